/*
 * Answers ray, sweep and overlap queries in two stages: the world's spatial hash proposes slots,
 * then ShapeTests checks the exact shapes. Rays walk the hash with a visitor struct that tests
 * slots as they are met, while overlaps call Gather, which filters by layer and bounds and leaves
 * the colliders in _candColliders. SphereCast mixes the two, gathering by box and feeding the
 * candidates to FirstHitVisitor. The scratch lists belong to the instance and are overwritten by
 * later queries, so two queries must not run on it at once.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries against one world's colliders. Results are deterministic: overlaps in
/// creation order, rays by distance (equal distances in creation order). A collider moved since the last
/// step is placed anew before it is tested.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Keeps the nearest hit of a ray, or of a moving sphere when Sphere is set. The walk takes it
    /// by ref because Visit stores the result in the struct's own fields, and a copy would lose it.
    /// </summary>
    private struct FirstHitVisitor : IRayVisitor
    {
        public List<Collider?> Slots;
        public Vector3 Origin, Dir;
        public int Mask;
        /// <summary>
        /// Starts as the distance limit and shrinks to the nearest hit so far, which shortens the
        /// later tests.
        /// </summary>
        public float Best;
        public Collider? Hit;
        public Vector3 Normal;
        public bool Sphere;
        public float Radius;
        public Vector3 Point;
        public bool StaticSolidsOnly;

        public float Visit(int slot)
        {
            var c = Slots[slot];
            if (c == null || !InMask(c, Mask)) return Best;
            // Limits the ray to solid scenery: triggers and colliders that have a body are passed
            // over.
            if (StaticSolidsOnly && (c.isTrigger || c._body != null)) return Best;
            // Must come before the bounds and shape are read, since a move may have left both out
            // of date.
            Fresh(c);
            // The slab test follows only the centre line, which can miss a box that the sphere's
            // radius still reaches, so sweeps go straight to the shape test.
            if (!Sphere && !RayMeetsBox(Origin, Dir, Best, c._bounds)) return Best;
            bool ok;
            float d;
            Vector3 n, p = default;
            if (Sphere) ok = ShapeTests.SphereCast(c._shape, c.MeshData, Origin, Dir, Radius, Best, out d, out n, out p);
            else ok = ShapeTests.Ray(c._shape, c.MeshData, Origin, Dir, Best, out d, out n);
            // Equal distances go to the earlier collider so results never depend on bucket order.
            if (ok && (d < Best || (d == Best && Hit != null && c._order < Hit._order)))
            {
                // With Best at 10, a hit at 4 lowers it to 4, and a second hit at 4 replaces the
                // first only if its _order is lower. The null check above protects the read of
                // Hit._order before anything is found.
                Best = d; Hit = c; Normal = n; Point = Sphere ? p : Origin + Dir * d;
            }
            return Best;
        }
    }

    /// <summary>
    /// Collects hits up to a fixed distance. Visit returns the unchanged Max, so a near hit does
    /// not hide those behind it; hits arrive in walk order and CollectAll sorts them.
    /// </summary>
    private struct AllHitsVisitor : IRayVisitor
    {
        public List<Collider?> Slots;
        public List<RayHit> Hits;
        public Vector3 Origin, Dir;
        public int Mask;
        public float Max;

        public float Visit(int slot)
        {
            var c = Slots[slot];
            if (c == null || !InMask(c, Mask)) return Max;
            Fresh(c);
            if (!RayMeetsBox(Origin, Dir, Max, c._bounds)) return Max;
            if (ShapeTests.Ray(c._shape, c.MeshData, Origin, Dir, Max, out float d, out var n))
                Hits.Add(new RayHit(c, Origin + Dir * d, n, d));
            return Max;
        }
    }

    private readonly PhysicsWorld _world;
    private readonly List<int> _cand = new(64);
    private readonly List<Collider> _candColliders = new(64);
    private readonly List<RayHit> _hits = new(32);

    public PhysicsQueries(PhysicsWorld world) => _world = world;

    /// <summary>
    /// Mask 5, binary 101, admits layers 0 and 2.
    /// </summary>
    private static bool InMask(Collider c, int mask) => (mask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>Slab test of a ray against world bounds: a cheap rejection before the exact shape test.</summary>
    private static bool RayMeetsBox(Vector3 o, Vector3 d, float max, in Bounds b) => RaySlab.Hits(o, d, max, b.Min, b.Max);

    /// <summary>A collider moved since the last step is placed anew before a query tests it.</summary>
    private static void Fresh(Collider c)
    {
        // Mesh colliders are left as last placed; for the others, a version that differs from the
        // synced one marks a changed transform.
        if (!c._isMesh && c.Transform.Version != c._syncedVersion) c.RefreshShape();
    }

    /// <summary>
    /// Scales the direction to unit length so that distances are true lengths: (0, 0, 5) becomes
    /// (0, 0, 1), and a maxDistance of 3 still means 3 units. On false, callers report no hit.
    /// </summary>
    private static bool PrepareRay(ref Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float len = direction.Length();
        // The negated comparison also rejects NaN, and a near-zero length has no usable direction
        // to divide out.
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        direction /= len;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        if (maxDistance > 1e7f) maxDistance = 1e7f;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask, bool staticSolidsOnly)
    {
        hit = default;
        if (!PrepareRay(ref origin, ref direction, ref maxDistance)) return false;
        var v = new FirstHitVisitor { Slots = _world._slots, Origin = origin, Dir = direction, Mask = layerMask, Best = maxDistance, StaticSolidsOnly = staticSolidsOnly };
        _world._hash.WalkRay(origin, direction, maxDistance, ref v);
        if (v.Hit == null) return false;
        hit = new RayHit(v.Hit, v.Point, v.Normal, v.Best);
        return true;
    }

    /// <summary>
    /// Stops at the first solid collider without a body that touches the capsule.
    /// </summary>
    public bool CheckCapsuleStatic(Vector3 point0, Vector3 point1, float radius, int layerMask)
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

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectAll(origin, direction, maxDistance, layerMask);
        // The hits are copied because _hits is cleared by the next call to CollectAll.
        results.AddRange(_hits);
        return results.Count;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectAll(origin, direction, maxDistance, layerMask);
        // Sorting came first, so a short array keeps the nearest hits: five hits and room for
        // three give the nearest three and return 3. Entries past the count are left untouched.
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    private void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        // Cleared before the ray is checked, so a rejected ray yields nothing rather than the
        // previous query's hits.
        _hits.Clear();
        if (!PrepareRay(ref origin, ref direction, ref maxDistance)) return;
        var v = new AllHitsVisitor { Slots = _world._slots, Hits = _hits, Origin = origin, Dir = direction, Mask = layerMask, Max = maxDistance };
        _world._hash.WalkRay(origin, direction, maxDistance, ref v);
        if (_hits.Count > 1)
            _hits.Sort(static (a, b) =>
            {
                // List.Sort is not stable, so equal distances need creation order as an explicit
                // second key.
                int c = a.Distance.CompareTo(b.Distance);
                return c != 0 ? c : a.Collider._order.CompareTo(b.Collider._order);
            });
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareRay(ref origin, ref direction, ref maxDistance) || !(radius >= 0f)) return false;
        // Tighter than the limit for rays, because the whole sweep is gathered as one box, and a
        // slanted sweep widens that box along several axes.
        if (maxDistance > 1e4f) maxDistance = 1e4f;
        var v = new FirstHitVisitor { Slots = _world._slots, Origin = origin, Dir = direction, Mask = layerMask, Best = maxDistance, Sphere = true, Radius = radius };
        // The sphere reaches into neighbouring columns: gather around the swept box instead of walking the ray.
        var end = origin + direction * maxDistance;
        // A sweep of 10 along X from the origin with radius 0.5 gathers from (-0.5, -0.5, -0.5) to
        // (10.5, 0.5, 0.5).
        var rv = new Vector3(radius);
        _cand.Clear();
        _world._hash.Query(Bounds.FromMinMax(Vector3.Min(origin, end) - rv, Vector3.Max(origin, end) + rv), _cand);
        _world.CollidersInOrder(_cand, _candColliders);
        // Candidates come in creation order, not by distance, so the loop cannot stop at the first
        // hit. Visit applies the mask and refreshes moved colliders, steps that Gather does for
        // overlaps.
        for (int i = 0; i < _candColliders.Count; i++) v.Visit(_candColliders[i]._slot);
        if (v.Hit == null) return false;
        hit = new RayHit(v.Hit, v.Point, v.Normal, v.Best);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // The list is already empty here, so bad input leaves no old results. A NaN radius fails
        // the negated test, while zero is accepted.
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        Gather(new Bounds(center, new Vector3(radius * 2f)), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapSphere(c._shape, c.MeshData, center, radius)) results.Add(c);
        }
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        Gather(new Bounds(center, new Vector3(radius * 2f)), layerMask);
        int n = 0;
        // Stops when the array is full, which keeps the colliders created earliest.
        for (int i = 0; i < _candColliders.Count && n < results.Length; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapSphere(c._shape, c.MeshData, center, radius)) results[n++] = c;
        }
        return n;
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(point0) || !IsFinite(point1)) return 0;
        var rv = new Vector3(radius);
        // The box around both end points, grown by the radius on each side, encloses the whole
        // capsule.
        Gather(Bounds.FromMinMax(Vector3.Min(point0, point1) - rv, Vector3.Max(point0, point1) + rv), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapCapsule(c._shape, c.MeshData, point0, point1, radius)) results.Add(c);
        }
        return results.Count;
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask)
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

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsFinite(center) || !IsFinite(halfExtents)) return 0;
        // Signs of the half extents are dropped, so (-1, 2, 1) acts as (1, 2, 1).
        var shape = WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents));
        // The region is the axis-aligned box around the turned one and may be larger, so the loop
        // still tests against the box itself.
        Gather(ShapeTests.BoundsOf(shape, null), layerMask);
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapBox(c._shape, c.MeshData, shape.Center, shape.Rotation, shape.Half)) results.Add(c);
        }
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask)
    {
        if (!(radius >= 0f) || !IsFinite(center)) return false;
        Gather(new Bounds(center, new Vector3(radius * 2f)), layerMask);
        // Only existence matters, so the first touch ends the search.
        for (int i = 0; i < _candColliders.Count; i++)
        {
            var c = _candColliders[i];
            if (ShapeTests.OverlapSphere(c._shape, c.MeshData, center, radius)) return true;
        }
        return false;
    }

    /// <summary>The colliders in the mask whose fresh bounds meet the region, in creation order.</summary>
    private void Gather(in Bounds region, int layerMask)
    {
        _cand.Clear();
        _world._hash.Query(region, _cand);
        var slots = _world._slots;
        // Compacts _cand in place: with slots 4, 7, 9 and 7 rejected, 9 moves to index 1, w ends
        // at 2 and one leftover entry is cut. As w never passes i, no unread entry is overwritten.
        int w = 0;
        for (int i = 0; i < _cand.Count; i++)
        {
            var c = slots[_cand[i]];
            if (c == null || !InMask(c, layerMask)) continue;
            Fresh(c);
            // Tested after Fresh so that a collider that has moved out of the region is dropped by
            // its current bounds.
            if (!c._bounds.Intersects(region)) continue;
            _cand[w++] = _cand[i];
        }
        _cand.RemoveRange(w, _cand.Count - w);
        // Restores creation order, on which the array overloads rely when they cut off results.
        _world.CollidersInOrder(_cand, _candColliders);
    }
}
