using System.Net;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>A peer asking to connect; valid only during the event that delivers it.</summary>
public interface INetConnectionRequest
{
    IPEndPoint RemoteEndPoint { get; }
    /// <summary>Accepts when the peer gave this key, otherwise rejects; returns the connection or null.</summary>
    INetConnection? AcceptIfKey(string key);
    void Reject(byte[]? data = null);
}
