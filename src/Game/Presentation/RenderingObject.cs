using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// One renderer governed by a <see cref="MaterialManager"/>: remembers the renderer's own material, its current
/// material and shadow-casting mode, and for a laser-sight line the colour gradient given to the line.
/// </summary>
public sealed class RenderingObject
{
    public MaterialManager.RendererKind rendererType;
    public Material? initialMaterial;
    public Material? myMat;
    public Renderer? myRend;
    public ShadowCastingMode scm;
    public Color laserSightColor;
    public Gradient? gradient;
    public LineRenderer? lineRenderer;
    public int colorId;

    // The gradient's keys, made once so a colour change allocates nothing.
    private GradientColorKey[]? _colorKeys;
    private GradientAlphaKey[]? _alphaKeys;

    /// <summary>Takes the renderer's look as it is; a given material is applied at once.</summary>
    public void Setup(Renderer renderer, Material? material, int colorPropertyId, MaterialManager.RendererKind kind)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        myRend = renderer;
        initialMaterial = renderer.SharedMaterial;
        myMat = initialMaterial;
        rendererType = kind;
        scm = renderer.shadowCastingMode;
        if (kind == MaterialManager.RendererKind.Line)
        {
            gradient = new Gradient();
            lineRenderer = renderer as LineRenderer ?? renderer.GetComponent<LineRenderer>();
        }
        colorId = colorPropertyId;
        if (material != null) SetMaterial(material);
    }

    /// <summary>Puts a material on the renderer; none means the renderer's own.</summary>
    public void SetMaterial(Material? material)
    {
        material ??= initialMaterial;
        myMat = material;
        switch (rendererType)
        {
            case MaterialManager.RendererKind.Mesh:
                if (myRend.Exists()) myRend.SharedMaterial = material;
                break;
            case MaterialManager.RendererKind.Line:
                if (myRend.Exists()) myRend.SharedMaterial = material;
                if (material != null && material.HasProperty(colorId))
                {
                    laserSightColor = material.GetColor(colorId);
                    RebuildGradient();
                }
                break;
        }
        // A particle object only records the material.
    }

    /// <summary>A temporary look; the current material and the gradient are kept for the restore.</summary>
    public void SetOverrideMaterial(Material material, bool noShadows)
    {
        if (!myRend.Exists()) return;
        myRend.SharedMaterial = material;
        myRend.shadowCastingMode = noShadows ? ShadowCastingMode.Off : scm;
    }

    public void RestoreMaterial()
    {
        if (!myRend.Exists()) return;
        myRend.SharedMaterial = myMat;
        myRend.shadowCastingMode = scm;
    }

    private void RebuildGradient()
    {
        gradient ??= new Gradient();
        _colorKeys ??= new GradientColorKey[2];
        _alphaKeys ??= new GradientAlphaKey[2];
        _colorKeys[0] = new GradientColorKey(laserSightColor, 0f);
        _colorKeys[1] = new GradientColorKey(laserSightColor, 1f);
        _alphaKeys[0] = new GradientAlphaKey(1f, 0.95f);
        _alphaKeys[1] = new GradientAlphaKey(0f, 1f);
        gradient.SetKeys(_colorKeys, _alphaKeys);
        if (lineRenderer.Exists()) lineRenderer.ColorGradient = gradient;
    }
}
