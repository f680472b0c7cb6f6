/*
 * Creates, finds and destroys networked objects and carries RPCs and state streams between them.
 * _views finds a view by id and _viewList is what loops walk; RegisterView and UnregisterView keep
 * the two in step. Instantiate and Destroy act on this side first and then enqueue a message,
 * while the handlers for relayed messages do the local half alone. An RPC goes from BeginRpc
 * through its arguments to Commit on one shared writer, so it must be committed before another
 * begins. SerializeViews writes the views this client controls and OnStreamRelayed applies those
 * of others.
 */
using System.Buffers;
using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

// Networked objects, RPCs and streams.
public sealed partial class RealtimeClient
{
    /// <summary>
    /// Inactive parent under which copies are prepared; see CreateNetworked.
    /// </summary>
    private SceneObject? _spawnHolder;

    public NetView? FindView(int viewId) => _views.TryGetValue(viewId, out var v) ? v : null;

    internal void RegisterView(NetView view)
    {
        // A view without a positive id stays unregistered: FindView, RPCs and streams do not reach
        // it.
        if (view.ViewId <= 0) return;
        if (_views.TryGetValue(view.ViewId, out var existing) && existing != view)
        {
            // A reloaded scene brings its views back before the old scene's copies are gone: the newer one wins.
            if (existing.IsAlive && !(existing.IsSceneView && view.IsSceneView))
            {
                Log.Warning("[realtime] View id " + view.ViewId + " is already used by " + existing.Name);
                return;
            }
            _viewList.Remove(existing);
            // With the flag cleared, a later UnregisterView of the old copy returns early and
            // leaves the new view's entry alone.
            existing.Registered = false;
        }
        view.Client = this;
        _views[view.ViewId] = view;
        // Registering the same view again must not list it twice, or it would be serialized twice
        // per pass.
        if (!view.Registered) _viewList.Add(view);
        view.Registered = true;
    }

    internal void UnregisterView(NetView view)
    {
        if (!view.Registered) return;
        view.Registered = false;
        // The id is given up only if it still leads to this view.
        if (_views.TryGetValue(view.ViewId, out var v) && v == view) _views.Remove(view.ViewId);
        _viewList.Remove(view);
    }

    /// <summary>
    /// Each actor has its own block of ids, so clients can number objects without asking the
    /// server. If ViewIdRange were 1000, actor 3 would use 3001 to 3999 and then start over at
    /// 3001. Returns 0 when each number of the block is taken, which InstantiateCore treats as
    /// failure.
    /// </summary>
    private int AllocateViewId()
    {
        int baseId = LocalActorNumber * ProtocolLimits.ViewIdRange;
        for (int i = 0; i < ProtocolLimits.ViewIdRange - 1; i++)
        {
            // Runs from 1 to ViewIdRange - 1 and wraps. The multiple of the range itself is never
            // given out, and continuing from the last number delays the reuse of freed ids.
            _viewCounter = _viewCounter % (ProtocolLimits.ViewIdRange - 1) + 1;
            int id = baseId + _viewCounter;
            if (!_views.ContainsKey(id)) return id;
        }
        return 0;
    }

    /// <summary>Creates a registered template over the network, owned by this client. Outside a room: null.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, NetValue[]? data = null)
        => InstantiateCore(templateName, position, rotation, data, roomObject: false);

    /// <summary>Same, with an interest group; every object is in the one group, so it is ignored.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group, NetValue[]? data)
        => InstantiateCore(templateName, position, rotation, data, roomObject: false);

