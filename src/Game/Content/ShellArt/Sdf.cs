/*
 * Supplies the geometry that the raster code paints: distance functions evaluated at a point, and
 * builders that return corner arrays for Polygon. Everything is stateless, and y grows downwards
 * as on the canvas.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>Signed distances in pixels: negative inside, positive outside.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        // half is the full half-size including the rounding, so a larger r does not grow the box.
        // For half (30, 3.4) and r 2, the centre gives q = (-28, -1.4) and a distance of -3.4.
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping holds the nearest point between the ends; the minimum divisor makes a
        // zero-length segment act as the point a.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Any simple polygon (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, Vector2.Dot(e, e)), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed on one side of p. Pairing >= with < counts a
            // shared corner once, and either winding order works.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A regular polygon with n corners, the first pointing up.</summary>
    public static Vector2[] Regular(Vector2 c, float r, int n, float rotationDeg = 0f)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // With y downwards, -90 degrees points up and corners run clockwise.
            float a = (rotationDeg - 90f + 360f * i / n) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>A star with n points between an outer and an inner radius.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int n)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            // Tips and notches alternate at half the tip spacing: 36 degrees for five points.
            float a = (-90f + 180f * i / n) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
