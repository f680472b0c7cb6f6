using System.Numerics;
using Raylib_cs;
using Steelborne.Engine.Mathematics;
using RColor = Raylib_cs.Color;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Draws the collected graphics through the window layer: quads with sprite textures (simple, nine-slice, filled),
/// glyphs from font atlases, clip rectangles as scissor areas, labels last.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private sealed class Atlas
    {
        public Raylib_cs.Font Font;
        public int[] GlyphIndex = Array.Empty<int>();
        public bool Owned;
    }

    private static readonly int[] AtlasSizes = { 20, 36, 64 };
    private const int Quads = 7;

    private readonly UiSystem _ui;
    private readonly Dictionary<Sprite, Texture2D> _textures = new();
    private readonly Dictionary<(Font, int), Atlas> _atlases = new();
    private Vector2 _screen;
    private int _scissor = -2;
    private uint _white;

    public UiRenderer(UiSystem ui) => _ui = ui;

    public void Draw(Vector2 screen)
    {
        _screen = screen;
        _white = Rlgl.GetTextureIdDefault();
        _scissor = -2;
        for (int i = 0; i < _ui.DrawnGraphicCount; i++)
        {
            ref var item = ref _ui.DrawItemAt(i);
            if (!item.Visible || !item.Graphic.IsAlive) continue;
            SetClip(item.Clip);
            try
            {
                item.Graphic.Draw(this, item);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"drawing '{item.Graphic.Name}'");
            }
        }
        SetClip(-1);
        var labels = _ui.Labels;
        for (int i = 0; i < labels.Length; i++) DrawLabel(labels[i]);
        Rlgl.DrawRenderBatchActive();
    }

    private void SetClip(int clip)
    {
        if (clip == _scissor) return;
        if (_scissor >= 0) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip < 0) return;
        var r = _ui.ClipAt(clip);
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(_screen.Y - r.YMax);
        int w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>
    /// Window coordinates (y down) of the four corners: bottom-left, top-left, top-right, bottom-right.
    /// False when a corner lies behind the camera (the element is not drawn).
    /// </summary>
    private bool Corners(RectTransform rt, in DrawItem item, Span<Vector2> screen)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rt.GetWorldCorners(world);
        for (int i = 0; i < 4; i++)
        {
            Vector2 s;
            if (item.Camera != null)
            {
                var p = item.Camera.WorldToScreenPoint(world[i]);
                if (p.Z <= 0f) return false;
                s = new Vector2(p.X, p.Y);
            }
            else s = new Vector2(world[i].X, world[i].Y);
            screen[i] = new Vector2(s.X, _screen.Y - s.Y);
        }
        return true;
    }

    private static RColor ToRaylib(Mathematics.Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    /// <summary>Maps (u, v) in the rectangle (v up) to the window.</summary>
    private static Vector2 Map(ReadOnlySpan<Vector2> c, float u, float v) => c[0] + (c[3] - c[0]) * u + (c[1] - c[0]) * v;

    public void DrawImage(Image image, in DrawItem item)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        var rt = image.RectTransform;
        if (!Corners(rt, item, c)) return;
        var color = ToRaylib(image.DrawColor, item.Alpha);
        if (color.A == 0) return;
        var sprite = image.Sprite;
        uint tex = sprite != null ? Texture(sprite) : _white;
        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, c, tex, color);
            return;
        }
        if (image.Type == ImageType.Sliced && sprite != null && sprite.HasBorder)
        {
            DrawSliced(rt, sprite, c, tex, color);
            return;
        }
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (image.PreserveAspect && sprite != null)
        {
            var r = rt.Rect;
            float ra = r.Height > 0 ? r.Width / r.Height : 1, sa = sprite.Width / (float)sprite.Height;
            if (ra > sa) { float w = sa / ra; u0 = 0.5f - w * 0.5f; u1 = 0.5f + w * 0.5f; }
            else { float h = ra / sa; v0 = 0.5f - h * 0.5f; v1 = 0.5f + h * 0.5f; }
        }
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Quad(c, u0, v0, u1, v1, 0, 0, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sub-rectangle (u, v in the rect) with its texture window (s, t in the sprite, t up).</summary>
    private static void Quad(ReadOnlySpan<Vector2> c, float u0, float v0, float u1, float v1, float s0, float t0, float s1, float t1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var a = Map(c, u0, v1);
        var b = Map(c, u0, v0);
        var d = Map(c, u1, v0);
        var e = Map(c, u1, v1);
        Rlgl.TexCoord2f(s0, 1 - t1); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(s0, 1 - t0); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(s1, 1 - t0); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(s1, 1 - t1); Rlgl.Vertex2f(e.X, e.Y);
    }

    private static void DrawSliced(RectTransform rt, Sprite sprite, ReadOnlySpan<Vector2> c, uint tex, RColor color)
    {
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var b = sprite.Border; // left, bottom, right, top in pixels (= layout units)
        float sx = MathF.Min(1f, r.Width / MathF.Max(1e-3f, b.X + b.Z));
        float sy = MathF.Min(1f, r.Height / MathF.Max(1e-3f, b.Y + b.W));
        Span<float> us = stackalloc float[] { 0, b.X * sx / r.Width, 1 - b.Z * sx / r.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y * sy / r.Height, 1 - b.W * sy / r.Height, 1 };
        Span<float> ss = stackalloc float[] { 0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1 };
        Span<float> ts = stackalloc float[] { 0, b.Y / sprite.Height, 1 - b.W / sprite.Height, 1 };
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
            Quad(c, us[x], vs[y], us[x + 1], vs[y + 1], ss[x], ts[y], ss[x + 1], ts[y + 1]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawFilled(Image image, ReadOnlySpan<Vector2> c, uint tex, RColor color)
    {
        float f = image.FillAmount;
        if (f <= 0) return;
        Rlgl.SetTexture(tex);
        if (image.FillMethod == FillMethod.Radial360)
        {
            // Triangles go out as quads with a repeated corner: the batch keeps one mode and its texture.
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // A fan from the centre; the edge points run along the square's border.
            const int steps = 48;
            float start = image.FillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
            float sweep = MathF.PI * 2 * f * (image.FillClockwise ? -1 : 1);
            int n = Math.Max(1, (int)MathF.Ceiling(steps * f));
            var prev = SquarePoint(start);
            for (int i = 1; i <= n; i++)
            {
                var next = SquarePoint(start + sweep * i / n);
                Rlgl.CheckRenderBatchLimit(4);
                Triangle(c, new Vector2(0.5f, 0.5f), prev, next);
                prev = next;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            if (image.FillOrigin == 1) Quad(c, 1 - f, 0, 1, 1, 1 - f, 0, 1, 1);
            else Quad(c, 0, 0, f, 1, 0, 0, f, 1);
        }
        else
        {
            if (image.FillOrigin == 1) Quad(c, 0, 1 - f, 1, 1, 0, 1 - f, 1, 1);
            else Quad(c, 0, 0, 1, f, 0, 0, 1, f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 SquarePoint(float angle)
    {
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + 0.5f * x / m, 0.5f + 0.5f * y / m);
    }

    /// <summary>Emits a triangle in the winding the window layer draws (the other one is culled).</summary>
    private static void Triangle(ReadOnlySpan<Vector2> c, Vector2 a, Vector2 b, Vector2 d)
    {
        var pa = Map(c, a.X, a.Y);
        var pb = Map(c, b.X, b.Y);
        var pd = Map(c, d.X, d.Y);
        float cross = (pb.X - pa.X) * (pd.Y - pa.Y) - (pb.Y - pa.Y) * (pd.X - pa.X);
        Vertex(c, a.X, a.Y);
        if (cross < 0)
        {
            Vertex(c, b.X, b.Y);
            Vertex(c, d.X, d.Y);
            Vertex(c, d.X, d.Y);
        }
        else
        {
            Vertex(c, d.X, d.Y);
            Vertex(c, b.X, b.Y);
            Vertex(c, b.X, b.Y);
        }
    }

    private static void Vertex(ReadOnlySpan<Vector2> c, float u, float v)
    {
        var p = Map(c, u, v);
        Rlgl.TexCoord2f(u, 1 - v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawText(Text text, in DrawItem item)
    {
        var rt = text.RectTransform;
        var r = rt.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        if (!Corners(rt, item, c)) return;
        float scale = r.Width > 0 ? Vector2.Distance(c[0], c[3]) / r.Width : r.Height > 0 ? Vector2.Distance(c[0], c[1]) / r.Height : 0;
        if (scale <= 0) return;
        var baseColor = text.DrawColor;
        if (baseColor.A * item.Alpha <= 0) return;
        var lines = text.GetLines();
        var cps = text.CodePoints;
        var bold = text.BoldFlags;
        float pixelSize = text.FontSize * scale;
        var regular = GetAtlas(Font.Default, pixelSize);
        var boldAtlas = bold.Length > 0 ? GetAtlas(Font.Bold, pixelSize) : regular;
        var xDir = r.Width > 0 ? (c[3] - c[0]) / r.Width : new Vector2(scale, 0);
        for (int l = 0; l < lines.Count; l++)
        {
            var origin = text.LineOrigin(lines, l);
            var pen = Map(c, r.Width > 0 ? (origin.X - r.XMin) / r.Width : 0, r.Height > 0 ? (origin.Y - r.YMin) / r.Height : 1);
            int end = lines.Start[l] + lines.Length[l];
            for (int i = lines.Start[l]; i < end; i++)
            {
                int cp = cps[i];
                bool isBold = bold.Length > i && bold[i] != 0;
                var color = text.TryGetRunColor(i, out var run) ? new Mathematics.Color(run.R, run.G, run.B, run.A * baseColor.A) : baseColor;
                if (cp != ' ') DrawGlyph(isBold ? boldAtlas : regular, cp, pen, pixelSize, ToRaylib(color, item.Alpha));
                pen += xDir * (isBold ? Font.Bold : Font.Default).Advance(cp, text.FontSize);
            }
        }
    }

    private void DrawLabel(in UiSystem.Label label)
    {
        var atlas = GetAtlas(Font.Default, label.Size);
        float width = 0;
        var s = label.Text;
        for (int i = 0; i < s.Length; i++) width += Font.Default.Advance(s[i], label.Size);
        float lineH = Font.Default.LineHeight(label.Size);
        int a = (int)label.Alignment;
        float x = label.Rect.X + (label.Rect.Width - width) * (a % 3) * 0.5f;
        float y = label.Rect.Y + (label.Rect.Height - lineH) * (a / 3) * 0.5f;
        var pen = new Vector2(x, y);
        var color = ToRaylib(label.Color, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != ' ') DrawGlyph(atlas, s[i], pen, label.Size, color);
            pen.X += Font.Default.Advance(s[i], label.Size);
        }
    }

    private static unsafe void DrawGlyph(Atlas atlas, int cp, Vector2 topLeft, float size, RColor color)
    {
        int index = (uint)cp < (uint)atlas.GlyphIndex.Length ? atlas.GlyphIndex[cp] : -1;
        if (index < 0) index = (uint)'?' < (uint)atlas.GlyphIndex.Length ? atlas.GlyphIndex['?'] : -1;
        if (index < 0) return;
        var font = atlas.Font;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float s = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var dst = new Rectangle(topLeft.X + (glyph.OffsetX - pad) * s, topLeft.Y + (glyph.OffsetY - pad) * s, (rec.Width + 2 * pad) * s, (rec.Height + 2 * pad) * s);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, color);
    }

    private unsafe Atlas GetAtlas(Font font, float pixelSize)
    {
        int size = AtlasSizes[^1];
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (pixelSize <= AtlasSizes[i] * 1.15f) { size = AtlasSizes[i]; break; }
        if (_atlases.TryGetValue((font, size), out var atlas)) return atlas;
        atlas = new Atlas();
        var path = font.FilePath;
        if (path != null)
        {
            var cps = Font.CodePoints;
            atlas.Font = Raylib.LoadFontEx(path, size, cps, cps.Length);
            atlas.Owned = true;
        }
        if (!Raylib.IsFontValid(atlas.Font) || atlas.Font.GlyphCount == 0)
        {
            Diagnostics.Log.Warning($"Font {font.Name} could not be loaded; using the built-in font.");
            atlas.Font = Raylib.GetFontDefault();
            atlas.Owned = false;
        }
        Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
        var map = new int[Font.MaxCodePoint + 1];
        Array.Fill(map, -1);
        for (int i = 0; i < atlas.Font.GlyphCount; i++)
        {
            int v = atlas.Font.Glyphs[i].Value;
            if ((uint)v < (uint)map.Length) map[v] = i;
        }
        atlas.GlyphIndex = map;
        _atlases[(font, size)] = atlas;
        return atlas;
    }

    private unsafe uint Texture(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var tex))
        {
            if (sprite.UploadedVersion == sprite.Version) return tex.Id;
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(tex, p);
            sprite.UploadedVersion = sprite.Version;
            return tex.Id;
        }
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[sprite] = tex;
        sprite.UploadedVersion = sprite.Version;
        return tex.Id;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        foreach (var a in _atlases.Values)
            if (a.Owned) Raylib.UnloadFont(a.Font);
        _atlases.Clear();
    }
}
