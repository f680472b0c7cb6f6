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
