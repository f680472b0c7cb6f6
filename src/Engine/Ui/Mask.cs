using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle (screen-aligned).</summary>
public sealed class Mask : Component
{
    [Setting] private bool _showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
