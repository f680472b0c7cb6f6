namespace Steelborne.Online.Protocol;

/// <summary>Defaults that client and server share. Both read the key from settings; this is only the default.</summary>
public static class ConnectionDefaults
{
    public const string ConnectionKey = "steelborne-rooms-1";
    public const int Port = 5055;
}

/// <summary>
/// How the client starts the in-process server without depending on the server library:
/// the game installs the starter once (the server library's EmbeddedServer.Install does it).
/// </summary>
public static class EmbeddedServerHook
{
    /// <summary>Takes the wanted port (0 = any) and returns the bound loopback port.</summary>
    public static Func<int, int>? Starter { get; set; }
}

/// <summary>Unconnected round-trip probe used to measure regions: 'P' and eight bytes echoed back unchanged.</summary>
public static class RegionProbe
{
    public const byte Marker = (byte)'P';
    public const int Length = 9;
}
