using Microsoft.AspNetCore.Http;

namespace Steelborne.Server.Backend;

// One request that passed the route table's checks, as a handler sees it.
internal readonly record struct BackendCall(HttpContext Context, BackendDatabase Db, AccountIdentity Account, string PathTail, long Time);
