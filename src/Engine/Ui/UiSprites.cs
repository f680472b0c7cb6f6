/*
 * Draws small white sprites from per-pixel functions. Each sprite waits behind a Lazy, so its
 * pixels are computed on the first read of its property and later reads share the same Sprite.
 * Shapes are held in alpha alone, mostly worked out from the distance between the pixel centre (x
 * + 0.5, y + 0.5) and the shape, which gives soft edges.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Ui;

/// <summary>White pictures made in code, tinted by the image colour: panels, round knobs, marks and arrows.</summary>
public static class UiSprites
{
    private static readonly Lazy<Sprite> RoundedLazy = new(() => MakeRounded(12, 32));
    private static readonly Lazy<Sprite> RoundedSmallLazy = new(() => MakeRounded(6, 16));
    private static readonly Lazy<Sprite> CircleLazy = new(() => Sprite.Create("Circle", 64, 64, (x, y) => Disc(x, y, 64, 31.5f)));
    private static readonly Lazy<Sprite> RingLazy = new(() => Sprite.Create("Ring", 64, 64, (x, y) =>
    {
        // Subtracting the inner disc leaves a band: at distance 28 the discs give 1 and 0, so
        // alpha is 1; at distance 10 both give 1, so alpha is 0.
        var outer = Disc(x, y, 64, 31.5f);
        var inner = Disc(x, y, 64, 25f);
        return new Color(1, 1, 1, MathF.Max(0, outer.A - inner.A));
    }));
    private static readonly Lazy<Sprite> CheckLazy = new(() => Sprite.Create("Check", 32, 32, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        // The nearer of the two strokes decides: alpha is full up to 2.2 pixels from the line and
        // reaches 0 at 3.2.
        float d = MathF.Min(SegmentDistance(p, new Vector2(6, 16), new Vector2(13, 8)), SegmentDistance(p, new Vector2(13, 8), new Vector2(26, 25)));
        return new Color(1, 1, 1, Math.Clamp(3.2f - d, 0f, 1f));
    }));
    private static readonly Lazy<Sprite> ArrowDownLazy = new(() => Sprite.Create("ArrowDown", 32, 32, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        // Triangle pointing down: apex (16, 9), base from (6, 23) to (26, 23).
        float half = (py - 9f) / 14f * 10f;
        bool inside = py >= 9f && py <= 23f && MathF.Abs(px - 16f) <= half;
        return new Color(1, 1, 1, inside ? 1f : 0f);
    }));
    /// <summary>
    /// Row 0 has alpha 0.35, not 0; row 63 reaches 1.
    /// </summary>
    private static readonly Lazy<Sprite> GradientLazy = new(() => Sprite.Create("Gradient", 4, 64, (_, y) => new Color(1, 1, 1, 0.35f + 0.65f * y / 63f)));

    /// <summary>A nine-slice panel with round corners (radius 12).</summary>
    public static Sprite Rounded => RoundedLazy.Value;

    /// <summary>A nine-slice panel with small round corners (radius 6).</summary>
    public static Sprite RoundedSmall => RoundedSmallLazy.Value;

    public static Sprite Circle => CircleLazy.Value;
    public static Sprite Ring => RingLazy.Value;
    public static Sprite Check => CheckLazy.Value;
    public static Sprite ArrowDown => ArrowDownLazy.Value;

    /// <summary>Fades from transparent at the bottom to opaque at the top.</summary>
    public static Sprite VerticalGradient => GradientLazy.Value;

    private static Sprite MakeRounded(int radius, int size) =>
        Sprite.Create("Rounded" + radius, size, size, (x, y) =>
        {
            // Clamping to the inner square makes d zero there. With radius 12 and size 32, pixel
            // (0, 0) lies about 16.3 from (12, 12) and is clear. The size must be at least twice
            // the radius, or Clamp throws.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius);
            float cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            return new Color(1, 1, 1, Math.Clamp(radius - d + 0.5f, 0f, 1f));
        }, new Vector4(radius, radius, radius, radius));

    private static Color Disc(int x, int y, int size, float r)
    {
        float c = size * 0.5f;
        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
        return new Color(1, 1, 1, Math.Clamp(r - d + 0.5f, 0f, 1f));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is the nearest place along the segment, held between its ends; a and b must differ,
        // because the squared length is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
