/*
 * Wraps a room server as a host module: Start builds it from the given settings or the options,
 * and Stop ends it. Server is null until Start has run, so stopping earlier does nothing.
 */
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Hosting;

/// <summary>Runs the <see cref="RoomServer"/> inside a <see cref="ServerHost"/>.</summary>
public sealed class RoomServerModule : IServerModule
{
    private readonly RoomServerSettings? _settings;

    public RoomServerModule(RoomServerSettings? settings = null) => _settings = settings;

    public string Name => "rooms";
    public RoomServer? Server { get; private set; }

    public string Start(ServerOptions options)
    {
        var settings = _settings ?? options.ToRoomSettings();
        Server = new RoomServer(settings, new ServerLog(options.LogLevel), options.Transport, options.Clock, options.AccountVerifier);
        // Stepped mode only listens and leaves polling to the caller. The returned port is
        // reported, as the requested one may be 0.
        int port = options.Stepped ? Server.Listen(options.Bind, options.Port) : Server.Start(options.Bind, options.Port);
        return "rooms udp " + options.Bind + ":" + port;
    }

    public void Stop() => Server?.Stop();
    public void Dispose() => Stop();
}
