using System.Net;

namespace Steelborne.Online.Realtime;

/// <summary>Looks a host name up; called off the main thread. The client's default asks the system resolver.</summary>
public delegate Task<IPAddress[]> HostNameLookup(string hostName, CancellationToken cancel);
