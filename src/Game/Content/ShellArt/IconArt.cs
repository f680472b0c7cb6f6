/*
 * Paints the notification icons as small square rasters, a new image per call. Draw asks ColorOf
 * for the kind's colour, lays down a shadow, a coloured disc and a panel-coloured disc, then adds
 * the glyph on top; Crystal is the glyph shared by the two crystal kinds. Later shapes cover
 * earlier ones, so the order of the calls is part of the picture. Glyph points are offsets from
 * the centre, with y growing downwards, and no state is kept between calls.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>Notification icons, one per kind, on a round plate of the kind's colour.</summary>
public static class IconArt
{
    public const int Size = 96;

    /// <summary>
    /// A kind added here without its own arm in both ColorOf and Draw still renders: it takes the
    /// default arms and looks the same as BaseAttack.
    /// </summary>
    public enum Icon
    {
        Wave,
        BossWave,
        CrystalMinus,
        CrystalPlus,
        MissionComplete,
        DataSaved,
        ServiceError,
        RedTeam,
        BlueTeam,
        NewLevel,
        BaseAttack,
    }

    public static int ColorOf(Icon icon) => icon switch
    {
        Icon.Wave => ShellTheme.Accent,
        Icon.BossWave => ShellTheme.Red,
        Icon.CrystalMinus => 0x8E7BEF,
        Icon.CrystalPlus => 0x8E7BEF,
        Icon.MissionComplete => ShellTheme.Green,
        Icon.DataSaved => ShellTheme.Cyan,
        Icon.ServiceError => 0xF2C12E,
        Icon.RedTeam => ShellTheme.Red,
        Icon.BlueTeam => ShellTheme.Blue,
        Icon.NewLevel => 0xFFD765,
        _ => ShellTheme.Red,
    };

    public static Raster Draw(Icon icon)
    {
        var r = new Raster(Size, Size);
        var c = new Vector2(Size * 0.5f, Size * 0.5f);
        var tint = ShellTheme.C(ColorOf(icon));
        r.Circle(c + new Vector2(0, 2), 44f, ShellTheme.C(0x000000, 0.4f));
        r.Circle(c, 44f, tint);
        // The panel disc is 6 pixels smaller in radius than the tint disc, so only a 6-pixel rim
        // of the kind's colour stays visible.
        r.Circle(c, 38f, ShellTheme.C(ShellTheme.Panel));
        var ink = ShellTheme.C(ShellTheme.Text);
        switch (icon)
        {
            case Icon.Wave:
                // Taking the absolute circle distance minus 2.6 leaves a band about 5 pixels wide,
                // at radii 14, 24 and 34. The max with the second term cuts off what lies left of
                // the arcs' centre. The lambda captures the shared loop variable, so it must run
                // before i moves on.
                for (int i = 0; i < 3; i++)
                    r.Shape(p => MathF.Max(MathF.Abs(Sdf.Circle(p, c + new Vector2(-18, 0), 14f + i * 10f)) - 2.6f, c.X - 18f - p.X), tint);
                r.Circle(c + new Vector2(-18, 0), 5f, tint);
                break;
            case Icon.BossWave:
                r.Polygon([c + new Vector2(-22, -8), c + new Vector2(-14, -26), c + new Vector2(-8, -12), c + new Vector2(8, -12),
                    c + new Vector2(14, -26), c + new Vector2(22, -8), c + new Vector2(18, 16), c + new Vector2(-18, 16)], tint);
                r.Box(c + new Vector2(-8, 0), new Vector2(4.5f, 3f), 1f, ShellTheme.C(ShellTheme.Panel));
                r.Box(c + new Vector2(8, 0), new Vector2(4.5f, 3f), 1f, ShellTheme.C(ShellTheme.Panel));
                r.Box(c + new Vector2(0, 21), new Vector2(12f, 3f), 1f, tint);
                break;
            case Icon.CrystalMinus:
            case Icon.CrystalPlus:
                Crystal(r, c + new Vector2(-6, 0), tint);
                r.Box(c + new Vector2(18, 12), new Vector2(9f, 2.6f), 1f, ink);
                // Both kinds share the colour and the minus bar; the upright bar crossing it at
                // the same centre is the only difference between them.
                if (icon == Icon.CrystalPlus) r.Box(c + new Vector2(18, 12), new Vector2(2.6f, 9f), 1f, ink);
                break;
            case Icon.MissionComplete:
                r.Polygon(Sdf.Star(c, 26f, 11f, 5), tint);
                r.Line(c + new Vector2(-8, 1), c + new Vector2(-2, 7), 4f, ShellTheme.C(ShellTheme.Panel));
                r.Line(c + new Vector2(-2, 7), c + new Vector2(9, -6), 4f, ShellTheme.C(ShellTheme.Panel));
                break;
            case Icon.DataSaved:
                r.Circle(c + new Vector2(-10, 2), 12f, tint);
                r.Circle(c + new Vector2(6, -4), 15f, tint);
                r.Circle(c + new Vector2(18, 4), 10f, tint);
                r.Box(c + new Vector2(2, 9), new Vector2(18f, 6f), 4f, tint);
                r.Line(c + new Vector2(-5, 4), c + new Vector2(1, 10), 3.4f, ShellTheme.C(ShellTheme.Panel));
                r.Line(c + new Vector2(1, 10), c + new Vector2(12, -2), 3.4f, ShellTheme.C(ShellTheme.Panel));
                break;
            case Icon.ServiceError:
                r.Polygon([c + new Vector2(0, -24), c + new Vector2(24, 19), c + new Vector2(-24, 19)], tint);
                r.Box(c + new Vector2(0, -2), new Vector2(2.8f, 10f), 1.5f, ShellTheme.C(ShellTheme.Panel));
                r.Circle(c + new Vector2(0, 13), 3f, ShellTheme.C(ShellTheme.Panel));
                break;
            case Icon.RedTeam:
            case Icon.BlueTeam:
                r.Line(c + new Vector2(-16, -24), c + new Vector2(-16, 24), 4f, ink);
                r.Polygon([c + new Vector2(-14, -24), c + new Vector2(22, -16), c + new Vector2(-14, -4)], tint);
                break;
            case Icon.NewLevel:
                for (int i = 0; i < 3; i++)
                {
                    // Offsets are -14, -2 and 10. Each chevron is 7 pixels deep and the step is
                    // 12, which leaves 5 pixels of plate between them.
                    float y = -14f + i * 12f;
                    var pts = new[] { c + new Vector2(-20, y + 10), c + new Vector2(0, y - 4), c + new Vector2(20, y + 10),
                        c + new Vector2(20, y + 17), c + new Vector2(0, y + 3), c + new Vector2(-20, y + 17) };
                    r.Polygon(pts, tint);
                }
                break;
            // BaseAttack has no case of its own and lands here, as does a value outside the enum;
            // ColorOf gives both red.
            default:
                r.Ring(c, 22f, 4f, tint);
                r.Circle(c, 6f, tint);
                r.Line(c + new Vector2(0, -32), c + new Vector2(0, -14), 4f, tint);
                r.Line(c + new Vector2(0, 14), c + new Vector2(0, 32), 4f, tint);
                r.Line(c + new Vector2(-32, 0), c + new Vector2(-14, 0), 4f, tint);
                r.Line(c + new Vector2(14, 0), c + new Vector2(32, 0), 4f, tint);
                break;
        }
        return r;
    }

    private static void Crystal(Raster r, Vector2 c, Vector4 tint)
    {
        var outline = new[] { c + new Vector2(0, -24), c + new Vector2(16, -6), c + new Vector2(0, 24), c + new Vector2(-16, -6) };
        // The outline goes first because the two facets are translucent: white lightens the upper
        // right and black darkens the lower left, while the other two faces keep the plain tint.
        r.Polygon(outline, tint);
        r.Polygon([c + new Vector2(0, -24), c + new Vector2(16, -6), c + new Vector2(0, -2)], ShellTheme.C(0xFFFFFF, 0.35f));
        r.Polygon([c + new Vector2(-16, -6), c + new Vector2(0, -2), c + new Vector2(0, 24)], ShellTheme.C(0x000000, 0.2f));
    }
}
