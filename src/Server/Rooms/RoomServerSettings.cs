using Steelborne.Online.Protocol;

namespace Steelborne.Server.Rooms;

/// <summary>Limits and rules of the room server. Everything here is a setting; none of it is fixed in code.</summary>
public sealed class RoomServerSettings
{
    public string ConnectionKey = ConnectionDefaults.ConnectionKey;
    public int MaxRooms = 500;
    public int MaxPlayersPerRoom = 16;
    public int MaxConnections = 2000;
    /// <summary>Connections from one address; high enough for several games on one machine (loopback counts too).</summary>
    public int MaxConnectionsPerAddress = 32;
    /// <summary>Rooms alive at once that connections from one address created.</summary>
    public int MaxRoomsPerAddress = 16;
    /// <summary>
    /// Seconds a session may send nothing at all, pings included, before it is dropped. Clients ping once a
    /// second from authentication on, so only a peer that does nothing reaches this.
    /// </summary>
    public double IdleTimeout = 30;
    /// <summary>
    /// Whether the user id must be proven by an account token. Null: required exactly when the server has an
    /// account verifier (a games back end in the same process); without one the asked-for id is used as given.
    /// </summary>
    public bool? RequireVerifiedIdentity;
    /// <summary>Wrong room passwords tolerated, per connection and per room, before joins with a password wait.</summary>
    public int PasswordFreeTries = 5;
    /// <summary>First wait after the free tries, seconds; it doubles with every further wrong try.</summary>
    public double PasswordLockout = 1;
    public double PasswordMaxLockout = 60;
    /// <summary>Seconds without a wrong try after which the strikes are forgotten.</summary>
    public double PasswordStrikeMemory = 600;
    public int MaxMessageBytes = ProtocolLimits.MaxMessageBytes;
    /// <summary>Sustained messages per second a peer may send; a burst of twice this is tolerated.</summary>
    public int MaxMessagesPerSecond = 400;
    /// <summary>Messages dropped for rate within one second before the peer is disconnected.</summary>
    public int MaxRateDropsPerSecond = 400;
    public int DisconnectTimeoutMs = 5000;
    /// <summary>Seconds a connection may stay without authenticating before it is dropped.</summary>
    public double AuthenticationTimeout = 10;
    public float LobbyUpdateInterval = 0.25f;
    /// <summary>Bytes of a room's lobby entry: name, flags and listed properties; the listed key names get as much again.</summary>
    public int MaxListedBytesPerRoom = 512;
    /// <summary>Shortest time between two sends of queued traffic, seconds: latency against CPU with many peers.</summary>
    public double SendFlushInterval = 0.002;
    /// <summary>
    /// The server loop drives its transport: no threads of the transport's own, the loop waits on the socket,
    /// reads, handles and sends on one thread. Always so with more than one loop.
    /// </summary>
    public bool DriveTransport;
    /// <summary>
    /// Server loops sharing the port (Linux; one elsewhere), each reading and sending for the peers the kernel
    /// hands it, with its own transport. Handling stays one message at a time.
    /// </summary>
    public int Loops = 1;
    /// <summary>The transport's direct socket calls (Linux, Windows): less CPU per datagram, slower to stop.</summary>
    public bool UseNativeSockets;
    public int MaxTemplateNameLength = 96;
    public int MaxInstantiationData = 32;
    public int MaxRpcArguments = 32;
    /// <summary>Live objects a player may keep in a room; room objects count only for the room.</summary>
    public int MaxObjectsPerPlayer = 256;
    /// <summary>Creation bytes of a player's live objects: what each joiner downloads for them.</summary>
    public int MaxObjectBytesPerPlayer = 64 * 1024;
    /// <summary>Live objects of a room, room objects included: they outlive their creators.</summary>
    public int MaxObjectsPerRoom = 1024;
    /// <summary>Creation bytes of a room's live objects: the most a joiner is sent for them.</summary>
    public int MaxObjectBytesPerRoom = 256 * 1024;

    /// <summary>RPCs only the controller of the view may send (owner, or master for room objects).</summary>
    public HashSet<string> OwnerOnlyRpcs = new(StringComparer.Ordinal) { "ShootRPC", "CharacterDeath", "AbilityRPC" };
    /// <summary>RPCs only the master client may send.</summary>
    public HashSet<string> MasterOnlyRpcs = new(StringComparer.Ordinal) { "GameOverRPC", "DisplayNewWaweRPC", "RecieveBonusRPC", "LoadMyScene" };
}
