namespace Steelborne.Online.Protocol.Transport;

/// <summary>Settings a transport is created with.</summary>
/// <param name="MaxMessageBytes">Largest message a peer may send; the transport refuses to gather more for one message. 0: no bound.</param>
/// <param name="OwnerDriven">
/// No threads of the transport's own: <see cref="INetTransport.PollEvents"/> reads the socket and
/// <see cref="INetTransport.Flush"/> sends, both on the caller's thread (a server loop that waits on the socket).
/// </param>
/// <param name="SharePort">
/// Several transports may bind one port (SO_REUSEPORT on Linux): the kernel hands each sender's datagrams to one
/// of them, always the same while they all stay bound.
/// </param>
public sealed record NetTransportOptions(int DisconnectTimeoutMs, bool NativeSockets = false, byte Channels = 1, int MaxMessageBytes = 0,
    bool OwnerDriven = false, bool SharePort = false);
