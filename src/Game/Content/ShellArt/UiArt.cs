using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>Stretchable interface pieces: rounded panels and buttons drawn once and nine-sliced.</summary>
public static class UiArt
{
    public const int PanelSize = 48;
    public const int PanelBorder = 14;

    /// <summary>A white rounded rectangle with a lighter rim; the interface tints it.</summary>
    public static Raster Panel(float radius = 10f, float rim = 2f)
    {
        var r = new Raster(PanelSize, PanelSize);
        var c = new Vector2(PanelSize * 0.5f);
        var half = new Vector2(PanelSize * 0.5f - 1f);
        r.Box(c, half, radius, new Vector4(1f, 1f, 1f, 1f));
        if (rim > 0f)
            r.Shape(p => MathF.Abs(Sdf.RoundBox(p, c, half - new Vector2(rim * 0.5f), radius - rim * 0.5f)) - rim * 0.5f,
                new Vector4(1f, 1f, 1f, 0.0f));
        return r;
    }

    /// <summary>An outline-only rounded rectangle.</summary>
    public static Raster Outline(float radius = 10f, float thickness = 2f)
    {
        var r = new Raster(PanelSize, PanelSize);
        var c = new Vector2(PanelSize * 0.5f);
        var half = new Vector2(PanelSize * 0.5f - 1f - thickness * 0.5f);
        r.Shape(p => MathF.Abs(Sdf.RoundBox(p, c, half, radius)) - thickness * 0.5f, new Vector4(1f, 1f, 1f, 1f));
        return r;
    }

    /// <summary>A soft white disc fading to nothing (glows, spinner dots).</summary>
    public static Raster SoftDot(int size = 32)
    {
        var r = new Raster(size, size);
        var c = new Vector2(size * 0.5f);
        r.Fill((u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Vector4(1f, 1f, 1f, a * a);
        });
        return r;
    }

    /// <summary>A horizontal ramp from opaque (left) to clear (right), for shades behind text.</summary>
    public static Raster HorizontalFade(int width = 256)
    {
        var r = new Raster(width, 4);
        r.Fill((u, v) =>
        {
            float a = Math.Clamp(1f - u, 0f, 1f);
            return new Vector4(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return r;
    }

    /// <summary>A white five-pointed star (the level grades); the interface tints it.</summary>
    public static Raster Star(int size = 64)
    {
        var r = new Raster(size, size);
        r.Polygon(Sdf.Star(new Vector2(size * 0.5f, size * 0.53f), size * 0.47f, size * 0.2f, 5), new Vector4(1f, 1f, 1f, 1f));
        return r;
    }

    /// <summary>A white padlock: shackle and body.</summary>
    public static Raster Padlock(int size = 96)
    {
        var r = new Raster(size, size);
        float s = size;
        r.Shape(p => MathF.Abs(Sdf.Circle(p, new Vector2(s * 0.5f, s * 0.38f), s * 0.2f)) - s * 0.05f, new Vector4(1f, 1f, 1f, 1f));
        r.Box(new Vector2(s * 0.5f, s * 0.64f), new Vector2(s * 0.3f, s * 0.22f), s * 0.05f, new Vector4(1f, 1f, 1f, 1f));
        return r;
    }

    /// <summary>A spinner ring with a gap and a bright head.</summary>
    public static Raster Spinner(int size = 64)
    {
        var r = new Raster(size, size);
        var c = new Vector2(size * 0.5f);
        float rad = size * 0.38f;
        r.ShapeShaded(p => MathF.Abs(Sdf.Circle(p, c, rad)) - size * 0.06f, p =>
        {
            float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) / (2f * MathF.PI) + 0.5f;
            return ShellTheme.C(ShellTheme.Accent, Math.Clamp(a * 1.15f - 0.15f, 0f, 1f));
        });
        return r;
    }
}
