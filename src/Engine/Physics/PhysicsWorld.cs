using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// The physics of one host. Each fixed step, after the components' fixed-step handlers: moved transforms are
/// synchronised, dynamic bodies are integrated and their contacts resolved, trigger overlaps are found, and
/// the enter, stay and exit handlers are called. Queries are deterministic: results come in creation order
/// (overlaps) or by distance (rays).
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    private struct SolverContact
    {
        public RigidBody A;
        public RigidBody? B;
        public bool BMoves;
        public Vector3 RA, RB, N, T1, T2;
        public float MassN, MassT1, MassT2, Bias, Friction;
        public float AccN, AccT1, AccT2;
    }

    /// <summary>Movement per step beyond which a collider is taken as placed anew, not swept.</summary>
    private const float TeleportDistance = 30f;

    /// <summary>Angular damping (per second) of bodies that touch something.</summary>
    private const float RollingDrag = 2f;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether debug draws of this host show anything (a settings switch).</summary>
    public bool DebugDrawEnabled { get; set; }
    public int SolverIterations = 10;

    private readonly uint[] _layerMatrix = new uint[32];
    private readonly SpatialHash _hash = new(5f);
    private readonly List<Collider?> _slots = new(256);
    private readonly Stack<int> _free = new();
    private readonly List<Collider> _triggers = new(256);
    private bool _triggersDirty;
    private readonly List<RigidBody> _bodies = new(64);
    private bool _attachDirty;

    // Sized for a busy match so that steady play does not grow them.
    private HashSet<long> _prevPairs = new(2048), _curPairs = new(2048);
    private List<long> _prevList = new(2048), _curList = new(2048);
    private HashSet<long> _prevTouch = new(256), _curTouch = new(256);
    private List<long> _prevTouchList = new(256), _curTouchList = new(256);
    private readonly List<PendingEvent> _events = new(2048);
    private readonly List<PendingEvent> _deferredExits = new(32);
    private readonly List<SolverContact> _contacts = new(256);
    private readonly List<ContactPoint> _points = new(16);
    private readonly List<int> _cand = new(64);
    private readonly List<Collider> _candColliders = new(64);
    private readonly List<RayHit> _hits = new(32);
    private readonly Collision _collision = new();

    public PhysicsWorld()
    {
        Array.Fill(_layerMatrix, uint.MaxValue);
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

    public int ColliderCount => _slots.Count - _free.Count;

    internal SpatialHash BroadPhase => _hash;
    public int BodyCount => _bodies.Count;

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

    private bool LayersMeet(Collider a, Collider b) => (_layerMatrix[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    private static bool InMask(Collider c, int mask) => (mask & (1 << c.SceneObject.Layer)) != 0;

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
        if (c.isTrigger) _triggersDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c._slot < 0 || c._world != this) return;
        int slot = c._slot;
        _hash.Remove(slot);
        _slots[slot] = null;
        _free.Push(slot);
        if (c._body != null)
        {
            c._body._colliders.Remove(c);
            c._body.WakeUp();
        }
        c._body = null;
        _triggersDirty = true;
        // Pairs that end because a collider left are reported at the next step, not from inside this call.
        for (int i = 0; i < _prevList.Count; i++)
        {
            long key = _prevList[i];
            if (!PairHas(key, slot) || !_prevPairs.Remove(key)) continue;
            var other = _slots[PairOther(key, slot)];
            if (other != null) _deferredExits.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = c, B = other });
        }
        for (int i = 0; i < _prevTouchList.Count; i++)
            if (PairHas(_prevTouchList[i], slot)) _prevTouch.Remove(_prevTouchList[i]);
        c._slot = -1;
        c._world = null;
        if (c._inTriggerList) { _triggers.Remove(c); c._inTriggerList = false; }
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
        _attachDirty = true;
    }

    internal void Unregister(RigidBody b)
    {
        if (b._world != this) return;
        _bodies.RemoveAt(b._index);
        for (int i = b._index; i < _bodies.Count; i++) _bodies[i]._index = i;
        for (int i = 0; i < b._colliders.Count; i++) b._colliders[i]._body = null;
        b._colliders.Clear();
        b._world = null;
        b._index = -1;
        _attachDirty = true;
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

    private void ResolveAttachments()
    {
        _attachDirty = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i]._colliders.Clear();
        for (int s = 0; s < _slots.Count; s++)
        {
            var c = _slots[s];
            if (c == null) continue;
            c._body = FindBody(c);
            c._body?._colliders.Add(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b._colliders.Sort(static (x, y) => x._order.CompareTo(y._order));
            UpdateInertia(b);
            b.WakeUp();
        }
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

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    private static bool PairHas(long key, int slot) => (int)(key >> 32) == slot || (int)(key & 0xffffffff) == slot;
    private static int PairOther(long key, int slot) => (int)(key >> 32) == slot ? (int)(key & 0xffffffff) : (int)(key >> 32);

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
        if (_attachDirty) ResolveAttachments();
        SyncBodies(dt);
        SyncTransforms();
        _hash.RecomputeExtent();
        StepBodies(dt);
        DetectTriggers();
        Dispatch();
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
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
            if (c.isTrigger != c._inTriggerList) _triggersDirty = true;
            SyncCollider(c);
        }
        if (_triggersDirty) RebuildTriggers();
    }

    private void SyncCollider(Collider c)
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

    private void RebuildTriggers()
    {
        _triggersDirty = false;
        for (int i = 0; i < _triggers.Count; i++) _triggers[i]._inTriggerList = false;
        _triggers.Clear();
        for (int s = 0; s < _slots.Count; s++)
        {
            var c = _slots[s];
            if (c == null || !c.isTrigger) continue;
            c._inTriggerList = true;
            _triggers.Add(c);
        }
        _triggers.Sort(static (x, y) => x._order.CompareTo(y._order));
    }

    // ---------------- dynamics ----------------

    private void StepBodies(float dt)
    {
        _contacts.Clear();
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b._sleeping) continue;
            any = true;
            float invMass = b.InverseMass;
            var v = b._velocity;
            if (b.useGravity) v += Gravity * dt;
            v += b._force * (invMass * dt);
            v *= 1f / (1f + MathF.Max(b.drag, 0f) * dt);
            var w = b._angularVelocity + b.ApplyInvInertia(b._torque) * dt;
            w *= 1f / (1f + MathF.Max(b.angularDrag, 0f) * dt);
            b._velocity = v;
            b._angularVelocity = w;
            b._force = b._torque = Vector3.Zero;
        }
        if (!any) { KeepSleepingTouches(); return; }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b._sleeping) continue;
            for (int k = 0; k < b._colliders.Count; k++)
            {
                var ca = b._colliders[k];
                if (ca.isTrigger || ca.Kind == ShapeKind.Mesh || ca._slot < 0) continue;
                GenerateContacts(b, ca, dt);
            }
        }
        KeepSleepingTouches();

        // Sequential impulses.
        for (int it = 0; it < SolverIterations; it++)
            for (int i = 0; i < _contacts.Count; i++)
            {
                var c = _contacts[i];
                SolveContact(ref c);
                _contacts[i] = c;
            }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b._sleeping) continue;
            b._position += SweptMove(b, b._velocity * dt);
            if (b._touching)
            {
                // Rolling resistance: round things on the ground come to rest instead of rolling on forever.
                b._angularVelocity *= 1f / (1f + RollingDrag * dt);
                b._touching = false;
            }
            var w = b._angularVelocity;
            var q = b._rotation;
            var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            q = Quaternion.Normalize(new Quaternion(q.X + dq.X * 0.5f * dt, q.Y + dq.Y * 0.5f * dt, q.Z + dq.Z * 0.5f * dt, q.W + dq.W * 0.5f * dt));
            b._rotation = q;
            var t = b.Transform;
            t.SetPositionAndRotation(b._position, q);
            b._writtenVersion = t.Version;
            for (int k = 0; k < b._colliders.Count; k++)
                if (b._colliders[k]._slot >= 0) SyncCollider(b._colliders[k]);

            float spin = w.Length() * b._sleepRadius;
            if (b._velocity.LengthSquared() < 0.0025f && spin * spin < 0.0025f)
            {
                b._sleepTimer += dt;
                if (b._sleepTimer > 0.5f) b.Sleep();
            }
            else b._sleepTimer = 0f;
        }
    }

    /// <summary>
    /// The step's translation, cut short where a fast collider would pass into fixed geometry: a sphere the
    /// size of the collider's core is swept along the motion. Motion into the surface is then taken out.
    /// </summary>
    private Vector3 SweptMove(RigidBody b, Vector3 move)
    {
        float len = move.Length();
        if (len < 1e-6f) return move;
        var dir = move / len;
        float limit = len;
        var normal = Vector3.Zero;
        for (int k = 0; k < b._colliders.Count; k++)
        {
            var ca = b._colliders[k];
            if (ca.isTrigger || ca._isMesh || ca._slot < 0) continue;
            float inner = MathF.Max(ca._shape.InnerRadius, 0.005f);
            if (len <= inner * 0.5f) continue;
            var from = ca._shape.Center;
            var rv = new Vector3(inner);
            var to = from + dir * limit;
            _cand.Clear();
            _hash.Query(Bounds.FromMinMax(Vector3.Min(from, to) - rv, Vector3.Max(from, to) + rv), _cand);
            for (int j = 0; j < _cand.Count; j++)
            {
                var cb = _slots[_cand[j]];
                if (cb == null || cb.isTrigger || cb._body != null || !LayersMeet(ca, cb)) continue;
                if (ShapeTests.SphereCast(cb._shape, cb.MeshData, from, dir, inner, limit, out float t, out var n, out _) && t < limit)
                {
                    limit = t;
                    normal = n;
                }
            }
        }
        if (limit >= len) return move;
        float into = Vector3.Dot(b._velocity, normal);
        if (into < 0f) b._velocity -= normal * into;
        return dir * MathF.Max(limit - 0.005f, 0f);
    }

    private void GenerateContacts(RigidBody b, Collider ca, float dt)
    {
        _cand.Clear();
        var region = ca._bounds;
        region.Expand(0.1f);
        _hash.Query(region, _cand);
        SortCandidates();
        for (int j = 0; j < _candColliders.Count; j++)
        {
            var cb = _candColliders[j];
            if (ReferenceEquals(cb, ca) || cb.isTrigger || !LayersMeet(ca, cb)) continue;
            var ob = cb._body;
            if (ReferenceEquals(ob, b)) continue;
            bool otherDynamic = ob != null && !ob.isKinematic;
            // A pair of awake dynamic bodies is handled once, from the earlier body.
            if (otherDynamic && !ob!._sleeping && ob._index < b._index && cb.Kind != ShapeKind.Mesh) continue;
            // A body that is itself settling leans on a resting neighbour as on fixed ground instead of waking it;
            // otherwise a pile would keep waking itself.
            // Nor do very light bodies (shell cases) wake heavy ones.
            bool otherMoves = otherDynamic && (!ob!._sleeping || (b._sleepTimer <= 0f && b.mass * 10f >= ob.mass));
            if (!ca._bounds.Intersects(cb._bounds)) continue;
            _points.Clear();
            ShapeTests.Contacts(ca._shape, cb._shape, cb.MeshData, _points);
            if (_points.Count == 0) continue;
            if (otherMoves && ob!._sleeping) ob.WakeUp();
            float friction = MathF.Sqrt(MathF.Max(ca.friction, 0f) * MathF.Max(cb.friction, 0f));
            float bounce = MathF.Max(ca.bounciness, cb.bounciness);
            for (int p = 0; p < _points.Count; p++)
                AddContact(b, ob, otherDynamic && !otherMoves, _points[p], friction, bounce, dt);

            long key = PairKey(ca._slot, cb._slot);
            if (_curTouch.Add(key))
            {
                _curTouchList.Add(key);
                if (!_prevTouch.Contains(key))
                {
                    var first = _points[0];
                    var rel = VelocityAt(ob, first.Point) - VelocityAt(b, first.Point);
                    _events.Add(new PendingEvent { Kind = EventKind.CollisionEnter, A = ca, B = cb, Point = first.Point, Normal = first.Normal, RelativeVelocity = rel });
                }
            }
        }
    }

    private void KeepSleepingTouches()
    {
        // Resting bodies do not test contacts; their touches continue instead of ending and starting again.
        for (int i = 0; i < _prevTouchList.Count; i++)
        {
            long key = _prevTouchList[i];
            if (!_prevTouch.Contains(key) || _curTouch.Contains(key)) continue;
            var a = _slots[(int)(key >> 32)];
            var b = _slots[(int)(key & 0xffffffff)];
            if (a == null || b == null) continue;
            if ((a._body != null && a._body._sleeping) || (b._body != null && b._body._sleeping))
            {
                _curTouch.Add(key);
                _curTouchList.Add(key);
            }
        }
    }

    private static Vector3 VelocityAt(RigidBody? b, Vector3 point) =>
        b == null ? Vector3.Zero : b._velocity + Vector3.Cross(b._angularVelocity, point - b._position);

    private void AddContact(RigidBody a, RigidBody? b, bool bFixed, in ContactPoint p, float friction, float bounce, float dt)
    {
        var n = p.Normal;
        a._touching = true;
        bool bMoves = b != null && !b.isKinematic && !bFixed;
        if (bMoves) b!._touching = true;
        var c = new SolverContact
        {
            A = a,
            B = bFixed ? null : b,
            BMoves = bMoves,
            N = n,
            RA = p.Point - a._position,
            RB = b != null ? p.Point - b._position : Vector3.Zero,
            Friction = friction,
        };
        var t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        c.T1 = t1;
        c.T2 = Vector3.Cross(n, t1);
        c.MassN = EffectiveMass(ref c, n);
        c.MassT1 = EffectiveMass(ref c, c.T1);
        c.MassT2 = EffectiveMass(ref c, c.T2);
        float vn = Vector3.Dot(VelocityAt(a, p.Point) - VelocityAt(b, p.Point), n);
        const float Slop = 0.01f, Beta = 0.2f;
        float bias = MathF.Min(Beta / dt * MathF.Max(p.Depth - Slop, 0f), 4f);
        if (vn < -1f) bias = MathF.Max(bias, -bounce * vn);
        c.Bias = bias;
        _contacts.Add(c);
    }

    private static float EffectiveMass(ref SolverContact c, Vector3 dir)
    {
        float k = c.A.InverseMass + Vector3.Dot(Vector3.Cross(c.A.ApplyInvInertia(Vector3.Cross(c.RA, dir)), c.RA), dir);
        if (c.BMoves)
        {
            var b = c.B!;
            k += b.InverseMass + Vector3.Dot(Vector3.Cross(b.ApplyInvInertia(Vector3.Cross(c.RB, dir)), c.RB), dir);
        }
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static void SolveContact(ref SolverContact c)
    {
        var a = c.A;
        var b = c.B;
        Vector3 rel = a._velocity + Vector3.Cross(a._angularVelocity, c.RA);
        if (b != null) rel -= b._velocity + Vector3.Cross(b._angularVelocity, c.RB);

        float vn = Vector3.Dot(rel, c.N);
        float lambda = c.MassN * (c.Bias - vn);
        float old = c.AccN;
        c.AccN = MathF.Max(old + lambda, 0f);
        ApplyImpulse(ref c, c.N * (c.AccN - old));

        float maxF = c.Friction * c.AccN;
        rel = a._velocity + Vector3.Cross(a._angularVelocity, c.RA);
        if (b != null) rel -= b._velocity + Vector3.Cross(b._angularVelocity, c.RB);
        float l1 = -c.MassT1 * Vector3.Dot(rel, c.T1);
        old = c.AccT1;
        c.AccT1 = Math.Clamp(old + l1, -maxF, maxF);
        float d1 = c.AccT1 - old;
        float l2 = -c.MassT2 * Vector3.Dot(rel, c.T2);
        old = c.AccT2;
        c.AccT2 = Math.Clamp(old + l2, -maxF, maxF);
        float d2 = c.AccT2 - old;
        ApplyImpulse(ref c, c.T1 * d1 + c.T2 * d2);
    }

    private static void ApplyImpulse(ref SolverContact c, Vector3 impulse)
    {
        var a = c.A;
        a._velocity += impulse * a.InverseMass;
        a._angularVelocity += a.ApplyInvInertia(Vector3.Cross(c.RA, impulse));
        if (c.BMoves)
        {
            var b = c.B!;
            b._velocity -= impulse * b.InverseMass;
            b._angularVelocity -= b.ApplyInvInertia(Vector3.Cross(c.RB, impulse));
        }
    }

    // ---------------- triggers ----------------

    private bool IsStatic(Collider c) => c._body == null && !c._movedEver;

    private bool Swept(Collider c, out WorldShape sweep)
    {
        sweep = default;
        if (!c._hasPrevious) return false;
        var d = c._shape.Center - c._previousCenter;
        float len = d.Length();
        float inner = c._shape.InnerRadius;
        if (len <= MathF.Max(inner, 0.02f) || len > TeleportDistance) return false;
        sweep = WorldShape.Capsule(c._previousCenter, c._shape.Center, MathF.Max(inner, 0.01f));
        return true;
    }

    private void DetectTriggers()
    {
        for (int ti = 0; ti < _triggers.Count; ti++)
        {
            var t = _triggers[ti];
            if (t._slot < 0) continue;
            bool tStatic = IsStatic(t);
            bool tSwept = Swept(t, out var tSweep);
            var region = t._bounds;
            if (tSwept) region.Encapsulate(ShapeTests.BoundsOf(tSweep, null));
            _cand.Clear();
            _hash.Query(region, _cand);
            // Cheap rejections first, so only real candidates are sorted and tested.
            _candColliders.Clear();
            for (int j = 0; j < _cand.Count; j++)
            {
                var c = _slots[_cand[j]];
                if (c == null || ReferenceEquals(c, t)) continue;
                if (c.isTrigger && c._order < t._order) continue; // that pair was tested from c
                if (!region.Intersects(c._bounds)) continue;
                if (tStatic && IsStatic(c)) continue;
                if (t._body != null && ReferenceEquals(t._body, c._body)) continue;
                if (!LayersMeet(t, c)) continue;
                _candColliders.Add(c);
            }
            if (_candColliders.Count > 1) _candColliders.Sort(static (x, y) => x._order.CompareTo(y._order));
            for (int j = 0; j < _candColliders.Count; j++)
            {
                var c = _candColliders[j];
                long key = PairKey(t._slot, c._slot);
                bool hit = t._bounds.Intersects(c._bounds) && ShapeTests.Overlap(t._shape, t.MeshData, c._shape, c.MeshData);
                // The sweep only catches a pass-through; a pair that was touching and no longer is has ended.
                if (!hit && !_prevPairs.Contains(key))
                {
                    if (tSwept) hit = ShapeTests.Overlap(tSweep, null, c._shape, c.MeshData);
                    if (!hit && c.isTrigger && Swept(c, out var cSweep)) hit = ShapeTests.Overlap(cSweep, null, t._shape, t.MeshData);
                }
                if (!hit) continue;
                if (!_curPairs.Add(key)) continue;
                _curList.Add(key);
                // Stay is reported on every step of the overlap, the first one included (after its enter).
                if (!_prevPairs.Contains(key)) _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = t, B = c });
                _events.Add(new PendingEvent { Kind = EventKind.TriggerStay, A = t, B = c });
            }
        }
        for (int i = 0; i < _prevList.Count; i++)
        {
            long key = _prevList[i];
            if (!_prevPairs.Contains(key) || _curPairs.Contains(key)) continue;
            var a = _slots[(int)(key >> 32)];
            var b = _slots[(int)(key & 0xffffffff)];
            if (a != null && b != null) _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = a, B = b });
        }
    }

    private void SortCandidates()
    {
        _candColliders.Clear();
        for (int i = 0; i < _cand.Count; i++)
        {
            var c = _slots[_cand[i]];
            if (c != null) _candColliders.Add(c);
        }
        if (_candColliders.Count > 1) _candColliders.Sort(static (x, y) => x._order.CompareTo(y._order));
    }

    // ---------------- dispatch ----------------

    private void Dispatch()
    {
        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);
        (_prevList, _curList) = (_curList, _prevList);
        _curPairs.Clear();
        _curList.Clear();
        (_prevTouch, _curTouch) = (_curTouch, _prevTouch);
        (_prevTouchList, _curTouchList) = (_curTouchList, _prevTouchList);
        _curTouch.Clear();
        _curTouchList.Clear();

        try
        {
            for (int i = 0; i < _deferredExits.Count; i++) Deliver(_deferredExits[i]);
            _deferredExits.Clear();
            for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
        }
    }

    private void Deliver(in PendingEvent e)
    {
        var a = e.A;
        var b = e.B;
        if (!a.IsAlive || !b.IsAlive) return;
        if (e.Kind != EventKind.TriggerExit && (a._slot < 0 || b._slot < 0)) return;
        if (e.Kind == EventKind.TriggerStay || e.Kind == EventKind.TriggerEnter)
        {
            // A handler earlier in this dispatch may have ended the overlap.
            if (!_prevPairs.Contains(PairKey(a._slot, b._slot))) return;
        }
        if (e.Kind == EventKind.CollisionEnter)
        {
            SendCollision(a, b, e.Point, e.Normal, e.RelativeVelocity);
            if (a._slot >= 0 && b._slot >= 0) SendCollision(b, a, e.Point, -e.Normal, -e.RelativeVelocity);
            return;
        }
        SendTrigger(e.Kind, a, b);
        SendTrigger(e.Kind, b, a);
    }

    private void SendTrigger(EventKind kind, Collider self, Collider other)
    {
        if (!self.IsAlive) return;
        var obj = self.SceneObject;
        SendTriggerTo(kind, obj, other);
        var body = self.AttachedBody;
        if (body != null && !ReferenceEquals(body.SceneObject, obj)) SendTriggerTo(kind, body.SceneObject, other);
    }

    private void SendTriggerTo(EventKind kind, SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Host.Lifecycle.Report(ex, c, kind == EventKind.TriggerEnter ? nameof(Component.OnTriggerEnter) :
                    kind == EventKind.TriggerStay ? nameof(Component.OnTriggerStay) : nameof(Component.OnTriggerExit));
            }
        }
    }

    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (!self.IsAlive) return;
        var obj = self.SceneObject;
        SendCollisionTo(obj, self, other, point, normal, relative);
        var body = self.AttachedBody;
        if (body != null && !ReferenceEquals(body.SceneObject, obj)) SendCollisionTo(body.SceneObject, self, other, point, normal, relative);
    }

    private void SendCollisionTo(SceneObject obj, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            _collision.Collider = other;
            _collision.ThisCollider = self;
            _collision.Point = point;
            _collision.Normal = normal;
            _collision.RelativeVelocity = relative;
            try { c.OnCollisionEnter(_collision); }
            catch (Exception ex) { Host.Lifecycle.Report(ex, c, nameof(Component.OnCollisionEnter)); }
        }
    }

    // ---------------- queries ----------------

    private struct FirstHitVisitor : IRayVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin, Dir;
        public int Mask;
        public float Best;
        public Collider? Hit;
        public Vector3 Normal;
        public bool Sphere;
        public float Radius;
        public Vector3 Point;
        public bool StaticSolidsOnly;

        public float Visit(int slot)
        {
            var c = World._slots[slot];
            if (c == null || !InMask(c, Mask)) return Best;
            if (StaticSolidsOnly && (c.isTrigger || c._body != null)) return Best;
            World.Fresh(c);
            if (!Sphere && !RayMeetsBox(Origin, Dir, Best, c._bounds)) return Best;
            bool ok;
            float d;
            Vector3 n, p = default;
            if (Sphere) ok = ShapeTests.SphereCast(c._shape, c.MeshData, Origin, Dir, Radius, Best, out d, out n, out p);
            else ok = ShapeTests.Ray(c._shape, c.MeshData, Origin, Dir, Best, out d, out n);
            // Equal distances go to the earlier collider so results never depend on bucket order.
            if (ok && (d < Best || (d == Best && Hit != null && c._order < Hit._order)))
            {
                Best = d; Hit = c; Normal = n; Point = Sphere ? p : Origin + Dir * d;
            }
            return Best;
        }
    }

    private struct AllHitsVisitor : IRayVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin, Dir;
        public int Mask;
        public float Max;

        public float Visit(int slot)
        {
            var c = World._slots[slot];
            if (c == null || !InMask(c, Mask)) return Max;
            World.Fresh(c);
            if (!RayMeetsBox(Origin, Dir, Max, c._bounds)) return Max;
            if (ShapeTests.Ray(c._shape, c.MeshData, Origin, Dir, Max, out float d, out var n))
                World._hits.Add(new RayHit(c, Origin + Dir * d, n, d));
            return Max;
        }
    }

    /// <summary>Slab test of a ray against world bounds: a cheap rejection before the exact shape test.</summary>
    private static bool RayMeetsBox(Vector3 o, Vector3 d, float max, in Bounds b) => RaySlab.Hits(o, d, max, b.Min, b.Max);

    /// <summary>A collider moved since the last step is placed anew before a query tests it.</summary>
    private bool Fresh(Collider c)
    {
        if (!Moved(c)) return false;
        c.RefreshShape();
        return true;
    }

    private static bool Moved(Collider c) => !c._isMesh && c.Transform.Version != c._syncedVersion;

    private static bool PrepareRay(ref Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        direction /= len;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        if (maxDistance > 1e7f) maxDistance = 1e7f;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (!PrepareRay(ref origin, ref direction, ref maxDistance)) return false;
        var v = new FirstHitVisitor { World = this, Origin = origin, Dir = direction, Mask = layerMask, Best = maxDistance };
        _hash.WalkRay(origin, direction, maxDistance, ref v);
        if (v.Hit == null) return false;
        hit = new RayHit(v.Hit, v.Point, v.Normal, v.Best);
        return true;
    }

    /// <summary>First hit among solid colliders without a body: the level's fixed geometry.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareRay(ref origin, ref direction, ref maxDistance)) return false;
        var v = new FirstHitVisitor { World = this, Origin = origin, Dir = direction, Mask = layerMask, Best = maxDistance, StaticSolidsOnly = true };
        _hash.WalkRay(origin, direction, maxDistance, ref v);
        if (v.Hit == null) return false;
        hit = new RayHit(v.Hit, v.Point, v.Normal, v.Best);
        return true;
    }

    /// <summary>Whether a capsule meets a solid collider without a body.</summary>
    internal bool CheckCapsuleStatic(Vector3 point0, Vector3 point1, float radius, int layerMask)
    {
        var rv = new Vector3(radius);
        Gather(Bounds.FromMinMax(Vector3.Min(point0, point1) - rv, Vector3.Max(point0, point1) + rv), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (c.isTrigger || c._body != null) continue;
            if (ShapeTests.OverlapCapsule(c._shape, c.MeshData, point0, point1, radius)) return true;
        }
        return false;
    }

    /// <summary>Every hit along the ray, nearest first, into the caller's list (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectAll(origin, direction, maxDistance, layerMask);
        results.AddRange(_hits);
        return results.Count;
    }

    /// <summary>Every hit along the ray, nearest first, into the caller's array; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectAll(origin, direction, maxDistance, layerMask);
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    private void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        _hits.Clear();
        if (!PrepareRay(ref origin, ref direction, ref maxDistance)) return;
        var v = new AllHitsVisitor { World = this, Origin = origin, Dir = direction, Mask = layerMask, Max = maxDistance };
        _hash.WalkRay(origin, direction, maxDistance, ref v);
        if (_hits.Count > 1)
            _hits.Sort(static (a, b) =>
            {
                int c = a.Distance.CompareTo(b.Distance);
                return c != 0 ? c : a.Collider._order.CompareTo(b.Collider._order);
            });
    }

    /// <summary>A sphere swept along a ray; colliders it overlaps at the start are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (!PrepareRay(ref origin, ref direction, ref maxDistance) || !(radius >= 0f)) return false;
        if (maxDistance > 1e4f) maxDistance = 1e4f;
        var v = new FirstHitVisitor { World = this, Origin = origin, Dir = direction, Mask = layerMask, Best = maxDistance, Sphere = true, Radius = radius };
        // The sphere reaches into neighbouring columns: gather around the swept box instead of walking the ray.
        var end = origin + direction * maxDistance;
        var rv = new Vector3(radius);
        _cand.Clear();
        _hash.Query(Bounds.FromMinMax(Vector3.Min(origin, end) - rv, Vector3.Max(origin, end) + rv), _cand);
        SortCandidates();
        for (int i = 0; i < _candColliders.Count; i++) v.Visit(_candColliders[i]._slot);
        if (v.Hit == null) return false;
        hit = new RayHit(v.Hit, v.Point, v.Normal, v.Best);
        return true;
    }

    /// <summary>Colliders touching the sphere, in creation order, into the caller's list (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        Gather(new Bounds(center, new Vector3(radius * 2f)), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapSphere(c._shape, c.MeshData, center, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Non-allocating form: fills the caller's array in creation order; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        Gather(new Bounds(center, new Vector3(radius * 2f)), layerMask);
        int n = 0;
        for (int i = 0; i < _candColliders.Count && n < results.Length; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapSphere(c._shape, c.MeshData, center, radius)) results[n++] = c;
        }
        return n;
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(point0) || !IsFinite(point1)) return 0;
        var rv = new Vector3(radius);
        Gather(Bounds.FromMinMax(Vector3.Min(point0, point1) - rv, Vector3.Max(point0, point1) + rv), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapCapsule(c._shape, c.MeshData, point0, point1, radius)) results.Add(c);
        }
        return results.Count;
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !IsFinite(point0) || !IsFinite(point1)) return 0;
        var rv = new Vector3(radius);
        Gather(Bounds.FromMinMax(Vector3.Min(point0, point1) - rv, Vector3.Max(point0, point1) + rv), layerMask);
        int n = 0;
        for (int i = 0; i < _candColliders.Count && n < results.Length; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapCapsule(c._shape, c.MeshData, point0, point1, radius)) results[n++] = c;
        }
        return n;
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsFinite(center) || !IsFinite(halfExtents)) return 0;
        var shape = WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents));
        Gather(ShapeTests.BoundsOf(shape, null), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapBox(c._shape, c.MeshData, shape.Center, shape.Rotation, shape.Half)) results.Add(c);
        }
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0)
    {
        if (!(radius >= 0f) || !IsFinite(center)) return false;
        Gather(new Bounds(center, new Vector3(radius * 2f)), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapSphere(c._shape, c.MeshData, center, radius)) return true;
        }
        return false;
    }

    private void Gather(in Bounds region, int layerMask)
    {
        _cand.Clear();
        _hash.Query(region, _cand);
        int w = 0;
        for (int i = 0; i < _cand.Count; i++)
        {
            var c = _slots[_cand[i]];
            if (c == null || !InMask(c, layerMask)) continue;
            Fresh(c);
            if (!c._bounds.Intersects(region)) continue;
            _cand[w++] = _cand[i];
        }
        _cand.RemoveRange(w, _cand.Count - w);
        SortCandidates();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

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
