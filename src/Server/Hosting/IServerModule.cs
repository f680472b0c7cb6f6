namespace Steelborne.Server.Hosting;

/// <summary>One service the server process runs (the room server, the games-service back end, ...).</summary>
public interface IServerModule : IDisposable
{
    string Name { get; }
    /// <summary>Starts listening; returns a short description for the ready line (e.g. "rooms udp 127.0.0.1:5055").</summary>
    string Start(ServerOptions options);
    void Stop();
}
