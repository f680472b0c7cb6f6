/*
 * Runs component handlers in cascades that first collect a subtree and set its flags, then call
 * the handlers, so these see the new state. TryGoLive and GoDead are where a component enters and
 * leaves the per-frame lists. Going live also queues OnStart, and the update passes skip a
 * component until RunPendingStarts has reached it. Queued destruction waits for ProcessDestroys,
 * while DestroyNow and DestroyComponentNow act within the call. A handler's exception is caught
 * and reported, so the rest of the pass goes on.
 */
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// Runs the component handlers of one host: activation cascades, the per-frame lists, pending starts
/// and deferred destruction. Handlers may re-enter any of these operations.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    /// <summary>
    /// Membership follows _live: TryGoLive adds a component if its TypeInfo has the handler, and
    /// GoDead removes it by its stored index.
    /// </summary>
    internal readonly ComponentList Updaters = new();
    internal readonly ComponentList LateUpdaters = new();
    internal readonly ComponentList FixedUpdaters = new();
    /// <summary>
    /// _startQueued keeps a component from entering twice when it is disabled and enabled again
    /// before its turn.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject obj, float time)> _delayedDestroys = new();
    /// <summary>
    /// A stack rather than one list, because a handler can start another cascade while the outer
    /// one is still walking its own list.
    /// </summary>
    private readonly Stack<List<SceneObject>> _scratch = new();

    public Lifecycle(GameHost host)
    {
        _host = host;
        // Each list writes to its own index field, since one component can be in all three at
        // once.
        Updaters.SetReindex(static (c, i) => c._updateIndex = i);
        LateUpdaters.SetReindex(static (c, i) => c._lateIndex = i);
        FixedUpdaters.SetReindex(static (c, i) => c._fixedIndex = i);
    }

    public int HandlerExceptions { get; private set; }
    public Exception? LastException { get; private set; }

    private List<SceneObject> Rent() => _scratch.Count > 0 ? _scratch.Pop() : new List<SceneObject>(32);

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _scratch.Push(list);
    }

    internal void Report(Exception e, Component c, string handler)
    {
        HandlerExceptions++;
        LastException = e;
        Log.Exception(e, $"{c.GetType().Name}.{handler} on '{c._object?.Name}'");
    }

    public void Activate(SceneObject root)
    {
        // Two sweeps, OnCreate and then OnEnable, so an enabling handler can use components
        // elsewhere in the subtree that were created in the first.
        var list = Rent();
        CollectActivating(root, list);
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            var comps = o._components;
            for (int j = 0; j < comps.Count; j++)
            {
                // An earlier handler may have deactivated or destroyed this object, in which case
                // its remaining components are skipped.
                if (!o._activeInHierarchy || !o._alive) break;
                var c = comps[j];
                if (!c._created && !c._destroyed) RunCreate(c);
            }
        }
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            var comps = o._components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (!o._activeInHierarchy || !o._alive) break;
                TryGoLive(comps[j]);
            }
        }
        Return(list);
    }

    private static void CollectActivating(SceneObject o, List<SceneObject> list)
    {
        // An inactive child cuts off its branch: with A active, B below it inactive and C below B
        // active, only A is collected.
        if (!o.ActiveSelf || !o._alive) return;
        o._activeInHierarchy = true;
        list.Add(o);
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) CollectActivating(children[i].SceneObject, list);
    }

    public void Deactivate(SceneObject root)
    {
        var list = Rent();
        CollectDeactivating(root, list);
        for (int i = 0; i < list.Count; i++)
        {
            var comps = list[i]._components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                GoDead(c);
                // Needed for components that were not live too, since GoDead returns early for
                // them.
                c.StopAllRoutines();
            }
        }
        Return(list);
    }

    private static void CollectDeactivating(SceneObject o, List<SceneObject> list)
    {
        if (!o._activeInHierarchy) return;
        o._activeInHierarchy = false;
        list.Add(o);
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) CollectDeactivating(children[i].SceneObject, list);
    }

    public void CreateAndEnable(Component c)
    {
        // OnCreate runs here even for a disabled component, which TryGoLive alone would turn away
        // before creating it.
        if (!c._created) RunCreate(c);
        TryGoLive(c);
    }

    private void RunCreate(Component c)
    {
        // Set before the call, so a nested activation cannot run OnCreate again; it stays set if
        // the handler throws.
        c._created = true;
        try { c.OnCreate(); }
        catch (Exception e) { Report(e, c, nameof(Component.OnCreate)); }
    }

    public void TryGoLive(Component c)
    {
        var o = c._object;
        if (c._live || !c._enabled || c._destroyed || o == null || !o._activeInHierarchy || !o._alive) return;
        if (!c._created) RunCreate(c);
        // OnCreate may have disabled the component, deactivated its object or made it live through
        // a nested call, so the state is tested again.
        if (c._live || !c._enabled || !o._activeInHierarchy) return;
        // Live and listed before OnEnable, so a handler that disables the component again gets a
        // complete GoDead.
        c._live = true;
        var info = c.TypeInfo;
        if (info.HasUpdate) c._updateIndex = Updaters.Add(c);
        if (info.HasLateUpdate) c._lateIndex = LateUpdaters.Add(c);
        if (info.HasFixedStep) c._fixedIndex = FixedUpdaters.Add(c);
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _pendingStart.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception e) { Report(e, c, nameof(Component.OnEnable)); }
    }

    public void GoDead(Component c)
    {
        if (!c._live) return;
        // Cleared before OnDisable, so a nested call returns at once and the handler runs once per
        // live period.
        c._live = false;
        if (c._updateIndex >= 0) { Updaters.RemoveAt(c._updateIndex); c._updateIndex = -1; }
        if (c._lateIndex >= 0) { LateUpdaters.RemoveAt(c._lateIndex); c._lateIndex = -1; }
        if (c._fixedIndex >= 0) { FixedUpdaters.RemoveAt(c._fixedIndex); c._fixedIndex = -1; }
        try { c.OnDisable(); }
        catch (Exception e) { Report(e, c, nameof(Component.OnDisable)); }
    }

    public void RunPendingStarts()
    {
        // Count is read on each turn, so a component enabled by an OnStart handler is started in
        // this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Reset even when the start is skipped, so a component disabled while waiting can be
            // queued again when next enabled.
            c._startQueued = false;
            if (!c._live || c._started) continue;
            c._started = true;
            try { c.OnStart(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnStart)); }
        }
        _pendingStart.Clear();
    }

    public void RunFixedSteps()
    {
        var list = FixedUpdaters;
        list.BeginIteration();
        // Read once, so the pass does not extend to slots added while it runs.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c._live || !c._started) continue;
            try { c.OnFixedStep(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnFixedStep)); }
        }
        list.EndIteration(null);
    }

    public void RunUpdates()
    {
        var list = Updaters;
        list.BeginIteration();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A component enabled after the last RunPendingStarts is already listed, but gets no
            // update before its OnStart.
            if (c == null || !c._live || !c._started) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnUpdate)); }
        }
        list.EndIteration(null);
    }

    public void RunLateUpdates()
    {
        var list = LateUpdaters;
        list.BeginIteration();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c._live || !c._started) continue;
            try { c.OnLateUpdate(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnLateUpdate)); }
        }
        list.EndIteration(null);
    }

    public void QueueDestroy(SceneObject o)
    {
        // The flag keeps an object from being queued twice without searching the queue.
        if (!o._alive || o._pendingDestroy) return;
        o._pendingDestroy = true;
        _destroyQueue.Add(o);
    }

    public void QueueDestroy(SceneObject o, float delay)
    {
        if (delay <= 0f) { QueueDestroy(o); return; }
        // Stored as an absolute time: a delay of 2.5 requested at 10 falls due at the first
        // ProcessDestroys where the clock reads 12.5 or more.
        _delayedDestroys.Add((o, _host.Clock.Time + delay));
    }

    public void QueueDestroy(Component c)
    {
        if (c._destroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = _host.Clock.Time;
            // Walks backwards so RemoveAt does not shift unvisited entries; what falls due
            // together is therefore queued in reverse order of request.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].time > now) continue;
                var o = _delayedDestroys[i].obj;
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(o);
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // Objects queued by destruction handlers are still handled in this loop, but a component
        // queued during it waits for the next call.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        GoDead(c);
        c.StopAllRoutines();
        c._destroyed = true;
        // OnDestroy is paired with OnCreate: a component that was never created goes without
        // either.
        if (c._created)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnDestroy)); }
        }
        c._object?.RemoveComponentInternal(c);
    }

    public void DestroyNow(SceneObject root)
    {
        if (!root._alive) return;
        var list = Rent();
        // Takes inactive objects as well, since their components may have been created earlier and
        // are still owed OnDestroy.
        CollectAll(root, list);
        // Disabling handlers first, for the whole subtree, then destruction handlers.
        for (int i = 0; i < list.Count; i++) list[i]._activeInHierarchy = false;
        for (int i = 0; i < list.Count; i++)
        {
            var comps = list[i]._components;
            for (int j = 0; j < comps.Count; j++) GoDead(comps[j]);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            var comps = o._components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                c.StopAllRoutines();
                if (c._destroyed) continue;
                c._destroyed = true;
                if (c._created)
                {
                    try { c.OnDestroy(); }
                    catch (Exception e) { Report(e, c, nameof(Component.OnDestroy)); }
                }
            }
        }
        // Only the root is unlinked; its descendants stay attached to it and are marked dead along
        // with it.
        var t = root.Transform;
        if (t._parent != null) t._parent._children.Remove(t);
        else root._scene?._roots.Remove(t);
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            // Done after the handlers, so IsAlive still reads true inside OnDisable and OnDestroy.
            o._alive = false;
            _host.UnregisterObject(o);
        }
        Return(list);
    }

    private static void CollectAll(SceneObject o, List<SceneObject> list)
    {
        if (!o._alive) return;
        list.Add(o);
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i].SceneObject, list);
    }
}
