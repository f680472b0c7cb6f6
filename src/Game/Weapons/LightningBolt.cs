using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Weapons;

/// <summary>The jagged bolt of the lightning beam and the lightning decoration: a parabola bowing to one side plus noise, along the line's local z axis.</summary>
public static class LightningBolt
{
    /// <summary>Fills <paramref name="line"/> with <paramref name="pointCount"/> points; point 0 is left where it is.</summary>
    public static void Draw(LineRenderer line, int pointCount, float length, float amplitude, float noise, RandomSource random)
    {
        if (pointCount < 2) return;
        line.PositionCount = pointCount;
        var r = random.InsideUnitCircle * amplitude;
        for (int i = 1; i <= pointCount - 2; i++)
        {
            var p = Point(i, pointCount, length, r);
            line.SetPosition(i, new Vector3(p.X + random.Range(-noise, noise), p.Y + random.Range(-noise, noise), p.Z));
        }
        line.SetPosition(pointCount - 1, new Vector3(0f, 0f, length == 0f ? 1f : length));
    }

    /// <summary>Point <paramref name="i"/> of a bolt that bows by <paramref name="r"/>, without noise; a length of 0 counts as 1.</summary>
    public static Vector3 Point(int i, int pointCount, float length, Vector2 r)
    {
        float len = length == 0f ? 1f : length;
        float z = len * i / (pointCount - 1);
        var xy = r * z * 0.5f - r * z * z / (2f * len);
        return new Vector3(xy.X, xy.Y, z);
    }
}
