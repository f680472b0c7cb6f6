using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// The physics of one host. Each fixed step, after the components' fixed-step handlers: moved transforms are
/// synchronised, dynamic bodies are integrated and their contacts resolved, trigger overlaps are found, and
/// the enter, stay and exit handlers are called. Queries are deterministic: results come in creation order
/// (overlaps) or by distance (rays). This type keeps the registry of colliders and bodies and runs the step;
/// the dynamics, the contact events and the queries are its parts.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether debug draws of this host show anything (a settings switch).</summary>
    public bool DebugDrawEnabled { get; set; }
    public int SolverIterations = 10;

    private readonly uint[] _layerMatrix = new uint[32];
    internal readonly SpatialHash _hash = new(5f);
    /// <summary>Colliders by slot; a slot is empty while its collider is off.</summary>
    internal readonly List<Collider?> _slots = new(256);
    private readonly Stack<int> _free = new();
    // Triggers and bodies are taken out in O(1): triggers by swapping in the last one (re-sorted at the next
    // step), bodies by leaving a hole that the next step closes, keeping their order.
    private readonly List<Collider> _triggers = new(256);
    private bool _triggersUnsorted;
    private readonly List<RigidBody?> _bodies = new(64);
    private int _bodyHoles;

    private readonly ContactEvents _events;
    private readonly ContactSolver _solver;
    private readonly PhysicsQueries _queries;

    internal static readonly Comparison<Collider> ByOrder = static (x, y) => x._order.CompareTo(y._order);

    public PhysicsWorld()
    {
        Array.Fill(_layerMatrix, uint.MaxValue);
        _events = new ContactEvents(this);
        _solver = new ContactSolver(this, _events);
        _queries = new PhysicsQueries(this);
    }

    public override IReadOnlyList<Type> RunsAfter => [typeof(Input.InputSystem), typeof(Navigation.NavigationSystem)];

    [ThreadStatic] private static GameHost? _cachedHost;
    [ThreadStatic] private static PhysicsWorld? _cachedWorld;

    /// <summary>The world of the host running on this thread.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running on this thread.");
            var w = _cachedWorld;
            if (ReferenceEquals(host, _cachedHost) && w != null && ReferenceEquals(w.Host, host)) return w;
            w = host.GetSystem<PhysicsWorld>();
            _cachedHost = host;
            _cachedWorld = w;
            return w;
        }
    }

    public int ColliderCount => _slots.Count - _free.Count - _events.DepartedCount;

    internal SpatialHash BroadPhase => _hash;
    public int BodyCount => _bodies.Count - _bodyHoles;

    // ---------------- layers ----------------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _layerMatrix[a] |= 1u << b; _layerMatrix[b] |= 1u << a; }
        else { _layerMatrix[a] &= ~(1u << b); _layerMatrix[b] &= ~(1u << a); }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerMatrix[a] & (1u << b)) != 0;
    }

    /// <summary>Every layer collides with every layer again.</summary>
    public void ResetLayerCollisions() => Array.Fill(_layerMatrix, uint.MaxValue);

    private static void CheckLayer(int l)
    {
        if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(l), l, "Layers are 0-31.");
    }

    internal bool LayersMeet(Collider a, Collider b) => (_layerMatrix[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    /// <summary>The colliders in the given slots, in creation order.</summary>
    internal void CollidersInOrder(List<int> slots, List<Collider> into)
    {
        into.Clear();
        for (int i = 0; i < slots.Count; i++)
        {
            var c = _slots[slots[i]];
            if (c != null) into.Add(c);
        }
        if (into.Count > 1) into.Sort(ByOrder);
    }

    // ---------------- registration ----------------

    internal void Register(Collider c)
    {
        if (c._slot >= 0) return;
        int slot;
        if (_free.Count > 0) { slot = _free.Pop(); _slots[slot] = c; }
        else { slot = _slots.Count; _slots.Add(c); }
        c._world = this;
        c._slot = slot;
        var obj = c.SceneObject;
        int index = 0;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) if (ReferenceEquals(comps[i], c)) { index = i; break; }
        c._order = (obj.CreationIndex << 8) | (long)Math.Min(index, 255);
        c._body = FindBody(c);
        if (c._body != null) AttachTo(c._body, c);
        c.RefreshShape();
        c._hasPrevious = false;
        _hash.Update(slot, c._bounds);
        if (c.isTrigger) AddTrigger(c);
    }

    internal void Unregister(Collider c)
    {
        if (c._slot < 0 || c._world != this) return;
        int slot = c._slot;
        _hash.Remove(slot);
        _slots[slot] = null;
        // Its pairs end at the next step; the slot stays out of use until then.
        _events.Depart(c, slot);
        if (c._body != null)
        {
            c._body._colliders.Remove(c);
            c._body.WakeUp();
        }
        c._body = null;
        c._slot = -1;
        c._world = null;
        if (c._inTriggerList) RemoveTrigger(c);
    }

    private void AddTrigger(Collider c)
    {
        if (_triggers.Count > 0 && _triggers[^1]._order > c._order) _triggersUnsorted = true;
        c._triggerIndex = _triggers.Count;
        c._inTriggerList = true;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        int i = c._triggerIndex;
        int last = _triggers.Count - 1;
        if (i != last)
        {
            var moved = _triggers[last];
            _triggers[i] = moved;
            moved._triggerIndex = i;
            _triggersUnsorted = true;
        }
        _triggers.RemoveAt(last);
        c._inTriggerList = false;
        c._triggerIndex = -1;
    }

    /// <summary>Triggers are tested in creation order, so their events come in an order that does not depend on switching.</summary>
    private void SortTriggers()
    {
        if (!_triggersUnsorted) return;
        _triggersUnsorted = false;
        _triggers.Sort(ByOrder);
        for (int i = 0; i < _triggers.Count; i++) _triggers[i]._triggerIndex = i;
    }

    internal void Register(RigidBody b)
    {
        if (b._world == this) return;
        b._world = this;
        b._index = _bodies.Count;
        _bodies.Add(b);
        var t = b.Transform;
        b._position = t.Position;
        b._rotation = t.Rotation;
        b._writtenVersion = t.Version;
        b._wasKinematic = b.isKinematic;
        b._hasKinematicPrevious = false;
        AdoptColliders(t, b);
        b.WakeUp();
    }

    internal void Unregister(RigidBody b)
    {
        if (b._world != this) return;
        _bodies[b._index] = null;
        _bodyHoles++;
        b._world = null;
        b._index = -1;
        // Its colliders go to the next body up the hierarchy, or become fixed geometry.
        var list = b._colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c._body = FindBody(c);
            if (c._body != null) AttachTo(c._body, c);
        }
        list.Clear();
    }

    /// <summary>Colliders in the body's subtree whose nearest body is now this one move to it.</summary>
    private void AdoptColliders(Transform t, RigidBody b)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c._world != this || ReferenceEquals(c._body, b)) continue;
            var found = FindBody(c);
            if (!ReferenceEquals(found, b)) continue;
            var old = c._body;
            if (old != null)
            {
                old._colliders.Remove(c);
                UpdateInertia(old);
                old.WakeUp();
            }
            c._body = b;
            AttachTo(b, c);
        }
        for (int i = 0; i < t.ChildCount; i++) AdoptColliders(t.GetChild(i), b);
    }

    /// <summary>Closes the holes left by bodies that were switched off, keeping the others in order.</summary>
    private void CompactBodies()
    {
        if (_bodyHoles == 0) return;
        int w = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b == null) continue;
            b._index = w;
            _bodies[w++] = b;
        }
        _bodies.RemoveRange(w, _bodies.Count - w);
        _bodyHoles = 0;
    }

    private RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<RigidBody>();
            if (b != null && b._world == this && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    private static void AttachTo(RigidBody b, Collider c)
    {
        var list = b._colliders;
        int i = list.Count;
        while (i > 0 && list[i - 1]._order > c._order) i--;
        list.Insert(i, c);
        b.WakeUp();
        UpdateInertia(b);
    }

    /// <summary>Inertia of the body's colliders taken as one box in the body's frame.</summary>
    private static void UpdateInertia(RigidBody b)
    {
        var t = b.Transform;
        var inv = Quaternion.Conjugate(t.Rotation);
        var pos = t.Position;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Span<Vector3> pts = stackalloc Vector3[8];
        for (int i = 0; i < b._colliders.Count; i++)
        {
            var c = b._colliders[i];
            c.RefreshShape();
            var sh = c._shape;
            // The shape's extent in the body's own axes.
            int n;
            Vector3 pad = Vector3.Zero;
            switch (sh.Kind)
            {
                case ShapeKind.Box:
                    for (int k = 0; k < 8; k++)
                        pts[k] = sh.Center + Vector3.Transform(new Vector3((k & 1) != 0 ? sh.Half.X : -sh.Half.X, (k & 2) != 0 ? sh.Half.Y : -sh.Half.Y, (k & 4) != 0 ? sh.Half.Z : -sh.Half.Z), sh.Rotation);
                    n = 8;
                    break;
                case ShapeKind.Capsule:
                    pts[0] = sh.P0; pts[1] = sh.P1; n = 2; pad = new Vector3(sh.Radius);
                    break;
                case ShapeKind.Sphere:
                    pts[0] = sh.Center; n = 1; pad = new Vector3(sh.Radius);
                    break;
                default:
                    pts[0] = c._bounds.Min; pts[1] = c._bounds.Max; n = 2;
                    break;
            }
            for (int k = 0; k < n; k++)
            {
                var l = Vector3.Transform(pts[k] - pos, inv);
                min = Vector3.Min(min, l - pad);
                max = Vector3.Max(max, l + pad);
            }
        }
        var size = b._colliders.Count == 0 ? Vector3.One : max - min;
        b._sleepRadius = MathF.Max(size.Length() * 0.5f, 0.05f);
        // Very small bodies get the inertia of a 10 cm box: tiny inertia makes contacts spin them wildly.
        size = Vector3.Max(size, new Vector3(0.1f));
        float m = MathF.Max(b.mass, 1e-4f);
        var ix = m / 12f * (size.Y * size.Y + size.Z * size.Z);
        var iy = m / 12f * (size.X * size.X + size.Z * size.Z);
        var iz = m / 12f * (size.X * size.X + size.Y * size.Y);
        b._invInertiaLocal = new Vector3(1f / ix, 1f / iy, 1f / iz);
    }

    // ---------------- the step ----------------

    protected internal override void OnFixedStep(float dt) => Step(dt);

    protected internal override void OnDetach()
    {
        if (ReferenceEquals(_cachedWorld, this)) { _cachedWorld = null; _cachedHost = null; }
    }

    /// <summary>One physics step (called by the host after the components' fixed-step handlers).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        _events.SettleDepartures(_free);
        CompactBodies();
        SyncBodies(dt);
        SyncTransforms();
        _hash.RecomputeExtent();
        _solver.StepBodies(_bodies, dt);
        SortTriggers();
        _events.DetectTriggers(_triggers);
        _events.Dispatch();
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b == null) continue;
            if (b.isKinematic != b._wasKinematic)
            {
                b.ClearMotion();
                b._wasKinematic = b.isKinematic;
            }
            var t = b.Transform;
            if (b.isKinematic)
            {
                var p = t.Position;
                b._velocity = b._hasKinematicPrevious ? (p - b._kinematicPrevious) / dt : Vector3.Zero;
                b._kinematicPrevious = p;
                b._hasKinematicPrevious = true;
                b._position = p;
                b._rotation = t.Rotation;
                b._writtenVersion = t.Version;
            }
            else if (t.Version != b._writtenVersion)
            {
                // Placed by code: take the new pose.
                b._position = t.Position;
                b._rotation = t.Rotation;
                b._writtenVersion = t.Version;
                b.WakeUp();
            }
        }
    }

    /// <summary>Brings every collider up to date with its transform (done at each step; call it after teleports if a query must see them at once).</summary>
    public void SyncTransforms()
    {
        for (int s = 0; s < _slots.Count; s++)
        {
            var c = _slots[s];
            if (c == null) continue;
            // The trigger switch is a plain field: follow it here.
            if (c.isTrigger != c._inTriggerList)
            {
                if (c.isTrigger) AddTrigger(c);
                else RemoveTrigger(c);
            }
            SyncCollider(c);
        }
    }

    internal void SyncCollider(Collider c)
    {
        var previous = c._shape.Center;
        var t = c.Transform;
        if (c._isMesh && t.Version == c._syncedVersion && c._hasPrevious) return;
        c.RefreshShape();
        if (c._hasPrevious)
        {
            c._previousCenter = previous;
            if (previous != c._shape.Center) c._movedEver = true;
        }
        else
        {
            c._previousCenter = c._shape.Center;
            c._hasPrevious = true;
        }
        _hash.Update(c._slot, c._bounds);
    }

    // ---------------- queries ----------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, staticSolidsOnly: false);

    /// <summary>First hit among solid colliders without a body: the level's fixed geometry.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, staticSolidsOnly: true);

    /// <summary>Whether a capsule meets a solid collider without a body.</summary>
    internal bool CheckCapsuleStatic(Vector3 point0, Vector3 point1, float radius, int layerMask) =>
        _queries.CheckCapsuleStatic(point0, point1, radius, layerMask);

    /// <summary>Every hit along the ray, nearest first, into the caller's list (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        _queries.RaycastAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first, into the caller's array; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        _queries.RaycastAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>A sphere swept along a ray; colliders it overlaps at the start are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Colliders touching the sphere, in creation order, into the caller's list (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0) =>
        _queries.OverlapSphere(center, radius, results, layerMask);

    /// <summary>Non-allocating form: fills the caller's array in creation order; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ~0) =>
        _queries.OverlapSphere(center, radius, results, layerMask);

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = ~0) =>
        _queries.OverlapCapsule(point0, point1, radius, results, layerMask);

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = ~0) =>
        _queries.OverlapCapsule(point0, point1, radius, results, layerMask);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = ~0) =>
        _queries.OverlapBox(center, halfExtents, rotation, results, layerMask);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0) => _queries.CheckSphere(center, radius, layerMask);

    // ---------------- debug data ----------------

    /// <summary>Read-only views of the registered colliders in creation order, for drawing.</summary>
    public void GetDebugShapes(List<ColliderDebugShape> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int s = 0; s < _slots.Count; s++)
        {
            var c = _slots[s];
            if (c == null) continue;
            var sh = c._shape;
            results.Add(new ColliderDebugShape(c, sh.Kind, sh.Center, sh.Rotation, sh.Half, sh.Radius, sh.P0, sh.P1, c._bounds,
                c.isTrigger, c._body != null && !c._body.isKinematic && c._body._sleeping));
        }
    }
}
