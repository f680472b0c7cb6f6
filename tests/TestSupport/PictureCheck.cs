using Raylib_cs;

namespace Steelborne.TestSupport;

/// <summary>Simple facts about a saved picture, to tell a drawn screen from an empty one.</summary>
public static class PictureCheck
{
    /// <summary>Number of distinct RGB colours in a PNG (alpha ignored).</summary>
    public static int DistinctColours(string path) => Analyse(path).DistinctColours;

    /// <summary>Whether more than one colour covers a real part of the picture.</summary>
    public static bool IsBlank(string path) => Analyse(path).DistinctColours <= 1;

    /// <summary>The RGB colour of one pixel, counted from the top-left corner.</summary>
    public static unsafe (byte R, byte G, byte B) ColourAt(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException("Unreadable picture: " + path);
        try
        {
            if ((uint)x >= (uint)image.Width || (uint)y >= (uint)image.Height) throw new ArgumentOutOfRangeException(nameof(x));
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct RGB colours and mean luminance (0-255) of a rectangle of the picture, counted from the top-left corner.</summary>
    public static unsafe (int DistinctColours, double MeanLuminance) Region(string path, int x, int y, int width, int height)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException("Unreadable picture: " + path);
        try
        {
            if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > image.Width || y + height > image.Height)
                throw new ArgumentOutOfRangeException(nameof(width), "The region leaves the picture.");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = (byte*)image.Data;
            var seen = new HashSet<int>();
            long sum = 0;
            for (int row = y; row < y + height; row++)
                for (int col = x; col < x + width; col++)
                {
                    int i = (row * image.Width + col) * 4;
                    int r = px[i], g = px[i + 1], b = px[i + 2];
                    seen.Add((r << 16) | (g << 8) | b);
                    sum += (r * 299 + g * 587 + b * 114) / 1000;
                }
            return (seen.Count, sum / (double)(width * height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public readonly record struct Summary(int Width, int Height, int DistinctColours, double DarkFraction, double BrightFraction);

    /// <summary>Reads the picture (needs no window). Dark: luminance below 60; bright: above 190.</summary>
    public static unsafe Summary Analyse(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No picture", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException("Unreadable picture: " + path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = (byte*)image.Data;
            int n = image.Width * image.Height;
            var seen = new HashSet<int>();
            long dark = 0, bright = 0;
            for (int i = 0; i < n; i++)
            {
                int r = px[i * 4], g = px[i * 4 + 1], b = px[i * 4 + 2];
                seen.Add((r << 16) | (g << 8) | b);
                int lum = (r * 299 + g * 587 + b * 114) / 1000;
                if (lum < 60) dark++;
                else if (lum > 190) bright++;
            }
            return new Summary(image.Width, image.Height, seen.Count, dark / (double)n, bright / (double)n);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
