/*
 * Paints the loading landscapes as full-size rasters, from the far background to the front. Draw
 * turns an index into a Style, then paints sky, sun, distant ridge, landmarks, middle ridge,
 * foreground with the machine and a final darkening of the edges; each step covers what came
 * before, so the order sets the depth. The Props flags choose which landmark methods run, and the
 * hangar scene replaces the ridges with an interior. Scattered detail comes from Noise keyed by
 * the style's seed rather than from a random generator. Glow and Machine are public and work on a
 * raster passed in by the caller.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>
/// The loading pictures: one landscape per scene, each with its own sky, light and landmarks, and the same
/// machine silhouette on a ridge in front so the set reads as one series.
/// Index 0 is the menu (hangar), 1 the sandbox, 2 to 10 the nine maps, 11 the training ground.
/// </summary>
public static class LoadingArt
{
    /// <summary>
    /// Many landmarks use fixed pixel positions that suit 640 by 360, while others scale with the
    /// raster, so changing the size means going through them too.
    /// </summary>
    public const int Width = 640;
    public const int Height = 360;
    /// <summary>
    /// Draw clamps to Count - 1, and the last scene is the fallback arm of StyleOf. A new scene
    /// needs both a higher Count and its own arm, or its index shows scene 11.
    /// </summary>
    public const int Count = 12;

    [Flags]
    private enum Props
    {
        None = 0,
        Stars = 1,
        Smokestacks = 2,
        Cranes = 4,
        Water = 8,
        Towers = 16,
        Domes = 32,
        Lightning = 64,
        Planet = 128,
        Grid = 256,
        Targets = 512,
        Hangar = 1024,
        Snow = 2048,
    }

    /// <summary>
    /// SunX and SunY are fractions of the picture, but SunR is in pixels. A SunR of 0 leaves out
    /// the disc and its glow only: Sun still colours the rim of the foreground, in scenes 0 and 8
    /// for example. Roughness scales the height of both ridges.
    /// </summary>
    private readonly record struct Style(int SkyTop, int SkyBottom, int Far, int Mid, int Near, int Sun, float SunX, float SunY,
        float SunR, Props Props, int Seed, float Roughness);

    private static Style StyleOf(int index) => index switch
    {
        0 => new(0x0D1119, 0x1F2836, 0x2A3446, 0x222B3A, 0x141A24, ShellTheme.Accent, 0.5f, 0.2f, 0f, Props.Hangar, 11, 0.3f),
        1 => new(0x0B1A2A, 0x1E4060, 0x244A6A, 0x1A3550, 0x0F1F30, ShellTheme.Cyan, 0.78f, 0.28f, 26f, Props.Grid, 12, 0.2f),
        2 => new(0x2B1B2E, 0xE07A3A, 0x8A4A3A, 0x5A3030, 0x2A1A1E, 0xFFC070, 0.30f, 0.52f, 38f, Props.Smokestacks, 21, 0.55f),
        3 => new(0x6EA6D6, 0xF2D39A, 0xC9A57A, 0xA9825A, 0x5E4630, 0xFFF4D0, 0.72f, 0.22f, 30f, Props.None, 22, 0.25f),
        4 => new(0x3A5A86, 0xCFE3F2, 0xA9C3DC, 0x7F9CBC, 0x3A4E66, 0xF4FAFF, 0.25f, 0.30f, 24f, Props.Domes | Props.Snow, 23, 0.6f),
        5 => new(0x6A2A1E, 0xF09A5A, 0xB0553A, 0x84382A, 0x3E1C16, 0xFFD9A0, 0.82f, 0.40f, 34f, Props.None, 24, 0.85f),
        6 => new(0x2C3A4E, 0x8CA0B4, 0x6A7C90, 0x4C5C70, 0x232C38, 0xE8EEF4, 0.66f, 0.30f, 22f, Props.Cranes | Props.Water, 25, 0.3f),
        7 => new(0x1B1530, 0x6C4A7A, 0x5A4266, 0x3E2E4C, 0x1E1628, 0xF2C8E8, 0.50f, 0.26f, 54f, Props.Domes | Props.Stars, 26, 0.45f),
        8 => new(0x10161E, 0x3A4A5A, 0x34414E, 0x262F3A, 0x12171D, 0xB8D4FF, 0.40f, 0.18f, 0f, Props.Lightning, 27, 0.35f),
        9 => new(0x12343A, 0x6FB8B0, 0x3E7C7A, 0x2A5A5A, 0x123232, 0xEFFFF8, 0.35f, 0.24f, 28f, Props.Towers | Props.Water, 28, 0.2f),
        10 => new(0x03050C, 0x101A33, 0x1A2440, 0x141C30, 0x0A0F1C, 0xFFE6B0, 0.85f, 0.15f, 10f, Props.Stars | Props.Planet, 29, 0.15f),
        _ => new(0x1A2A1E, 0x6E8A5A, 0x4E6A46, 0x3A5236, 0x1C2A1A, 0xFFF0C0, 0.20f, 0.25f, 28f, Props.Grid | Props.Targets, 30, 0.25f),
    };

    public static Raster Draw(int index)
    {
        // An index out of range shows the nearest scene: -3 gives 0 and 20 gives 11.
        var s = StyleOf(Math.Clamp(index, 0, Count - 1));
        var r = new Raster(Width, Height);
        r.VerticalGradient(ShellTheme.C(s.SkyTop), ShellTheme.C(s.SkyBottom), 0f, 0.72f);

        if (s.Props.HasFlag(Props.Stars)) Stars(r, s.Seed);
        if (s.SunR > 0f) Sun(r, new Vector2(s.SunX * Width, s.SunY * Height), s.SunR, ShellTheme.C(s.Sun));
        if (s.Props.HasFlag(Props.Planet)) Planet(r);
        if (s.Props.HasFlag(Props.Lightning)) Storm(r, s.Seed);
        if (s.Props.HasFlag(Props.Hangar))
        {
            Hangar(r);
        }
        else
        {
            // The landmarks stand between the two ridges: painted after this one, they rise in
            // front of it, and the middle ridge then hides their feet where it climbs over them.
            // Roughness 0.55 gives an amplitude of 0.16 * 1.05 = 0.168 of the height.
            Ridge(r, 0.52f, 0.16f * (0.5f + s.Roughness), 3.2f, s.Seed, ShellTheme.C(s.Far));
            if (s.Props.HasFlag(Props.Snow)) SnowCaps(r, s.Seed);
            if (s.Props.HasFlag(Props.Towers)) Towers(r, ShellTheme.C(s.Mid), s.Seed);
            if (s.Props.HasFlag(Props.Smokestacks)) Smokestacks(r, ShellTheme.C(s.Mid));
            if (s.Props.HasFlag(Props.Domes)) Domes(r, ShellTheme.C(s.Mid), ShellTheme.C(s.Sun, 0.9f));
            Ridge(r, 0.66f, 0.12f * (0.5f + s.Roughness), 5.5f, s.Seed + 7, ShellTheme.C(s.Mid));
            // Cranes come after the middle ridge and in the near colour, so they read as closer;
            // water then covers the ground from 0.72 of the height down.
            if (s.Props.HasFlag(Props.Cranes)) Cranes(r, ShellTheme.C(s.Near));
            if (s.Props.HasFlag(Props.Water)) Water(r, ShellTheme.C(s.SkyBottom), ShellTheme.C(s.Near));
            if (s.Props.HasFlag(Props.Grid)) Grid(r, ShellTheme.C(s.Sun, 0.35f));
            if (s.Props.HasFlag(Props.Targets)) Targets(r);
        }
        Foreground(r, ShellTheme.C(s.Near), ShellTheme.C(s.Sun, 0.85f), s.Seed);
        Vignette(r);
        return r;
    }

    private static void Stars(Raster r, int seed)
    {
        for (int i = 0; i < 220; i++)
        {
            // Each property reads its own seed offset, so position, brightness and size vary
            // independently.
            float x = Noise.Hash(i, seed) * r.Width;
            float y = Noise.Hash(i, seed + 1) * r.Height * 0.7f;
            float b = 0.3f + 0.7f * Noise.Hash(i, seed + 2);
            float rad = 0.5f + 1.1f * Noise.Hash(i, seed + 3) * Noise.Hash(i, seed + 4);
            r.Circle(new Vector2(x, y), rad, new Vector4(1f, 1f, 1f, b));
        }
    }

    private static void Sun(Raster r, Vector2 c, float radius, Vector4 color)
    {
        Glow(r, c, radius * 4.2f, color, 0.45f);
        r.Circle(c, radius, color);
    }

    /// <summary>A smooth radial glow that fades with the square of the distance.</summary>
    public static void Glow(Raster r, Vector2 c, float radius, Vector4 color, float strength)
    {
        // The loops cover only the glow's bounding square, cut to the raster, so the centre may
        // lie near or beyond an edge. radius must be above zero because distances are divided by
        // it.
        int x0 = Math.Max(0, (int)(c.X - radius)), x1 = Math.Min(r.Width, (int)(c.X + radius) + 1);
        int y0 = Math.Max(0, (int)(c.Y - radius)), y1 = Math.Min(r.Height, (int)(c.Y + radius) + 1);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / radius;
            if (d >= 1f) continue;
            // Halfway out, the strength is down to a quarter: the sun's 0.45 becomes about 0.11.
            float a = (1f - d) * (1f - d) * strength;
            r.Blend(x, y, color, a);
        }
    }

    private static void Planet(Raster r)
    {
        var c = new Vector2(r.Width * 0.22f, r.Height * 0.32f);
        float rad = 70f;
        var lightDir = Vector2.Normalize(new Vector2(0.7f, -0.5f));
        r.ShapeShaded(p => Sdf.Circle(p, c, rad), p =>
        {
            var n = (p - c) / rad;
            // Light comes from the upper right. The value would fall to -0.45 on the far side, so
            // the clamp keeps at least 0.05 of the colour there.
            float lit = Math.Clamp(Vector2.Dot(n, lightDir) * 0.8f + 0.35f, 0.05f, 1f);
            float band = 0.5f + 0.5f * MathF.Sin(n.Y * 11f + MathF.Sin(n.X * 4f));
            var baseC = Vector4.Lerp(ShellTheme.C(0x3A6EA8), ShellTheme.C(0x7FB0D8), band);
            return new Vector4(baseC.X * lit, baseC.Y * lit, baseC.Z * lit, 1f);
        }, new RectangleF(c.X - rad, c.Y - rad, rad * 2, rad * 2));
        r.Ring(c, rad + 3f, 2f, ShellTheme.C(0x9CD2FF, 0.35f));
    }

    private static void Storm(Raster r, int seed)
    {
        // Heavy clouds and two forked bolts.
        for (int i = 0; i < 26; i++)
        {
            float x = Noise.Hash(i, seed) * r.Width;
            float y = 20f + Noise.Hash(i, seed + 5) * 90f;
            float rad = 40f + 50f * Noise.Hash(i, seed + 6);
            r.Circle(new Vector2(x, y), rad, ShellTheme.C(0x1C2430, 0.55f));
        }
        Bolt(r, new Vector2(r.Width * 0.62f, 60f), seed);
        Bolt(r, new Vector2(r.Width * 0.28f, 80f), seed + 3);
    }

    /// <summary>
    /// Walks down in one zigzag of seven segments without branches, each starting where the last
    /// ended. A step goes up to 23 pixels sideways and 20 to 34 down; the wide faint line under the
    /// thin bright one makes the halo.
    /// </summary>
    private static void Bolt(Raster r, Vector2 start, int seed)
    {
        var p = start;
        for (int i = 0; i < 7; i++)
        {
            var q = p + new Vector2((Noise.Hash(i, seed) - 0.5f) * 46f, 20f + 14f * Noise.Hash(i, seed + 1));
            r.Line(p, q, 9f, ShellTheme.C(0xB8D4FF, 0.18f));
            r.Line(p, q, 2.6f, ShellTheme.C(0xF2F7FF));
            p = q;
        }
    }

    private static void Ridge(Raster r, float baseY, float amplitude, float frequency, int seed, Vector4 color)
    {
        for (int x = 0; x < r.Width; x++)
        {
            float u = x / (float)r.Width;
            // A noise value of 0.3 puts the skyline on baseY and higher noise lifts it, since rows
            // count downwards. With baseY 0.52, amplitude 0.168 and noise 0.5, h is 175.1 of 360.
            float h = (baseY - amplitude * (Noise.Fbm1(u * frequency, seed) - 0.3f)) * r.Height;
            int top = (int)MathF.Floor(h);
            float frac = h - top;
            // The top row is blended by how much of it the ridge covers, 0.9 in that case, which
            // smooths the edge. The uint cast rejects negative rows and rows past the bottom in
            // one test.
            if ((uint)top < (uint)r.Height) r.Blend(x, top, color, 1f - frac);
            for (int y = Math.Max(0, top + 1); y < r.Height; y++) r.Blend(x, y, color, 1f);
        }
    }

    private static void SnowCaps(Raster r, int seed)
    {
        var white = ShellTheme.C(0xF4F8FC, 0.85f);
        for (int x = 0; x < r.Width; x++)
        {
            float u = x / (float)r.Width;
            // Repeats the far ridge's formula so the snow sits on its skyline: 0.52, 3.2, the same
            // seed, and 1.1 for the 0.5 + 0.6 of scene 4, which is the one scene with Snow.
            // Changing that scene's roughness or the far Ridge call means changing this line as
            // well.
            float h = (0.52f - 0.16f * 1.1f * (Noise.Fbm1(u * 3.2f, seed) - 0.3f)) * r.Height;
            int depth = (int)(4 + 8 * Noise.Fbm1(u * 20f, seed + 9));
            for (int y = (int)h; y < h + depth && y < r.Height; y++) r.Blend(x, y, white, 1f);
        }
    }

    private static void Towers(Raster r, Vector4 color, int seed)
    {
        for (int i = 0; i < 9; i++)
        {
            float x = 40f + i * 66f + Noise.Hash(i, seed) * 20f;
            float w = 18f + Noise.Hash(i, seed + 1) * 22f;
            float h = 70f + Noise.Hash(i, seed + 2) * 110f;
            float bottom = r.Height * 0.7f;
            r.Box(new Vector2(x, bottom - h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 1f, color);
            // One lit strip per full 14 pixels of height, starting 8 below the roof: a tower 100
            // high gets 7.
            for (int k = 0; k < (int)(h / 14f); k++)
                r.Box(new Vector2(x, bottom - h + 8f + k * 14f), new Vector2(w * 0.3f, 1.5f), 0f, ShellTheme.C(0xCFF6EE, 0.25f));
        }
    }

    private static void Smokestacks(Raster r, Vector4 color)
    {
        float bottom = r.Height * 0.64f;
        // xs and hs are read by the same index and need equal lengths. The box at the end spans x
        // 370 to 550, the outer feet of the first and last stack, so moving a stack may mean
        // resizing it.
        float[] xs = [380f, 420f, 470f, 540f];
        float[] hs = [130f, 160f, 110f, 145f];
        for (int i = 0; i < xs.Length; i++)
        {
            r.Polygon([new(xs[i] - 10f, bottom), new(xs[i] - 7f, bottom - hs[i]), new(xs[i] + 7f, bottom - hs[i]), new(xs[i] + 10f, bottom)], color);
            for (int k = 0; k < 6; k++)
                r.Circle(new Vector2(xs[i] + k * 9f, bottom - hs[i] - 10f - k * 13f), 8f + k * 4f, ShellTheme.C(0x4A3038, 0.18f));
        }
        r.Box(new Vector2(460f, bottom - 30f), new Vector2(90f, 30f), 2f, color);
    }

    private static void Domes(Raster r, Vector4 color, Vector4 light)
    {
        float bottom = r.Height * 0.62f;
        (float x, float rad)[] domes = [(150f, 46f), (222f, 30f), (500f, 38f)];
        foreach (var (x, rad) in domes)
        {
            // The max keeps only the part of the circle above the base line, which turns it into a
            // half dome.
            r.Shape(p => MathF.Max(Sdf.Circle(p, new Vector2(x, bottom), rad), p.Y - bottom), color);
            r.Box(new Vector2(x, bottom - rad * 0.45f), new Vector2(rad * 0.5f, 1.5f), 0f, light);
            r.Line(new Vector2(x, bottom - rad), new Vector2(x, bottom - rad - 24f), 2f, color);
            r.Circle(new Vector2(x, bottom - rad - 26f), 2.5f, ShellTheme.C(ShellTheme.Red));
        }
    }

    private static void Cranes(Raster r, Vector4 color)
    {
        float bottom = r.Height * 0.7f;
        foreach (float x in new[] { 90f, 470f })
        {
            r.Line(new Vector2(x, bottom), new Vector2(x, bottom - 150f), 6f, color);
            r.Line(new Vector2(x - 30f, bottom - 150f), new Vector2(x + 110f, bottom - 150f), 5f, color);
            r.Line(new Vector2(x, bottom - 175f), new Vector2(x + 110f, bottom - 150f), 2f, color);
            r.Line(new Vector2(x, bottom - 175f), new Vector2(x - 30f, bottom - 150f), 2f, color);
            r.Line(new Vector2(x + 90f, bottom - 150f), new Vector2(x + 90f, bottom - 90f), 1.5f, color);
            r.Box(new Vector2(x + 90f, bottom - 84f), new Vector2(10f, 6f), 1f, color);
        }
    }

    private static void Water(Raster r, Vector4 sky, Vector4 deep)
    {
        int top = (int)(r.Height * 0.72f);
        for (int y = top; y < r.Height; y++)
        {
            float t = (y - top) / (float)(r.Height - top);
            // Scaling sky by 0.8 also scales its alpha, so W is set back to 1 to keep the water
            // opaque.
            var c = Vector4.Lerp(sky * 0.8f, deep, t) with { W = 1f };
            for (int x = 0; x < r.Width; x++)
            {
                float wave = 0.06f * MathF.Sin(x * 0.09f + y * 0.7f) * (1f - t);
                r.Blend(x, y, c + new Vector4(wave, wave, wave, 0f), 1f);
            }
        }
    }

    private static void Grid(Raster r, Vector4 line)
    {
        // A floor grid in perspective toward the horizon.
        float horizon = r.Height * 0.62f;
        var vanish = new Vector2(r.Width * 0.5f, horizon);
        for (int i = -12; i <= 12; i++)
            r.Line(vanish, new Vector2(r.Width * 0.5f + i * 90f, r.Height), 1.2f, line);
        for (int k = 1; k < 12; k++)
        {
            // Squaring packs the rows towards the horizon: row 6 of 12 lies only a quarter of the
            // way down, at y = 257.4.
            float y = horizon + (r.Height - horizon) * MathF.Pow(k / 12f, 2f);
            r.Line(new Vector2(0, y), new Vector2(r.Width, y), 1.2f, line);
        }
    }

    private static void Targets(Raster r)
    {
        (float x, float y, float s)[] ts = [(160f, 240f, 16f), (300f, 226f, 11f), (420f, 232f, 13f), (520f, 250f, 18f)];
        // Targets higher in the picture are smaller, to suggest distance, and the discs go from
        // large to small so each leaves a ring of the one before.
        foreach (var (x, y, s) in ts)
        {
            r.Line(new Vector2(x, y), new Vector2(x, y + s * 2.4f), 2f, ShellTheme.C(0x2A2A2A));
            r.Circle(new Vector2(x, y), s, ShellTheme.C(0xF4F4F4));
            r.Circle(new Vector2(x, y), s * 0.7f, ShellTheme.C(ShellTheme.Red));
            r.Circle(new Vector2(x, y), s * 0.4f, ShellTheme.C(0xF4F4F4));
            r.Circle(new Vector2(x, y), s * 0.15f, ShellTheme.C(ShellTheme.Red));
        }
    }

    private static void Hangar(Raster r)
    {
        // Back wall panels, ceiling trusses and pools of light on the floor.
        var wall = ShellTheme.C(0x1A2130);
        r.Box(new Vector2(r.Width * 0.5f, r.Height * 0.36f), new Vector2(r.Width * 0.5f, r.Height * 0.36f), 0f, wall);
        for (int i = 0; i < 9; i++)
        {
            float x = 36f + i * 71f;
            r.Box(new Vector2(x, r.Height * 0.4f), new Vector2(30f, 90f), 3f, ShellTheme.C(0x222B3C));
            r.Box(new Vector2(x, r.Height * 0.4f - 70f), new Vector2(22f, 3f), 1f, ShellTheme.C(ShellTheme.Accent, 0.55f));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = 50f + i * 108f;
            r.Line(new Vector2(x, 0f), new Vector2(x + 54f, 44f), 3f, ShellTheme.C(0x2E384A));
            r.Line(new Vector2(x + 108f, 0f), new Vector2(x + 54f, 44f), 3f, ShellTheme.C(0x2E384A));
        }
        r.Line(new Vector2(0, 44f), new Vector2(r.Width, 44f), 5f, ShellTheme.C(0x2E384A));
        r.Box(new Vector2(r.Width * 0.5f, r.Height * 0.86f), new Vector2(r.Width * 0.5f, r.Height * 0.14f), 0f, ShellTheme.C(0x10141C));
        var c = new Vector2(r.Width * 0.5f, r.Height * 0.8f);
        // Runs after the floor is painted, otherwise the floor box would cover the light.
        Glow(r, c, 260f, ShellTheme.C(ShellTheme.Accent), 0.22f);
        // Warning stripes along the floor edge.
        for (int i = 0; i < 32; i++)
        {
            float x = i * 22f;
            r.Polygon([new(x, r.Height * 0.72f), new(x + 11f, r.Height * 0.72f), new(x + 5f, r.Height * 0.745f), new(x - 6f, r.Height * 0.745f)],
                ShellTheme.C(ShellTheme.Accent, 0.6f));
        }
    }

    private static void Foreground(Raster r, Vector4 ground, Vector4 rim, int seed)
    {
        // A low ridge and the machine standing on it, lit from behind.
        for (int x = 0; x < r.Width; x++)
        {
            float u = x / (float)r.Width;
            // The exponential adds a hump up to 0.06 of the height, centred at 0.72 of the width,
            // for the machine to stand on.
            float h = r.Height * (0.84f - 0.05f * Noise.Fbm1(u * 4f, seed + 40) - 0.06f * MathF.Exp(-MathF.Pow((u - 0.72f) * 4f, 2f)));
            int top = (int)h;
            if ((uint)top < (uint)r.Height) r.Blend(x, top, rim with { W = rim.W * 0.6f }, 1f - (h - top));
            for (int y = Math.Max(0, top + 1); y < r.Height; y++) r.Blend(x, y, ground, 1f);
        }
        float feet = r.Height * 0.79f;
        // Seed 11 belongs to the hangar scene alone and serves here as its mark, moving the
        // machine to the right. Giving another scene that seed, or changing scene 0's, moves its
        // machine.
        Machine(r, new Vector2(r.Width * (seed == 11 ? 0.8f : 0.74f), feet), 0.82f, ground, rim);
    }

    /// <summary>The machine silhouette: two legs, a wide body, a visor and a long gun arm.</summary>
    public static void Machine(Raster r, Vector2 feet, float scale, Vector4 body, Vector4 rim)
    {
        // Maps the figure's own units to pixels: the origin is midway between the feet and up is
        // negative. At scale 0.82 the top of the head, at -172, lies 141 pixels above the feet.
        Vector2 P(float x, float y) => feet + new Vector2(x, y) * scale;
        var visor = ShellTheme.C(ShellTheme.Accent);
        var parts = new[]
        {
            new[] { P(-40, 0), P(-14, 0), P(-16, -10), P(-38, -10) },             // left foot
            new[] { P(14, 0), P(40, 0), P(38, -10), P(16, -10) },                 // right foot
            new[] { P(-34, -10), P(-20, -10), P(-16, -52), P(-32, -56) },         // left shin
            new[] { P(20, -10), P(34, -10), P(32, -56), P(16, -52) },             // right shin
            new[] { P(-36, -54), P(-16, -50), P(-8, -92), P(-28, -96) },          // left thigh
            new[] { P(16, -50), P(36, -54), P(28, -96), P(8, -92) },              // right thigh
            new[] { P(-30, -90), P(30, -90), P(26, -104), P(-26, -104) },         // hips
            new[] { P(-46, -100), P(46, -100), P(54, -134), P(38, -156), P(-38, -156), P(-54, -134) }, // body
            new[] { P(-16, -154), P(16, -154), P(12, -172), P(-12, -172) },       // head
            new[] { P(50, -138), P(70, -142), P(74, -112), P(56, -106) },         // shoulder
            new[] { P(60, -124), P(128, -122), P(128, -112), P(60, -110) },       // gun arm
            new[] { P(-50, -138), P(-70, -142), P(-72, -104), P(-54, -100) },     // other shoulder
            new[] { P(-66, -106), P(-58, -106), P(-54, -80), P(-64, -78) },       // fist
        };
        // All rims are painted before any body. The bodies then cover the rims inside the figure,
        // and only edges facing up and left stay lit; pairing them part by part would leave seams
        // across the silhouette.
        foreach (var poly in parts)
        {
            var rimPoly = new Vector2[poly.Length];
            for (int i = 0; i < poly.Length; i++) rimPoly[i] = poly[i] + new Vector2(-1.8f, -1.8f) * scale;
            r.Polygon(rimPoly, rim);
        }
        // Alpha is forced to 1, since a translucent body would let the rims show through.
        foreach (var poly in parts) r.Polygon(poly, body with { W = 1f });
        r.Box(P(0, -164), new Vector2(9f, 2.4f) * scale, 1f, visor);
        r.Box(P(0, -128), new Vector2(30f, 1.6f) * scale, 0.5f, visor with { W = 0.35f });
        r.Circle(P(130, -117), 3f * scale, visor with { W = 0.8f });
    }

    private static void Vignette(Raster r)
    {
        var ink = ShellTheme.C(ShellTheme.Ink);
        for (int y = 0; y < r.Height; y++)
        for (int x = 0; x < r.Width; x++)
        {
            float dx = (x + 0.5f) / r.Width - 0.5f, dy = (y + 0.5f) / r.Height - 0.5f;
            // Zero in the middle, about 0.21 at the centre of the side edges, 0.37 at the middle
            // of the top and bottom, and capped at 0.65 in the corners, where the sum would reach
            // 0.77.
            float v = Math.Clamp((dx * dx + dy * dy * 1.4f - 0.12f) * 1.6f, 0f, 0.65f);
            r.Blend(x, y, ink, v);
        }
    }
}
