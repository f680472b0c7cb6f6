namespace Steelborne.Online.Protocol.Transport;

/// <summary>Settings a transport is created with.</summary>
public sealed record NetTransportOptions(int DisconnectTimeoutMs, bool NativeSockets = false, byte Channels = 1);
