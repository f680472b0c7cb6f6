namespace Steelborne.Online.Protocol;

/// <summary>Why a connection ended, as reported to the game.</summary>
public enum DisconnectCause : byte
{
    None = 0,
    ClientDisconnect = 1,
    ConnectionFailed = 2,
    Timeout = 3,
    ServerShutdown = 4,
    Rejected = 5,
    MalformedMessage = 6,
    RateLimited = 7,
    MessageTooLarge = 8,
    ProtocolMismatch = 9,
    InvalidAuthentication = 10,
    Kicked = 11,
    /// <summary>No traffic at all, pings included, for longer than the server's idle timeout.</summary>
    Idle = 12,
    /// <summary>The same account signed in on a newer connection, which took over.</summary>
    SignedInElsewhere = 13,
}
