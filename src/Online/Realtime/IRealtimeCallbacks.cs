/*
 * Lets a listener follow the realtime client through connection, lobby, room and player changes.
 * Failed creating, joining and random joining have separate callbacks, each with a code and
 * message. No method has a default body, so adding one here breaks implementers until they supply
 * it.
 */
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>Notifications of the realtime client, delivered on the main thread from the frame's dispatch.</summary>
public interface IRealtimeCallbacks
{
    void OnConnectedToMaster();
    void OnDisconnected(DisconnectCause cause);
    void OnJoinedLobby();
    void OnLeftLobby();
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms);
    void OnCreatedRoom();
    void OnCreateRoomFailed(ErrorCode code, string message);
    void OnJoinedRoom();
    void OnJoinRoomFailed(ErrorCode code, string message);
    void OnJoinRandomFailed(ErrorCode code, string message);
    void OnLeftRoom();
    void OnPlayerEnteredRoom(Player player);
    void OnPlayerLeftRoom(Player player);
    void OnMasterClientSwitched(Player newMaster);
    void OnRoomPropertiesUpdate(PropertyTable changed);
    void OnPlayerPropertiesUpdate(Player player, PropertyTable changed);
}
