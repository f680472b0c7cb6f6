/*
 * Turns each notification of the realtime client into one line of text, so that a test can compare
 * what happened, and in which order, as plain strings. Entries are appended and never removed, so
 * the log covers the object's whole life.
 */
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Online.Tests;

/// <summary>Records the client's notifications as short texts.</summary>
public sealed class CallbackLog : IRealtimeCallbacks
{
    public readonly List<string> Events = new();
    public readonly List<RoomInfo> Rooms = new();

    /// <summary>
    /// Matches the whole text, so an event with a detail needs it too, such as "entered 2" and not
    /// "entered".
    /// </summary>
    public bool Has(string e) => Events.Contains(e);

    public void OnConnectedToMaster() => Events.Add("connected");
    public void OnDisconnected(DisconnectCause cause) => Events.Add("disconnected " + cause);
    public void OnJoinedLobby() => Events.Add("lobby");
    public void OnLeftLobby() => Events.Add("left lobby");
    /// <summary>
    /// The text holds the size of this one update, while Rooms gathers the entries of successive
    /// updates, so a room reported twice appears twice.
    /// </summary>
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { Events.Add("rooms " + rooms.Count); Rooms.AddRange(rooms); }
    public void OnCreatedRoom() => Events.Add("created");
    /// <summary>
    /// Only the code is kept; the server's message is dropped, so tests do not depend on its
    /// wording.
    /// </summary>
    public void OnCreateRoomFailed(ErrorCode code, string message) => Events.Add("create failed " + code);
    public void OnJoinedRoom() => Events.Add("joined");
    public void OnJoinRoomFailed(ErrorCode code, string message) => Events.Add("join failed " + code);
    public void OnJoinRandomFailed(ErrorCode code, string message) => Events.Add("random failed " + code);
    public void OnLeftRoom() => Events.Add("left");
    public void OnPlayerEnteredRoom(Player player) => Events.Add("entered " + player.ActorNumber);
    public void OnPlayerLeftRoom(Player player) => Events.Add("player left " + player.ActorNumber);
    public void OnMasterClientSwitched(Player newMaster) => Events.Add("master " + newMaster.ActorNumber);
    /// <summary>
    /// Records the names of the changed properties, not their values, in the order in which the
    /// table lists them.
    /// </summary>
    public void OnRoomPropertiesUpdate(PropertyTable changed) => Events.Add("room props " + string.Join(",", changed.Keys));
    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => Events.Add("player props " + player.ActorNumber + " " + string.Join(",", changed.Keys));
}
