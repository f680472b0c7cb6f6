/*
 * Keeps the client's table of networked objects, turning local actions into messages and received
 * messages into local effects. Instantiate and Destroy act here first and then enqueue a message;
 * OnInstantiated and OnDestroyed reach the same CreateNetworked and DestroyLocal from the
 * receiving side. An RPC runs from BeginRpc through the builder's writer to Commit, and both local
 * and relayed calls end in Invoke. SerializeAtRate writes the state of views this client controls,
 * and OnStreamRelayed applies what others sent. Writers, scratch lists and the one NetStream are
 * reused without a lock, so calls must not overlap between threads.
 */
using System.Buffers;
using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The client's networked objects: views by id, networked instantiation and destruction, RPCs and streams.
/// </summary>
internal sealed class ViewRegistry
{
    private readonly RealtimeClient _client;
    /// <summary>
    /// The three writers are separate because their contents live for different spans. This one is
    /// filled and enqueued within a single method, the RPC writer stays open between BeginRpc and
    /// Commit, and the stream writer stays open while components' callbacks run, which may
    /// themselves send something.
    /// </summary>
    private readonly PacketWriter _w = new(512);
    private readonly PacketWriter _rpcWriter = new(256);
    private readonly PacketWriter _streamWriter = new(2048);
    /// <summary>
    /// A pool and not a single reader, because an RPC handler may send an RPC that runs here at
    /// once. Each nested Invoke then needs its own reader, or it would move the outer one.
    /// </summary>
    private readonly Stack<PacketReader> _readerPool = new();
    private readonly NetStream _stream = new();
    /// <summary>
    /// The dictionary answers lookups by id and the list gives the order for iteration.
    /// RegisterView and UnregisterView change both, so go through them.
    /// </summary>
    private readonly Dictionary<int, NetView> _views = new();
    private readonly List<NetView> _viewList = new();
    private readonly List<IOnNetworkInstantiate> _instScratch = new();
    private readonly List<NetView> _viewScratch = new();
    private SceneObject? _spawnHolder;
    private int _viewCounter;
    private double _nextSerialize;

    public ViewRegistry(RealtimeClient client) => _client = client;

    public IReadOnlyCollection<NetView> Views => _viewList;

    private RealtimeConnection Connection => _client.Connection;
    private RoomSession Session => _client.Session;
    private GameHost? Host => _client.Host;
    private Room? CurrentRoom => Session.CurrentRoom;
    private Player? LocalPlayer => Session.LocalPlayer;
    private int LocalActorNumber => Session.LocalActorNumber;
    private bool IsMasterClient => Session.IsMasterClient;
    private double RoomTime => _client.RoomTime;

    /// <summary>
    /// Restarts the id counter and makes the first stream pass due at once.
    /// </summary>
    public void OnEnteredRoom()
    {
        _viewCounter = 0;
        _nextSerialize = Connection.LocalTime;
    }

    /// <summary>Stream serialisation at its rate while in a room on the server.</summary>
    public void SerializeAtRate(int serializationRate)
    {
        if (!_client.InRoom || _client.OfflineMode) return;
        double now = Connection.LocalTime;
        if (now < _nextSerialize) return;
        double step = 1.0 / serializationRate;
        // Normally the next time is counted from the planned one, so late frames don't lower the
        // rate. With a step of 0.1 and a plan of 5.00, running at 5.03 gives 5.10. After a stall,
        // say at 5.50, the lag exceeds a step and the plan restarts at 5.60, which avoids a burst
        // of catching up.
        _nextSerialize = now - _nextSerialize > step ? now + step : _nextSerialize + step;
        SerializeViews();
    }

    /// <summary>
    /// Removes an actor's instantiated objects here without sending anything; room objects outlive
    /// their creator. The matches are collected first because DestroyLocal removes from _viewList,
    /// which would break a foreach over it.
    /// </summary>
    public void DestroyOwnedBy(int actor)
    {
        _viewScratch.Clear();
        foreach (var v in _viewList)
            if (v.Instantiated && !v.IsRoomObject && v.CreatorActorNumber == actor) _viewScratch.Add(v);
        foreach (var v in _viewScratch) DestroyLocal(v);
        _viewScratch.Clear();
    }

    public NetView? FindView(int viewId) => _views.TryGetValue(viewId, out var v) ? v : null;

