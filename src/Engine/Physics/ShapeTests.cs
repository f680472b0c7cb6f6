/*
 * Answers geometric questions about placed shapes by switching on their kind and handing the
 * mathematics to Geometry or, for meshes, to WorldTriangles. Mesh cases first gather candidate
 * triangles near the query and then test them one by one. Overlap and Contacts choose a routine by
 * the kind of shape A, and that routine then switches on shape B. Contact routines append to the
 * caller's list and never clear it, so several pairs can share one list. The gathered triangles go
 * into one scratch list per thread, which limits how these methods may call each other.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>A point where a moving shape A presses into shape B; the normal points from B toward A.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>
    /// How far A is inside B along Normal. It is 0 for box corners kept although they lie slightly
    /// outside the reference face.
    /// </summary>
    public float Depth;
}

/// <summary>Tests between placed shapes: bounds, closest points, rays, sweeps, overlaps and contacts.</summary>
internal static class ShapeTests
{
    [ThreadStatic] private static List<int>? _tris;

    /// <summary>
    /// Hands out the same list, emptied, at each read. A method must finish with its triangles
    /// before it calls another that reads this property, or its own list is wiped in the middle of
    /// a loop.
    /// </summary>
    private static List<int> Tris
    {
        get
        {
            var l = _tris ??= new List<int>(64);
            l.Clear();
            return l;
        }
    }

    public static Bounds BoundsOf(in WorldShape s, WorldTriangles? mesh)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // Bounds takes a full size, not a half size, hence the doubled radius here and the
                // doubled extents below.
                return new Bounds(s.Center, new Vector3(s.Radius * 2f));
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
                // Each world half extent adds up what the three box axes contribute along that
                // world axis. Half sizes (2, 1, 1) turned 45 degrees about Y give 0.707 * 2 +
                // 0.707 * 1 = 2.12 along both X and Z.
                var e = new Vector3(
                    MathF.Abs(m.M11) * s.Half.X + MathF.Abs(m.M21) * s.Half.Y + MathF.Abs(m.M31) * s.Half.Z,
                    MathF.Abs(m.M12) * s.Half.X + MathF.Abs(m.M22) * s.Half.Y + MathF.Abs(m.M32) * s.Half.Z,
                    MathF.Abs(m.M13) * s.Half.X + MathF.Abs(m.M23) * s.Half.Y + MathF.Abs(m.M33) * s.Half.Z);
                return new Bounds(s.Center, e * 2f);
            }
            case ShapeKind.Capsule:
            {
                var r = new Vector3(s.Radius);
                return Bounds.FromMinMax(Vector3.Min(s.P0, s.P1) - r, Vector3.Max(s.P0, s.P1) + r);
            }
            default:
                return mesh != null ? mesh.Bounds : new Bounds(s.Center, Vector3.Zero);
        }
    }

    /// <summary>
    /// Spheres and capsules count as solid, so a point inside comes back unchanged. For a mesh the
    /// result lies on a triangle, and the shape's centre is returned when there are no triangles.
    /// </summary>
    public static Vector3 ClosestPoint(in WorldShape s, WorldTriangles? mesh, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - s.Center;
                float l = d.Length();
                return l <= s.Radius ? p : s.Center + d / l * s.Radius;
            }
            case ShapeKind.Box:
                return Geometry.ClosestPointOnBox(p, s.Center, s.Rotation, s.Half);
            case ShapeKind.Capsule:
            {
                float dsq = Geometry.DistanceSqPointSegment(p, s.P0, s.P1, out var q);
                return dsq <= s.Radius * s.Radius ? p : q + Vector3.Normalize(p - q) * s.Radius;
            }
            default:
            {
                if (mesh == null || mesh.TriangleCount == 0) return s.Center;
                // Grow the search box until it holds a triangle; the nearest one lies within the first hit distance.
                float reach = 1f;
                // Distance to the mesh bounds plus their diagonal plus 1, so a box of this reach
                // covers the whole mesh and the doubling below must end. At distance 10 with a
                // diagonal of 5 it is 16, and the last reach tried is 32.
                float maxReach = Vector3.Distance(p, mesh.Bounds.ClosestPoint(p)) + mesh.Bounds.Size.Length() + 1f;
                var tris = Tris;
                while (true)
                {
                    tris.Clear();
                    mesh.Gather(new Bounds(p, new Vector3(reach * 2f)), tris);
                    if (tris.Count > 0 || reach > maxReach) break;
                    reach *= 2f;
                }
                float best = float.MaxValue;
                var bestP = s.Center;
                for (int i = 0; i < tris.Count; i++)
                {
                    mesh.GetTriangle(tris[i], out var a, out var b, out var c);
                    var q = Geometry.ClosestPointOnTriangle(p, a, b, c);
                    float dsq = Vector3.DistanceSquared(p, q);
                    if (dsq < best) { best = dsq; bestP = q; }
                }
                // The searched cube only guarantees a sphere of radius reach. With reach 1, a
                // point at (0.9, 0.9, 0) is 1.27 away, while a triangle outside the cube at 1.1
                // along X would be nearer, so the search is repeated with 1.27.
                if (best > reach * reach)
                {
                    // Something nearer may sit just outside the box that was searched.
                    float r = MathF.Sqrt(best);
                    tris.Clear();
                    mesh.Gather(new Bounds(p, new Vector3(r * 2f)), tris);
                    for (int i = 0; i < tris.Count; i++)
                    {
                        mesh.GetTriangle(tris[i], out var a, out var b, out var c);
                        var q = Geometry.ClosestPointOnTriangle(p, a, b, c);
                        float dsq = Vector3.DistanceSquared(p, q);
                        if (dsq < best) { best = dsq; bestP = q; }
                    }
                }
                return bestP;
            }
        }
    }

    public static bool Ray(in WorldShape s, WorldTriangles? mesh, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Geometry.RaySphere(o, d, max, s.Center, s.Radius, out t, out n);
            case ShapeKind.Box: return Geometry.RayBox(o, d, max, s.Center, s.Rotation, s.Half, out t, out n);
            case ShapeKind.Capsule: return Geometry.RayCapsule(o, d, max, s.P0, s.P1, s.Radius, out t, out n);
            default:
                // The out values need a result even when the mesh is null, because the && then
                // skips the call that would set them.
                t = 0f; n = default;
                return mesh != null && mesh.Raycast(o, d, max, out t, out n, out _);
        }
    }

    /// <summary>Squared distance from a point to the shape (0 inside).</summary>
    public static float DistanceSq(in WorldShape s, WorldTriangles? mesh, Vector3 p, float limit)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                float d = MathF.Max(0f, Vector3.Distance(p, s.Center) - s.Radius);
                return d * d;
            }
            case ShapeKind.Box:
                return Vector3.DistanceSquared(p, Geometry.ClosestPointOnBox(p, s.Center, s.Rotation, s.Half));
            case ShapeKind.Capsule:
            {
                float d = MathF.Max(0f, MathF.Sqrt(Geometry.DistanceSqPointSegment(p, s.P0, s.P1, out _)) - s.Radius);
                return d * d;
            }
            default:
            {
                if (mesh == null) return float.MaxValue;
                var tris = Tris;
                // Only the mesh case uses limit: triangles outside this cube are not looked at,
                // and float.MaxValue comes back if none is found. A mesh is a surface here, so the
                // distance is measured to its triangles from either side.
                mesh.Gather(new Bounds(p, new Vector3(limit * 2f)), tris);
                float best = float.MaxValue;
                for (int i = 0; i < tris.Count; i++)
                {
                    mesh.GetTriangle(tris[i], out var a, out var b, out var c);
                    best = MathF.Min(best, Vector3.DistanceSquared(p, Geometry.ClosestPointOnTriangle(p, a, b, c)));
                }
                return best;
            }
        }
    }

    /// <summary>
    /// The radius serves as the search limit too, since a triangle farther away could not pass the
    /// test anyway. Exact touching counts as overlap.
    /// </summary>
    public static bool OverlapSphere(in WorldShape s, WorldTriangles? mesh, Vector3 c, float r) =>
        DistanceSq(s, mesh, c, r) <= r * r;

    public static bool OverlapCapsule(in WorldShape s, WorldTriangles? mesh, Vector3 p0, Vector3 p1, float r)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                // Two round shapes meet when their centres or axes are no farther apart than the
                // sum of the radii. Radii 0.5 and 0.3 give 0.8, compared as 0.64 to save a square
                // root.
                float rr = r + s.Radius;
                return Geometry.DistanceSqPointSegment(s.Center, p0, p1, out _) <= rr * rr;
            }
            case ShapeKind.Box:
                return Geometry.ClosestSegmentBox(p0, p1, s.Center, s.Rotation, s.Half, out _, out _) <= r * r;
            case ShapeKind.Capsule:
            {
                float rr = r + s.Radius;
                return Geometry.ClosestSegmentSegment(p0, p1, s.P0, s.P1, out _, out _) <= rr * rr;
            }
            default:
            {
                if (mesh == null) return false;
                var tris = Tris;
                var rv = new Vector3(r);
                // Box around the segment, grown by the radius; it only picks candidates, and the
                // segment test below decides.
                mesh.Gather(Bounds.FromMinMax(Vector3.Min(p0, p1) - rv, Vector3.Max(p0, p1) + rv), tris);
                for (int i = 0; i < tris.Count; i++)
                {
                    mesh.GetTriangle(tris[i], out var a, out var b, out var c);
                    if (Geometry.ClosestSegmentTriangle(p0, p1, a, b, c, out _, out _) <= r * r) return true;
                }
                return false;
            }
        }
    }

    public static bool OverlapBox(in WorldShape s, WorldTriangles? mesh, Vector3 c, Quaternion q, Vector3 h)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Vector3.DistanceSquared(s.Center, Geometry.ClosestPointOnBox(s.Center, c, q, h)) <= s.Radius * s.Radius;
            case ShapeKind.Box:
                return Geometry.BoxBox(c, q, h, s.Center, s.Rotation, s.Half, out _, out _);
            case ShapeKind.Capsule:
                return Geometry.ClosestSegmentBox(s.P0, s.P1, c, q, h, out _, out _) <= s.Radius * s.Radius;
            default:
            {
                if (mesh == null) return false;
                var tris = Tris;
                // Takes the axis-aligned bounds of the turned box to pick candidates; BoundsOf
                // ignores the mesh argument for a box, so null is fine.
                mesh.Gather(BoundsOf(WorldShape.Box(c, q, h), null), tris);
                for (int i = 0; i < tris.Count; i++)
                {
                    mesh.GetTriangle(tris[i], out var a, out var b, out var cc);
                    if (Geometry.BoxTriangleOverlap(c, q, h, a, b, cc)) return true;
                }
                return false;
            }
        }
    }

    public static bool Overlap(in WorldShape a, WorldTriangles? meshA, in WorldShape b, WorldTriangles? meshB)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere: return OverlapSphere(b, meshB, a.Center, a.Radius);
            case ShapeKind.Capsule: return OverlapCapsule(b, meshB, a.P0, a.P1, a.Radius);
            case ShapeKind.Box: return OverlapBox(b, meshB, a.Center, a.Rotation, a.Half);
            // A mesh has no routine as shape A, so the two shapes change places. Two meshes report
            // no overlap, and checking that first also keeps the swap from recursing without end.
            default: return b.Kind != ShapeKind.Mesh && Overlap(b, meshB, a, meshA);
        }
    }

    /// <summary>
    /// A sphere swept along a ray; shapes that already overlap the sphere at the start are not reported.
    /// Primitives are exact (ray against the inflated shape); boxes and meshes advance by their distance.
    /// </summary>
    public static bool SphereCast(in WorldShape s, WorldTriangles? mesh, Vector3 o, Vector3 d, float r, float max,
        out float t, out Vector3 n, out Vector3 point)
    {
        t = 0f; n = default; point = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // Growing the target by r turns the swept sphere into a ray. With a target of
                // radius 1 at the origin and r 0.5, a cast from x = 5 toward -X stops at t = 3.5
                // with its centre at 1.5; stepping back r along the normal puts the point at 1.
                if (!Geometry.RaySphere(o, d, max, s.Center, s.Radius + r, out t, out n)) return false;
                point = o + d * t - n * r;
                return true;
            case ShapeKind.Capsule:
                if (!Geometry.RayCapsule(o, d, max, s.P0, s.P1, s.Radius + r, out t, out n)) return false;
                point = o + d * t - n * r;
                return true;
        }
        float limit = r + max;
        // The stepping below would report a hit at distance 0 for a shape that is already touched,
        // so that case leaves here.
        if (DistanceSq(s, mesh, o, limit) <= r * r) return false;
        float travelled = 0f;
        // Moves forward by the free gap each time, which cannot jump over a surface as long as d
        // has unit length. A wall 5 ahead and r 1 give a step of 4, then a gap of 0 and a hit at t
        // = 4. A path that has not closed the gap after 64 steps counts as a miss.
        for (int i = 0; i < 64; i++)
        {
            var p = o + d * travelled;
            var q = ClosestPointAt(s, mesh, p, limit);
            float dist = Vector3.Distance(p, q);
            // On slanted surfaces the gap shrinks without quite reaching 0, so anything under
            // 0.0001 counts as touching.
            if (dist - r < 1e-4f)
            {
                t = travelled;
                n = Geometry.SafeNormalize(p - q, -d);
                point = q;
                return true;
            }
            travelled += dist - r;
            if (travelled > max) return false;
        }
        return false;
    }

    /// <summary>
    /// Nearest mesh point among the triangles within limit of p, found in one gathering instead of
    /// the growing search in ClosestPoint. Other kinds go straight to ClosestPoint.
    /// </summary>
    private static Vector3 ClosestPointAt(in WorldShape s, WorldTriangles? mesh, Vector3 p, float limit)
    {
        if (s.Kind != ShapeKind.Mesh || mesh == null) return ClosestPoint(s, mesh, p);
        var tris = Tris;
        mesh.Gather(new Bounds(p, new Vector3(limit * 2f)), tris);
        float best = float.MaxValue;
        // Stands for "nothing near": a point a million units up makes the next step of SphereCast
        // so long that it passes any ordinary max and ends as a miss.
        var bestP = p + new Vector3(0f, 1e6f, 0f);
        for (int i = 0; i < tris.Count; i++)
        {
            mesh.GetTriangle(tris[i], out var a, out var b, out var c);
            var q = Geometry.ClosestPointOnTriangle(p, a, b, c);
            float dsq = Vector3.DistanceSquared(p, q);
            if (dsq < best) { best = dsq; bestP = q; }
        }
        return bestP;
    }

    // ---- Contacts of a moving shape A against shape B ----

    public static void Contacts(in WorldShape a, in WorldShape b, WorldTriangles? meshB, List<ContactPoint> output)
    {
        // A mesh as shape A adds no contacts; meshes only take part as shape B.
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                SphereContacts(a.Center, a.Radius, b, meshB, output);
                break;
            case ShapeKind.Capsule:
                CapsuleContacts(a.P0, a.P1, a.Radius, b, meshB, output);
                break;
            case ShapeKind.Box:
                BoxContacts(a, b, meshB, output);
                break;
        }
    }

    private static void Add(List<ContactPoint> output, Vector3 point, Vector3 normal, float depth) =>
        output.Add(new ContactPoint { Point = point, Normal = normal, Depth = depth });

    private static void SphereContacts(Vector3 c, float r, in WorldShape b, WorldTriangles? meshB, List<ContactPoint> output)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                SpherePoint(c, r, b.Center, b.Radius, output);
                break;
            case ShapeKind.Capsule:
                // Against a capsule, only the axis point nearest the sphere matters, so the pair
                // becomes two spheres.
                Geometry.DistanceSqPointSegment(c, b.P0, b.P1, out var q);
                SpherePoint(c, r, q, b.Radius, output);
                break;
            case ShapeKind.Box:
                if (Geometry.PointInBox(c, b.Center, b.Rotation, b.Half, out var fn, out float fd))
                {
                    // With the centre inside the box, the way out is through the face that
                    // PointInBox reports. A centre 0.2 under that face with r 0.5 must travel 0.7,
                    // and the contact lies on the face.
                    Add(output, c + fn * fd, fn, fd + r);
                }
                else
                {
                    var cp = Geometry.ClosestPointOnBox(c, b.Center, b.Rotation, b.Half);
                    // From outside, the nearest box point acts as a sphere of radius 0.
                    SpherePoint(c, r, cp, 0f, output);
                }
                break;
            case ShapeKind.Mesh:
                if (meshB == null) break;
                var tris = Tris;
                meshB.Gather(new Bounds(c, new Vector3(r * 2f)), tris);
                for (int i = 0; i < tris.Count; i++)
                {
                    meshB.GetTriangle(tris[i], out var ta, out var tb, out var tc);
                    var cp = Geometry.ClosestPointOnTriangle(c, ta, tb, tc);
                    var d = c - cp;
                    float dsq = d.LengthSquared();
                    if (dsq >= r * r) continue;
                    float dist = MathF.Sqrt(dsq);
                    var n = meshB.GetNormal(tris[i]);
                    // The normal runs from the surface to the sphere's centre, so the sphere is
                    // pushed back to the side its centre is on. When the centre lies almost on the
                    // triangle that direction is lost, and the triangle's own normal is used.
                    var normal = dist > 1e-5f ? d / dist : n;
                    Add(output, cp, normal, r - dist);
                }
                break;
        }
    }

    /// <summary>
    /// Adds one contact if two spheres overlap, placed on the surface of the second. Radii of 0.5
    /// each with centres 0.8 apart give a depth of 0.2. Mere touching adds nothing.
    /// </summary>
    private static void SpherePoint(Vector3 c, float r, Vector3 other, float otherRadius, List<ContactPoint> output)
    {
        var d = c - other;
        float rr = r + otherRadius;
        float dsq = d.LengthSquared();
        if (dsq >= rr * rr) return;
        float dist = MathF.Sqrt(dsq);
        // Coinciding centres have no direction between them; up is taken so that the division
        // cannot produce NaN.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        Add(output, other + n * otherRadius, n, rr - dist);
    }

    private static void CapsuleContacts(Vector3 p0, Vector3 p1, float r, in WorldShape b, WorldTriangles? meshB, List<ContactPoint> output)
    {
        // The list may already hold contacts of other pairs, so the count at entry shows whether
        // this capsule added any.
        int start = output.Count;
        SphereContacts(p0, r, b, meshB, output);
        SphereContacts(p1, r, b, meshB, output);
        // The segment's nearest point covers a capsule lying across an edge or a sphere between the caps.
        Vector3 mid;
        switch (b.Kind)
        {
            case ShapeKind.Sphere: Geometry.DistanceSqPointSegment(b.Center, p0, p1, out mid); break;
            case ShapeKind.Capsule: Geometry.ClosestSegmentSegment(p0, p1, b.P0, b.P1, out mid, out _); break;
            case ShapeKind.Box: Geometry.ClosestSegmentBox(p0, p1, b.Center, b.Rotation, b.Half, out mid, out _); break;
            default: mid = (p0 + p1) * 0.5f; break;
        }
        // Only when neither end touches: lying flat, every point of the segment is nearest and the middle
        // contact would wander from step to step.
        if (output.Count > start) return;
        // The inner point is tried only if it is more than half a radius from both ends: with r
        // 0.4, over 0.2 from each.
        float nearEnd = r * 0.5f;
        if (Vector3.DistanceSquared(mid, p0) > nearEnd * nearEnd && Vector3.DistanceSquared(mid, p1) > nearEnd * nearEnd)
            SphereContacts(mid, r, b, meshB, output);
        // For a mesh, the inner point is the middle, which the distance check skips when the
        // segment is no longer than r. This line still tests the middle of such short capsules.
        if (output.Count == start && b.Kind == ShapeKind.Mesh) SphereContacts((p0 + p1) * 0.5f, r, b, meshB, output);
    }

    private static void BoxCorners(in WorldShape s, Span<Vector3> corners)
    {
        var ax = Vector3.Transform(new Vector3(s.Half.X, 0, 0), s.Rotation);
        var ay = Vector3.Transform(new Vector3(0, s.Half.Y, 0), s.Rotation);
        var az = Vector3.Transform(new Vector3(0, 0, s.Half.Z), s.Rotation);
        // The three low bits of i choose the signs along X, Y and Z: corner 5 (binary 101) is +X,
        // -Y, +Z.
        for (int i = 0; i < 8; i++)
            corners[i] = s.Center + ((i & 1) != 0 ? ax : -ax) + ((i & 2) != 0 ? ay : -ay) + ((i & 4) != 0 ? az : -az);
    }

    private static float Support(in WorldShape s, Vector3 n)
    {
        var ax = Vector3.Transform(Vector3.UnitX, s.Rotation);
        var ay = Vector3.Transform(Vector3.UnitY, s.Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, s.Rotation);
        return s.Half.X * MathF.Abs(Vector3.Dot(ax, n)) + s.Half.Y * MathF.Abs(Vector3.Dot(ay, n)) + s.Half.Z * MathF.Abs(Vector3.Dot(az, n));
    }

    private static void BoxContacts(in WorldShape a, in WorldShape b, WorldTriangles? meshB, List<ContactPoint> output)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                // Solve from the round shape's side, then turn the normals around.
                int start = output.Count;
                if (b.Kind == ShapeKind.Sphere) SphereContacts(b.Center, b.Radius, a, null, output);
                else CapsuleContacts(b.P0, b.P1, b.Radius, a, null, output);
                for (int i = start; i < output.Count; i++)
                {
                    var c = output[i];
                    // The round shape was solved as the moving one, so its normals point from this
                    // box to it; callers expect them to point from B to A.
                    c.Normal = -c.Normal;
                    // ContactPoint is a struct and c a copy, so the change is lost unless it is
                    // written back.
                    output[i] = c;
                }
                break;
            }
            case ShapeKind.Box:
                BoxBoxContacts(a, b, output);
                break;
            case ShapeKind.Mesh:
                if (meshB != null) BoxMeshContacts(a, meshB, output);
                break;
        }
    }

    private static void BoxBoxContacts(in WorldShape a, in WorldShape b, List<ContactPoint> output)
    {
        // The axis number tells what separates the boxes least: 0-2 is a face axis of A, 3-5 one
        // of B, and 6 or more a pair of edges. Boxes that do not overlap leave without a contact.
        if (!Geometry.BoxBox(a.Center, a.Rotation, a.Half, b.Center, b.Rotation, b.Half, out var n, out float depth, out int axis)) return;
        if (axis >= 6)
        {
            // Edge against edge: one point between the two boxes.
            var pb = Geometry.ClosestPointOnBox(a.Center, b.Center, b.Rotation, b.Half);
            // From the point of B nearest to A's centre, take the nearest point of A; the contact
            // goes halfway between the two.
            var pa = Geometry.ClosestPointOnBox(pb, a.Center, a.Rotation, a.Half);
            Add(output, (pa + pb) * 0.5f, n, depth);
            return;
        }
        // Face contact: clip the other box's most opposed face against the reference face's sides.
        bool refIsA = axis < 3;
        var rs = refIsA ? a : b;
        var inc = refIsA ? b : a;
        // Since n points from B to A, A's face toward B looks along -n, while B's face toward A
        // looks along n.
        var refNormal = refIsA ? -n : n;
        int ri = refIsA ? axis : axis - 3;
        Span<Vector3> ax = stackalloc Vector3[3];
        ax[0] = Vector3.Transform(Vector3.UnitX, rs.Rotation); ax[1] = Vector3.Transform(Vector3.UnitY, rs.Rotation); ax[2] = Vector3.Transform(Vector3.UnitZ, rs.Rotation);
        float hr = Geometry.Comp(rs.Half, ri);
        var faceCenter = rs.Center + refNormal * hr;
        // The two axes that span the reference face: for ri = 1 these are 2 and 0.
        int ui = (ri + 1) % 3, vi = (ri + 2) % 3;
        var u = ax[ui]; var v = ax[vi];
        float hu = Geometry.Comp(rs.Half, ui), hv = Geometry.Comp(rs.Half, vi);

        Span<Vector3> bx = stackalloc Vector3[3];
        bx[0] = Vector3.Transform(Vector3.UnitX, inc.Rotation); bx[1] = Vector3.Transform(Vector3.UnitY, inc.Rotation); bx[2] = Vector3.Transform(Vector3.UnitZ, inc.Rotation);
        int ji = 0;
        float bestDot = -1f;
        // Picks the axis of the other box most nearly parallel to the reference normal; the sign
        // chosen after the loop gives the face that looks back at the reference face.
        for (int j = 0; j < 3; j++)
        {
            float d = MathF.Abs(Vector3.Dot(bx[j], refNormal));
            if (d > bestDot) { bestDot = d; ji = j; }
        }
        var incNormal = Vector3.Dot(bx[ji], refNormal) > 0f ? -bx[ji] : bx[ji];
        var incCenter = inc.Center + incNormal * Geometry.Comp(inc.Half, ji);
        int ju = (ji + 1) % 3, jv = (ji + 2) % 3;
        var iu = bx[ju] * Geometry.Comp(inc.Half, ju);
        var iv = bx[jv] * Geometry.Comp(inc.Half, jv);

        // Room for eight points is enough: the face starts with four corners, and each of the four
        // cuts of a convex polygon adds at most one.
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> tmp = stackalloc Vector3[8];
        // The corners must go around the face in order, because Clip treats neighbours in the list
        // as joined by an edge.
        poly[0] = incCenter + iu + iv; poly[1] = incCenter - iu + iv; poly[2] = incCenter - iu - iv; poly[3] = incCenter + iu - iv;
        int count = 4;
        // The cuts swap the two buffers, each reading what the last one wrote. An even number of
        // cuts leaves the result in poly, where the loop below reads it.
        count = Clip(poly, count, tmp, u, Vector3.Dot(u, rs.Center) + hu);
        count = Clip(tmp, count, poly, -u, -Vector3.Dot(u, rs.Center) + hu);
        count = Clip(poly, count, tmp, v, Vector3.Dot(v, rs.Center) + hv);
        count = Clip(tmp, count, poly, -v, -Vector3.Dot(v, rs.Center) + hv);
        int start = output.Count;
        for (int i = 0; i < count; i++)
        {
            var p = poly[i];
            float sep = Vector3.Dot(p - faceCenter, refNormal);
            // Corners up to 0.005 outside the face stay as contacts of depth 0, so a corner
            // hovering at 0.003 does not drop out. One 0.02 inside gets depth 0.02 and a point
            // halfway to the face.
            if (sep > 0.005f) continue;
            Add(output, p - refNormal * (sep * 0.5f), n, MathF.Max(-sep, 0f));
        }
        // The boxes do overlap, so if clipping leaves no corner, one contact with the overall
        // depth stands in for the pair.
        if (output.Count == start)
        {
            var pb = Geometry.ClosestPointOnBox(a.Center, b.Center, b.Rotation, b.Half);
            Add(output, pb, n, depth);
        }
    }

    /// <summary>Keeps the part of a polygon where dot(p, planeNormal) &lt;= offset.</summary>
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 planeNormal, float offset)
    {
        int n = 0;
        if (count == 0) return 0;
        // Starting from the last corner makes the first pass handle the edge that closes the
        // polygon.
        var prev = input[count - 1];
        float dPrev = Vector3.Dot(prev, planeNormal) - offset;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float dCur = Vector3.Dot(cur, planeNormal) - offset;
            // The edge crosses the plane, so its crossing point is added first. One distance is
            // above 0 and the other is not, so the divisor cannot be 0: distances -1 and 3 give -1
            // / -4, a quarter of the way along.
            if ((dPrev <= 0f) != (dCur <= 0f) && n < output.Length)
                output[n++] = prev + (cur - prev) * (dPrev / (dPrev - dCur));
            if (dCur <= 0f && n < output.Length) output[n++] = cur;
            prev = cur;
            dPrev = dCur;
        }
        return n;
    }

    private static void BoxMeshContacts(in WorldShape a, WorldTriangles mesh, List<ContactPoint> output)
    {
        var tris = Tris;
        mesh.Gather(BoundsOf(a, null), tris);
        if (tris.Count == 0) return;
        Span<Vector3> corners = stackalloc Vector3[8];
        BoxCorners(a, corners);
        // Limits how deep a corner may be. One that lies farther behind a triangle's plane than
        // the largest half extent is not treated as pressed into that triangle.
        float maxDepth = MathF.Max(a.Half.X, MathF.Max(a.Half.Y, a.Half.Z));
        int start = output.Count;
        // Each corner below the surface pushes out along the one triangle it stands over (the shallowest).
        for (int i = 0; i < 8; i++)
        {
            var v = corners[i];
            float best = float.MaxValue;
            var bestN = Vector3.Zero;
            for (int k = 0; k < tris.Count; k++)
            {
                int t = tris[k];
                mesh.GetTriangle(t, out var ta, out var tb, out var tc);
                var n = mesh.GetNormal(t);
                // Turns the normal to the side of the box's centre, so the order of a triangle's
                // corners does not matter and the box is pushed back to where its centre is.
                if (Vector3.Dot(a.Center - ta, n) < 0f) n = -n;
                float sd = Vector3.Dot(v - ta, n);
                if (sd >= 0f || sd < -maxDepth || -sd >= best) continue;
                var onPlane = v - n * sd;
                // The corner must stand over the triangle itself and not just its endless plane;
                // the squared limit allows a miss of 0.001 at the edges.
                if (Vector3.DistanceSquared(Geometry.ClosestPointOnTriangle(onPlane, ta, tb, tc), onPlane) > 1e-6f) continue;
                best = -sd;
                bestN = n;
            }
            if (best < float.MaxValue) Add(output, v, bestN, best);
        }
        // Surface points poking into the box (a ridge or a rock under a flat face) push the box off them.
        for (int k = 0; k < tris.Count; k++)
        {
            mesh.GetTriangle(tris[k], out var ta, out var tb, out var tc);
            // Passing start limits the search for duplicates to contacts of this box and mesh,
            // including those its own corners have just added.
            PokeIn(a, ta, start, output);
            PokeIn(a, tb, start, output);
            PokeIn(a, tc, start, output);
        }
    }

    private static void PokeIn(in WorldShape box, Vector3 p, int start, List<ContactPoint> output)
    {
        if (!Geometry.PointInBox(p, box.Center, box.Rotation, box.Half, out var faceNormal, out float depth)) return;
        // Neighbouring triangles share their corners: one contact per point.
        for (int i = start; i < output.Count; i++)
            if (Vector3.DistanceSquared(output[i].Point, p) < 1e-8f) return;
        // The box has to move against the face the point came in through. A tip 0.1 above the
        // bottom face of an upright box has a face normal pointing down, so the contact pushes up
        // with depth 0.1.
        Add(output, p, -faceNormal, depth);
    }
}
