/*
 * Supplies stateless vector helpers for angles, projection, blending and stepping toward a target.
 * Those that divide by a length first check for a tiny one and return a defined result, such as
 * zero or the target, so callers do not get NaN from a zero vector. Angles are in degrees, and
 * SignedAngle and ProjectOnPlane build on Angle and Project.
 */
using System.Numerics;

namespace Steelborne.Engine.Mathematics;

public static class Vec
{
    /// <summary>Unsigned angle in degrees; 0 when either vector is too short to have a direction.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float d = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(d) * Mathf.Rad2Deg;
    }

    /// <summary>Turns the direction of <paramref name="a"/> toward <paramref name="b"/> by the clamped fraction while the length changes linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        float length = la + (lb - la) * t;
        // A vector this short has no usable direction, so the blend is a straight line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float theta = MathF.Acos(dot);
        // Sin(theta) is close to zero here and would spoil the division below; for such a small
        // angle a normalised straight blend is near enough.
        if (theta < 1e-4f) return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;
        float s = MathF.Sin(theta);
        if (s < 1e-4f)
        {
            // Opposite directions: turn about any axis at right angles to a.
            var axis = MathF.Abs(da.Y) < 0.99f ? Vector3.Cross(da, Vector3.UnitY) : Vector3.Cross(da, Vector3.UnitX);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), theta * t);
            return Vector3.Transform(da, rot) * length;
        }
        // The sine weights keep d at unit length: at 90 degrees and t = 0.5 both are about 0.707.
        var d = da * (MathF.Sin((1f - t) * theta) / s) + db * (MathF.Sin(t * theta) / s);
        return d * length;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // The sign follows the side of axis on which the cross product falls: from +z to +x about
        // +y gives 90, the reverse -90. A zero product counts as positive.
        float s = Vector3.Dot(axis, Vector3.Cross(from, to));
        return s < 0f ? -angle : angle;
    }

    public static float Angle(Vector2 a, Vector2 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector2.Zero;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be unit length.
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target when it is within reach prevents overshoot; the second test guards
        // the division below.
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Compares squares so the root is taken only when shortening: (3, 4, 0) with max 2.5
        // becomes (1.5, 2, 0).
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Damps each axis on its own. velocity carries the motion between calls, so the caller must
    /// keep it and pass it back.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
