using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Modes;

/// <summary>
/// Paints an assault base in its side's colour: the colour set its instantiation data carries (40 red, 41 blue)
/// tints the body; any other set keeps the template's paint.
/// </summary>
public sealed class BaseColours : Component, IUnitColours
{
    public MeshRenderer? bodyRenderer;
    public Color redColour;
    public Color blueColour;

    [NonSetting] public int appliedSetId = -1;

    public void SetDefaultMaterial(int id)
    {
        appliedSetId = id;
        if (bodyRenderer == null) return;
        Color? colour = id switch
        {
            ModeTemplates.RedColourSet => redColour,
            ModeTemplates.BlueColourSet => blueColour,
            _ => null,
        };
        if (colour is not { } c) return;
        var m = bodyRenderer.Material;
        if (m == null) return;
        m.Color = c;
        m.EmissionColor = c * 0.2f;
    }
}
