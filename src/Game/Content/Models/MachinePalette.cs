/*
 * Turns two colours, a body paint and a glow, into the set of materials that a machine model is
 * drawn with. The constructor derives the painted and glowing materials from those colours and
 * gives metal, treads and glass fixed colours, so these look alike on every team. The static
 * factories supply the colour pairs.
 */
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Content.Models;

/// <summary>The materials a machine model is painted with: team body colour, dark metal, glow and glass.</summary>
public sealed class MachinePalette
{
    public MachinePalette(Color body, Color glow)
    {
        Body = new Material(BodyMaterialName, body) { MainTexture = ProceduralTextures.Panels, Specular = 0.45f, Shininess = 28f };
        // Moves the body colour 35% of the way to white, so red (0.8, 0.22, 0.18) gives about
        // (0.87, 0.49, 0.47).
        Accent = new Material("accent", Color.Lerp(body, Color.White, 0.35f)) { MainTexture = ProceduralTextures.Stripes, Specular = 0.3f };
        Metal = new Material("metal", new Color(0.28f, 0.29f, 0.31f)) { Specular = 0.6f, Shininess = 40f };
        // The link texture is built once and shared by all palettes; only the material belongs to
        // this one.
        Treads = new Material("treads", new Color(0.32f, 0.31f, 0.3f)) { MainTexture = TreadMesh.LinkTexture, Specular = 0.15f };
        Glow = new Material("glow", glow, ShaderKind.Unlit) { EmissionColor = glow * 0.3f };
        Glass = new Material("glass", new Color(0.25f, 0.45f, 0.6f)) { Specular = 1.2f, Shininess = 80f };
        Exhaust = new Material("exhaust", glow, ShaderKind.Additive);
    }

    /// <summary>The name of the painted body material, which colour sets replace.</summary>
    public const string BodyMaterialName = "body";

    /// <summary>
    /// The references are fixed after construction, but a material itself stays mutable, so
    /// changing one affects everything drawn with it.
    /// </summary>
    public Material Body { get; }
    public Material Accent { get; }
    public Material Metal { get; }
    public Material Treads { get; }
    public Material Glow { get; }
    public Material Glass { get; }
    public Material Exhaust { get; }

    /// <summary>
    /// Each call builds new materials; keep the result where parts should share them.
    /// </summary>
    public static MachinePalette Blue() => new(new Color(0.25f, 0.45f, 0.85f), new Color(0.4f, 0.9f, 1f));
    public static MachinePalette Red() => new(new Color(0.8f, 0.22f, 0.18f), new Color(1f, 0.6f, 0.2f));
    public static MachinePalette Olive() => new(new Color(0.45f, 0.5f, 0.3f), new Color(0.9f, 1f, 0.4f));
    public static MachinePalette Grey() => new(new Color(0.6f, 0.62f, 0.65f), new Color(1f, 0.3f, 0.3f));
    public static MachinePalette Rust() => new(new Color(0.62f, 0.36f, 0.2f), new Color(1f, 0.45f, 0.1f));
    /// <summary>White with green glow: the medic reads as a healer at a glance.</summary>
    public static MachinePalette Medic() => new(new Color(0.85f, 0.86f, 0.84f), new Color(0.35f, 1f, 0.45f));
}
