using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Ui;

/// <summary>Tints of a selectable's target graphic by state (multiplied with the graphic's own colour).</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.92f, 0.92f, 0.92f),
        Pressed = new Color(0.72f, 0.72f, 0.72f),
        Disabled = new Color(0.6f, 0.6f, 0.6f, 0.5f),
    };
}
