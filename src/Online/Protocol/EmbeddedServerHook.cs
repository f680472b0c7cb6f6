namespace Steelborne.Online.Protocol;

/// <summary>
/// How the client starts the in-process server without depending on the server library:
/// the game installs the starter once (the server library's EmbeddedServer.Install does it).
/// </summary>
public static class EmbeddedServerHook
{
    /// <summary>Takes the wanted port (0 = any) and returns the bound loopback port.</summary>
    public static Func<int, int>? Starter { get; set; }
}
