/*
 * Ties a scene component to the realtime client of its host while it is enabled: enabling adds it
 * as a callback target, disabling takes it off again. The notification methods have empty bodies,
 * so a subclass overrides just the ones it needs.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// Component base that receives the client's notifications as virtual calls while it is enabled.
/// Subclasses that override OnEnable/OnDisable must call the base.
/// </summary>
public abstract class RealtimeBehaviour : Component, IRealtimeCallbacks
{
    /// <summary>
    /// Set by OnEnable and cleared by OnDisable, so it is null while the component is not
    /// registered.
    /// </summary>
    private RealtimeClient? _registered;

    /// <summary>The client of this component's host.</summary>
    public RealtimeClient Client => RealtimeSystem.ClientOf(Host);

    protected override void OnEnable()
    {
        _registered = Client;
        _registered.AddCallbackTarget(this);
    }

    protected override void OnDisable()
    {
        // Uses the stored client instead of asking Client again, so the removal goes to the object
        // that took the registration even if the lookup would now give another.
        _registered?.RemoveCallbackTarget(this);
        _registered = null;
    }

    public virtual void OnConnectedToMaster() { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(ErrorCode code, string message) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(ErrorCode code, string message) { }
    public virtual void OnJoinRandomFailed(ErrorCode code, string message) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(Player player) { }
    public virtual void OnPlayerLeftRoom(Player player) { }
    public virtual void OnMasterClientSwitched(Player newMaster) { }
    public virtual void OnRoomPropertiesUpdate(PropertyTable changed) { }
    public virtual void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) { }
}
