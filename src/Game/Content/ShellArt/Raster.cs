/*
 * Holds a float canvas that starts transparent and is painted by successive calls. The shape
 * helpers turn a circle, ring, box, line or polygon into a distance function and pass it to Shape;
 * ShapeShaded does the same work with a colour per pixel. Both convert distance to coverage and go
 * through Blend, the one place that writes pixels after construction. ToRgba converts the finished
 * canvas to bytes.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>
/// A small RGBA canvas for the shell's procedural pictures. Shapes are signed-distance tests with a one-pixel
/// soft edge, blended over what is there, so every edge comes out smooth without supersampling.
/// Row 0 is the top; y grows downwards.
/// </summary>
public sealed class Raster
{
    private readonly float[] _px; // premultiplied-free straight RGBA, 0..1

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Takes 0xRRGGBB; bits above the low 24 are ignored, and alpha comes only from the second
    /// argument.
    /// </summary>
    public static Vector4 Rgb(int hex, float a = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, a);

    /// <summary>
    /// Unlike Blend, this does not check its coordinates, so x and y must lie inside the canvas.
    /// </summary>
    public Vector4 Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Vector4(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    public void Blend(int x, int y, Vector4 c, float coverage)
    {
        // The cast turns negative values into huge ones, so one comparison per axis rejects both
        // sides and shapes may overhang the canvas.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.W * coverage;
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float sc = k == 0 ? c.X : k == 1 ? c.Y : c.Z;
            // Source-over for straight alpha: each colour is weighted by its share of the final
            // alpha, then divided by it. Half-transparent white on an empty pixel stays pure white
            // with alpha 0.5 instead of turning grey.
            _px[i + k] = (sc * a + _px[i + k] * da * (1f - a)) / oa;
        }
        _px[i + 3] = oa;
    }

    /// <summary>Paints every pixel with a colour chosen from its centre (u, v in 0..1).</summary>
    public void Fill(Func<float, float, Vector4> shader)
    {
        // Colours are blended, not stored, so a translucent result lets earlier painting show
        // through.
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            Blend(x, y, shader((x + 0.5f) / Width, (y + 0.5f) / Height), 1f);
    }

    public void VerticalGradient(Vector4 top, Vector4 bottom, float from = 0f, float to = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            // Rows before from keep the top colour and rows after to keep the bottom one. The
            // minimum divisor avoids division by zero when the two are equal, which gives a hard
            // step.
            float t = Math.Clamp(((y + 0.5f) / Height - from) / MathF.Max(1e-4f, to - from), 0f, 1f);
            var c = Vector4.Lerp(top, bottom, t);
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>Fills where the distance function (pixels, negative inside) is below zero, with a soft edge.</summary>
    public void Shape(Func<Vector2, float> sdf, Vector4 color, RectangleF? bounds = null)
    {
        int x0 = 0, y0 = 0, x1 = Width, y1 = Height;
        if (bounds is { } b)
        {
            // The 2 pixel margin keeps the soft edge, which reaches half a pixel outside the
            // shape.
            x0 = Math.Max(0, (int)MathF.Floor(b.X) - 2);
            y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 2);
            x1 = Math.Min(Width, (int)MathF.Ceiling(b.X + b.Width) + 2);
            y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y + b.Height) + 2);
        }
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
            // A pixel centre 0.5 inside gets full coverage, one on the edge gets half, and one 0.5
            // outside gets none.
            float cov = Math.Clamp(0.5f - d, 0f, 1f);
            if (cov > 0f) Blend(x, y, color, cov);
        }
    }

    /// <summary>Fills with a colour that depends on position inside the shape.</summary>
    public void ShapeShaded(Func<Vector2, float> sdf, Func<Vector2, Vector4> shade, RectangleF? bounds = null)
    {
        int x0 = 0, y0 = 0, x1 = Width, y1 = Height;
        if (bounds is { } b)
        {
            x0 = Math.Max(0, (int)MathF.Floor(b.X) - 2);
            y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 2);
            x1 = Math.Min(Width, (int)MathF.Ceiling(b.X + b.Width) + 2);
            y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y + b.Height) + 2);
        }
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = sdf(p);
            float cov = Math.Clamp(0.5f - d, 0f, 1f);
            // The shader runs only for covered pixels, and its alpha is multiplied by the
            // coverage.
            if (cov > 0f) Blend(x, y, shade(p), cov);
        }
    }

    public void Circle(Vector2 c, float r, Vector4 color) =>
        Shape(p => Sdf.Circle(p, c, r), color, new RectangleF(c.X - r, c.Y - r, 2 * r, 2 * r));

    /// <summary>
    /// The absolute distance turns the disc's outline into a band reaching half the thickness to
    /// each side of r.
    /// </summary>
    public void Ring(Vector2 c, float r, float thickness, Vector4 color) =>
        Shape(p => MathF.Abs(Sdf.Circle(p, c, r)) - thickness * 0.5f, color,
            new RectangleF(c.X - r - thickness, c.Y - r - thickness, 2 * (r + thickness), 2 * (r + thickness)));

    public void Box(Vector2 center, Vector2 half, float radius, Vector4 color) =>
        Shape(p => Sdf.RoundBox(p, center, half, radius), color,
            new RectangleF(center.X - half.X, center.Y - half.Y, half.X * 2, half.Y * 2));

    /// <summary>
    /// Distance to a segment gives the line rounded ends, which reach half the thickness past a and
    /// b.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Vector4 color) =>
        Shape(p => Sdf.Segment(p, a, b) - thickness * 0.5f, color, Bounds(thickness, a, b));

    public void Polygon(Vector2[] points, Vector4 color) =>
        Shape(p => Sdf.Polygon(p, points), color, Bounds(0f, points));

    /// <summary>
    /// Needs at least one point. With pad 4, the points (10, 10) and (20, 30) give X 6, Y 6, width
    /// 18 and height 28.
    /// </summary>
    public static RectangleF Bounds(float pad, params Vector2[] pts)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in pts)
        {
            minX = MathF.Min(minX, q.X); minY = MathF.Min(minY, q.Y);
            maxX = MathF.Max(maxX, q.X); maxY = MathF.Max(maxY, q.Y);
        }
        return new RectangleF(minX - pad, minY - pad, maxX - minX + 2 * pad, maxY - minY + 2 * pad);
    }

    /// <summary>Straight RGBA bytes, row 0 at the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        return bytes;
    }
}

/// <summary>A plain float rectangle for shape bounds.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height);
