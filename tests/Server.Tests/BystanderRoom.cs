using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Server.Tests;

/// <summary>Two players in a room of their own, talking while a test abuses the server; nothing may be lost.</summary>
internal sealed class BystanderRoom : IDisposable
{
    private readonly RawClient _host;
    private readonly RawClient _guest;
    private int _sent;

    public BystanderRoom(RawClient host, RawClient guest, string name = "bystanders")
    {
        _host = host;
        _guest = guest;
        RoomServerTests.CreateRoom(host, name);
        RoomServerTests.JoinRoom(guest, name);
    }

    /// <summary>Two fresh logins of the server as the bystanders.</summary>
    public BystanderRoom(ServerFixture server, string name = "bystanders")
        : this(RawClient.Login(server, "9100001"), RawClient.Login(server, "9100002"), name) { }

    /// <summary>The host sends a few RPCs on a scene view to the guest; the guest pings, as game clients do.</summary>
    public void Talk(int count = 5)
    {
        _guest.W.Reset();
        new PingMessage(_sent).Write(_guest.W);
        _guest.Send(_guest.W);
        for (int i = 0; i < count; i++)
        {
            _host.W.Reset();
            new RpcMessage(1, "Chat", RpcTarget.Others).Write(_host.W);
            _host.W.WriteTagged(++_sent);
            _host.Send(_host.W);
        }
    }

    private int Heard() => _guest.Received.Count(m => m[0] == (byte)MessageType.RpcRelayed);

    public void AssertNothingLost()
    {
        _guest.PumpUntil(() => Heard() >= _sent);
        Assert.Equal(_sent, Heard());
        Assert.False(_host.Disconnected || _guest.Disconnected, "a bystander was dropped");
    }

    public void Dispose()
    {
        _host.Dispose();
        _guest.Dispose();
    }
}
