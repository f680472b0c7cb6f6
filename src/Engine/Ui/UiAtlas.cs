using System.Numerics;
using Raylib_cs;

namespace Steelborne.Engine.Ui;

/// <summary>
/// One texture for the glyphs of every font size and the interface sprites, so a screen draws in a handful of
/// batches instead of one per texture switch. Filled shelf by shelf; entries are padded with their own edge
/// pixels so filtering does not bleed. What no longer fits gets its own texture (the renderer's fallback).
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Pad = 2;
    /// <summary>Sprites larger than this keep their own texture.</summary>
    public const int MaxSpriteSide = 256;

    private readonly byte[] _pixels = new byte[Size * Size * 4];
    private Texture2D _texture;
    private int _shelfX = Pad, _shelfY = Pad, _shelfHeight;
    private int _dirtyMin = int.MaxValue, _dirtyMax = -1;

    public uint TextureId => _texture.Id;

    /// <summary>A white texel area for untextured quads (normalised atlas coordinates).</summary>
    public Vector4 White { get; }

    public UiAtlas()
    {
        var img = new Raylib_cs.Image { Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        unsafe
        {
            fixed (byte* p = _pixels)
            {
                img.Data = p;
                _texture = Raylib.LoadTextureFromImage(img);
            }
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        if (!TryAllocate(8, 8, out int x, out int y)) throw new InvalidOperationException("atlas");
        for (int j = 0; j < 8; j++)
        for (int i = 0; i < 8; i++) Set(x + i, y + j, 255, 255, 255, 255);
        Touch(y - Pad, y + 8 + Pad);
        // Sample the middle texels only.
        White = new Vector4((x + 3) / (float)Size, (y + 3) / (float)Size, 2f / Size, 2f / Size);
    }

    private void Set(int x, int y, byte r, byte g, byte b, byte a)
    {
        int i = (y * Size + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    private bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Pad > Size || h + 2 * Pad > Size) return false;
        if (_shelfX + w + Pad > Size)
        {
            _shelfY += _shelfHeight + Pad;
            _shelfX = Pad;
            _shelfHeight = 0;
        }
        if (_shelfY + h + Pad > Size) return false;
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + 2 * Pad;
        _shelfHeight = Math.Max(_shelfHeight, h + Pad);
        return true;
    }

    private void Touch(int y0, int y1)
    {
        _dirtyMin = Math.Max(0, Math.Min(_dirtyMin, y0));
        _dirtyMax = Math.Min(Size, Math.Max(_dirtyMax, y1));
    }

    /// <summary>Copies RGBA pixels (row 0 at the top) with edge padding; returns the area in normalised coordinates.</summary>
    public bool TryAdd(ReadOnlySpan<byte> rgba, int w, int h, out Vector4 uv)
    {
        uv = default;
        if (!TryAllocate(w, h, out int x, out int y)) return false;
        for (int j = -Pad; j < h + Pad; j++)
        {
            int sy = Math.Clamp(j, 0, h - 1);
            for (int i = -Pad; i < w + Pad; i++)
            {
                int sx = Math.Clamp(i, 0, w - 1);
                int s = (sy * w + sx) * 4;
                // The padding repeats the edge pixels.
                Set(x + i, y + j, rgba[s], rgba[s + 1], rgba[s + 2], rgba[s + 3]);
            }
        }
        Touch(y - Pad, y + h + Pad);
        uv = new Vector4(x / (float)Size, y / (float)Size, w / (float)Size, h / (float)Size);
        return true;
    }

    /// <summary>Copies an 8-bit coverage bitmap as white with that alpha; returns the area in texels.</summary>
    public bool TryAddAlpha(ReadOnlySpan<byte> alpha, int w, int h, out Rectangle texels)
    {
        texels = default;
        if (!TryAllocate(w, h, out int x, out int y)) return false;
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++) Set(x + i, y + j, 255, 255, 255, alpha[j * w + i]);
        Touch(y - Pad, y + h + Pad);
        texels = new Rectangle(x, y, w, h);
        return true;
    }

    /// <summary>Sends the rows changed since the last upload to the GPU.</summary>
    public unsafe void Upload()
    {
        if (_dirtyMax <= _dirtyMin) return;
        int y0 = _dirtyMin, rows = _dirtyMax - _dirtyMin;
        fixed (byte* p = &_pixels[y0 * Size * 4])
            Raylib.UpdateTextureRec(_texture, new Rectangle(0, y0, Size, rows), p);
        _dirtyMin = int.MaxValue;
        _dirtyMax = -1;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