    /// <summary>
    /// The group is not passed on, so the result is the same as without it.
    /// </summary>
    public SceneObject? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, byte group, NetValue[]? data)
        => InstantiateCore(templateName, position, rotation, data, roomObject: true);

    /// <summary>Creates a room object: master only; it is controlled by whoever is master.</summary>
    public SceneObject? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, NetValue[]? data = null)
        => InstantiateCore(templateName, position, rotation, data, roomObject: true);

    /// <summary>
    /// Common path of the Instantiate calls. Each failed precondition is logged and gives null
    /// before anything is created or sent.
    /// </summary>
    private SceneObject? InstantiateCore(string templateName, Vector3 position, Quaternion rotation, NetValue[]? data, bool roomObject)
    {
        if (CurrentRoom == null) { Log.Error("[realtime] Instantiate of " + templateName + " outside a room"); return null; }
        if (roomObject && !IsMasterClient) { Log.Warning("[realtime] Only the master client creates room objects"); return null; }
        // The network name is tried first, then the plain resource name; OnInstantiated looks up
        // in the same order.
        var template = Resources.LoadByNetworkName(templateName) ?? Resources.Load(templateName);
        if (template == null) { Log.Error("[realtime] No template named " + templateName); return null; }
        int viewId = AllocateViewId();
        if (viewId == 0) { Log.Error("[realtime] No free view id"); return null; }
        // Null becomes an empty array, so InstantiationData and the message always have one.
        data ??= Array.Empty<NetValue>();
        var obj = CreateNetworked(template, viewId, LocalActorNumber, roomObject, data, position, rotation, LocalPlayer, RoomTime);
        if (!_offline && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            Messages.Instantiate(_w, viewId, templateName, position, rotation, roomObject, data);
            Enqueue(_w);
        }
        return obj;
    }

    /// <summary>
    /// Builds the object for local and relayed creation alike. This client's host is made current
    /// for the duration, and the finally block restores the previous one even if creation throws.
    /// </summary>
    private SceneObject CreateNetworked(SceneObject template, int viewId, int creator, bool roomObject, NetValue[] data,
        Vector3 position, Quaternion rotation, Player? sender, double timestamp)
    {
        var previous = GameHost.Current;
        _host?.MakeCurrent();
        try
        {
            // Copy it under an inactive holder so the view knows its identity before any component's
            // creation handler runs; moving it out to the scene root then activates it.
            var holder = SpawnHolder();
            var copy = Runtime.Instantiate(template, position, rotation, holder.Transform);
            // A template without a view gets one here, so each networked object has an identity.
            var view = copy.GetComponent<NetView>() ?? copy.AddComponent<NetView>();
            view.Client = this;
            view.Instantiated = true;
            view.ViewId = viewId;
            view.CreatorActorNumber = creator;
            view.IsRoomObject = roomObject;
            view.InstantiationData = data;
            RegisterView(view);
            copy.Transform.SetParent(null, true);

            var info = new NetMessageInfo(sender, creator, timestamp, view);
            _instScratch.Clear();
            copy.GetComponentsInChildren(_instScratch, true);
            foreach (var c in _instScratch)
            {
                // A handler that throws is logged, and the remaining components are still told.
                try { c.OnNetworkInstantiate(info); }
                catch (Exception e) { Log.Exception(e, "OnNetworkInstantiate of " + template.Name); }
            }
            _instScratch.Clear();
            return copy;
        }
        finally
        {
            if (previous != null && previous != _host) previous.MakeCurrent();
        }
    }


    private SceneObject SpawnHolder()
    {
        var scene = _host?.Scenes.ActiveScene ?? GameHost.Current?.Scenes.ActiveScene;
        // The holder is reused while it exists and sits in the active scene; after a scene change
        // a new one is made.
        if (_spawnHolder.Exists() && _spawnHolder!.Scene == scene) return _spawnHolder;
        _spawnHolder = new SceneObject("NetworkSpawn", active: false);
        return _spawnHolder;
    }

    /// <summary>Destroys a networked object everywhere: its owner, or the master for room objects.</summary>
    public bool Destroy(SceneObject obj)
    {
        var view = obj.GetComponent<NetView>();
        // Plain objects and scene views were not created over the network, so they are destroyed
        // on this side only and no message goes out.
        if (view == null || !view.Instantiated)
        {
            Runtime.Destroy(obj);
            return true;
        }
        return Destroy(view);
    }

    public bool Destroy(NetView view)
    {
        if (!view.Instantiated) { Runtime.Destroy(view.SceneObject); return true; }
        // Without a live networked room there is nobody to disagree with, so control of the view
        // is not checked.
        bool networked = CurrentRoom != null && !_offline && !CurrentRoom.IsOffline;
        if (networked && !view.IsMine)
        {
            Log.Warning("[realtime] Destroy of view " + view.ViewId + " refused: not controlled by this client");
            return false;
        }
        // Taken before the view is destroyed, since the message still needs it.
        int id = view.ViewId;
        DestroyLocal(view);
        if (networked)
        {
            _w.Reset();
            Messages.Destroy(_w, id);
            Enqueue(_w);
        }
        return true;
    }

    /// <summary>Master only: destroys every networked object of the room.</summary>
    public bool DestroyAll()
    {
        if (CurrentRoom == null || !IsMasterClient) { Log.Warning("[realtime] DestroyAll needs the master client"); return false; }
        DestroyAllLocal();
        if (!_offline && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            Messages.DestroyAll(_w);
            Enqueue(_w);
        }
        return true;
    }

    /// <summary>
    /// Views that belong to the scene stay. Gathering first is needed because DestroyLocal shrinks
    /// _viewList.
    /// </summary>
    private void DestroyAllLocal()
    {
        _viewScratch.Clear();
        foreach (var v in _viewList) if (v.Instantiated) _viewScratch.Add(v);
        foreach (var v in _viewScratch) DestroyLocal(v);
        _viewScratch.Clear();
    }

    private void DestroyLocal(NetView view)
    {
        // Unregistered first, so the id no longer leads to an object that is going away. This also
        // happens for a view that is already dead, where only the bookkeeping is left.
        UnregisterView(view);
        if (view.IsAlive)
        {
            var previous = GameHost.Current;
            _host?.MakeCurrent();
            try { Runtime.Destroy(view.SceneObject); }
            finally { if (previous != null && previous != _host) previous.MakeCurrent(); }
        }
    }

    private void OnInstantiated(PacketReader r)
    {
        int owner = r.ReadInt32();
        int viewId = r.ReadInt32();
        string name = r.ReadString();
        var pos = r.ReadFiniteVector3();
        var rot = r.ReadFiniteQuaternion();
        bool roomObject = r.ReadBool();
        var data = r.ReadValues();
        double time = r.ReadDouble();
        if (CurrentRoom == null) return;
        // The object already holding the id stays and the message is dropped.
        if (_views.ContainsKey(viewId)) { Debug("duplicate view " + viewId); return; }
        var template = Resources.LoadByNetworkName(name) ?? Resources.Load(name);
        if (template == null) { Log.Error("[realtime] Received an object of unknown template " + name); return; }
        CreateNetworked(template, viewId, owner, roomObject, data, pos, rot, CurrentRoom.GetPlayer(owner), time);
    }

    private void OnDestroyed(PacketReader r)
    {
        r.ReadInt32();
        int viewId = r.ReadInt32();
        // Unknown ids are ignored, and a scene view is left standing even if its id is named.
        if (_views.TryGetValue(viewId, out var v) && v.Instantiated) DestroyLocal(v);
    }

    private void OnDestroyedAll() => DestroyAllLocal();

    // ---- RPCs ----

    /// <summary>An RPC being written: the header is in place, arguments are appended, then it is committed.</summary>
    internal readonly struct RpcBuilder
    {
        private readonly RealtimeClient _client;
        private readonly NetView _view;
        private readonly string _method;
        private readonly RpcTarget _target;
        /// <summary>
        /// Writer length right after the header; the bytes from here to the end are the arguments.
        /// </summary>
        private readonly int _argsStart;

        public RpcBuilder(RealtimeClient client, NetView view, string method, RpcTarget target, int argsStart)
        {
            _client = client; _view = view; _method = method; _target = target; _argsStart = argsStart;
        }

        /// <summary>
        /// The client's single RPC writer. Append arguments only between BeginRpc and Commit,
        /// because the next BeginRpc resets it.
        /// </summary>
        public PacketWriter Writer => _client._rpcWriter;

        public void Commit() => _client.CommitRpc(_view, _method, _target, _argsStart);
    }

    internal RpcBuilder BeginRpc(NetView view, string method, RpcTarget target)
    {
        _rpcWriter.Reset();
        // All goes out as Others because CommitRpc runs the sender's own call directly; otherwise
        // the sender could run it twice.
        Messages.RpcHeader(_rpcWriter, view.ViewId, method, target == RpcTarget.All ? RpcTarget.Others : target);
        return new RpcBuilder(this, view, method, target, _rpcWriter.Length);
    }

    private void CommitRpc(NetView view, string method, RpcTarget target, int argsStart)
    {
        // Decides where the call runs. Without a networked room, targets other than Others run
        // here and nothing is sent. Online, All runs here and is sent, Others is only sent, and
        // MasterClient runs here without sending if this client is the master, else it is only
        // sent.
        bool local = CurrentRoom == null || _offline || CurrentRoom.IsOffline;
        bool runHere = local
            ? target != RpcTarget.Others
            : target == RpcTarget.All || (target == RpcTarget.MasterClient && IsMasterClient);
        bool send = !local && !(target == RpcTarget.MasterClient && IsMasterClient);
        // Receivers find the object by id, so without one the call cannot be delivered; a local
        // run still takes place.
        if (send && view.ViewId <= 0)
        {
            Log.Warning("[realtime] RPC " + method + " on an object without a view id was not sent");
            send = false;
        }
        // Passed on to Invoke separately, because a rented array may be longer than asked for. A
        // call without arguments has length 0 and still rents one byte, so localArgs is not null.
        int argsLength = _rpcWriter.Length - argsStart;
        byte[]? localArgs = null;
        if (runHere)
        {
            // The handler may send RPCs itself, which reuses the writer; run it from a private copy.
            localArgs = ArrayPool<byte>.Shared.Rent(Math.Max(1, argsLength));
            _rpcWriter.Span.Slice(argsStart, argsLength).CopyTo(localArgs);
        }
        // Must come before the local run, whose handler may reset the writer.
        if (send) Enqueue(_rpcWriter);
        if (localArgs != null)
        {
            try { Invoke(view, method, localArgs, 0, argsLength, new NetMessageInfo(LocalPlayer, LocalActorNumber, RoomTime, view)); }
            finally { ArrayPool<byte>.Shared.Return(localArgs); }
        }
    }

    private void OnRpcRelayed(PacketReader r)
    {
        int sender = r.ReadInt32();
        int viewId = r.ReadInt32();
        string method = r.ReadString();
        double time = r.ReadDouble();
        // The object may already be destroyed here, so a missing view is noted and the call
        // dropped.
        if (!_views.TryGetValue(viewId, out var view)) { Debug("RPC " + method + " for missing view " + viewId + " dropped"); return; }
        // The arguments are the unread rest of the packet, used in place. The sending player is
        // null if that actor is not in the room, but its number is still passed.
        Invoke(view, method, r.Data, r.AbsolutePosition, r.Remaining, new NetMessageInfo(CurrentRoom?.GetPlayer(sender), sender, time, view));
    }

    /// <summary>
    /// Runs the method on each component of the object that has a handler for it, not just the
    /// first.
    /// </summary>
    private void Invoke(NetView view, string method, byte[] args, int offset, int count, in NetMessageInfo info)
    {
        if (!view.IsAlive) return;
        // A handler can send an RPC that runs here too and so re-enters Invoke; taking a reader
        // from the pool gives each nested call its own.
        var reader = _readerPool.Count > 0 ? _readerPool.Pop() : new PacketReader();
        try
        {
            bool found = false;
            var comps = view.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                var inv = RpcInvokers.Find(c.GetType(), method);
                if (inv == null) continue;
                found = true;
                // Rewound for each component, so each reads the arguments from the start.
                reader.Reset(args, offset, count);
                try { inv(c, reader, info); }
                catch (ProtocolException e) { Log.Warning("[realtime] RPC " + method + " dropped: " + e.Message); }
                catch (Exception e) { Log.Exception(e, "RPC " + method); }
            }
            if (!found) Log.Warning("[realtime] No handler for RPC " + method + " on " + view.Name);
        }
        finally
        {
            _readerPool.Push(reader);
        }
    }

    // ---- streams ----

    private void SerializeViews()
    {
        // Message layout: header, then per view its id, a 16-bit body length and the body. The
        // length lets a receiver step over views it does not know.
        var w = _streamWriter;
        w.Reset();
        Messages.StreamHeader(w);
        int header = w.Length;
        var info = new NetMessageInfo(LocalPlayer, LocalActorNumber, RoomTime, null);
        for (int i = 0; i < _viewList.Count; i++)
        {
            var view = _viewList[i];
            var observed = view.observedComponents;
            // Leaves out views with nothing to observe, dead or inactive objects, and those
            // controlled by another client.
            if (observed.Count == 0 || !view.IsAlive || !view.SceneObject.ActiveInHierarchy || !view.IsMine) continue;
            int entryStart = w.Length;
            w.WriteInt32(view.ViewId);
            // The length is known only after the components have written, so its place is kept
            // free and patched afterwards.
            int lenPos = w.ReserveUInt16();
            int bodyStart = w.Length;
            _stream.BeginWrite(w);
            var vinfo = new NetMessageInfo(info.Sender, info.SenderActor, info.Timestamp, view);
            for (int k = 0; k < observed.Count; k++)
            {
                if (observed[k] is INetObservable o && observed[k].IsAlive)
                {
                    try { o.OnSerializeView(_stream, vinfo); }
                    catch (Exception e) { Log.Exception(e, "Stream write of " + view.Name); }
                }
            }
            _stream.End();
            int bodyLength = w.Length - bodyStart;
            // If the components wrote nothing, or more than the 65535 bytes the length field can
            // express, the writer is cut back to entryStart and the view is missing from this
            // pass.
            if (bodyLength == 0 || bodyLength > ushort.MaxValue) { w.SetLength(entryStart); continue; }
            w.PatchUInt16(lenPos, (ushort)bodyLength);
            // Past half the message limit the batch is queued and a new one begins with its own
            // header, so one pass may give several messages.
            if (w.Length > ProtocolLimits.MaxMessageBytes / 2)
            {
                Enqueue(w);
                w.Reset();
                Messages.StreamHeader(w);
            }
        }
        // A writer holding just the header has no entries and is not sent.
        if (w.Length > header) Enqueue(w);
    }

    private void OnStreamRelayed(PacketReader r)
    {
        int sender = r.ReadInt32();
        double time = r.ReadDouble();
        var from = CurrentRoom?.GetPlayer(sender);
        var entry = _readerPool.Count > 0 ? _readerPool.Pop() : new PacketReader();
        try
        {
            while (!r.AtEnd)
            {
                int viewId = r.ReadInt32();
                int len = r.ReadUInt16();
                int start = r.AbsolutePosition;
                // The outer reader moves on before the components run, so the next entry is found
                // whatever they read or throw.
                r.Skip(len);
                // A view controlled here must not be overwritten by a state its former controller
                // sent, as can happen around a master switch.
                if (!_views.TryGetValue(viewId, out var view) || !view.IsAlive || view.IsMine) continue;
                var observed = view.observedComponents;
                entry.Reset(r.Data, start, len);
                _stream.BeginRead(entry);
                var info = new NetMessageInfo(from, sender, time, view);
                try
                {
                    // Components read in list order from one shared body, so observedComponents
                    // must have the same order here as on the sending side.
                    for (int k = 0; k < observed.Count; k++)
                        if (observed[k] is INetObservable o && observed[k].IsAlive) o.OnSerializeView(_stream, info);
                }
                catch (ProtocolException e) { Log.Warning("[realtime] Stream of " + view.Name + " dropped: " + e.Message); }
                catch (Exception e) { Log.Exception(e, "Stream read of " + view.Name); }
                finally { _stream.End(); }
            }
        }
        finally
        {
            _readerPool.Push(entry);
        }
    }
}
