/*
 * Builds small textures pixel by pixel from formulas, each on first read, and keeps it in a static
 * field for later readers. The grey patterns pass a function of x and y to Fill, while the soft
 * dot writes its own alpha. Grid, Panels and Noise take their variation from Hash, a fixed
 * function of the coordinates, so the same picture comes out on each run.
 */
namespace Steelborne.Engine.Rendering;

/// <summary>Textures generated at start-up. Grey-scale patterns: materials tint them with their colour.</summary>
public static class ProceduralTextures
{
    private static Texture? _white, _stripes, _grid, _noise, _softDot, _panels;

    public static Texture White => _white ??= Fill("white", 4, 4, (_, _) => 255);

    /// <summary>Diagonal hazard-like stripes.</summary>
    public static Texture Stripes => _stripes ??= Fill("stripes", 64, 64, (x, y) => ((x + y) / 16 % 2 == 0) ? 255 : 150);

    /// <summary>Light tiles with darker seams: floors, buildings, terrain tiling.</summary>
    public static Texture Grid => _grid ??= Fill("grid", 64, 64, (x, y) =>
    {
        // Seams are two pixels wide and repeat every 32, giving four tiles whose brightness of 225
        // to 254 depends on the tile's hash.
        bool seam = x % 32 < 2 || y % 32 < 2;
        return seam ? 150 : (byte)(225 + Hash(x / 32, y / 32) % 30);
    });

    /// <summary>Soft value noise: ground, rock, wear.</summary>
    public static Texture Noise => _noise ??= Fill("noise", 128, 128, (x, y) =>
    {
        float v = 0f, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            int cell = 32 >> o;
            // Cells of 32, 16, 8 and 4 pixels have periods of 4, 8, 16 and 32 cells, so each
            // octave spans exactly 128 pixels and the texture tiles.
            v += amp * ValueNoise(x, y, cell, 128 / cell);
            amp *= 0.5f;
        }
        // The four amplitudes add up to 0.9375, so the result stays between about 70 and 249 and
        // fits a byte.
        return (byte)(160 + v * 95);
    });

    /// <summary>Panel lines for hulls.</summary>
    public static Texture Panels => _panels ??= Fill("panels", 64, 64, (x, y) =>
    {
        bool line = x % 32 == 0 || y % 21 == 0;
        bool rivet = (x % 32 == 4 || x % 32 == 28) && (y % 21 == 4 || y % 21 == 17);
        return line ? 140 : rivet ? 180 : (byte)(235 + Hash(x / 32, y / 21) % 20);
    });

    /// <summary>Round soft spot with alpha falloff, for particles.</summary>
    public static Texture SoftDot => _softDot ??= MakeSoftDot();

    private static Texture MakeSoftDot()
    {
        const int size = 32;
        var t = new Texture("soft-dot", size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Pixel centres map to -1..1, so the spot is symmetric and its edge touches the
            // borders.
            float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3 - 2 * a);
            t.SetPixel(x, y, 255, 255, 255, (byte)(a * 255));
        }
        return t;
    }

    /// <summary>A grey texture whose every pixel is <paramref name="value"/>(x, y), clamped to 0..255.</summary>
    public static Texture Fill(string name, int w, int h, Func<int, int, int> value)
    {
        var t = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            byte v = (byte)Math.Clamp(value(x, y), 0, 255);
            t.SetPixel(x, y, v, v, v);
        }
        return t;
    }

    private static uint Hash(int x, int y)
    {
        // The products are meant to wrap around; overflow is part of the mixing.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// Blends the random values of a cell's four corners with smoothed weights, so no creases show
    /// at cell borders.
    /// </summary>
    private static float ValueNoise(int x, int y, int cell, int period)
    {
        int cx = x / cell, cy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Wraps the corner index into the period, then scales the hash to -1..1.
        float R(int i, int j) => Hash(((i % period) + period) % period, ((j % period) + period) % period) / (float)uint.MaxValue * 2f - 1f;
        float a = R(cx, cy), b = R(cx + 1, cy), c = R(cx, cy + 1), d = R(cx + 1, cy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
