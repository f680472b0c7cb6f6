using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Transport;

namespace Steelborne.Server.Rooms;

/// <summary>One connected peer and what it is allowed to do.</summary>
internal sealed class ClientSession
{
    public readonly INetConnection Peer;
    public bool Authenticated;
    public bool InLobby;
    public string UserId = string.Empty;
    public string NickName = string.Empty;
    public Room? Room;
    public ActorInfo? Actor;
    public bool Closing;

    // token bucket for the message rate
    public double Tokens;
    public double LastRefill;
    public int RateDropsThisSecond;
    public double RateWindowStart;

    public readonly double ConnectedAt;

    public ClientSession(INetConnection peer, double now, int burst)
    {
        Peer = peer;
        ConnectedAt = now;
        Tokens = burst;
        LastRefill = now;
        RateWindowStart = now;
    }

    public int ActorNumber => Actor?.ActorNumber ?? 0;
}
