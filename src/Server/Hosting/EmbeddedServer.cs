using System.Net;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Hosting;

/// <summary>
/// The server inside the game process, on loopback only. The game starts it when no server is configured,
/// so online play works on a fresh machine; a second game on the same machine joins it.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    private static readonly object Gate = new();
    private static EmbeddedServer? _shared;

    private readonly ServerHost _host;

    private EmbeddedServer(ServerHost host, int port)
    {
        _host = host;
        Port = port;
    }

    public int Port { get; }
    public ServerHost Host => _host;
    public RoomServer Rooms => _host.Find<RoomServerModule>()!.Server!;

    /// <summary>
    /// Starts a server with the default modules and returns it; port 0 picks a free port. It binds to loopback
    /// unless <paramref name="options"/> names another address (a game hosting for the LAN).
    /// </summary>
    public static EmbeddedServer Start(int port = 0, ServerOptions? options = null)
    {
        options ??= new ServerOptions { Bind = IPAddress.Loopback };
        options.Port = port;
        options.LogLevel = options.LogLevel == ServerLogLevel.Info ? ServerLogLevel.Warning : options.LogLevel;
        var host = ServerHost.CreateDefault(options);
        host.Start();
        var rooms = host.Find<RoomServerModule>()?.Server ?? throw new InvalidOperationException("No room server module");
        return new EmbeddedServer(host, rooms.Port);
    }

    /// <summary>
    /// The process-wide embedded server: started once, reused after. Returns the port to connect to.
    /// When the wanted port is already taken on this machine (another game's embedded server), that port is
    /// returned so this game joins it.
    /// </summary>
    public static int StartOnLoopback(int port = 0)
    {
        lock (Gate)
        {
            if (_shared != null) return _shared.Port;
            var started = StartOrJoin(port, out int bound);
            _shared = started;
            return bound;
        }
    }

    /// <summary>Starts on the port, or, when it is in use and not 0, leaves it to whoever serves there.</summary>
    public static EmbeddedServer? StartOrJoin(int port, out int boundPort)
    {
        try
        {
            var s = Start(port);
            boundPort = s.Port;
            return s;
        }
        catch (System.Net.Sockets.SocketException) when (port != 0)
        {
            boundPort = port;
            return null;
        }
    }

    /// <summary>Lets the realtime client start this server for regions that map to the embedded one.</summary>
    public static void Install() => Online.Protocol.EmbeddedServerHook.Starter = StartOnLoopback;

    public static EmbeddedServer? Shared { get { lock (Gate) return _shared; } }

    public static void StopShared()
    {
        lock (Gate)
        {
            _shared?.Dispose();
            _shared = null;
        }
    }

    public void Dispose() => _host.Stop();
}
