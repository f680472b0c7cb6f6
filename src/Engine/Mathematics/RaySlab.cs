using System.Numerics;

namespace Steelborne.Engine.Mathematics;

/// <summary>
/// The one ray–box slab test. A ray is parallel to an axis when its direction component is below
/// <see cref="ParallelEpsilon"/>; it then meets the slab only if its origin lies inside it, ends included.
/// Touching a face (grazing) counts as meeting the box.
/// </summary>
public static class RaySlab
{
    public const float ParallelEpsilon = 1e-9f;

    /// <summary>Narrows [tEnter, tExit] to the part of the ray between lo and hi on one axis; false once it is empty.</summary>
    public static bool Clip(float origin, float dir, float lo, float hi, ref float tEnter, ref float tExit)
        => Clip(origin, dir, lo, hi, ref tEnter, ref tExit, out _);

    /// <summary>As <see cref="Clip(float, float, float, float, ref float, ref float)"/>; <paramref name="enteredSide"/>
    /// is -1 or +1 when this axis moved the entry (the face the ray enters through), else 0.</summary>
    public static bool Clip(float origin, float dir, float lo, float hi, ref float tEnter, ref float tExit, out int enteredSide)
    {
        enteredSide = 0;
        if (MathF.Abs(dir) < ParallelEpsilon) return origin >= lo && origin <= hi;
        float inv = 1f / dir;
        float t1 = (lo - origin) * inv, t2 = (hi - origin) * inv;
        int side = -1;
        if (t1 > t2) { (t1, t2) = (t2, t1); side = 1; }
        if (t1 > tEnter) { tEnter = t1; enteredSide = side; }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>Whether the ray from <paramref name="origin"/> meets the axis-aligned box within [0, maxDistance].</summary>
    public static bool Hits(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max)
        => Hits(origin, dir, maxDistance, min, max, out _);

    /// <summary>As <see cref="Hits(Vector3, Vector3, float, Vector3, Vector3)"/>, with the entry distance (0 when the ray starts inside).</summary>
    public static bool Hits(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max, out float tEnter)
    {
        tEnter = 0f;
        float tExit = maxDistance;
        return Clip(origin.X, dir.X, min.X, max.X, ref tEnter, ref tExit)
               && Clip(origin.Y, dir.Y, min.Y, max.Y, ref tEnter, ref tExit)
               && Clip(origin.Z, dir.Z, min.Z, max.Z, ref tEnter, ref tExit);
    }
}
