/*
 * Represents one node of an object tree and keeps its parent links, scene membership and activity
 * in step. _activeSelf is the object's own setting, while _activeInHierarchy also depends on its
 * ancestors and on the scene being activated. SetActive and Reparent work out whether the
 * effective state changes and leave the flags and handlers of the subtree to the host's Lifecycle.
 * Templates return before that step, so their components stay idle. Lookups test the transform
 * first and then the component list, in the order of adding.
 */
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// An object in a scene (or in a template): a name, a tag, a layer, a transform, components and children.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// Does not hold the transform, which is why the lookups below test _transform separately.
    /// </summary>
    internal readonly List<Component> _components = new();
    private readonly Transform _transform;
    private bool _activeSelf;
    /// <summary>
    /// Set by the constructor at first and later by the Lifecycle cascades, which update a whole
    /// subtree before calling its handlers.
    /// </summary>
    internal bool _activeInHierarchy;
    internal bool _alive = true;
    /// <summary>
    /// Means queued only: the object stays alive and keeps running until the Lifecycle processes
    /// the queue.
    /// </summary>
    internal bool _pendingDestroy;
    internal Scene? _scene;
    internal GameHost? _host;
    internal int _hostIndex = -1;
    private int _layer;

    public SceneObject(string name = "Object", SceneObject? parent = null, bool active = true)
        : this(name, new Transform(), parent, active)
    {
    }

    public SceneObject(string name, Transform transform, SceneObject? parent = null, bool active = true)
    {
        Name = name;
        _transform = transform;
        transform.Attach(this);
        _activeSelf = active;
        if (parent != null)
        {
            // A child takes template state, layer, host and scene from its parent, so a hierarchy
            // stays uniform.
            IsTemplate = parent.IsTemplate;
            _layer = parent._layer;
            if (!IsTemplate)
            {
                _host = parent._host;
                _scene = parent._scene;
                _host?.RegisterObject(this);
            }
            // Linked directly rather than through Reparent, as a new object has no old parent to
            // leave.
            transform._parent = parent._transform;
            parent._transform._children.Add(transform);
            // No cascade is needed, because there are no components yet; the flag makes a later
            // AddComponent run handlers at once.
            _activeInHierarchy = !IsTemplate && active && parent._activeInHierarchy;
        }
        else
        {
            var host = GameHost.Current;
            if (host == null)
            {
                // Without a running host, an object can only be a template.
                IsTemplate = true;
            }
            else
            {
                _host = host;
                _scene = host.Scenes.CreationScene;
                _scene._roots.Add(transform);
                host.RegisterObject(this);
                // A root made during a scene build lands in a scene that is not activated, so this
                // is false and its handlers wait for the scene's activation.
                _activeInHierarchy = active && _scene.IsActivated;
            }
        }
        CreationIndex = NextIndex(_host);
    }

    private SceneObject(string name, bool template)
    {
        Name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _activeSelf = true;
        IsTemplate = template;
        // _host is null here, so the index comes from the current host if there is one, and is 0
        // otherwise.
        CreationIndex = NextIndex(_host);
    }

    /// <summary>A root kept outside every scene; its components are never created or enabled.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>
    /// Binds to the private two-argument constructor, since C# prefers an overload that needs no
    /// default values. The public one would register the object with the current host and scene.
    /// </summary>
    internal static SceneObject CreateCopyShell(string name, Transform transform) => new(name, transform);

    /// <summary>
    /// Leaves the object inactive, with no parent, scene or host, so components can be attached
    /// without running handlers.
    /// </summary>
    private SceneObject(string name, Transform transform)
    {
        Name = name;
        _transform = transform;
        transform.Attach(this);
        CreationIndex = NextIndex(_host);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0-31.");
    }

    public Transform Transform => _transform;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsAlive => _alive;

    public bool IsTemplate { get; internal set; }

    public Scene? Scene => _scene;

    public GameHost? Host => _host;

    // Counted per host so one host's ordering never depends on what another created; host-less templates take 0.
    private static long NextIndex(GameHost? host) => (host ?? GameHost.Current)?.NextCreationIndex() ?? 0;

    /// <summary>Monotonic within a host: searches walk objects in this order.</summary>
    public long CreationIndex { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public SceneObject Root => _transform.Root.SceneObject;

    /// <summary>
    /// Changes the setting without a cascade: no handler runs and _activeInHierarchy stays as it
    /// was.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Activates or deactivates the object; handlers of the subtree run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // For a template or a destroyed object only the setting is recorded.
        if (IsTemplate || !_alive || _host == null) return;
        // A root has no parent to ask, so its scene's activation takes that place.
        bool parentActive = _transform._parent != null
            ? _transform._parent.SceneObject._activeInHierarchy
            : _scene != null && _scene.IsActivated;
        // Under an inactive parent neither branch runs on activation; the stored setting takes
        // effect when the parent is activated and the cascade gets here.
        if (value && parentActive && !_activeInHierarchy) _host.Lifecycle.Activate(this);
        else if (!value && _activeInHierarchy) _host.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before any of its handlers.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        // The component is already attached, so configure can reach its object, while OnCreate and
        // OnEnable see the configured values.
        configure?.Invoke(c);
        AfterAdd(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        // Needs a public parameterless constructor; Activator throws without one.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        AfterAdd(c);
        return c;
    }

    /// <summary>
    /// Runs no handler itself; AddComponent follows it with AfterAdd, which does.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        if (!_alive) throw new InvalidOperationException($"Object '{Name}' has been destroyed.");
        c._object = this;
        _components.Add(c);
        ComponentsVersion++;
    }

    private void AfterAdd(Component c)
    {
        // On an inactive object nothing runs yet, and OnCreate comes with its first activation.
        if (_activeInHierarchy && _host != null) _host.Lifecycle.CreateAndEnable(c);
    }

    internal void RemoveComponentInternal(Component c)
    {
        if (_components.Remove(c)) ComponentsVersion++;
    }

    /// <summary>Changes whenever a component is added or removed, so caches of the component list know when to rebuild.</summary>
    internal int ComponentsVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        if (_transform is T t) return t;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i]._destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark silences the compiler only: component is null when the method
        // returns false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        if (_transform is T t) results.Add(t);
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i]._destroyed) results.Add(match);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t != null; t = t._parent)
        {
            var o = t.SceneObject;
            // An inactive object is passed over but the climb goes on, so an active ancestor is
            // still found. Templates are never active in the hierarchy, so activity is ignored for
            // them.
            if (!includeInactive && !o._activeInHierarchy && !IsTemplate) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first pre-order, own object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInChildren<T>(this, includeInactive);

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        // Returning here drops the whole branch, which loses nothing: below an inactive object no
        // descendant is active either.
        if (!includeInactive && !o._activeInHierarchy && !o.IsTemplate) return null;
        var c = o.GetComponent<T>();
        if (c != null) return c;
        var children = o._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = FindInChildren<T>(children[i].SceneObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>All matches in depth-first pre-order, own object first; stable for a given hierarchy.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        // Allocates a list and an array per call; the overload that fills a caller's list avoids
        // both.
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeInHierarchy && !o.IsTemplate) return;
        // Matches here instead of calling GetComponents, which would clear what the walk has
        // gathered so far.
        if (o._transform is T t) results.Add(t);
        for (int i = 0; i < o._components.Count; i++)
            if (o._components[i] is T match && !o._components[i]._destroyed) results.Add(match);
        var children = o._transform._children;
        for (int i = 0; i < children.Count; i++) CollectInChildren(children[i].SceneObject, results, includeInactive);
    }

    internal void Reparent(Transform? newParent, bool worldPositionStays)
    {
        var t = _transform;
        if (newParent == t._parent)
        {
            // Still becomes the last sibling, as a reparent would.
            if (newParent != null) { newParent._children.Remove(t); newParent._children.Add(t); }
            return;
        }
        // Both checks come before any unlinking, so a refused call leaves the hierarchy unchanged.
        if (newParent != null && newParent.IsChildOf(t))
            throw new InvalidOperationException("Cannot parent an object under its own descendant.");
        if (newParent != null && newParent.SceneObject.IsTemplate != IsTemplate)
            throw new InvalidOperationException("Templates and scene objects cannot be mixed in one hierarchy.");

        bool wasActive = _activeInHierarchy;
        // Has to happen while t._parent is still the old parent, since that tells which list holds
        // the transform.
        if (t._parent != null) t._parent._children.Remove(t);
        else _scene?._roots.Remove(t);

        t.ApplyParent(newParent, worldPositionStays);

        if (newParent != null)
        {
            newParent._children.Add(t);
            var newScene = newParent.SceneObject._scene;
            // Descendants carry their own scene reference, so the whole subtree must be updated.
            if (newScene != _scene) SetSceneRecursive(this, newScene);
        }
        else
        {
            // An object without a parent stays in the scene it was in and becomes one of its
            // roots.
            _scene?._roots.Add(t);
        }

        if (IsTemplate || _host == null) return;
        bool parentActive = newParent != null ? newParent.SceneObject._activeInHierarchy : _scene != null && _scene.IsActivated;
        bool nowActive = _activeSelf && parentActive;
        // Handlers run only if the effective state changes: a move between two active parents runs
        // none, while a move from an active to an inactive one deactivates the subtree.
        if (nowActive && !wasActive) _host.Lifecycle.Activate(this);
        else if (!nowActive && wasActive) _host.Lifecycle.Deactivate(this);
    }

    /// <summary>
    /// Updates the references only; moving the root between the scenes' _roots lists is up to the
    /// caller.
    /// </summary>
    internal static void SetSceneRecursive(SceneObject o, Scene? scene)
    {
        o._scene = scene;
        var children = o._transform._children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].SceneObject, scene);
    }

    public override string ToString() => $"SceneObject({Name})";
}
