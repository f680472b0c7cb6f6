namespace Steelborne.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Ambient, diffuse and specular light, fog and shadows.</summary>
    Lit,
    /// <summary>Flat colour (still fogged).</summary>
    Unlit,
    /// <summary>Added onto what is behind: glows, beams, flashes.</summary>
    Additive,
}
