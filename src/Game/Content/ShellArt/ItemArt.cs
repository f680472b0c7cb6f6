/*
 * Draws one 128-pixel armory tile per call from a category and an item id. Draw paints the plate,
 * hashes the id to a value from 0 to 1 and hands the raster to one family painter, which adds its
 * shapes back to front. The painters get their variety mainly from two sources: remainders of the
 * id set counts and lengths in steps, and the hash shifts shades. Machine and Swatch instead look
 * their main features up in the game's own content, so those tiles follow that data.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Domain;

namespace Steelborne.Content.ShellArt;

/// <summary>
/// The armory's item pictures, one per catalog item: a silhouette of the item's family on a dark plate,
/// varied by id (length, bulk, parts and tint) so neighbouring tiles read apart.
/// </summary>
public static class ItemArt
{
    public const int Size = 128;

    public static Raster Draw(ArmoryManager.ItemCategory category, int id)
    {
        var r = new Raster(Size, Size);
        r.Box(new Vector2(64, 64), new Vector2(60, 60), 14f, ShellTheme.C(ShellTheme.Night));
        r.Fill((x, y) => ShellTheme.C(ShellTheme.PanelLight, 0.35f * (1f - y / Size)));
        float v = Hash(id);
        switch (category)
        {
            case ArmoryManager.ItemCategory.PlayerModel: Machine(r, id, v); break;
            case ArmoryManager.ItemCategory.SuppotDrone: Drone(r, id, v); break;
            case ArmoryManager.ItemCategory.Material: Swatch(r, id); break;
            case ArmoryManager.ItemCategory.Perk: Perk(r, id); break;
            case ArmoryManager.ItemCategory.Melee: Blade(r, id, v); break;
            default:
                // The remaining categories are told apart by id range. The higher threshold is
                // tested first, since an id at or past FirstEnergy would also pass the
                // FirstExplosive test when that bound is the lower one.
                if (id >= CatalogSizes.FirstEnergy) Energy(r, id, v);
                else if (id >= CatalogSizes.FirstExplosive) Launcher(r, id, v);
                else Gun(r, id, v);
                break;
        }
        return r;
    }

    /// <summary>
    /// Scatters neighbouring ids over 0 to 1 inclusive, the same way on every call. The product
    /// wraps at 32 bits, the shift folds high bits into the low ones, and the low 16 bits are kept.
    /// Id 0 gives 0; id 1 gives 17887 / 65535, about 0.27.
    /// </summary>
    private static float Hash(int id)
    {
        uint h = (uint)id * 2654435761u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Blends from the edge colour at shade 0 to light steel at shade 1; the callers here stay
    /// within that range.
    /// </summary>
    private static Vector4 Steel(float shade) => Vector4.Lerp(ShellTheme.C(ShellTheme.Edge), ShellTheme.C(ShellTheme.SteelLight), shade);

    private static void Gun(Raster r, int id, float v)
    {
        // Id 7 gives a barrel 46 long (34 + 2 * 6) and a bore half-height of 4. Ids are taken as
        // zero or more: C# remainders of negative numbers are negative and would shrink these
        // sizes.
        float len = 34f + (id % 5) * 6f;
        float bore = 3f + (id % 3);
        var body = Steel(0.55f + 0.3f * v);
        r.Box(new Vector2(50, 62), new Vector2(26, 9 + id % 3), 3f, body);
        // The barrel starts at x = 66, inside the body that ends at 76, so no gap shows at the
        // joint. The longest one, 58, ends at 124, level with the plate's edge.
        r.Box(new Vector2(76 + len * 0.5f - 10, 60), new Vector2(len * 0.5f, bore), 1.5f, Steel(0.8f));
        r.Box(new Vector2(36, 80), new Vector2(6, 13), 2f, Steel(0.4f));
        // Only even ids get this part and only ids of the form 4n + 1 get the cyan one below, so
        // the two never appear together.
        if (id % 2 == 0) r.Box(new Vector2(58, 80), new Vector2(5, 10 + id % 4), 2f, Steel(0.35f));
        if (id % 4 == 1) r.Box(new Vector2(52, 48), new Vector2(12, 3.5f), 1.5f, ShellTheme.C(ShellTheme.Cyan));
        r.Box(new Vector2(20, 64), new Vector2(8, 6), 2f, body);
        r.Circle(new Vector2(50, 62), 3f, ShellTheme.C(ShellTheme.Accent));
    }

    private static void Launcher(Raster r, int id, float v)
    {
        int tubes = 1 + id % 3;
        float w = 8f + (id % 2) * 3f;
        for (int i = 0; i < tubes; i++)
        {
            // Centres the stack on y = 64 with tubes 2w apart. For id 5 there are three tubes with
            // w = 11, at y = 42, 64 and 86; each is 20 high, which leaves 2 pixels between them.
            float y = 64 - (tubes - 1) * w + i * w * 2f;
            r.Box(new Vector2(64, y), new Vector2(40, w - 1), w - 1, Steel(0.45f + 0.35f * v));
            r.Circle(new Vector2(104, y), w - 3, ShellTheme.C(ShellTheme.Ink));
            r.Polygon([new Vector2(100, y - 3), new Vector2(112, y), new Vector2(100, y + 3)], ShellTheme.C(ShellTheme.Red));
        }
        r.Box(new Vector2(54, 92), new Vector2(6, 12), 2f, Steel(0.35f));
        r.Box(new Vector2(40, 64 - tubes * w - 4), new Vector2(10, 3), 1f, ShellTheme.C(ShellTheme.Accent));
    }

    private static void Energy(Raster r, int id, float v)
    {
        var glow = Vector4.Lerp(ShellTheme.C(ShellTheme.Cyan), ShellTheme.C(0xB36BFF), v);
        r.Box(new Vector2(52, 64), new Vector2(28, 11), 6f, Steel(0.5f));
        int coils = 2 + id % 4;
        for (int i = 0; i < coils; i++) r.Ring(new Vector2(84 + i * 8, 64), 9f - i * 0.8f, 2.5f, glow);
        r.Box(new Vector2(100, 64), new Vector2(20, 2.5f), 1f, glow);
        r.Circle(new Vector2(46, 64), 6f, glow);
        r.Box(new Vector2(40, 84), new Vector2(6, 12), 2f, Steel(0.35f));
    }

    /// <summary>A machine model's silhouette by its body, the same body the bay and the match build for the id.</summary>
    private static void Machine(Raster r, int id, float v)
    {
        var (body, scale) = Machines.MachineContent.PlayerModelBody(id);
        // Turns the model's scale into a half-extent in pixels: 0.85 gives 16 and 1.0 gives 22.
        // The Flyer applies it to the hull's length, the other bodies to its width.
        float bulk = 16f + (scale - 0.85f) * 40f;
        var hull = Steel(0.45f + 0.3f * v);
        var top = Steel(0.6f + 0.2f * v);
        var dark = Steel(0.35f);
        var accent = ShellTheme.C(ShellTheme.Accent);
        switch (body)
        {
            case Machines.MachineBody.Walker:
                r.Line(new Vector2(54, 78), new Vector2(46, 110), 8f, dark);
                r.Line(new Vector2(74, 78), new Vector2(82, 110), 8f, dark);
                r.Box(new Vector2(44, 112), new Vector2(10, 3), 2f, dark);
                r.Box(new Vector2(84, 112), new Vector2(10, 3), 2f, dark);
                r.Box(new Vector2(64, 62), new Vector2(bulk, 17), 5f, hull);
                r.Box(new Vector2(64, 38), new Vector2(9, 7), 3f, top);
                r.Box(new Vector2(64, 37), new Vector2(6, 2), 1f, ShellTheme.C(ShellTheme.Cyan));
                r.Box(new Vector2(64 + bulk + 6, 66), new Vector2(18, 4f), 1.5f, Steel(0.8f));
                break;
            case Machines.MachineBody.Tracked:
                r.Box(new Vector2(64, 96), new Vector2(46, 11), 10f, ShellTheme.C(ShellTheme.Ink));
                for (int i = 0; i < 5; i++) r.Circle(new Vector2(28 + i * 18, 96), 6f, dark);
                r.Box(new Vector2(64, 76), new Vector2(bulk + 20, 9), 4f, hull);
                r.Box(new Vector2(58, 60), new Vector2(bulk, 9), 6f, top);
                r.Box(new Vector2(58 + bulk + 18, 60), new Vector2(22, 3.5f), 1.5f, Steel(0.8f));
                r.Box(new Vector2(50, 58), new Vector2(6, 3), 1.5f, accent);
                break;
            case Machines.MachineBody.Hover:
                r.Circle(new Vector2(36, 92), 9f, ShellTheme.C(ShellTheme.Cyan, 0.8f));
                r.Circle(new Vector2(92, 92), 9f, ShellTheme.C(ShellTheme.Cyan, 0.8f));
                r.Box(new Vector2(64, 80), new Vector2(bulk + 22, 10), 10f, hull);
                r.Box(new Vector2(64, 66), new Vector2(bulk * 0.6f, 7), 7f, ShellTheme.C(0x5FA8D3));
                r.Circle(new Vector2(70, 56), 9f, top);
                r.Box(new Vector2(70 + 22, 56), new Vector2(16, 2.5f), 1f, Steel(0.8f));
                break;
            case Machines.MachineBody.Flyer:
                r.Polygon([new Vector2(64, 50), new Vector2(14, 84), new Vector2(22, 90), new Vector2(64, 74)], dark);
                r.Polygon([new Vector2(64, 50), new Vector2(114, 84), new Vector2(106, 90), new Vector2(64, 74)], dark);
                r.Box(new Vector2(64, 66), new Vector2(12, bulk + 16), 11f, hull);
                r.Box(new Vector2(64, 48), new Vector2(6, 8), 5f, ShellTheme.C(0x5FA8D3));
                r.Circle(new Vector2(56, 100), 5f, ShellTheme.C(ShellTheme.Accent, 0.9f));
                r.Circle(new Vector2(72, 100), 5f, ShellTheme.C(ShellTheme.Accent, 0.9f));
                break;
            default:
                // The walking platform: a wide body on four splayed legs.
                foreach (float x in new[] { 22f, 44f, 84f, 106f })
                {
                    float knee = x < 64f ? x - 8f : x + 8f;
                    r.Line(new Vector2(x < 64f ? 46f : 82f, 70), new Vector2(knee, 84), 6f, dark);
                    r.Line(new Vector2(knee, 84), new Vector2(x, 110), 5f, dark);
                }
                r.Box(new Vector2(64, 66), new Vector2(bulk + 14, 10), 6f, hull);
                r.Box(new Vector2(64, 52), new Vector2(12, 6), 3f, top);
                r.Box(new Vector2(64 + 28, 52), new Vector2(18, 3f), 1.5f, Steel(0.8f));
                break;
        }
    }

    private static void Drone(Raster r, int id, float v)
    {
        // Half the number of arms: the loop runs to rotors * 2 over a full turn, so ids get 4, 6
        // or 8. Id 5 has 8 arms, 45 degrees apart, with a reach of 33.
        int rotors = 2 + (id % 3) * 1;
        float reach = 30f + (id % 4) * 3f;
        var c = new Vector2(64, 66);
        for (int i = 0; i < rotors * 2; i++)
        {
            float a = MathF.PI * i / rotors + 0.3f;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.55f) * reach;
            r.Line(c, p, 4f, Steel(0.4f));
            r.Ring(p, 10f, 2f, Steel(0.7f));
        }
        r.Circle(c, 16f, Steel(0.5f + 0.3f * v));
        r.Circle(c, 6f, Vector4.Lerp(ShellTheme.C(ShellTheme.Green), ShellTheme.C(ShellTheme.Cyan), v));
    }

    private static void Swatch(Raster r, int id)
    {
        // An id outside the catalog takes the nearest colour set. The catalog must hold at least
        // one, because Math.Clamp throws when the maximum is below the minimum.
        var (body, laser) = ColourSetCatalog.ColoursOf(Math.Clamp(id, 0, ColourSetCatalog.Count - 1));
        var b = new Vector4(body.R, body.G, body.B, 1f);
        var l = new Vector4(laser.R, laser.G, laser.B, 1f);
        r.Box(new Vector2(64, 60), new Vector2(38, 38), 12f, ShellTheme.C(ShellTheme.Ink));
        r.Box(new Vector2(64, 60), new Vector2(34, 34), 10f, b);
        // Shades the part of the circle to the upper right of a diagonal through the swatch
        // centre: at (64, 60) the second term is 0. The factor leaves alpha at 1.
        r.Shape(p => MathF.Max(Sdf.Circle(p, new Vector2(64, 60), 34f), p.Y - p.X + 4f), b * new Vector4(0.7f, 0.7f, 0.7f, 1f));
        r.Line(new Vector2(22, 108), new Vector2(106, 108), 6f, l);
    }

    private static void Perk(Raster r, int id)
    {
        // Three tints and four bar counts combine into twelve looks, repeating every 12 ids. Id 7
        // is cyan with four bars.
        var tint = ShellTheme.C(id % 3 == 0 ? ShellTheme.Accent : id % 3 == 1 ? ShellTheme.Cyan : ShellTheme.Green);
        var c = new Vector2(64, 62);
        r.Polygon([c + new Vector2(0, -42), c + new Vector2(38, -20), c + new Vector2(38, 18), c + new Vector2(0, 44),
            c + new Vector2(-38, 18), c + new Vector2(-38, -20)], tint);
        r.Polygon([c + new Vector2(0, -34), c + new Vector2(31, -16), c + new Vector2(31, 14), c + new Vector2(0, 36),
            c + new Vector2(-31, 14), c + new Vector2(-31, -16)], ShellTheme.C(ShellTheme.Panel));
        int bars = 1 + id % 4;
        for (int i = 0; i < bars; i++) r.Polygon([c + new Vector2(-16, 14 - i * 10), c + new Vector2(0, 4 - i * 10), c + new Vector2(16, 14 - i * 10),
            c + new Vector2(16, 8 - i * 10), c + new Vector2(0, -2 - i * 10), c + new Vector2(-16, 8 - i * 10)], tint);
    }

    private static void Blade(Raster r, int id, float v)
    {
        float len = 50f + (id % 5) * 8f;
        // The edge shifts from steel to the accent colour as ids rise, and from id 14 on it is
        // fully accent.
        var edge = Vector4.Lerp(Steel(0.9f), ShellTheme.C(ShellTheme.Accent), Math.Min(1f, id / 14f));
        var a = new Vector2(34, 98);
        // dir points up and right along the blade and n across it. Both have length 1, so len and
        // w are true pixel distances along the diagonal.
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var n = new Vector2(-dir.Y, dir.X);
        var tip = a + dir * len;
        float w = 7f + (id % 3) * 2f;
        r.Polygon([a + n * w, tip + n * 2f, tip + dir * 10f, tip - n * 2f, a - n * w], edge);
        r.Line(a - n * (w + 8), a + n * (w + 8), 6f, Steel(0.4f + 0.3f * v));
        r.Line(a, a - dir * 20f, 7f, ShellTheme.C(ShellTheme.Ink));
    }
}