    public void RegisterView(NetView view)
    {
        // Without a positive id a view can't be addressed, so it stays out of the table.
        if (view.ViewId <= 0) return;
        if (_views.TryGetValue(view.ViewId, out var existing) && existing != view)
        {
            // A reloaded scene brings its views back before the old scene's copies are gone: the newer one wins.
            if (existing.IsAlive && !(existing.IsSceneView && view.IsSceneView))
            {
                Log.Warning("[realtime] View id " + view.ViewId + " is already used by " + existing.Name);
                return;
            }
            // The old view's dictionary entry is overwritten below, so only the list needs
            // cleaning. Clearing its flag makes a later UnregisterView of the old view return
            // early and leave the new entry alone.
            _viewList.Remove(existing);
            existing.Registered = false;
        }
        view.Client = _client;
        _views[view.ViewId] = view;
        // Registering the same view again must not give it a second list slot, or it would be
        // streamed twice per pass.
        if (!view.Registered) _viewList.Add(view);
        view.Registered = true;
    }

    public void UnregisterView(NetView view)
    {
        if (!view.Registered) return;
        view.Registered = false;
        // The id is freed only while it still maps to this view, so another view's entry is left
        // in place.
        if (_views.TryGetValue(view.ViewId, out var v) && v == view) _views.Remove(view.ViewId);
        _viewList.Remove(view);
    }

    /// <summary>
    /// Gives each actor its own block of ids, so clients can allocate without asking each other. If
    /// the range were 1000, actor 2 would get 2001 to 2999: the counter goes from 999 back to 1 and
    /// offset 0 is not handed out. Counting on from the last id delays the reuse of freed ones.
    /// Returns 0 when the block is full, which Instantiate treats as failure.
    /// </summary>
    private int AllocateViewId()
    {
        int baseId = LocalActorNumber * ProtocolLimits.ViewIdRange;
        for (int i = 0; i < ProtocolLimits.ViewIdRange - 1; i++)
        {
            _viewCounter = _viewCounter % (ProtocolLimits.ViewIdRange - 1) + 1;
            int id = baseId + _viewCounter;
            if (!_views.ContainsKey(id)) return id;
        }
        return 0;
    }

    /// <summary>
    /// Creates the object here at once and returns it without waiting for the server. The message
    /// carries the chosen id, so receivers register their copy under the same one. Returns null,
    /// with a log entry, outside a room, for a room object requested by a non-master, for an
    /// unknown template or when no id is free.
    /// </summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, NetValue[]? data, bool roomObject)
    {
        if (CurrentRoom == null) { Log.Error("[realtime] Instantiate of " + templateName + " outside a room"); return null; }
        if (roomObject && !IsMasterClient) { Log.Warning("[realtime] Only the master client creates room objects"); return null; }
        var template = Resources.LoadByNetworkName(templateName) ?? Resources.Load(templateName);
        if (template == null) { Log.Error("[realtime] No template named " + templateName); return null; }
        int viewId = AllocateViewId();
        if (viewId == 0) { Log.Error("[realtime] No free view id"); return null; }
        data ??= Array.Empty<NetValue>();
        var obj = CreateNetworked(template, viewId, LocalActorNumber, roomObject, data, position, rotation, LocalPlayer, RoomTime);
        if (!_client.OfflineMode && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            new InstantiateMessage(viewId, templateName, position, rotation, roomObject, data).Write(_w);
            Connection.Enqueue(_w);
        }
        return obj;
    }

    private SceneObject CreateNetworked(SceneObject template, int viewId, int creator, bool roomObject, NetValue[] data,
        Vector3 position, Quaternion rotation, Player? sender, double timestamp)
    {
        var previous = GameHost.Current;
        // This registry's host stays current while the copy is made and the handlers run; the
        // finally block puts the previous one back even if something throws.
        Host?.MakeCurrent();
        try
        {
            // Copy it under an inactive holder so the view knows its identity before any component's
            // creation handler runs; moving it out to the scene root then activates it.
            var holder = SpawnHolder();
            var copy = Runtime.Instantiate(template, position, rotation, holder.Transform);
            var view = copy.GetComponent<NetView>() ?? copy.AddComponent<NetView>();
            view.Client = _client;
            view.Instantiated = true;
            view.ViewId = viewId;
            view.CreatorActorNumber = creator;
            view.IsRoomObject = roomObject;
            view.InstantiationData = data;
            // Registered before the copy leaves the holder, so a handler that runs on activation
            // can already find the view by id.
            RegisterView(view);
            copy.Transform.SetParent(null, true);

            var info = new NetMessageInfo(sender, creator, timestamp, view);
            _instScratch.Clear();
            copy.GetComponentsInChildren(_instScratch, true);
            foreach (var c in _instScratch)
            {
                // Caught per component, so one failing handler doesn't keep the rest from being
                // told.
                try { c.OnNetworkInstantiate(info); }
                catch (Exception e) { Log.Exception(e, "OnNetworkInstantiate of " + template.Name); }
            }
            _instScratch.Clear();
            return copy;
        }
        finally
        {
            if (previous != null && previous != Host) previous.MakeCurrent();
        }
    }

