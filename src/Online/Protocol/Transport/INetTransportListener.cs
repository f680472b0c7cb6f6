using System.Net;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>Receives a transport's events, all of them inside <see cref="INetTransport.PollEvents"/>.</summary>
public interface INetTransportListener
{
    void OnConnectionRequest(INetConnectionRequest request);
    void OnConnected(INetConnection connection);
    /// <summary>The data is what the other side sent with its disconnect (empty when none); valid during the call.</summary>
    void OnDisconnected(INetConnection connection, TransportDisconnectReason reason, ReadOnlySpan<byte> data);
    /// <summary>One message; the bytes are valid during the call only.</summary>
    void OnReceive(INetConnection connection, ArraySegment<byte> data, byte channel);
    void OnReceiveUnconnected(IPEndPoint from, ReadOnlySpan<byte> data);
    void OnNetworkError(string error);
}
