/*
 * Paints the title emblem back to front onto a fresh square canvas and returns it. Later calls
 * cover earlier ones, so the order of the steps is the layering: halo, drop shadow, three nested
 * hexagons, corner studs, helmet, visor, chevrons and fin. Positions are offsets in pixels from
 * the centre, and the geometry comes from Sdf, the blending from Raster and the named colours from
 * ShellTheme.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>The title emblem: a bevelled steel hexagon with a machine's visor and two orange chevrons.</summary>
public static class LogoArt
{
    public const int Size = 256;

    public static Raster Draw()
    {
        var r = new Raster(Size, Size);
        var c = new Vector2(Size * 0.5f, Size * 0.5f);
        var glow = ShellTheme.C(ShellTheme.Accent, 0.05f);
        // Radii run from 122 down to 92, and each faint disc adds to those below. The halo
        // therefore brightens inwards, from 5% alpha at the rim to about 26% where all six
        // overlap.
        for (int k = 6; k >= 1; k--) r.Circle(c, 86f + k * 6f, glow);
        // The 30 degree turn puts corners at left and right and a flat edge on top.
        var outer = Sdf.Regular(c, 112f, 6, 30f);
        var rim = Sdf.Regular(c, 100f, 6, 30f);
        var face = Sdf.Regular(c, 92f, 6, 30f);
        r.Polygon(Sdf.Regular(c + new Vector2(0, 5), 113f, 6, 30f), ShellTheme.C(0x000000, 0.5f));
        r.ShapeShaded(p => Sdf.Polygon(p, outer), p =>
            Vector4.Lerp(ShellTheme.C(ShellTheme.SteelLight), ShellTheme.C(0x5A6578), Math.Clamp((p.Y - c.Y + 112f) / 224f, 0f, 1f)),
            Raster.Bounds(0f, outer));
        r.ShapeShaded(p => Sdf.Polygon(p, rim), p =>
            Vector4.Lerp(ShellTheme.C(0x4A5468), ShellTheme.C(0xC3CCD8), Math.Clamp((p.Y - c.Y + 100f) / 200f, 0f, 1f)),
            Raster.Bounds(0f, rim));
        r.ShapeShaded(p => Sdf.Polygon(p, face), p =>
            Vector4.Lerp(ShellTheme.C(0x2A3344), ShellTheme.C(0x141922), Math.Clamp((p.Y - c.Y + 92f) / 184f, 0f, 1f)),
            Raster.Bounds(0f, face));
        foreach (var corner in Sdf.Regular(c, 104f, 6, 30f)) r.Circle(corner, 4.5f, ShellTheme.C(0x39424F));

        // Helmet and visor.
        var helmet = new[] { c + new Vector2(-46, -30), c + new Vector2(46, -30), c + new Vector2(56, 10), c + new Vector2(34, 34),
            c + new Vector2(-34, 34), c + new Vector2(-56, 10) };
        r.ShapeShaded(p => Sdf.Polygon(p, helmet), p =>
            Vector4.Lerp(ShellTheme.C(0xB7C1CF), ShellTheme.C(0x5E697C), Math.Clamp((p.Y - c.Y + 30f) / 64f, 0f, 1f)),
            Raster.Bounds(0f, helmet));
        var visor = new[] { c + new Vector2(-40, -8), c + new Vector2(40, -8), c + new Vector2(32, 6), c + new Vector2(-32, 6) };
        r.Polygon(visor, ShellTheme.C(ShellTheme.Ink));
        r.Shape(p => Sdf.RoundBox(p, c + new Vector2(0, -1), new Vector2(30f, 3.4f), 2f), ShellTheme.C(ShellTheme.Accent));
        // Drawn over the strip in the same colour, so the strip keeps its look and only the dark
        // visor around it is tinted.
        r.Shape(p => Sdf.RoundBox(p, c + new Vector2(0, -1), new Vector2(34f, 7f), 4f), ShellTheme.C(ShellTheme.Accent, 0.25f));

        // Chevrons below.
        for (int i = 0; i < 2; i++)
        {
            // Each chevron's arms are 8 pixels thick, so a step of 16 leaves an 8 pixel gap.
            float y = c.Y + 44f + i * 16f;
            var pts = new[] { new Vector2(c.X - 34, y), new Vector2(c.X, y + 14), new Vector2(c.X + 34, y),
                new Vector2(c.X + 34, y + 8), new Vector2(c.X, y + 22), new Vector2(c.X - 34, y + 8) };
            r.Polygon(pts, ShellTheme.C(i == 0 ? ShellTheme.Accent : ShellTheme.AccentDark));
        }
        // Antenna fin.
        r.Polygon([c + new Vector2(-6, -30), c + new Vector2(6, -30), c + new Vector2(2, -66), c + new Vector2(-2, -66)], ShellTheme.C(0x8B96A8));
        return r;
    }
}
