using Steelborne.Armory;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Catalog;

/// <summary>
/// The designers' colour sets: body and laser-sight colours in colour-set id order, entry i matching the
/// catalog's colour item i.
/// </summary>
public static class ColourSetCatalog
{
    private static readonly (Color Body, Color Laser)[] Sets =
    {
        (new(0.55f, 0.57f, 0.6f), new(1f, 0.25f, 0.2f)),     // Factory Grey
        (new(0.76f, 0.66f, 0.45f), new(1f, 0.55f, 0.15f)),   // Desert Sand
        (new(0.33f, 0.42f, 0.25f), new(0.7f, 1f, 0.3f)),     // Forest Camo
        (new(0.92f, 0.94f, 0.96f), new(0.4f, 0.85f, 1f)),    // Arctic White
        (new(0.08f, 0.08f, 0.09f), new(1f, 0.1f, 0.1f)),     // Night Black
        (new(0.7f, 0.08f, 0.12f), new(1f, 0.3f, 0.3f)),      // Crimson
        (new(0.0f, 0.28f, 0.67f), new(0.3f, 0.6f, 1f)),      // Cobalt
        (new(0.1f, 0.6f, 0.35f), new(0.3f, 1f, 0.55f)),      // Emerald
        (new(1f, 0.7f, 0.0f), new(1f, 0.85f, 0.3f)),         // Amber
        (new(0.5f, 0.2f, 0.75f), new(0.8f, 0.45f, 1f)),      // Violet
        (new(0.32f, 0.35f, 0.38f), new(1f, 0.4f, 0.2f)),     // Gunmetal
        (new(0.42f, 0.45f, 0.22f), new(0.9f, 1f, 0.4f)),     // Olive Drab
        (new(0.6f, 0.3f, 0.14f), new(1f, 0.5f, 0.2f)),       // Rust
        (new(0.0f, 0.42f, 0.6f), new(0.3f, 0.85f, 1f)),      // Ocean Blue
        (new(0.98f, 0.45f, 0.15f), new(1f, 0.75f, 0.3f)),    // Sunset Orange
        (new(0.6f, 0.05f, 0.2f), new(1f, 0.25f, 0.45f)),     // Ruby
        (new(0.65f, 0.85f, 0.95f), new(0.5f, 0.95f, 1f)),    // Ice Blue
        (new(0.0f, 0.55f, 0.45f), new(0.35f, 1f, 0.8f)),     // Jade
        (new(0.85f, 0.68f, 0.2f), new(1f, 0.9f, 0.4f)),      // Gold
        (new(0.75f, 0.76f, 0.78f), new(0.6f, 0.9f, 1f)),     // Silver
        (new(0.55f, 0.38f, 0.2f), new(1f, 0.6f, 0.25f)),     // Bronze
        (new(0.72f, 0.45f, 0.2f), new(1f, 0.55f, 0.3f)),     // Copper
        (new(0.8f, 0.1f, 0.6f), new(1f, 0.4f, 0.85f)),       // Magenta
        (new(0.0f, 0.5f, 0.5f), new(0.3f, 1f, 1f)),          // Teal
        (new(0.55f, 0.85f, 0.1f), new(0.8f, 1f, 0.3f)),      // Lime
        (new(1f, 0.5f, 0.42f), new(1f, 0.7f, 0.6f)),         // Coral
        (new(0.08f, 0.12f, 0.35f), new(0.35f, 0.5f, 1f)),    // Navy
        (new(0.2f, 0.21f, 0.22f), new(1f, 0.35f, 0.1f)),     // Charcoal
        (new(0.95f, 0.92f, 0.82f), new(1f, 0.8f, 0.4f)),     // Ivory
        (new(0.35f, 0.05f, 0.02f), new(1f, 0.4f, 0.05f)),    // Lava
        (new(0.42f, 0.46f, 0.5f), new(0.6f, 0.8f, 1f)),      // Storm Grey
        (new(0.35f, 0.75f, 0.05f), new(0.6f, 1f, 0.1f)),     // Toxic Green
        (new(0.4f, 0.15f, 0.6f), new(0.75f, 0.4f, 1f)),      // Royal Purple
        (new(0.05f, 0.08f, 0.25f), new(0.3f, 0.4f, 1f)),     // Midnight Blue
        (new(0.5f, 0.0f, 0.03f), new(1f, 0.1f, 0.1f)),       // Blood Red
        (new(0.45f, 0.7f, 0.95f), new(0.6f, 0.9f, 1f)),      // Sky Blue
        (new(0.85f, 0.87f, 0.9f), new(0.8f, 0.95f, 1f)),     // Chrome
        (new(0.05f, 0.04f, 0.07f), new(0.7f, 0.3f, 1f)),     // Obsidian
        (new(1f, 0.35f, 0.7f), new(1f, 0.55f, 0.9f)),        // Plasma Pink
        (new(0.2f, 0.7f, 0.6f), new(0.55f, 1f, 0.7f)),       // Aurora
        (new(0.8f, 0.22f, 0.18f), new(1f, 0.6f, 0.2f)),      // Red Team base
        (new(0.25f, 0.45f, 0.85f), new(0.4f, 0.9f, 1f)),     // Blue Team base
    };

    public static int Count => Sets.Length;

    public static (Color Body, Color Laser) ColoursOf(int setId) => Sets[setId];

    /// <summary>The collection's template: one child per colour set, each holding its two materials.</summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(MaterialCollectionManager));
        var sets = new MaterialSet?[Sets.Length];
        for (int i = 0; i < Sets.Length; i++)
        {
            var (body, laser) = Sets[i];
            var child = new SceneObject("Colour set " + i, root);
            sets[i] = child.AddComponent<MaterialSet>(s =>
            {
                s.materialMesh = new Material("Colour set " + i, body)
                {
                    MainTexture = ProceduralTextures.Panels,
                    Specular = 0.45f,
                    Shininess = 28f,
                };
                s.materialLaser = new Material("Laser " + i, laser, ShaderKind.Additive);
            });
        }
        root.AddComponent<MaterialCollectionManager>(m => m.materialSets = sets);
        return root;
    }
}
