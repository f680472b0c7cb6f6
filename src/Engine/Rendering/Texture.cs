namespace Steelborne.Engine.Rendering;

/// <summary>An RGBA8 picture made in code; uploaded to the GPU the first time it is drawn.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth filtering (otherwise nearest).</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    internal object? GpuData;

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the GPU copy is refreshed.</summary>
    public void MarkChanged() => Version++;
}
