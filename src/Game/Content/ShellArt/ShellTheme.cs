/*
 * Keeps the palette as packed 0xRRGGBB constants and converts them to the float colours that
 * Raster blends.
 */
using System.Numerics;

namespace Steelborne.Content.ShellArt;

/// <summary>The shell's colours, shared by the pictures and the interface so both read as one.</summary>
public static class ShellTheme
{
    public const int Ink = 0x0E1117;
    public const int Night = 0x151A23;
    public const int Panel = 0x1D2430;
    public const int PanelLight = 0x283142;
    public const int Edge = 0x44506A;
    public const int Steel = 0x9AA6B8;
    public const int SteelLight = 0xD5DCE6;
    public const int Accent = 0xF2992E;
    public const int AccentDark = 0xB8661A;
    public const int Cyan = 0x4FC3F7;
    public const int Text = 0xEEF1F6;
    public const int TextMuted = 0x9AA3B5;
    public const int Red = 0xE5484D;
    public const int Blue = 0x3E8EF7;
    public const int Green = 0x46C37B;

    /// <summary>
    /// Alpha is separate from the packed colour, so one constant serves both solid and translucent
    /// uses: C(Accent, 0.25f) is the accent at a quarter opacity.
    /// </summary>
    public static Vector4 C(int hex, float a = 1f) => Raster.Rgb(hex, a);
}
