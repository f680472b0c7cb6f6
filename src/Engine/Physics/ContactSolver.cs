/*
 * Advances a world's dynamic bodies by one time step, with StepBodies as the entry point. It first
 * turns forces, gravity and damping into new velocities; GenerateContacts then pairs solid
 * colliders with nearby ones, and AddContact stores one constraint per contact point in _contacts.
 * SolveContact runs over that list repeatedly and changes velocities only; positions change last,
 * through SweptMove. The order matters, because contacts must see the new velocities and movement
 * must see the solved ones. The working lists are fields that are cleared and refilled, so one
 * instance handles one step at a time.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>
/// The dynamics of one world: integrates the awake dynamic bodies, finds their solid contacts, resolves them
/// by sequential impulses, moves the bodies (swept against fixed geometry) and lets settled bodies sleep.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>
    /// One contact point as a velocity constraint. N points from B toward A, so a positive normal
    /// impulse pushes A along N and B the opposite way.
    /// </summary>
    private struct SolverContact
    {
        public RigidBody A;
        /// <summary>
        /// Null for geometry without a body, and for a resting body that this contact treats as
        /// fixed. A kinematic body is kept, so its velocity counts, but BMoves is false and it
        /// takes no impulse.
        /// </summary>
        public RigidBody? B;
        public bool BMoves;
        public Vector3 RA, RB, N, T1, T2;
        public float MassN, MassT1, MassT2, Bias, Friction;
        /// <summary>
        /// Impulse totals over the iterations of one step. They start at zero because contacts are
        /// rebuilt each step.
        /// </summary>
        public float AccN, AccT1, AccT2;
    }

    /// <summary>Angular damping (per second) of bodies that touch something.</summary>
    private const float RollingDrag = 2f;

    private readonly PhysicsWorld _world;
    private readonly ContactEvents _events;
    private readonly List<SolverContact> _contacts = new(256);
    private readonly List<ContactPoint> _points = new(16);
    /// <summary>
    /// Slot indices from the spatial query, filled by GenerateContacts and later in the step by
    /// SweptMove, each clearing it first.
    /// </summary>
    private readonly List<int> _cand = new(64);
    private readonly List<Collider> _candColliders = new(64);

    public ContactSolver(PhysicsWorld world, ContactEvents events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>
    /// Null, kinematic and sleeping bodies are skipped in each pass. The test is repeated because
    /// GenerateContacts can wake a body, which then takes part in solving and moving although its
    /// forces were not integrated in this step.
    /// </summary>
    public void StepBodies(List<RigidBody?> bodies, float dt)
    {
        _contacts.Clear();
        bool any = false;
        var gravity = _world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b == null || b.isKinematic || b._sleeping) continue;
            any = true;
            float invMass = b.InverseMass;
            var v = b._velocity;
            if (b.useGravity) v += gravity * dt;
            v += b._force * (invMass * dt);
            // Dividing by 1 + drag * dt slows the body but cannot reverse it, however large the
            // drag: drag 50 at dt 0.02 halves the velocity. Negative drag counts as zero.
            v *= 1f / (1f + MathF.Max(b.drag, 0f) * dt);
            var w = b._angularVelocity + b.ApplyInvInertia(b._torque) * dt;
            w *= 1f / (1f + MathF.Max(b.angularDrag, 0f) * dt);
            b._velocity = v;
            b._angularVelocity = w;
            // The step has used up the accumulated force and torque; left in place they would act
            // again in the next step.
            b._force = b._torque = Vector3.Zero;
        }
        if (!any) { _events.KeepSleepingTouches(); return; }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b == null || b.isKinematic || b._sleeping) continue;
            for (int k = 0; k < b._colliders.Count; k++)
            {
                var ca = b._colliders[k];
                // Mesh colliders never start a contact search; they are only met as the other side
                // of a pair.
                if (ca.isTrigger || ca.Kind == ShapeKind.Mesh || ca._slot < 0) continue;
                GenerateContacts(b, ca, dt);
            }
        }
        _events.KeepSleepingTouches();

        // Sequential impulses.
        int iterations = _world.SolverIterations;
        for (int it = 0; it < iterations; it++)
            for (int i = 0; i < _contacts.Count; i++)
            {
                var c = _contacts[i];
                SolveContact(ref c);
                // The list hands out a copy of the struct, so without this store the accumulated
                // impulses would be lost between iterations.
                _contacts[i] = c;
            }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b == null || b.isKinematic || b._sleeping) continue;
            b._position += SweptMove(b, b._velocity * dt);
            if (b._touching)
            {
                // Rolling resistance: round things on the ground come to rest instead of rolling on forever.
                b._angularVelocity *= 1f / (1f + RollingDrag * dt);
                // AddContact sets the flag again in the next step if the body still touches
                // something.
                b._touching = false;
            }
            var w = b._angularVelocity;
            var q = b._rotation;
            // The rotation changes at half the angular velocity, as a pure quaternion, times q.
            // Adding that step lengthens q slightly, so the result is normalised.
            var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            q = Quaternion.Normalize(new Quaternion(q.X + dq.X * 0.5f * dt, q.Y + dq.Y * 0.5f * dt, q.Z + dq.Z * 0.5f * dt, q.W + dq.W * 0.5f * dt));
            b._rotation = q;
            var t = b.Transform;
            t.SetPositionAndRotation(b._position, q);
            // Read after the write above, so it holds the version that this step itself produced.
            b._writtenVersion = t.Version;
            for (int k = 0; k < b._colliders.Count; k++)
                if (b._colliders[k]._slot >= 0) _world.SyncCollider(b._colliders[k]);

            // Turns spin into a surface speed, so both tests share one limit: 0.0025 is 0.05
            // squared. Both speeds must stay below 0.05 for more than half a second, and one
            // faster step restarts the timer.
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
        // Shrinks with each nearer hit, across all of the body's colliders, so the first obstacle
        // decides the move.
        float limit = len;
        var normal = Vector3.Zero;
        var slots = _world._slots;
        for (int k = 0; k < b._colliders.Count; k++)
        {
            var ca = b._colliders[k];
            if (ca.isTrigger || ca._isMesh || ca._slot < 0) continue;
            float inner = MathF.Max(ca._shape.InnerRadius, 0.005f);
            // A move of up to half the core radius is not swept: a core of 0.3 is only swept for
            // moves above 0.15.
            if (len <= inner * 0.5f) continue;
            var from = ca._shape.Center;
            var rv = new Vector3(inner);
            var to = from + dir * limit;
            _cand.Clear();
            _world._hash.Query(Bounds.FromMinMax(Vector3.Min(from, to) - rv, Vector3.Max(from, to) + rv), _cand);
            for (int j = 0; j < _cand.Count; j++)
            {
                var cb = slots[_cand[j]];
                if (cb == null || cb.isTrigger || cb._body != null || !_world.LayersMeet(ca, cb)) continue;
                if (ShapeTests.SphereCast(cb._shape, cb.MeshData, from, dir, inner, limit, out float t, out var n, out _) && t < limit)
                {
                    limit = t;
                    normal = n;
                }
            }
        }
        if (limit >= len) return move;
        // Negative means moving into the surface. Only that part is removed, so sliding along the
        // surface goes on.
        float into = Vector3.Dot(b._velocity, normal);
        if (into < 0f) b._velocity -= normal * into;
        // Stops 0.005 short of the hit, and never moves backward when the hit is closer than that.
        return dir * MathF.Max(limit - 0.005f, 0f);
    }

    private void GenerateContacts(RigidBody b, Collider ca, float dt)
    {
        _cand.Clear();
        var region = ca._bounds;
        region.Expand(0.1f);
        _world._hash.Query(region, _cand);
        _world.CollidersInOrder(_cand, _candColliders);
        for (int j = 0; j < _candColliders.Count; j++)
        {
            var cb = _candColliders[j];
            if (ReferenceEquals(cb, ca) || cb.isTrigger || !_world.LayersMeet(ca, cb)) continue;
            var ob = cb._body;
            if (ReferenceEquals(ob, b)) continue;
            // A mesh on the earlier body starts no search of its own, so the once-only rule below
            // exempts meshes and lets the later body take that pair.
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
            // Waking waits until real contact points exist, so a near miss leaves the neighbour
            // asleep.
            if (otherMoves && ob!._sleeping) ob.WakeUp();
            // Friction is the geometric mean, so 0.4 and 0.9 give 0.6 and a zero on either side
            // removes it. Bounciness is the larger value.
            float friction = MathF.Sqrt(MathF.Max(ca.friction, 0f) * MathF.Max(cb.friction, 0f));
            float bounce = MathF.Max(ca.bounciness, cb.bounciness);
            for (int p = 0; p < _points.Count; p++)
                AddContact(b, ob, otherDynamic && !otherMoves, _points[p], friction, bounce, dt);

            // Every contact point goes to the solver, but a pair reports at most one enter event
            // here, described by its first point.
            if (_events.Touch(ca, cb))
            {
                var first = _points[0];
                var rel = VelocityAt(ob, first.Point) - VelocityAt(b, first.Point);
                _events.AddCollisionEnter(ca, cb, first.Point, first.Normal, rel);
            }
        }
    }

    private static Vector3 VelocityAt(RigidBody? b, Vector3 point) =>
        b == null ? Vector3.Zero : b._velocity + Vector3.Cross(b._angularVelocity, point - b._position);

    /// <summary>
    /// Prepares the fixed terms of one constraint, so that the iterations only have to read
    /// velocities.
    /// </summary>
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
        // Picks a tangent that cannot have zero length: if X is at most 0.57, Y and Z hold the
        // rest of the unit normal. For n = (0, 1, 0) it gives (0, 0, -1).
        var t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        c.T1 = t1;
        c.T2 = Vector3.Cross(n, t1);
        c.MassN = EffectiveMass(ref c, n);
        c.MassT1 = EffectiveMass(ref c, c.T1);
        c.MassT2 = EffectiveMass(ref c, c.T2);
        float vn = Vector3.Dot(VelocityAt(a, p.Point) - VelocityAt(b, p.Point), n);
        const float Slop = 0.01f, Beta = 0.2f;
        // Separation speed that corrects depth beyond the slop, capped at 4. With dt 0.02 and
        // depth 0.03 it is 10 * 0.02 = 0.2.
        float bias = MathF.Min(Beta / dt * MathF.Max(p.Depth - Slop, 0f), 4f);
        // Approaches slower than 1 get no bounce, so resting contacts stay quiet. At vn = -5 and
        // bounce 0.5 the target speed is 2.5.
        if (vn < -1f) bias = MathF.Max(bias, -bounce * vn);
        c.Bias = bias;
        _contacts.Add(c);
    }

    /// <summary>
    /// Impulse needed per unit of velocity change along dir, from the linear and angular response
    /// of each moving body. Zero, meaning no impulse, when nothing can respond.
    /// </summary>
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
        // The total is clamped, not the increment, so a later pass may take back an earlier push
        // but never pull. A total of 2 with lambda -3 becomes 0, and -2 is applied.
        c.AccN = MathF.Max(old + lambda, 0f);
        ApplyImpulse(ref c, c.N * (c.AccN - old));

        // Friction is bounded by the normal impulse just updated, and the relative velocity is
        // read again because that impulse changed it.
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
}