    /// <summary>
    /// Reuses one inactive parent until it is gone or the active scene has changed, then makes a
    /// new one.
    /// </summary>
    private SceneObject SpawnHolder()
    {
        var scene = Host?.Scenes.ActiveScene ?? GameHost.Current?.Scenes.ActiveScene;
        if (_spawnHolder.Exists() && _spawnHolder!.Scene == scene) return _spawnHolder;
        _spawnHolder = new SceneObject("NetworkSpawn", active: false);
        return _spawnHolder;
    }

    /// <summary>
    /// An object without an instantiated view has no networked life to end, so it is destroyed here
    /// only and the result is true.
    /// </summary>
    public bool Destroy(SceneObject obj)
    {
        var view = obj.GetComponent<NetView>();
        if (view == null || !view.Instantiated)
        {
            Runtime.Destroy(obj);
            return true;
        }
        return Destroy(view);
    }

    /// <summary>
    /// Online, only the controlling client may destroy an instantiated view, and false means the
    /// request was refused. Views that weren't instantiated are destroyed locally with no message
    /// and no ownership check.
    /// </summary>
    public bool Destroy(NetView view)
    {
        if (!view.Instantiated) { Runtime.Destroy(view.SceneObject); return true; }
        bool networked = CurrentRoom != null && !_client.OfflineMode && !CurrentRoom.IsOffline;
        if (networked && !view.IsMine)
        {
            Log.Warning("[realtime] Destroy of view " + view.ViewId + " refused: not controlled by this client");
            return false;
        }
        int id = view.ViewId;
        DestroyLocal(view);
        if (networked)
        {
            _w.Reset();
            new DestroyMessage(id).Write(_w);
            Connection.Enqueue(_w);
        }
        return true;
    }

    /// <summary>
    /// Needs the master client even offline, and leaves views that weren't instantiated in place.
    /// </summary>
    public bool DestroyAll()
    {
        if (CurrentRoom == null || !IsMasterClient) { Log.Warning("[realtime] DestroyAll needs the master client"); return false; }
        DestroyAllLocal();
        if (!_client.OfflineMode && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            default(DestroyAllMessage).Write(_w);
            Connection.Enqueue(_w);
        }
        return true;
    }

    public void DestroyAllLocal()
    {
        _viewScratch.Clear();
        foreach (var v in _viewList) if (v.Instantiated) _viewScratch.Add(v);
        foreach (var v in _viewScratch) DestroyLocal(v);
        _viewScratch.Clear();
    }

    /// <summary>
    /// Sends nothing; callers that must tell others do so themselves. Unregistering comes first, so
    /// the id no longer resolves while the object is being destroyed, and a view that is already
    /// dead just leaves the table.
    /// </summary>
    private void DestroyLocal(NetView view)
    {
        UnregisterView(view);
        if (view.IsAlive)
        {
            var previous = GameHost.Current;
            Host?.MakeCurrent();
            try { Runtime.Destroy(view.SceneObject); }
            finally { if (previous != null && previous != Host) previous.MakeCurrent(); }
        }
    }

    public void OnInstantiated(in InstantiatedMessage m)
    {
        if (CurrentRoom == null) return;
        // An id already in the table is ignored, which also covers a message about an object this
        // client has created itself.
        if (_views.ContainsKey(m.ViewId)) { _client.Debug("duplicate view " + m.ViewId); return; }
        var template = Resources.LoadByNetworkName(m.Template) ?? Resources.Load(m.Template);
        if (template == null) { Log.Error("[realtime] Received an object of unknown template " + m.Template); return; }
        CreateNetworked(template, m.ViewId, m.Owner, m.RoomObject, m.Data, m.Position, m.Rotation, CurrentRoom.GetPlayer(m.Owner), m.ServerTime);
    }

