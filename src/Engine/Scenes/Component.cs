using System.Collections;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Routines;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Public fields are settings (copied from templates);
/// everything else is runtime state that starts fresh in every copy.
/// </summary>
public abstract class Component
{
    internal SceneObject? _object;
    internal bool _enabled = true;
    internal bool _created;
    internal bool _live;
    internal bool _started;
    internal bool _startQueued;
    internal bool _destroyed;
    internal int _updateIndex = -1;
    internal int _lateIndex = -1;
    internal int _fixedIndex = -1;
    /// <summary>Slot in the one system registry the component joins while enabled.</summary>
    internal int _registrySlot = -1;
    internal List<RoutineHandle>? _routines;
    private ComponentTypeInfo? _typeInfo;

    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Get(GetType());

    public SceneObject SceneObject => _object ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public GameHost Host => SceneObject.Host ?? throw new InvalidOperationException("Component is not in a scene.");

    /// <summary>A service of this component's host (or of the running host, for a component not yet placed).</summary>
    public T Service<T>() where T : class => (_object?._host ?? GameHost.Require()).Services.Get<T>();

    /// <summary>The component's own switch, independent of its object's activity.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var host = _object?._host;
            if (host == null || _object!.IsTemplate || _destroyed) return;
            if (value) host.Lifecycle.TryGoLive(this);
            else host.Lifecycle.GoDead(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool IsAlive => !_destroyed && _object != null && _object._alive;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the routine up to its first wait now, then once per frame until it ends.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = _object?._host;
        if (host == null || !_object!._activeInHierarchy || _destroyed)
        {
            Diagnostics.Log.Warning($"Routine not started: '{_object?.Name}' is inactive.");
            return RoutineHandle.Finished;
        }
        return host.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle == null || handle.Owner != this) return;
        handle.Stop();
    }

    public void StopAllRoutines()
    {
        var list = _routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
        list.Clear();
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => $"{GetType().Name}({_object?.Name})";
}
