namespace Steelborne.Online.Protocol.Transport;

/// <summary>Settings a transport is created with.</summary>
/// <param name="MaxMessageBytes">Largest message a peer may send; the transport refuses to gather more for one message. 0: no bound.</param>
public sealed record NetTransportOptions(int DisconnectTimeoutMs, bool NativeSockets = false, byte Channels = 1, int MaxMessageBytes = 0);
