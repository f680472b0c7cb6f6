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
                if (id >= CatalogSizes.FirstEnergy) Energy(r, id, v);
                else if (id >= CatalogSizes.FirstExplosive) Launcher(r, id, v);
                else Gun(r, id, v);
                break;
        }
        return r;
    }

    private static float Hash(int id)
    {
        uint h = (uint)id * 2654435761u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    private static Vector4 Steel(float shade) => Vector4.Lerp(ShellTheme.C(ShellTheme.Edge), ShellTheme.C(ShellTheme.SteelLight), shade);

    private static void Gun(Raster r, int id, float v)
    {
        float len = 34f + (id % 5) * 6f;
        float bore = 3f + (id % 3);
        var body = Steel(0.55f + 0.3f * v);
        r.Box(new Vector2(50, 62), new Vector2(26, 9 + id % 3), 3f, body);
        r.Box(new Vector2(76 + len * 0.5f - 10, 60), new Vector2(len * 0.5f, bore), 1.5f, Steel(0.8f));
        r.Box(new Vector2(36, 80), new Vector2(6, 13), 2f, Steel(0.4f));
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

    private static void Machine(Raster r, int id, float v)
    {
        float bulk = 18f + (id % 5) * 3f;
        var hull = Steel(0.45f + 0.3f * v);
        bool treads = id % 3 == 1;
        if (treads)
        {
            r.Box(new Vector2(64, 96), new Vector2(44, 11), 10f, ShellTheme.C(ShellTheme.Ink));
            for (int i = 0; i < 5; i++) r.Circle(new Vector2(30 + i * 17, 96), 6f, Steel(0.35f));
        }
        else
        {
            r.Line(new Vector2(52, 80), new Vector2(38, 110), 7f, Steel(0.35f));
            r.Line(new Vector2(76, 80), new Vector2(90, 110), 7f, Steel(0.35f));
            r.Box(new Vector2(36, 112), new Vector2(10, 3), 2f, Steel(0.3f));
            r.Box(new Vector2(92, 112), new Vector2(10, 3), 2f, Steel(0.3f));
        }
        r.Box(new Vector2(64, 70), new Vector2(bulk + 8, 14), 5f, hull);
        r.Box(new Vector2(64, 48), new Vector2(bulk, 12), 6f, Steel(0.6f + 0.2f * v));
        r.Box(new Vector2(64 + bulk + 12, 50), new Vector2(16, 3.5f), 1.5f, Steel(0.8f));
        r.Box(new Vector2(64 - 6, 46), new Vector2(7, 3), 1.5f, ShellTheme.C(ShellTheme.Accent));
        if (id % 2 == 0) r.Box(new Vector2(64 - bulk - 4, 38), new Vector2(7, 9), 2f, Steel(0.5f));
    }

    private static void Drone(Raster r, int id, float v)
    {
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
        var (body, laser) = ColourSetCatalog.ColoursOf(Math.Clamp(id, 0, ColourSetCatalog.Count - 1));
        var b = new Vector4(body.R, body.G, body.B, 1f);
        var l = new Vector4(laser.R, laser.G, laser.B, 1f);
        r.Box(new Vector2(64, 60), new Vector2(38, 38), 12f, ShellTheme.C(ShellTheme.Ink));
        r.Box(new Vector2(64, 60), new Vector2(34, 34), 10f, b);
        r.Shape(p => MathF.Max(Sdf.Circle(p, new Vector2(64, 60), 34f), p.Y - p.X + 4f), b * new Vector4(0.7f, 0.7f, 0.7f, 1f));
        r.Line(new Vector2(22, 108), new Vector2(106, 108), 6f, l);
    }

    private static void Perk(Raster r, int id)
    {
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
        var edge = Vector4.Lerp(Steel(0.9f), ShellTheme.C(ShellTheme.Accent), Math.Min(1f, id / 14f));
        var a = new Vector2(34, 98);
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var n = new Vector2(-dir.Y, dir.X);
        var tip = a + dir * len;
        float w = 7f + (id % 3) * 2f;
        r.Polygon([a + n * w, tip + n * 2f, tip + dir * 10f, tip - n * 2f, a - n * w], edge);
        r.Line(a - n * (w + 8), a + n * (w + 8), 6f, Steel(0.4f + 0.3f * v));
        r.Line(a, a - dir * 20f, 7f, ShellTheme.C(ShellTheme.Ink));
    }
}
