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

    /// <summary>Starts a server with the default modules on 127.0.0.1 and returns it; port 0 picks a free port.</summary>
    public static EmbeddedServer Start(int port = 0, ServerOptions? options = null)
    {
        options ??= new ServerOptions();
        options.Bind = IPAddress.Loopback;
        options.Port = port;
        options.LogLevel = options.LogLevel == ServerLogLevel.Info ? ServerLogLevel.Warning : options.LogLevel;
        var host = ServerHost.CreateDefault(options);
        host.Start();
        var rooms = host.Find<RoomServerModule>()?.Server ?? throw new InvalidOperationException("No room server module");
        return new EmbeddedServer(host, rooms.Port);
    }

    /// <summary>The process-wide embedded server: started once, reused after. Returns the bound port.</summary>
    public static int StartOnLoopback(int port = 0)
    {
        lock (Gate)
        {
            if (_shared != null) return _shared.Port;
            _shared = Start(port);
            return _shared.Port;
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
