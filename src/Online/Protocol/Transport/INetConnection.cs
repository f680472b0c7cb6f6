using System.Net;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>One connection of a transport. Everything sent is reliable and in order per channel.</summary>
public interface INetConnection
{
    IPAddress Address { get; }
    /// <summary>What the owner keeps with the connection (the server's session).</summary>
    object? Tag { get; set; }
    void Send(ReadOnlySpan<byte> data, byte channel = 0);
    /// <summary>Closes the connection; the other side receives the data with its disconnect.</summary>
    void Disconnect(byte[]? data = null);
}
