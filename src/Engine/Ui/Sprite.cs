using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A picture made in code: RGBA pixels (row 0 at the top), with an optional nine-slice border in pixels
/// (left, bottom, right, top) for panels that stretch without distorting their corners.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba, Vector4 border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public Vector4 Border { get; }
    public Vector2 Size => new(Width, Height);
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Increments when the pixels are changed through <see cref="MarkChanged"/>, so the copy on the GPU is refreshed.</summary>
    public int Version { get; private set; }

    internal uint TextureId;
    internal int UploadedVersion = -1;

    public void MarkChanged() => Version++;

    /// <summary>Paints every pixel with a function of (x, y) with y = 0 at the bottom row.</summary>
    public static Sprite Create(string name, int width, int height, Func<int, int, Color> paint, Vector4 border = default)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var c = paint(x, y);
            int i = ((height - 1 - y) * width + x) * 4;
            px[i] = c.R8;
            px[i + 1] = c.G8;
            px[i + 2] = c.B8;
            px[i + 3] = c.A8;
        }
        return new Sprite(name, width, height, px, border);
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
