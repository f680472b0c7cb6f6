/*
 * Draws the insignia for a level on a transparent square canvas. Draw splits the level into a tier
 * and a step, then layers a badge, chevrons, and where they apply a star and wings. The tier
 * indexes the metal table and picks the outline, while the helpers paint on the Raster they are
 * handed, so their call order decides what lies on top.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>
/// Rank insignia for the experience levels. Five tiers of eight: the tier sets the metal and the badge's
/// shape, the place within the tier sets one to four chevrons, with a star above from the fifth on.
/// Index 40 (past the last level) is the top insignia.
/// </summary>
public static class RankArt
{
    public const int Size = 128;
    /// <summary>
    /// Must equal PerTier times the number of metals (8 × 5 = 40), because Draw indexes Metals with
    /// level / PerTier.
    /// </summary>
    public const int Levels = 40;
    public const int PerTier = 8;

    private static readonly (int Light, int Dark)[] Metals =
    [
        (0xE0A36A, 0x8A5328), // bronze
        (0xE4E9F0, 0x8893A3), // silver
        (0xFFD765, 0xB07F12), // gold
        (0x9FF0FF, 0x2C8EA8), // platinum
        (0xFF8A7A, 0xA3222A), // crimson
    ];

    public static Raster Draw(int level)
    {
        level = Math.Clamp(level, 0, Levels);
        var r = new Raster(Size, Size);
        var c = new Vector2(Size * 0.5f, Size * 0.5f);
        // Level 40 would give tier 5, one past the end of Metals, so it is handled before the
        // division: the crimson badge with gold wings, chevrons and star.
        if (level == Levels)
        {
            Badge(r, 4, c);
            Wings(r, c, Metals[2]);
            Chevrons(r, c + new Vector2(0, 10f), 3, Metals[2]);
            r.Polygon(Sdf.Star(c + new Vector2(0, -24), 13f, 5.5f, 5), ShellTheme.C(Metals[2].Light));
            return r;
        }
        int tier = level / PerTier;
        int step = level % PerTier;
        Badge(r, tier, c);
        // Level 13 is tier 1, step 5: two silver chevrons with a star. The count restarts at one
        // when the star appears at step 4.
        int chevrons = 1 + step % 4;
        bool star = step >= 4;
        // With a star the chevrons move down 9 pixels to leave room above them.
        Chevrons(r, c + new Vector2(0, star ? 9f : 0f), chevrons, Metals[tier]);
        if (star) r.Polygon(Sdf.Star(c + new Vector2(0, -25), 10f, 4.2f, 5), ShellTheme.C(Metals[tier].Light));
        if (tier >= 3) Wings(r, c, Metals[tier]);
        return r;
    }

    /// <summary>
    /// Corners for a badge of size s around c: a near-circle of 24 sides, a shield, a flat-topped
    /// hexagon, a diamond, and a flat-topped octagon for tier 4. Badge calls it at three sizes, so
    /// the shadow, rim and face keep the same outline.
    /// </summary>
    private static Vector2[] BadgeShape(int tier, Vector2 c, float s) => tier switch
    {
        0 => Sdf.Regular(c, s, 24),
        1 => [c + new Vector2(-s * 0.82f, -s * 0.86f), c + new Vector2(s * 0.82f, -s * 0.86f), c + new Vector2(s * 0.82f, s * 0.1f),
              c + new Vector2(0, s), c + new Vector2(-s * 0.82f, s * 0.1f)],
        2 => Sdf.Regular(c, s, 6, 30f),
        3 => Sdf.Regular(c, s, 4),
        _ => Sdf.Regular(c, s, 8, 22.5f),
    };

    private static void Badge(Raster r, int tier, Vector2 c)
    {
        var metal = Metals[Math.Min(tier, Metals.Length - 1)];
        var outer = BadgeShape(tier, c, 50f);
        var inner = BadgeShape(tier, c, 43f);
        // One pixel larger and 3 lower than the rim, so the shadow shows mainly below the badge.
        r.Polygon(BadgeShape(tier, c + new Vector2(0, 3), 51f), ShellTheme.C(0x000000, 0.45f));
        r.ShapeShaded(p => Sdf.Polygon(p, outer), p =>
        {
            float t = Math.Clamp((p.Y - c.Y + 50f) / 100f, 0f, 1f);
            return Vector4.Lerp(ShellTheme.C(metal.Light), ShellTheme.C(metal.Dark), t);
        }, Raster.Bounds(0f, outer));
        r.ShapeShaded(p => Sdf.Polygon(p, inner), p =>
        {
            float t = Math.Clamp((p.Y - c.Y + 43f) / 86f, 0f, 1f);
            return Vector4.Lerp(ShellTheme.C(0x2B3446), ShellTheme.C(0x121720), t);
        }, Raster.Bounds(0f, inner));
    }

    private static void Chevrons(Raster r, Vector2 c, int count, (int Light, int Dark) metal)
    {
        float spacing = 10f;
        // Half the stack's extra height is taken off, so the stack stays centred as it grows:
        // three chevrons start at -21, -11 and -1 from c.Y.
        float top = c.Y - 11f - (count - 1) * spacing * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float y = top + i * spacing;
            var pts = new[]
            {
                new Vector2(c.X - 22f, y), new Vector2(c.X, y + 12f), new Vector2(c.X + 22f, y),
                new Vector2(c.X + 22f, y + 6.5f), new Vector2(c.X, y + 18.5f), new Vector2(c.X - 22f, y + 6.5f),
            };
            r.ShapeShaded(p => Sdf.Polygon(p, pts), p =>
                Vector4.Lerp(ShellTheme.C(metal.Light), ShellTheme.C(metal.Dark), Math.Clamp((p.Y - y) / 18.5f, 0f, 1f)),
                Raster.Bounds(0f, pts));
        }
    }

    private static void Wings(Raster r, Vector2 c, (int Light, int Dark) metal)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                // The side factor mirrors the x offsets. Lower feathers start 2 pixels further out
                // and are 3 shorter; the widest tip lies 62 pixels from the centre, just inside
                // the 64 pixel half-width.
                float x0 = c.X + side * (46f + k * 2f);
                var pts = new[]
                {
                    new Vector2(x0, c.Y - 10f + k * 12f),
                    new Vector2(x0 + side * (16f - k * 3f), c.Y - 18f + k * 12f),
                    new Vector2(x0 + side * (12f - k * 3f), c.Y - 8f + k * 12f),
                    new Vector2(x0, c.Y - 2f + k * 12f),
                };
                r.Polygon(pts, ShellTheme.C(k == 0 ? metal.Light : metal.Dark));
            }
        }
    }
}
