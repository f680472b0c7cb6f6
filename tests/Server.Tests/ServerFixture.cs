using System.Net;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

/// <summary>An in-process room server on a free loopback port.</summary>
internal sealed class ServerFixture : IDisposable
{
    public readonly RoomServer Server;
    public readonly int Port;

    public ServerFixture(RoomServerSettings? settings = null)
    {
        Server = new RoomServer(settings ?? new RoomServerSettings(), new ServerLog(ServerLogLevel.None));
        Port = Server.Start(IPAddress.Loopback, 0);
    }

    public void Dispose() => Server.Stop();
}
