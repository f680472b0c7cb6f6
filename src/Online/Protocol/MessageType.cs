namespace Steelborne.Online.Protocol;

/// <summary>First byte of every message. Each has one type in Protocol/Messages that writes and reads its layout.</summary>
public enum MessageType : byte
{
    // client to server
    Authenticate = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    CreateRoom = 4,
    JoinRoom = 5,
    JoinRandom = 6,
    LeaveRoom = 7,
    SetRoomProperties = 8,
    SetPlayerProperties = 9,
    SetRoomFlags = 10,
    SetMaster = 11,
    Instantiate = 12,
    Destroy = 13,
    DestroyAll = 14,
    Rpc = 15,
    Stream = 16,
    Ping = 17,
    SetNickName = 18,

    // server to client
    Welcome = 64,
    RoomList = 65,
    JoinedRoom = 66,
    OperationFailed = 67,
    LeftRoom = 68,
    ActorJoined = 69,
    ActorLeft = 70,
    MasterChanged = 71,
    RoomPropertiesChanged = 72,
    PlayerPropertiesChanged = 73,
    RoomFlagsChanged = 74,
    Instantiated = 75,
    Destroyed = 76,
    DestroyedAll = 77,
    RpcRelayed = 78,
    StreamRelayed = 79,
    Pong = 80,
    NickNameChanged = 81,
}
