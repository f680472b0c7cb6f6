using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>
/// The game's name as a wordmark: square strokes with chamfered corners, "STEEL" in brushed
/// steel and "BORNE" in the accent orange, on a dark outline so it reads over any picture. Drawn as a
/// picture so it stays sharp at any size the screens need.
/// </summary>
public static class WordmarkArt
{
    public const string Word = "STEELBORNE";
    public const int Width = 1280;
    public const int Height = 180;

    // Letters on a 5 × 7 grid; each stroke is a box (x0, y0, x1, y1) or a slanted bar (a segment).
    private readonly record struct Stroke(float X0, float Y0, float X1, float Y1, bool Slant = false);

    private const float T = 1.3f; // stroke thickness in grid units

    private static Stroke[] Glyph(char c) => c switch
    {
        'S' => [new(0, 0, 5, T), new(0, 0, T, 3.5f + T / 2), new(0, 3.5f - T / 2, 5, 3.5f + T / 2), new(5 - T, 3.5f - T / 2, 5, 7), new(0, 7 - T, 5, 7)],
        'T' => [new(0, 0, 5, T), new(2.5f - T / 2, 0, 2.5f + T / 2, 7)],
        'E' => [new(0, 0, T, 7), new(0, 0, 5, T), new(0, 3.5f - T / 2, 4.2f, 3.5f + T / 2), new(0, 7 - T, 5, 7)],
        'L' => [new(0, 0, T, 7), new(0, 7 - T, 5, 7)],
        'B' => [new(0, 0, T, 7), new(0, 0, 4.3f, T), new(0, 3.5f - T / 2, 5, 3.5f + T / 2), new(0, 7 - T, 5, 7),
                new(4.3f - T, 0, 4.3f, 3.5f), new(5 - T, 3.5f, 5, 7)],
        'O' => [new(0, 0, T, 7), new(5 - T, 0, 5, 7), new(0, 0, 5, T), new(0, 7 - T, 5, 7)],
        'R' => [new(0, 0, T, 7), new(0, 0, 5, T), new(5 - T, 0, 5, 3.5f + T / 2), new(0, 3.5f - T / 2, 5, 3.5f + T / 2),
                new(2.2f, 3.9f, 4.35f, 7f - T * 0.35f, Slant: true)],
        'N' => [new(0, 0, T, 7), new(5 - T, 0, 5, 7), new(T * 0.5f, T * 0.55f, 5 - T * 0.5f, 7 - T * 0.55f, Slant: true)],
        _ => [],
    };

    private static float StrokeSdf(Vector2 p, in Stroke s, float unit, Vector2 origin)
    {
        if (s.Slant)
        {
            var a = origin + new Vector2(s.X0, s.Y0) * unit;
            var b = origin + new Vector2(s.X1, s.Y1) * unit;
            // A bar of the stroke's thickness with square ends.
            var dir = Vector2.Normalize(b - a);
            var local = p - (a + b) * 0.5f;
            var q = new Vector2(Vector2.Dot(local, dir), Vector2.Dot(local, new Vector2(-dir.Y, dir.X)));
            var half = new Vector2(Vector2.Distance(a, b) * 0.5f, T * unit * 0.5f);
            return Sdf.RoundBox(q, Vector2.Zero, half, 0f);
        }
        var c = origin + new Vector2((s.X0 + s.X1) * 0.5f, (s.Y0 + s.Y1) * 0.5f) * unit;
        var h = new Vector2((s.X1 - s.X0) * 0.5f, (s.Y1 - s.Y0) * 0.5f) * unit;
        return Sdf.RoundBox(p, c, h, unit * 0.18f);
    }

    public static Raster Draw()
    {
        var r = new Raster(Width, Height);
        float unit = 19f;                 // grid unit in pixels: letters 95 × 133
        float gap = unit * 1.35f;
        float letterW = 5 * unit;
        float total = Word.Length * letterW + (Word.Length - 1) * gap;
        var start = new Vector2((Width - total) * 0.5f, (Height - 7 * unit) * 0.5f - 6f);
        var steelTop = ShellTheme.C(0xF4F7FB);
        var steelBottom = ShellTheme.C(0x8E9AAE);
        var orangeTop = ShellTheme.C(0xFFC06A);
        var orangeBottom = ShellTheme.C(0xD46F12);
        for (int i = 0; i < Word.Length; i++)
        {
            var origin = start + new Vector2(i * (letterW + gap), 0f);
            var strokes = Glyph(Word[i]);
            float Letter(Vector2 p)
            {
                float d = float.MaxValue;
                for (int k = 0; k < strokes.Length; k++) d = MathF.Min(d, StrokeSdf(p, strokes[k], unit, origin));
                return d;
            }
            var bounds = new RectangleF(origin.X - 12f, origin.Y - 12f, letterW + 24f, 7 * unit + 30f);
            r.Shape(p => Letter(p - new Vector2(0f, 7f)) - 2f, ShellTheme.C(0x000000, 0.45f), bounds);
            r.Shape(p => Letter(p) - 4.5f, ShellTheme.C(ShellTheme.Ink, 0.95f), bounds);
            bool accent = i >= 5;
            var top = accent ? orangeTop : steelTop;
            var bottom = accent ? orangeBottom : steelBottom;
            r.ShapeShaded(Letter, p =>
            {
                float t = Math.Clamp((p.Y - origin.Y) / (7 * unit), 0f, 1f);
                // A bright band just above the middle, like light on a bevel.
                float band = MathF.Exp(-MathF.Pow((t - 0.42f) * 9f, 2f)) * 0.18f;
                var c = Vector4.Lerp(top, bottom, t);
                return new Vector4(MathF.Min(1f, c.X + band), MathF.Min(1f, c.Y + band), MathF.Min(1f, c.Z + band), 1f);
            }, bounds);
        }
        return r;
    }
}
