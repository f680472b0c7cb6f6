/*
 * Turns the interface system's draw list into textured quads in the rlgl batch. Draw runs once per
 * picture: it sets the clip and depth state for each item and lets the graphic call back into
 * DrawImage or DrawText, then draws the labels and flushes. Corners projects a rectangle to the
 * window and Map places points inside it; Corners also decides whether Vert writes depth, so it
 * must run before an element's quads. Sprites and glyph sets are built on first use, kept until
 * Dispose, and placed in the shared atlas if they fit. The batch is drawn later than it is filled,
 * so state changes first upload the atlas and flush.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Draws the collected graphics through the window layer: quads (simple, nine-slice, filled) and glyphs, all from
/// one shared atlas where they fit, clip rectangles as scissor areas, labels last.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Glyphs of one face at one size: where each sits in its texture and how it is placed.</summary>
    private sealed class GlyphSet
    {
        public uint TextureId;
        public float TextureWidth, TextureHeight;
        public int BaseSize;
        /// <summary>
        /// Maps a code point to its position in Texels and Offsets, which run in parallel; -1 marks
        /// a code point without a glyph.
        /// </summary>
        public int[] GlyphIndex = Array.Empty<int>();
        public Rectangle[] Texels = Array.Empty<Rectangle>();
        public Vector2[] Offsets = Array.Empty<Vector2>();
        /// <summary>
        /// Set only when this set loaded a font texture of its own. Its texture id stays 0
        /// otherwise, which is how Dispose knows there is nothing to unload.
        /// </summary>
        public Raylib_cs.Font OwnedFont;
    }

    private struct SpriteEntry
    {
        public uint TextureId;
        /// <summary>
        /// Left and top edge, then width and height, as fractions of the texture.
        /// </summary>
        public Vector4 Uv;
        /// <summary>
        /// The sprite's version at the time its pixels were copied; a different version on the
        /// sprite means the copy is out of date.
        /// </summary>
        public int Version;
        /// <summary>
        /// Its id is 0 while the sprite lives in the atlas, which then owns the texture.
        /// </summary>
        public Texture2D Owned;
    }

    /// <summary>
    /// Must stay in ascending order: GetGlyphs takes the first size that fits and falls back to the
    /// last.
    /// </summary>
    private static readonly int[] GlyphSizes = { 20, 40, 64 };
    /// <summary>
    /// The rlgl drawing mode for quads.
    /// </summary>
    private const int Quads = 7;

    private readonly UiSystem _ui;
    private readonly Dictionary<Sprite, SpriteEntry> _sprites = new();
    private readonly Dictionary<(Font, int), GlyphSet> _glyphSets = new();
    private UiAtlas? _atlas;
    private Vector2 _screen;
    /// <summary>
    /// The clip in force: an index into the system's clips, -1 for none, and -2 at the start of a
    /// picture, meaning not yet known, so that the first SetClip takes effect.
    /// </summary>
    private int _scissor = -2;
    /// <summary>
    /// The state of the graphics device, changed only by SetDepthTest. The next field is separate:
    /// it tells Vert whether the current element has a depth plane.
    /// </summary>
    private bool _depthTest;
    private bool _depthOn;
    /// <summary>
    /// Depth at window point (x, y) is _depthA * x + _depthB * y + _depthK; valid while _depthOn is
    /// set.
    /// </summary>
    private float _depthA, _depthB, _depthK;
    private uint _whiteTexture;
    private Vector4 _whiteUv;

    public UiRenderer(UiSystem ui) => _ui = ui;

    /// <summary>
    /// The size is that of the window in pixels; it is kept because layout counts y upwards and the
    /// window counts it downwards.
    /// </summary>
    public void Draw(Vector2 screen)
    {
        _screen = screen;
        // Created on the first picture, and again if drawing continues after Dispose.
        _atlas ??= new UiAtlas();
        _whiteTexture = _atlas.TextureId;
        _whiteUv = _atlas.White;
        _scissor = -2;
        for (int i = 0; i < _ui.DrawnGraphicCount; i++)
        {
            ref var item = ref _ui.DrawItemAt(i);
            // Skipped before the clip and depth calls, so hidden elements do not break the batch.
            if (!item.Visible || !item.Graphic.IsAlive) continue;
            SetClip(item.Clip);
            SetDepthTest(item.DepthTested);
            // A graphic that throws is logged and the remaining ones are still drawn.
            try
            {
                item.Graphic.Draw(this, item);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"drawing '{item.Graphic.Name}'");
            }
        }
        // Labels are drawn without clip or depth test. They do not go through Corners, so the
        // depth flag has to be cleared here or they would inherit the plane of the last element.
        SetClip(-1);
        SetDepthTest(false);
        _depthOn = false;
        var labels = _ui.Labels;
        for (int i = 0; i < labels.Length; i++) DrawLabel(labels[i]);
        // New glyphs and sprites reach the texture before the batch is drawn.
        _atlas.Upload();
        Rlgl.DrawRenderBatchActive();
        // Leaves no interface texture selected for whatever draws next.
        Rlgl.SetTexture(0);
    }

    private void SetClip(int clip)
    {
        if (clip == _scissor) return;
        _atlas!.Upload(); // changing the scissor draws the batch: the atlas must be current
        // Only an index of 0 or more has an open scissor area to close; -1 and -2 have none.
        if (_scissor >= 0) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip < 0) return;
        var r = _ui.ClipAt(clip);
        // The top edge in the window is the screen height minus the upper layout edge: with a
        // height of 1080 and YMax of 1000, y is 80.
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(_screen.Y - r.YMax);
        int w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        // An inverted rectangle becomes an empty area instead of passing a negative size on.
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>
    /// Depth testing against the 3D picture, for world canvases that it may hide. The picture's depth buffer is
    /// still bound; the interface writes none, so the elements of one canvas never hide each other.
    /// </summary>
    private void SetDepthTest(bool on)
    {
        if (on == _depthTest) return;
        // Quads already in the batch must be drawn under the old state, since the device reads the
        // state when the batch is drawn. The atlas goes first because those quads may use sprites
        // or glyphs added since the last upload.
        _atlas!.Upload();
        Rlgl.DrawRenderBatchActive();
        _depthTest = on;
        if (on)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// A vertex in window pixels; on a depth-tested canvas it carries the picture's depth of that point of the
    /// canvas plane (the 2D projection maps z = −depth onto the window depth).
    /// </summary>
    private void Vert(float x, float y)
    {
        if (_depthOn) Rlgl.Vertex3f(x, y, -(_depthA * x + _depthB * y + _depthK));
        else Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// Window depth of a point at a distance in front of the camera, as the perspective of the 3D pass gives it.
    /// </summary>
    internal static float WindowDepth(float distance, float near, float far)
    {
        // Depth is not linear in distance. With near 1 and far 3, distance 1 gives 0, distance 2
        // gives 0.75 and distance 3 gives 1. Needs far to differ from near and a distance above
        // zero, which Corners ensures by rejecting points behind the camera.
        float ndc = (far + near) / (far - near) - 2f * far * near / ((far - near) * distance);
        return Math.Clamp((ndc + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>Starts quads with a texture; the texture is set again after the mode so a mode switch cannot reset it.</summary>
    private static void BeginQuads(uint texture, RColor color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture);
        // The colour holds for the vertices that follow until it is set again. The batch is left
        // open, so each caller ends it with Rlgl.End.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    /// <summary>
    /// Window coordinates (y down) of the four corners: bottom-left, top-left, top-right, bottom-right.
    /// False when a corner lies behind the camera (the element is not drawn).
    /// </summary>
    private bool Corners(RectTransform rt, in DrawItem item, Span<Vector2> screen)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        Span<float> depth = stackalloc float[4];
        rt.GetWorldCorners(world);
        // Cleared first so an element without a depth test cannot use the plane of the one before
        // it.
        _depthOn = false;
        for (int i = 0; i < 4; i++)
        {
            Vector2 s;
            if (item.Camera != null)
            {
                var p = item.Camera.WorldToScreenPoint(world[i]);
                // Z is the distance in front of the camera. A point behind it has no usable window
                // position, so the whole element is dropped even if the other corners are visible.
                if (p.Z <= 0f) return false;
                s = new Vector2(p.X, p.Y);
                if (item.DepthTested) depth[i] = WindowDepth(p.Z, item.Camera.NearClipPlane, item.Camera.FarClipPlane);
            }
            else s = new Vector2(world[i].X, world[i].Y);
            // Without a camera the world corners already are screen pixels. Both cases count y
            // upwards and are flipped here.
            screen[i] = new Vector2(s.X, _screen.Y - s.Y);
        }
        // Runs after the loop because the plane is fitted to flipped window coordinates, the same
        // ones Vert evaluates it with.
        if (item.DepthTested && item.Camera != null) SetDepthPlane(screen, depth);
        return true;
    }

    /// <summary>
    /// The depth over the window as the affine function through corners 0, 1 and 3, the same corners that
    /// <see cref="Map"/> places every point of the rectangle by.
    /// </summary>
    private void SetDepthPlane(ReadOnlySpan<Vector2> c, ReadOnlySpan<float> d)
    {
        // The bottom and left edges from corner 0. Their determinant is the signed area they span;
        // near zero the element is seen edge-on or has no size, and the depth of corner 0 serves
        // for all of it, which avoids the division.
        var a = c[3] - c[0];
        var b = c[1] - c[0];
        float det = a.X * b.Y - a.Y * b.X;
        if (MathF.Abs(det) < 1e-6f)
        {
            _depthA = _depthB = 0f;
            _depthK = d[0];
        }
        else
        {
            // u and v of a window point, then depth = d0 + (d3 − d0) u + (d1 − d0) v.
            float du = d[3] - d[0], dv = d[1] - d[0];
            // Inverts the two edge vectors. For corner 0 at (0, 100), corner 3 at (200, 100) and
            // corner 1 at (0, 0), det is -20000, so u grows by 0.005 per pixel in x and v by -0.01
            // per pixel in y.
            float ux = b.Y / det, uy = -b.X / det, vx = -a.Y / det, vy = a.X / det;
            _depthA = du * ux + dv * vx;
            _depthB = du * uy + dv * vy;
            // Chosen so that the plane gives exactly d[0] at corner 0.
            _depthK = d[0] - _depthA * c[0].X - _depthB * c[0].Y;
        }
        _depthOn = true;
    }

    /// <summary>
    /// The element's own alpha is multiplied by the inherited one: 0.5 and 0.5 give 63.75, rounded
    /// to 64. The clamp keeps values above 1 from wrapping around in the byte.
    /// </summary>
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
        // Returns before the sprite lookup, so a fully transparent image does not cause its
        // texture to be built.
        if (color.A == 0) return;
        var sprite = image.Sprite;
        uint tex;
        Vector4 uv;
        if (sprite != null) SpriteTexture(sprite, out tex, out uv);
        else
        {
            tex = _whiteTexture;
            uv = _whiteUv;
        }
        // Filled is tested first and stretches the whole sprite, borders included. A sliced image
        // without a sprite or border falls through to the plain quad below.
        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, c, tex, uv, color);
            return;
        }
        if (image.Type == ImageType.Sliced && sprite != null && sprite.HasBorder)
        {
            DrawSliced(rt, sprite, c, tex, uv, color);
            return;
        }
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (image.PreserveAspect && sprite != null)
        {
            var r = rt.Rect;
            // Compares width to height of rectangle and sprite and narrows the longer direction. A
            // square sprite in a 200 by 100 rectangle has ra = 2 and sa = 1, so it covers u from
            // 0.25 to 0.75. The texture window stays whole, so nothing is cropped.
            float ra = r.Height > 0 ? r.Width / r.Height : 1, sa = sprite.Width / (float)sprite.Height;
            if (ra > sa) { float w = sa / ra; u0 = 0.5f - w * 0.5f; u1 = 0.5f + w * 0.5f; }
            else { float h = ra / sa; v0 = 0.5f - h * 0.5f; v1 = 0.5f + h * 0.5f; }
        }
        BeginQuads(tex, color);
        Quad(c, uv, u0, v0, u1, v1, 0, 0, 1, 1);
        Rlgl.End();
    }

    /// <summary>
    /// t counts upwards in the sprite while texture rows run downwards, hence 1 - t.
    /// </summary>
    private static void TexCoord(in Vector4 uv, float s, float t) => Rlgl.TexCoord2f(uv.X + s * uv.Z, uv.Y + (1 - t) * uv.W);

    /// <summary>A sub-rectangle (u, v in the rect) with its texture window (s, t in the sprite, t up).</summary>
    private void Quad(ReadOnlySpan<Vector2> c, in Vector4 uv, float u0, float v0, float u1, float v1, float s0, float t0, float s1, float t1)
    {
        // Draws the batch early if four more vertices would not fit, so a quad is not split
        // between two batches.
        Rlgl.CheckRenderBatchLimit(4);
        var a = Map(c, u0, v1);
        var b = Map(c, u0, v0);
        var d = Map(c, u1, v0);
        var e = Map(c, u1, v1);
        // Top-left, bottom-left, bottom-right, top-right: counter-clockwise on the screen, the
        // winding that is not culled.
        TexCoord(uv, s0, t1); Vert(a.X, a.Y);
        TexCoord(uv, s0, t0); Vert(b.X, b.Y);
        TexCoord(uv, s1, t0); Vert(d.X, d.Y);
        TexCoord(uv, s1, t1); Vert(e.X, e.Y);
    }

    private void DrawSliced(RectTransform rt, Sprite sprite, ReadOnlySpan<Vector2> c, uint tex, in Vector4 uv, RColor color)
    {
        var r = rt.Rect;
        // The cuts below divide by the width and height.
        if (r.Width <= 0 || r.Height <= 0) return;
        var b = sprite.Border; // left, bottom, right, top in pixels (= layout units)
        // Shrinks the borders when the rectangle is too small for them. Borders of 20 and 20 in a
        // width of 30 give 0.75, so each takes 15 and the middle column vanishes. The lower limit
        // avoids dividing by zero when this direction has no border.
        float sx = MathF.Min(1f, r.Width / MathF.Max(1e-3f, b.X + b.Z));
        float sy = MathF.Min(1f, r.Height / MathF.Max(1e-3f, b.Y + b.W));
        // Cuts in the rectangle use the shrunken borders, cuts in the sprite below the full ones,
        // so a small rectangle shows whole corners at a reduced size. A width of 100 with borders
        // of 10 is cut at 0, 0.1, 0.9 and 1.
        Span<float> us = stackalloc float[] { 0, b.X * sx / r.Width, 1 - b.Z * sx / r.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y * sy / r.Height, 1 - b.W * sy / r.Height, 1 };
        Span<float> ss = stackalloc float[] { 0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1 };
        Span<float> ts = stackalloc float[] { 0, b.Y / sprite.Height, 1 - b.W / sprite.Height, 1 };
        BeginQuads(tex, color);
        // Neighbouring cells share the same cut values, so their edges meet exactly.
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
            Quad(c, uv, us[x], vs[y], us[x + 1], vs[y + 1], ss[x], ts[y], ss[x + 1], ts[y + 1]);
        Rlgl.End();
    }

    private void DrawFilled(Image image, ReadOnlySpan<Vector2> c, uint tex, in Vector4 uv, RColor color)
    {
        float f = image.FillAmount;
        if (f <= 0) return;
        BeginQuads(tex, color);
        if (image.FillMethod == FillMethod.Radial360)
        {
            // Triangles go out as quads with a repeated corner: the batch keeps one mode and its texture.
            const int steps = 48;
            // Angles count counter-clockwise from the right with v upwards: origin 1 starts at the
            // right, 2 at the bottom, 3 at the left and other values at the top.
            float start = image.FillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
            // A negative sweep runs clockwise because v points up.
            float sweep = MathF.PI * 2 * f * (image.FillClockwise ? -1 : 1);
            // The number of segments follows the filled part: a quarter takes 12 of the 48, and
            // the smallest fill still gets one.
            int n = Math.Max(1, (int)MathF.Ceiling(steps * f));
            var prev = SquarePoint(start);
            for (int i = 1; i <= n; i++)
            {
                var next = SquarePoint(start + sweep * i / n);
                Rlgl.CheckRenderBatchLimit(4);
                Triangle(c, uv, new Vector2(0.5f, 0.5f), prev, next);
                prev = next;
            }
        }
        else if (image.FillMethod == FillMethod.Horizontal)
        {
            // Origin 1 fills from the right. Position and texture use the same range, so at 0.3
            // the right 30 percent of the picture is revealed and not the whole picture squeezed
            // into it.
            if (image.FillOrigin == 1) Quad(c, uv, 1 - f, 0, 1, 1, 1 - f, 0, 1, 1);
            else Quad(c, uv, 0, 0, f, 1, 0, 0, f, 1);
        }
        else
        {
            // Origin 1 fills from the top, other values from the bottom.
            if (image.FillOrigin == 1) Quad(c, uv, 0, 1 - f, 1, 1, 0, 1 - f, 1, 1);
            else Quad(c, uv, 0, 0, 1, f, 0, 0, 1, f);
        }
        Rlgl.End();
    }

    private static Vector2 SquarePoint(float angle)
    {
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        // Scales the direction until its larger component reaches the edge: 0 degrees gives (1,
        // 0.5) and 45 degrees the corner (1, 1). Sine and cosine are not both zero, so the
        // division holds.
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + 0.5f * x / m, 0.5f + 0.5f * y / m);
    }

    /// <summary>Emits a triangle in the winding the window layer draws (the other one is culled).</summary>
    private void Triangle(ReadOnlySpan<Vector2> c, in Vector4 uv, Vector2 a, Vector2 b, Vector2 d)
    {
        var pa = Map(c, a.X, a.Y);
        var pb = Map(c, b.X, b.Y);
        var pd = Map(c, d.X, d.Y);
        // In window coordinates, where y runs down, a positive value means clockwise on the
        // screen. Swapping two corners turns it round, so callers may pass either order, and both
        // fill directions work.
        float cross = (pb.X - pa.X) * (pd.Y - pa.Y) - (pb.Y - pa.Y) * (pd.X - pa.X);
        if (cross >= 0) (b, d) = (d, b);
        Vertex(c, uv, a);
        Vertex(c, uv, b);
        Vertex(c, uv, d);
        Vertex(c, uv, d);
    }

    private void Vertex(ReadOnlySpan<Vector2> c, in Vector4 uv, Vector2 p)
    {
        var s = Map(c, p.X, p.Y);
        // The point serves as both position and texture coordinate, so the picture stands still
        // while the wedge sweeps over it.
        TexCoord(uv, p.X, p.Y);
        Vert(s.X, s.Y);
    }

    public void DrawText(Text text, in DrawItem item)
    {
        var rt = text.RectTransform;
        var r = rt.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        if (!Corners(rt, item, c)) return;
        // Window pixels per layout unit, measured along the bottom edge: a rectangle 100 wide that
        // spans 200 pixels gives 2. The left edge is used when the width is zero, and with neither
        // there is nothing to draw.
        float scale = r.Width > 0 ? Vector2.Distance(c[0], c[3]) / r.Width : r.Height > 0 ? Vector2.Distance(c[0], c[1]) / r.Height : 0;
        if (scale <= 0) return;
        var baseColor = text.DrawColor;
        if (baseColor.A * item.Alpha <= 0) return;
        // Shadow copies are emitted before the text itself so that the text lies on top of them.
        var comps = text.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow sh || !sh.IsActiveAndEnabled) continue;
            var sc = sh.EffectColor;
            // Multiplied by the text's alpha so a shadow fades together with its text.
            var shadowColor = new Mathematics.Color(sc.R, sc.G, sc.B, sc.A * baseColor.A);
            for (int k = 0; k < sh.CopyCount; k++)
            {
                // Layout units to window pixels: x to the right, y up on the screen (down in the window).
                var o = sh.CopyOffset(k) * scale;
                Glyphs(text, item, c, r, scale, new Vector2(o.X, -o.Y), shadowColor, true);
            }
        }
        Glyphs(text, item, c, r, scale, Vector2.Zero, baseColor, false);
    }

    private void Glyphs(Text text, in DrawItem item, ReadOnlySpan<Vector2> c, Mathematics.Rect r, float scale, Vector2 offset, Mathematics.Color baseColor, bool flat)
    {
        var lines = text.GetLines();
        var cps = text.CodePoints;
        var bold = text.BoldFlags;
        // Advances are measured at the layout size, in the units of the rectangle. The pixel size
        // decides which glyph set is used and how large the quads become.
        int layoutSize = text.ShownFontSize;
        float pixelSize = layoutSize * scale;
        var regular = GetGlyphs(Font.Default, pixelSize);
        // Both sets are fetched before any quads are opened, because fetching may build textures.
        // The bold one is requested only if the text has bold flags.
        var boldSet = bold.Length > 0 ? GetGlyphs(Font.Bold, pixelSize) : regular;
        // The window step for one layout unit along the text's direction, taken from the projected
        // bottom edge so the pen follows a tilted canvas.
        var xDir = r.Width > 0 ? (c[3] - c[0]) / r.Width : new Vector2(scale, 0);
        // This value means that no quads are open yet; the check at the end relies on it.
        uint current = uint.MaxValue;
        var plainColor = ToRaylib(baseColor, item.Alpha);
        for (int l = 0; l < lines.Count; l++)
        {
            var origin = text.LineOrigin(lines, l);
            // Converts the line's origin to (u, v) in the rectangle and then to the window. A zero
            // width counts as the left edge and a zero height as the top.
            var pen = Map(c, r.Width > 0 ? (origin.X - r.XMin) / r.Width : 0, r.Height > 0 ? (origin.Y - r.YMin) / r.Height : 1) + offset;
            int end = lines.Start[l] + lines.Length[l];
            // The index counts code points over the whole text; the bold flags and run colours use
            // the same index.
            for (int i = lines.Start[l]; i < end; i++)
            {
                int cp = cps[i];
                bool isBold = bold.Length > i && bold[i] != 0;
                if (cp != ' ')
                {
                    var set = isBold ? boldSet : regular;
                    // A run's colour replaces the base colour but keeps its alpha as a factor, so
                    // coloured parts fade with the rest. Shadows pass flat and stay in one colour.
                    var color = !flat && text.TryGetRunColor(i, out var run)
                        ? ToRaylib(new Mathematics.Color(run.R, run.G, run.B, run.A * baseColor.A), item.Alpha)
                        : plainColor;
                    // Reopens the quads only when the texture changes. Regular and bold sets that
                    // are both in the atlas share a texture, so mixed text stays in one run of
                    // quads.
                    if (set.TextureId != current)
                    {
                        if (current != uint.MaxValue) Rlgl.End();
                        current = set.TextureId;
                        BeginQuads(current, color);
                    }
                    Glyph(set, cp, pen, pixelSize, color);
                }
                // Spaces reach this line too: they draw nothing but still move the pen.
                pen += xDir * (isBold ? Font.Bold : Font.Default).Advance(cp, layoutSize);
            }
        }
        if (current != uint.MaxValue) Rlgl.End();
    }

    private void DrawLabel(in UiSystem.Label label)
    {
        var set = GetGlyphs(Font.Default, label.Size);
        // The width is measured first because centred and right-aligned labels need it to find
        // their start.
        float width = 0;
        var s = label.Text;
        for (int i = 0; i < s.Length; i++) width += Font.Default.Advance(s[i], label.Size);
        float lineH = Font.Default.LineHeight(label.Size);
        int a = (int)label.Alignment;
        // The alignment value splits into column a % 3 and row a / 3, each taking 0, half or all
        // of the free space. Value 4 is column 1, row 1, which centres both ways. Here y runs
        // down, so row 0 is the top.
        float x = label.Rect.X + (label.Rect.Width - width) * (a % 3) * 0.5f;
        float y = label.Rect.Y + (label.Rect.Height - lineH) * (a / 3) * 0.5f;
        var pen = new Vector2(x, y);
        var color = ToRaylib(label.Color, 1f);
        BeginQuads(set.TextureId, color);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != ' ') Glyph(set, s[i], pen, label.Size, color);
            pen.X += Font.Default.Advance(s[i], label.Size);
        }
        Rlgl.End();
    }

    /// <summary>One glyph quad with its top-left at the pen (window coordinates); quads must be open on the set's texture.</summary>
    private void Glyph(GlyphSet set, int cp, Vector2 topLeft, float size, RColor color)
    {
        // The unsigned comparison rejects negative and too large code points in one test. Missing
        // glyphs show as a question mark, or as nothing if that is missing as well.
        int index = (uint)cp < (uint)set.GlyphIndex.Length ? set.GlyphIndex[cp] : -1;
        if (index < 0) index = set.GlyphIndex['?'];
        if (index < 0) return;
        var t = set.Texels[index];
        // Glyphs without a picture keep an empty area and are skipped.
        if (t.Width <= 0 || t.Height <= 0) return;
        var o = set.Offsets[index];
        // From the size the glyph was rasterised at to the size wanted: 30 from a set of 40 is
        // 0.75.
        float s = size / set.BaseSize;
        float x0 = topLeft.X + o.X * s, y0 = topLeft.Y + o.Y * s;
        float x1 = x0 + t.Width * s, y1 = y0 + t.Height * s;
        float u0 = t.X / set.TextureWidth, v0 = t.Y / set.TextureHeight;
        float u1 = (t.X + t.Width) / set.TextureWidth, v1 = (t.Y + t.Height) / set.TextureHeight;
        Rlgl.CheckRenderBatchLimit(4);
        // Set for each glyph, since coloured runs may change it while the same quads stay open.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Vert(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Vert(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Vert(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Vert(x1, y0);
    }

    private GlyphSet GetGlyphs(Font font, float pixelSize)
    {
        // Picks the smallest set that needs enlarging by no more than 1.2: 24 pixels still use the
        // set of 20, 25 use 40, and above 48 the set of 64 serves every size.
        int size = GlyphSizes[^1];
        for (int i = 0; i < GlyphSizes.Length; i++)
            if (pixelSize <= GlyphSizes[i] * 1.2f) { size = GlyphSizes[i]; break; }
        if (_glyphSets.TryGetValue((font, size), out var set)) return set;
        // Null means the font has no file, could not be read as a font, or did not fit the atlas.
        // The result is stored whichever way it was built, so the choice is made once for each
        // font and size.
        set = BuildInAtlas(font, size) ?? BuildOwnTexture(font, size);
        _glyphSets[(font, size)] = set;
        return set;
    }

    private unsafe GlyphSet? BuildInAtlas(Font font, int size)
    {
        var path = font.FilePath;
        if (path == null) return null;
        var bytes = File.ReadAllBytes(path);
        var cps = Font.CodePoints;
        var set = NewSet(size, cps.Length);
        set.TextureId = _atlas!.TextureId;
        set.TextureWidth = set.TextureHeight = UiAtlas.Size;
        bool ok = true;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes.Length, size, cp, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            // Stops at the first glyph that does not fit; the partly filled set is then dropped
            // and the caller builds a separate texture.
            for (int i = 0; i < cps.Length && ok; i++)
            {
                var g = glyphs[i];
                int w = g.Image.Width, h = g.Image.Height;
                // Index and offset are recorded before the empty check, so a glyph without pixels
                // is still known and does not turn into a question mark.
                if ((uint)g.Value < (uint)set.GlyphIndex.Length) set.GlyphIndex[g.Value] = i;
                set.Offsets[i] = new Vector2(g.OffsetX, g.OffsetY);
                if (w <= 0 || h <= 0 || g.Image.Data == null || g.Value == ' ') continue;
                // The bitmaps hold one byte of coverage per pixel, hence w * h bytes. They belong
                // to the font data and may be read only until it is unloaded below.
                var alpha = new ReadOnlySpan<byte>(g.Image.Data, w * h);
                ok = _atlas.TryAddAlpha(alpha, w, h, out set.Texels[i]);
            }
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        return ok ? set : null;
    }

    private static GlyphSet NewSet(int size, int count)
    {
        var set = new GlyphSet
        {
            BaseSize = size,
            GlyphIndex = new int[Font.MaxCodePoint + 1],
            Texels = new Rectangle[count],
            Offsets = new Vector2[count],
        };
        // 0 is a valid glyph index, so absent code points need -1.
        Array.Fill(set.GlyphIndex, -1);
        return set;
    }

    /// <summary>Fallback when the atlas is full or the file is missing: a font texture of its own (or the built-in font).</summary>
    private static unsafe GlyphSet BuildOwnTexture(Font font, int size)
    {
        Raylib_cs.Font f = default;
        var path = font.FilePath;
        bool owned = false;
        if (path != null)
        {
            var cps = Font.CodePoints;
            f = Raylib.LoadFontEx(path, size, cps, cps.Length);
            owned = true;
        }
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            Diagnostics.Log.Warning($"Font {font.Name} could not be loaded; using the built-in font.");
            f = Raylib.GetFontDefault();
            // The built-in font belongs to the window library and must not be unloaded by Dispose.
            owned = false;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        // Uses the size the font reports, which for the built-in font can differ from the one
        // requested; Glyph scales from it.
        var set = NewSet(f.BaseSize, f.GlyphCount);
        set.TextureId = f.Texture.Id;
        set.TextureWidth = f.Texture.Width;
        set.TextureHeight = f.Texture.Height;
        if (owned) set.OwnedFont = f;
        float pad = f.GlyphPadding;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var rec = f.Recs[i];
            if ((uint)g.Value < (uint)set.GlyphIndex.Length) set.GlyphIndex[g.Value] = i;
            // Takes in the padding around each glyph so its smoothed edges are not cut off, and
            // moves the offset back by the same amount to keep the glyph in place. With a padding
            // of 4, a width of 10 becomes 18 and the offset drops by 4.
            set.Texels[i] = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            set.Offsets[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
        }
        return set;
    }

    private unsafe void SpriteTexture(Sprite sprite, out uint texture, out Vector4 uv)
    {
        // If the sprite is known but its version differs, e still holds the old entry, which the
        // update below goes on to use.
        if (_sprites.TryGetValue(sprite, out var e) && e.Version == sprite.Version)
        {
            texture = e.TextureId;
            uv = e.Uv;
            return;
        }
        bool had = _sprites.ContainsKey(sprite);
        if (had && e.Owned.Id != 0)
        {
            // A changed picture with its own texture is updated in place.
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(e.Owned, p);
            // The update reads as many pixels as the texture was created with, so a sprite with
            // its own texture has to keep its size between versions.
            e.Version = sprite.Version;
            _sprites[sprite] = e;
            texture = e.TextureId;
            uv = e.Uv;
            return;
        }
        // Reached by new sprites and by changed ones held in the atlas; the latter are added again
        // and their entry is replaced.
        e = default;
        e.Version = sprite.Version;
        // The size limits are tested first, so a large sprite does not try for atlas space. A full
        // atlas leads to the same fallback, a separate texture.
        if (sprite.Width <= UiAtlas.MaxSpriteSide && sprite.Height <= UiAtlas.MaxSpriteSide && _atlas!.TryAdd(sprite.Pixels, sprite.Width, sprite.Height, out var area))
        {
            e.TextureId = _atlas.TextureId;
            e.Uv = area;
        }
        else
        {
            fixed (byte* p = sprite.Pixels)
            {
                // Only wraps the sprite's own pixels, four bytes each, which stay pinned during
                // the upload. The image must not be unloaded, as its memory belongs to the sprite.
                var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Owned = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Owned, TextureFilter.Bilinear);
            e.TextureId = e.Owned.Id;
            e.Uv = new Vector4(0, 0, 1, 1);
        }
        _sprites[sprite] = e;
        texture = e.TextureId;
        uv = e.Uv;
    }

    public void Dispose()
    {
        // Unloads only what this class loaded separately. Entries in the atlas have an id of 0
        // here and go with the atlas. Needs the window's graphics context to be still alive.
        foreach (var e in _sprites.Values)
            if (e.Owned.Id != 0) Raylib.UnloadTexture(e.Owned);
        _sprites.Clear();
        foreach (var s in _glyphSets.Values)
            if (s.OwnedFont.Texture.Id != 0) Raylib.UnloadFont(s.OwnedFont);
        // The sets hold the atlas's texture id and areas, so they must not outlive it.
        _glyphSets.Clear();
        _atlas?.Dispose();
        _atlas = null;
    }
}
