/*
 * Answers ray, closest-point and overlap queries on spheres, boxes, capsules, triangles and
 * segments, without stored state, so calls do not affect each other. Larger tests are built from
 * smaller ones: RayCapsule adds two RaySphere calls to a cylinder test, and ClosestSegmentTriangle
 * combines a crossing test with point and edge distances. Most box methods rotate their input into
 * the box's frame with the conjugate quaternion, where the box is axis-aligned, and rotate results
 * back, so rotations must be unit quaternions. The ray tests leave distance 0 and a zero normal
 * when they return false.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>
/// Exact tests between rays, points, segments and the primitive shapes. World space throughout;
/// ray directions are unit length. Ray tests never report a shape that contains the ray's origin.
/// </summary>
public static class Geometry
{
    /// <summary>
    /// Compared with plain lengths in some places and squared lengths in others; as a squared
    /// length it stands for about 0.0003 units.
    /// </summary>
    private const float Eps = 1e-7f;

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root, which relies on dir being unit length. From (0,
    /// 0, -5) along +z at a unit sphere in the origin, c = 24, b = -5 and disc = 1, so t = 5 - 1 =
    /// 4. An origin exactly on the surface counts as inside.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, float maxDistance, Vector3 center, float radius,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false; // pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        // The root is positive in exact terms here; rounding can push it just below zero when the
        // origin is very near the surface.
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        normal = SafeNormalize(origin + dir * t - center, -dir);
        return true;
    }

    /// <summary>Ray against an oriented box given by its centre, unit axes and half extents.</summary>
    public static bool RayBox(Vector3 origin, Vector3 dir, float maxDistance, Vector3 center, Quaternion rotation,
        Vector3 half, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inv = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inv);
        var d = Vector3.Transform(dir, inv);
        // An origin on a face counts as inside too, so it gives no hit.
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;

        // The ray's interval is narrowed by one pair of faces after another. The last axis that
        // reports a side is the one through which the ray finally enters, so it supplies the
        // normal.
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float hi = Comp(half, i);
            if (!RaySlab.Clip(Comp(o, i), Comp(d, i), -hi, hi, ref tMin, ref tMax, out int side)) return false;
            if (side != 0) { axis = i; sign = side; }
        }
        if (axis < 0) return false;
        distance = tMin;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, rotation);
        return true;
    }

    /// <summary>
    /// Tests the side as an infinite cylinder, the round ends as spheres, and keeps the nearest
    /// hit. When p0 and p1 coincide, only the spheres remain.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, float maxDistance, Vector3 p0, Vector3 p1, float radius,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (DistanceSqPointSegment(origin, p0, p1, out _) <= radius * radius) return false;

        float best = float.MaxValue;
        var bestN = Vector3.Zero;
        var axis = p1 - p0;
        float len = axis.Length();
        if (len > Eps)
        {
            var a = axis / len;
            // Infinite cylinder, then clip to the segment.
            var m = origin - p0;
            var dPerp = dir - a * Vector3.Dot(dir, a);
            var mPerp = m - a * Vector3.Dot(m, a);
            // Squared length of the ray direction across the axis. Near zero the ray runs along
            // the capsule, and only the ends can be hit.
            float qa = dPerp.LengthSquared();
            if (qa > Eps)
            {
                float qb = Vector3.Dot(mPerp, dPerp);
                float qc = mPerp.LengthSquared() - radius * radius;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    if (t >= 0f && t <= maxDistance)
                    {
                        var hit = origin + dir * t;
                        float s = Vector3.Dot(hit - p0, a);
                        // Hits beyond either end of the axis are not on the capsule's side; the
                        // sphere tests below cover those parts.
                        if (s >= 0f && s <= len)
                        {
                            best = t;
                            bestN = SafeNormalize(hit - (p0 + a * s), -dir);
                        }
                    }
                }
            }
        }
        if (RaySphere(origin, dir, maxDistance, p0, radius, out var t0, out var n0) && t0 < best) { best = t0; bestN = n0; }
        if (RaySphere(origin, dir, maxDistance, p1, radius, out var t1, out var n1) && t1 < best) { best = t1; bestN = n1; }
        if (best > maxDistance) return false;
        distance = best;
        normal = bestN;
        return true;
    }

    /// <summary>Two-sided ray against a triangle; the normal faces the ray.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 dir, float maxDistance, Vector3 a, Vector3 b, Vector3 c,
        out float distance, out Vector3 normal)
    {
        // Solves for the hit as a + u * e1 + v * e2, so u and v are the weights of b and c. For a
        // = (0, 0, 0), b = (1, 0, 0), c = (0, 1, 0) and a ray from (0.25, 0.25, 1) along -z, u = v
        // = 0.25 and t = 1. Edges and corners count as hits.
        distance = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero when the ray is parallel to the triangle's plane or the triangle has no area;
        // dividing by it would be meaningless.
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * invDet;
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = Vector3.Dot(n, dir) > 0f ? -n : n;
        return true;
    }

    /// <summary>
    /// Clamping in the box's frame moves only the coordinates that lie outside, so a point inside
    /// the box comes back as itself, apart from rounding.
    /// </summary>
    public static Vector3 ClosestPointOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        var l = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        l = Vector3.Clamp(l, -half, half);
        return center + Vector3.Transform(l, rotation);
    }

    /// <summary>Whether a point lies inside an oriented box; also the face normal and depth of least penetration.</summary>
    public static bool PointInBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half, out Vector3 normal, out float depth)
    {
        var l = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        normal = default;
        depth = 0f;
        // Distance to the nearer face on each axis, negative when the point is outside. With half
        // (1, 1, 1) and local point (0.2, -0.9, 0) the y value 0.1 is the smallest, giving normal
        // -y and depth 0.1. Ties go to x, then y.
        float dx = half.X - MathF.Abs(l.X), dy = half.Y - MathF.Abs(l.Y), dz = half.Z - MathF.Abs(l.Z);
        if (dx < 0f || dy < 0f || dz < 0f) return false;
        Vector3 ln;
        if (dx <= dy && dx <= dz) { depth = dx; ln = new Vector3(l.X >= 0 ? 1 : -1, 0, 0); }
        else if (dy <= dz) { depth = dy; ln = new Vector3(0, l.Y >= 0 ? 1 : -1, 0); }
        else { depth = dz; ln = new Vector3(0, 0, l.Z >= 0 ? 1 : -1); }
        normal = Vector3.Transform(ln, rotation);
        return true;
    }

    /// <summary>
    /// Projects p on the line and clamps to the segment. For a = (0, 0, 0), b = (4, 0, 0), p = (5,
    /// 3, 0), t is 1.25 and becomes 1, so the result is 1 + 9 = 10. A segment without length is
    /// treated as the point a.
    /// </summary>
    public static float DistanceSqPointSegment(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        float denom = ab.LengthSquared();
        float t = denom > Eps ? Math.Clamp(Vector3.Dot(p - a, ab) / denom, 0f, 1f) : 0f;
        closest = a + ab * t;
        return Vector3.DistanceSquared(p, closest);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2; returns the squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // s runs along the first segment and t along the second, both from 0 to 1. Segments
        // without length are handled first, since a and e are divisors below.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1; c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom zero. Any s on the overlap would do, so 0 is taken
                // and the steps below correct it if needed.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its range it is fixed at that end, and s must be found again for
                // that end point; the earlier s belonged to the unclamped t.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Checks which corner, edge or face region holds p's projection and returns early, so each
    /// test relies on the earlier ones having failed. The dot products are reused as unscaled
    /// weights of the corners.
    /// </summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // A weight of c at or below zero puts p beyond edge ab. With a = (0, 0, 0), b = (4, 0, 0),
        // c = (0, 4, 0) and p = (1, -2, 0), d1 = 4 and d3 = -12, so the ratio is 4 / 16 and the
        // result (1, 0, 0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // All three weights are positive here, so p projects inside the face; scaling by their sum
        // makes them add up to 1.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Squared distance between segment p-q and a triangle, with the closest points.</summary>
    public static float ClosestSegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c,
        out Vector3 onSegment, out Vector3 onTriangle)
    {
        // A crossing segment touches the triangle.
        if (SegmentTriangleIntersect(p, q, a, b, c, out var hit))
        {
            onSegment = hit;
            onTriangle = hit;
            return 0f;
        }
        // Without a crossing the shortest distance involves an end of the segment or an edge of
        // the triangle, so two points and three edges are enough. Ties keep the earlier candidate.
        var tp = ClosestPointOnTriangle(p, a, b, c);
        float best = Vector3.DistanceSquared(p, tp);
        onSegment = p; onTriangle = tp;
        var tq = ClosestPointOnTriangle(q, a, b, c);
        float dq = Vector3.DistanceSquared(q, tq);
        if (dq < best) { best = dq; onSegment = q; onTriangle = tq; }
        float de = ClosestSegmentSegment(p, q, a, b, out var s1, out var s2);
        if (de < best) { best = de; onSegment = s1; onTriangle = s2; }
        de = ClosestSegmentSegment(p, q, b, c, out s1, out s2);
        if (de < best) { best = de; onSegment = s1; onTriangle = s2; }
        de = ClosestSegmentSegment(p, q, c, a, out s1, out s2);
        if (de < best) { best = de; onSegment = s1; onTriangle = s2; }
        return best;
    }

    /// <summary>
    /// Uses the segment's length as the ray's limit, so both ends count. A segment without length,
    /// or one lying in the triangle's plane, reports no crossing; ClosestSegmentTriangle still
    /// finds its distance through the other tests.
    /// </summary>
    public static bool SegmentTriangleIntersect(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 point)
    {
        point = default;
        var d = q - p;
        float len = d.Length();
        if (len < Eps) return false;
        if (!RayTriangle(p, d / len, len, a, b, c, out float t, out _)) return false;
        point = p + d / len * t;
        return true;
    }

    /// <summary>
    /// Squared distance between a segment and an oriented box. The distance along the segment is convex,
    /// so a golden-section search finds the minimum.
    /// </summary>
    public static float ClosestSegmentBox(Vector3 p, Vector3 q, Vector3 center, Quaternion rotation, Vector3 half,
        out Vector3 onSegment, out Vector3 onBox)
    {
        // Work in the box's frame, where the closest point is a clamp.
        var inv = Quaternion.Conjugate(rotation);
        var lp = Vector3.Transform(p - center, inv);
        var lq = Vector3.Transform(q - center, inv);
        // With this ratio one of the two inner samples can be reused after each cut: from 0.382
        // and 0.618 on [0, 1], keeping the lower part makes 0.382 the new upper sample. Each round
        // therefore needs one new evaluation.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = SegBoxSq(lp, lq, x1, half), f2 = SegBoxSq(lp, lq, x2, half);
        // Each round keeps 0.618 of the interval, so 24 rounds narrow it to about a
        // hundred-thousandth of the segment.
        for (int i = 0; i < 24; i++)
        {
            // As the distance is convex, a minimum must remain below x2 when f1 is no larger, and
            // above x1 otherwise.
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = SegBoxSq(lp, lq, x1, half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = SegBoxSq(lp, lq, x2, half);
            }
        }
        float s = (lo + hi) * 0.5f;
        // The ends can beat the interior when the minimum sits exactly on them.
        float fs = SegBoxSq(lp, lq, s, half);
        float f0 = SegBoxSq(lp, lq, 0f, half);
        float fe = SegBoxSq(lp, lq, 1f, half);
        if (f0 < fs) { s = 0f; fs = f0; }
        if (fe < fs) { s = 1f; fs = fe; }
        var local = lp + (lq - lp) * s;
        // Rotation and translation keep the fraction along the segment, so s from the box's frame
        // applies directly to the world points.
        onSegment = p + (q - p) * s;
        onBox = center + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
        return fs;
    }

    /// <summary>
    /// Squared distance from the point at fraction s to the box, in the box's frame; zero when that
    /// point is inside.
    /// </summary>
    private static float SegBoxSq(Vector3 lp, Vector3 lq, float s, Vector3 half)
    {
        var x = lp + (lq - lp) * s;
        return Vector3.DistanceSquared(x, Vector3.Clamp(x, -half, half));
    }

    /// <summary>Separating-axis test between two oriented boxes; gives the axis of least overlap (from b toward a).</summary>
    public static bool BoxBox(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb,
        out Vector3 normal, out float depth) => BoxBox(ca, ra, ha, cb, rb, hb, out normal, out depth, out _);

    /// <summary>As above; <paramref name="axis"/> is 0-2 for a face of a, 3-5 for a face of b, 6+ for an edge pair.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb,
        out Vector3 normal, out float depth, out int axis)
    {
        // On a false result normal and depth may hold values from axes tested before the
        // separating one, so callers must not read them. The axis is then -1.
        axis = -1;
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        axA[0] = Vector3.Transform(Vector3.UnitX, ra); axA[1] = Vector3.Transform(Vector3.UnitY, ra); axA[2] = Vector3.Transform(Vector3.UnitZ, ra);
        axB[0] = Vector3.Transform(Vector3.UnitX, rb); axB[1] = Vector3.Transform(Vector3.UnitY, rb); axB[2] = Vector3.Transform(Vector3.UnitZ, rb);
        var t = ca - cb;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        int best = -1;
        // Three face axes of each box and nine edge pairs. If none of the fifteen separates the
        // boxes, they overlap.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axisDir;
            if (i < 3) axisDir = axA[i];
            else if (i < 6) axisDir = axB[i - 3];
            else
            {
                // Counts through the pairs: i = 10 gives 4 / 3 = 1 and 4 % 3 = 1, the y axes of
                // both boxes.
                axisDir = Vector3.Cross(axA[(i - 6) / 3], axB[(i - 6) % 3]);
                float l = axisDir.LengthSquared();
                // Parallel edges have no usable cross product, and the face axes already cover
                // that case.
                if (l < 1e-6f) continue;
                axisDir /= MathF.Sqrt(l);
            }
            float projA = ha.X * MathF.Abs(Vector3.Dot(axA[0], axisDir)) + ha.Y * MathF.Abs(Vector3.Dot(axA[1], axisDir)) + ha.Z * MathF.Abs(Vector3.Dot(axA[2], axisDir));
            float projB = hb.X * MathF.Abs(Vector3.Dot(axB[0], axisDir)) + hb.Y * MathF.Abs(Vector3.Dot(axB[1], axisDir)) + hb.Z * MathF.Abs(Vector3.Dot(axB[2], axisDir));
            float dist = Vector3.Dot(t, axisDir);
            float overlap = projA + projB - MathF.Abs(dist);
            // A single axis with a gap is enough to separate the boxes. Boxes that just touch have
            // overlap 0 and still count as overlapping.
            if (overlap < 0f) return false;
            // Prefer face axes slightly: edge axes give shaky contacts for resting boxes.
            float score = i < 6 ? overlap : overlap * 1.05f + 0.001f;
            // With a face overlap of 0.1 and an edge overlap of 0.095, the edge scores 0.10075, so
            // the face is kept.
            if (score < depth)
            {
                depth = score;
                normal = dist >= 0f ? axisDir : -axisDir;
                best = i;
            }
        }
        // Undo the scoring bias for the reported depth.
        float pa = ha.X * MathF.Abs(Vector3.Dot(axA[0], normal)) + ha.Y * MathF.Abs(Vector3.Dot(axA[1], normal)) + ha.Z * MathF.Abs(Vector3.Dot(axA[2], normal));
        float pb = hb.X * MathF.Abs(Vector3.Dot(axB[0], normal)) + hb.Y * MathF.Abs(Vector3.Dot(axB[1], normal)) + hb.Z * MathF.Abs(Vector3.Dot(axB[2], normal));
        depth = pa + pb - MathF.Abs(Vector3.Dot(t, normal));
        axis = best;
        return true;
    }

    /// <summary>Whether an oriented box and a triangle overlap (separating-axis test).</summary>
    public static bool BoxTriangleOverlap(Vector3 center, Quaternion rotation, Vector3 half, Vector3 a, Vector3 b, Vector3 c)
    {
        // In the box's frame the box is centred on the origin, so its extent on any axis is
        // symmetric and one radius describes it.
        var inv = Quaternion.Conjugate(rotation);
        var v0 = Vector3.Transform(a - center, inv);
        var v1 = Vector3.Transform(b - center, inv);
        var v2 = Vector3.Transform(c - center, inv);
        // Box face axes.
        if (MathF.Max(v0.X, MathF.Max(v1.X, v2.X)) < -half.X || MathF.Min(v0.X, MathF.Min(v1.X, v2.X)) > half.X) return false;
        if (MathF.Max(v0.Y, MathF.Max(v1.Y, v2.Y)) < -half.Y || MathF.Min(v0.Y, MathF.Min(v1.Y, v2.Y)) > half.Y) return false;
        if (MathF.Max(v0.Z, MathF.Max(v1.Z, v2.Z)) < -half.Z || MathF.Min(v0.Z, MathF.Min(v1.Z, v2.Z)) > half.Z) return false;
        var e0 = v1 - v0; var e1 = v2 - v1; var e2 = v0 - v2;
        // Left unnormalised, as AxisOverlaps compares two values that scale alike with the axis
        // length.
        var n = Vector3.Cross(e0, e1);
        if (!AxisOverlaps(n, v0, v1, v2, half)) return false;
        Span<Vector3> edges = stackalloc Vector3[3];
        edges[0] = e0; edges[1] = e1; edges[2] = e2;
        // Nine axes from each box axis crossed with each triangle edge; they catch gaps that no
        // face axis shows.
        for (int i = 0; i < 3; i++)
        {
            if (!AxisOverlaps(Vector3.Cross(Vector3.UnitX, edges[i]), v0, v1, v2, half)) return false;
            if (!AxisOverlaps(Vector3.Cross(Vector3.UnitY, edges[i]), v0, v1, v2, half)) return false;
            if (!AxisOverlaps(Vector3.Cross(Vector3.UnitZ, edges[i]), v0, v1, v2, half)) return false;
        }
        return true;
    }

    private static bool AxisOverlaps(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 half)
    {
        // A box axis parallel to an edge, or a triangle without area, gives a zero axis. It cannot
        // prove a gap, so it must not count as a separation.
        if (axis.LengthSquared() < 1e-12f) return true;
        float p0 = Vector3.Dot(v0, axis), p1 = Vector3.Dot(v1, axis), p2 = Vector3.Dot(v2, axis);
        float r = half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
        // The box covers -r to r on the axis; separation needs the whole triangle strictly beyond
        // one end, so touching is overlap.
        return !(MathF.Max(p0, MathF.Max(p1, p2)) < -r || MathF.Min(p0, MathF.Min(p1, p2)) > r);
    }

    /// <summary>
    /// The limit of 1e-14 applies to the squared length, so vectors up to about 1e-7 long return
    /// the fallback, which is passed on without being normalised.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l = v.LengthSquared();
        return l > 1e-14f ? v / MathF.Sqrt(l) : fallback;
    }

    /// <summary>
    /// Any index other than 0 or 1 yields Z.
    /// </summary>
    internal static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