    public void OnDestroyed(in DestroyedMessage m)
    {
        // Views that weren't instantiated at run time are not removed by this message.
        if (_views.TryGetValue(m.ViewId, out var v) && v.Instantiated) DestroyLocal(v);
    }

    // ---- RPCs ----

    /// <summary>An RPC being written: the header is in place, arguments are appended, then it is committed.</summary>
    public readonly struct RpcBuilder
    {
        private readonly ViewRegistry _registry;
        private readonly NetView _view;
        private readonly string _method;
        private readonly RpcTarget _target;
        /// <summary>
        /// Length of the written header, and so the offset of the first argument. A local run needs
        /// the arguments without the header.
        /// </summary>
        private readonly int _argsStart;

        public RpcBuilder(ViewRegistry registry, NetView view, string method, RpcTarget target, int argsStart)
        {
            _registry = registry; _view = view; _method = method; _target = target; _argsStart = argsStart;
        }

        public PacketWriter Writer => _registry._rpcWriter;

        public void Commit() => _registry.CommitRpc(_view, _method, _target, _argsStart);
    }

    /// <summary>
    /// The builder writes into the shared RPC writer, so append the arguments and commit before
    /// beginning another RPC; a second BeginRpc resets the first one's bytes.
    /// </summary>
    public RpcBuilder BeginRpc(NetView view, string method, RpcTarget target)
    {
        _rpcWriter.Reset();
        // All goes out as Others because CommitRpc runs the sender's own call directly.
        new RpcMessage(view.ViewId, method, target == RpcTarget.All ? RpcTarget.Others : target).Write(_rpcWriter);
        return new RpcBuilder(this, view, method, target, _rpcWriter.Length);
    }

    private void CommitRpc(NetView view, string method, RpcTarget target, int argsStart)
    {
        // Online, All runs here and is sent, Others is only sent, and MasterClient runs here on
        // the master and is sent by anyone else. Offline or outside a room nothing is sent, and a
        // call runs here unless its target is Others.
        bool local = CurrentRoom == null || _client.OfflineMode || CurrentRoom.IsOffline;
        bool runHere = local
            ? target != RpcTarget.Others
            : target == RpcTarget.All || (target == RpcTarget.MasterClient && IsMasterClient);
        bool send = !local && !(target == RpcTarget.MasterClient && IsMasterClient);
        if (send && view.ViewId <= 0)
        {
            Log.Warning("[realtime] RPC " + method + " on an object without a view id was not sent");
            send = false;
        }
        int argsLength = _rpcWriter.Length - argsStart;
        byte[]? localArgs = null;
        if (runHere)
        {
            // The handler may send RPCs itself, which reuses the writer; run it from a private copy.
            localArgs = ArrayPool<byte>.Shared.Rent(Math.Max(1, argsLength));
            // A rented array may be longer than requested, so argsLength travels with it to mark
            // where the arguments end.
            _rpcWriter.Span.Slice(argsStart, argsLength).CopyTo(localArgs);
        }
        // Enqueued before the local run, so RPCs sent by the handler queue up behind this one and
        // can't overwrite it in the writer first.
        if (send) Connection.Enqueue(_rpcWriter);
        if (localArgs != null)
        {
            try { Invoke(view, method, localArgs, 0, argsLength, new NetMessageInfo(LocalPlayer, LocalActorNumber, RoomTime, view)); }
            finally { ArrayPool<byte>.Shared.Return(localArgs); }
        }
    }

    /// <summary>Runs a relayed RPC; its arguments are the rest of <paramref name="args"/>.</summary>
    public void OnRpcRelayed(in RpcRelayedMessage m, PacketReader args)
    {
        if (!_views.TryGetValue(m.ViewId, out var view)) { _client.Debug("RPC " + m.Method + " for missing view " + m.ViewId + " dropped"); return; }
        // Passes the underlying buffer with position and length instead of copying. Invoke reads
        // through a reader of its own, so args is not advanced.
        Invoke(view, m.Method, args.Data, args.AbsolutePosition, args.Remaining, new NetMessageInfo(CurrentRoom?.GetPlayer(m.Sender), m.Sender, m.ServerTime, view));
    }

