namespace Steelborne.Online.Protocol.Transport;

/// <summary>Why a transport connection ended. The names are the ones shown to the player as the disconnect text.</summary>
public enum TransportDisconnectReason
{
    ConnectionFailed,
    Timeout,
    HostUnreachable,
    NetworkUnreachable,
    RemoteConnectionClose,
    DisconnectPeerCalled,
    ConnectionRejected,
    InvalidProtocol,
    UnknownHost,
    Reconnect,
    PeerToPeerConnection,
    PeerNotFound,
}
