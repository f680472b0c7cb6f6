namespace Steelborne.Server.Backend;

// One entry of the route table. A path ending in '/' matches every path under it (the rest is the call's tail).
internal sealed record BackendRoute(string Method, string Path, bool NeedsAccount, Func<BackendCall, Task<byte[]>> Handle);