    /// <summary>
    /// Calls each component on the view's object that has a handler of this name, so one RPC may
    /// run several times. A dead view is skipped silently, while a live one without a handler logs
    /// a warning.
    /// </summary>
    private void Invoke(NetView view, string method, byte[] args, int offset, int count, in NetMessageInfo info)
    {
        if (!view.IsAlive) return;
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
                // Rewinds for each component, so every handler reads from the first argument.
                reader.Reset(args, offset, count);
                // Arguments are decoded before the target method is entered, so a malformed one
                // stops that call before its body starts. Either kind of exception is logged and
                // the loop goes on to the next component.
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
        // Packs entries for many views into as few messages as the size check allows.
        var w = _streamWriter;
        w.Reset();
        default(StreamMessage).Write(w);
        int header = w.Length;
        var info = new NetMessageInfo(LocalPlayer, LocalActorNumber, RoomTime, null);
        // Indexed and not foreach, because a callback may register or remove views, and changing a
        // list breaks its enumerator.
        for (int i = 0; i < _viewList.Count; i++)
        {
            var view = _viewList[i];
            var observed = view.observedComponents;
            if (observed.Count == 0 || !view.IsAlive || !view.SceneObject.ActiveInHierarchy || !view.IsMine) continue;
            int entryStart = StreamEntry.Begin(w, view.ViewId);
            _stream.BeginWrite(w);
            var vinfo = new NetMessageInfo(info.Sender, info.SenderActor, info.Timestamp, view);
            // Observed components write into one entry in list order, with no marker added here
            // between them. The receiver hands the entry out in its own list order, so both sides
            // need matching lists and matching reads.
            for (int k = 0; k < observed.Count; k++)
            {
                if (observed[k] is INetObservable o && observed[k].IsAlive)
                {
                    try { o.OnSerializeView(_stream, vinfo); }
                    catch (Exception e) { Log.Exception(e, "Stream write of " + view.Name); }
                }
            }
            _stream.End();
            if (!StreamEntry.End(w, entryStart)) continue;
            // Sends once the message passes half the limit, which keeps the other half free for
            // the next view's entry. With a limit of 1000, a length of 501 is sent and a fresh
            // header is started.
            if (w.Length > ProtocolLimits.MaxMessageBytes / 2)
            {
                Connection.Enqueue(w);
                w.Reset();
                default(StreamMessage).Write(w);
            }
        }
        // A length equal to the header means no entry is waiting, so an empty message isn't sent.
        if (w.Length > header) Connection.Enqueue(w);
    }

    /// <summary>Applies a relayed stream; its entries are the rest of <paramref name="r"/>.</summary>
    public void OnStreamRelayed(in StreamRelayedMessage m, PacketReader r)
    {
        int sender = m.Sender;
        double time = m.ServerTime;
        var from = CurrentRoom?.GetPlayer(sender);
        var entry = _readerPool.Count > 0 ? _readerPool.Pop() : new PacketReader();
        try
        {
            while (!r.AtEnd)
            {
                var e = StreamEntry.Read(r);
                // Entries for unknown or dead views are skipped, and so are those for views this
                // client controls, so that relayed state can't overwrite its own. Read must
                // already have moved r past the entry for the loop to advance.
                if (!_views.TryGetValue(e.ViewId, out var view) || !view.IsAlive || view.IsMine) continue;
                var observed = view.observedComponents;
                // Limits the reader to this entry, so a component that reads too little or too
                // much doesn't shift the entries after it.
                entry.Reset(r.Data, e.Offset, e.Length);
                _stream.BeginRead(entry);
                var info = new NetMessageInfo(from, sender, time, view);
                // A failure ends this view's entry, including its remaining components, but the
                // loop continues with the next view.
                try
                {
                    for (int k = 0; k < observed.Count; k++)
                        if (observed[k] is INetObservable o && observed[k].IsAlive) o.OnSerializeView(_stream, info);
                }
                catch (ProtocolException ex) { Log.Warning("[realtime] Stream of " + view.Name + " dropped: " + ex.Message); }
                catch (Exception ex) { Log.Exception(ex, "Stream read of " + view.Name); }
                finally { _stream.End(); }
            }
        }
        finally
        {
            _readerPool.Push(entry);
        }
    }
}
