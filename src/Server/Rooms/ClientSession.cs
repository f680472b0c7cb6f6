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
    /// <summary>The account check is running; the session waits for it, unauthenticated.</summary>
    public bool Verifying;
    /// <summary>Whether <see cref="UserId"/> was proven by an account token.</summary>
    public bool Verified;
    /// <summary>Counted against this address's connection limit; normalised to IPv4 where it maps.</summary>
    public readonly System.Net.IPAddress Address;
    /// <summary>Last time anything arrived from the peer.</summary>
    public double LastHeard;
    /// <summary>Wrong room passwords of this connection.</summary>
    public PasswordThrottle PasswordStrikes;

    // token bucket for the message rate
    public double Tokens;
    public double LastRefill;
    public int RateDropsThisSecond;
    public double RateWindowStart;

    public readonly double ConnectedAt;

    public ClientSession(INetConnection peer, System.Net.IPAddress address, double now, int burst)
    {
        Peer = peer;
        Address = address;
        ConnectedAt = now;
        LastHeard = now;
        Tokens = burst;
        LastRefill = now;
        RateWindowStart = now;
    }

    public int ActorNumber => Actor?.ActorNumber ?? 0;
}
