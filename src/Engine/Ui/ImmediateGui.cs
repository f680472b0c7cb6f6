using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Labels drawn for one frame only, over every canvas, at a pixel rectangle measured from the top-left corner of
/// the window (as immediate-mode screens are laid out). Call it every frame the label should show.
/// </summary>
public static class ImmediateGui
{
    public static void Label(Rect pixelRect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        UiSystem.Current?.QueueLabel(pixelRect, text, fontSize, color, alignment);
}
