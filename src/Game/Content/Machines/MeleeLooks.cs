using Steelborne.Engine.Mathematics;

namespace Steelborne.Content.Machines;

/// <summary>The look of catalog melee weapon <c>id</c>: later blades are longer, and their colour runs from ice blue to ember.</summary>
public static class MeleeLooks
{
    public static float Length(int id) => 1.8f + 0.06f * id;

    public static float Thickness(int id) => 0.1f + 0.004f * id;

    public static Color Hue(int id) =>
        Color.Lerp(new Color(0.55f, 0.85f, 1f), new Color(1f, 0.45f, 0.2f), id / (float)(Domain.CatalogSizes.Melee - 1));
}
