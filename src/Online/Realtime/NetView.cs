using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The network identity of an object: its view id, creator, room-object flag, instantiation data and the
/// components whose state it streams. Scene views carry a fixed <see cref="sceneViewId"/> (1..9999) that is
/// the same on every client.
/// </summary>
public sealed class NetView : Component
{
    /// <summary>Fixed id of a view placed in a scene; 0 for objects created over the network.</summary>
    public int sceneViewId;

    /// <summary>Components (implementing <see cref="INetObservable"/>) written and read in this order every tick.</summary>
    public List<Component> observedComponents = new();

    [NonSetting] internal RealtimeClient? Client;
    [NonSetting] internal bool Registered;
    [NonSetting] internal bool Instantiated;

    public int ViewId { get; internal set; }
    /// <summary>Actor that created the object (0 for scene views).</summary>
    public int CreatorActorNumber { get; internal set; }
    public bool IsRoomObject { get; internal set; }
    public NetValue[] InstantiationData { get; internal set; } = Array.Empty<NetValue>();
    public bool IsSceneView => sceneViewId > 0 && !Instantiated;

    /// <summary>Actor that controls the view now: the creator, or the master for room objects and scene views.</summary>
    public int OwnerActorNumber
    {
        get
        {
            var c = Client;
            if (c?.CurrentRoom == null) return CreatorActorNumber;
            return IsRoomObject || IsSceneView ? c.CurrentRoom.MasterClientId : CreatorActorNumber;
        }
    }

    public Player? Owner => Client?.CurrentRoom?.GetPlayer(OwnerActorNumber);
    public Player? Creator => Client?.CurrentRoom?.GetPlayer(CreatorActorNumber);

    /// <summary>This client controls the view. Outside a room (and offline) everything is local, so true.</summary>
    public bool IsMine
    {
        get
        {
            var c = Client;
            if (c == null || c.CurrentRoom == null || c.OfflineMode) return true;
            return OwnerActorNumber == c.LocalActorNumber;
        }
    }

    protected override void OnCreate()
    {
        if (Registered) return;
        Client = RealtimeSystem.ClientOf(Host);
        if (sceneViewId > 0)
        {
            ViewId = sceneViewId;
            IsRoomObject = false;
            Client.RegisterView(this);
        }
    }

    protected override void OnDestroy()
    {
        Client?.UnregisterView(this);
    }

    // RPCs. Arguments travel as typed values; see NetRpcAttribute for the types.
    public void Rpc(string method, RpcTarget target) => Send(method, target).Commit();
    public void Rpc<T1>(string method, RpcTarget target, T1 a1)
    { var b = Send(method, target); RpcArgs.Write(b.Writer, a1); b.Commit(); }
    public void Rpc<T1, T2>(string method, RpcTarget target, T1 a1, T2 a2)
    { var b = Send(method, target); RpcArgs.Write(b.Writer, a1); RpcArgs.Write(b.Writer, a2); b.Commit(); }
    public void Rpc<T1, T2, T3>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3)
    { var b = Send(method, target); var w = b.Writer; RpcArgs.Write(w, a1); RpcArgs.Write(w, a2); RpcArgs.Write(w, a3); b.Commit(); }
    public void Rpc<T1, T2, T3, T4>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4)
    { var b = Send(method, target); var w = b.Writer; RpcArgs.Write(w, a1); RpcArgs.Write(w, a2); RpcArgs.Write(w, a3); RpcArgs.Write(w, a4); b.Commit(); }
    public void Rpc<T1, T2, T3, T4, T5>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    { var b = Send(method, target); var w = b.Writer; RpcArgs.Write(w, a1); RpcArgs.Write(w, a2); RpcArgs.Write(w, a3); RpcArgs.Write(w, a4); RpcArgs.Write(w, a5); b.Commit(); }
    public void Rpc<T1, T2, T3, T4, T5, T6>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    { var b = Send(method, target); var w = b.Writer; RpcArgs.Write(w, a1); RpcArgs.Write(w, a2); RpcArgs.Write(w, a3); RpcArgs.Write(w, a4); RpcArgs.Write(w, a5); RpcArgs.Write(w, a6); b.Commit(); }
    public void Rpc<T1, T2, T3, T4, T5, T6, T7>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    { var b = Send(method, target); var w = b.Writer; RpcArgs.Write(w, a1); RpcArgs.Write(w, a2); RpcArgs.Write(w, a3); RpcArgs.Write(w, a4); RpcArgs.Write(w, a5); RpcArgs.Write(w, a6); RpcArgs.Write(w, a7); b.Commit(); }

    /// <summary>RPC with a list of values (for callers that build arguments at run time).</summary>
    public void RpcWithValues(string method, RpcTarget target, ReadOnlySpan<NetValue> args)
    {
        var b = Send(method, target);
        foreach (var a in args) b.Writer.WriteValue(a);
        b.Commit();
    }

    private ViewRegistry.RpcBuilder Send(string method, RpcTarget target)
    {
        var c = Client ?? RealtimeSystem.ClientOf(Host);
        Client = c;
        return c.BeginRpc(this, method, target);
    }
}
