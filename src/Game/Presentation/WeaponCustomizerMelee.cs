using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Dresses a melee weapon in its machine's look (colour set, override look) and fades it in and out
/// around a strike: below full progress the blade hides and a ghost in the charge colour stands in.
/// </summary>
public class WeaponCustomizerMelee : Component, Domain.IMeleeWeaponLook
{
    /// <summary>The materials' colour property, by its fixed name.</summary>
    public const string ColorPropertyName = MaterialProperties.ColorName;

    public MeshRenderer[] bladeRenderers = [];
    public MeshRenderer? ghostRenderer;
    public bool tintParticles = true;
    public ParticleSystem[] particleSystems = [];
    [NonSetting] public Color overrideTint;
    [NonSetting] public int colorPropertyId;
    [NonSetting] public ShadowCastingMode bladeShadowMode = ShadowCastingMode.On;
    [NonSetting] public Material? baseMaterial;
    [NonSetting] public Color baseTint;
    public Color chargeColor = new(0f, 1f, 0f, 1f);
    [NonSetting] public bool ghostShown;

    protected override void OnCreate()
    {
        colorPropertyId = MaterialProperties.ToId(ColorPropertyName);
        var first = FirstBlade();
        if (first != null) bladeShadowMode = first.shadowCastingMode;
    }

    public void SetBaseMaterial(Material? material)
    {
        if (material == null)
        {
            var first = FirstBlade();
            if (first != null) baseMaterial = first.SharedMaterial;
            return;
        }
        baseMaterial = material;
        if (material.HasProperty(colorPropertyId))
        {
            baseTint = material.GetColor(colorPropertyId);
            chargeColor = baseTint;
        }
        ApplyMaterialToRenderers(baseMaterial, bladeShadowMode);
        ApplyTint(baseTint);
    }

    public void ApplyOverrideMaterial(Material material, bool noShadows)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (noShadows) overrideTint = new Color(0f, 0f, 0f, 1f);
        else if (material.HasProperty(colorPropertyId)) overrideTint = material.GetColor(colorPropertyId);
        ApplyTint(overrideTint);
        ApplyMaterialToRenderers(material, noShadows ? ShadowCastingMode.Off : bladeShadowMode);
    }

    public void RestoreBaseMaterial()
    {
        ApplyMaterialToRenderers(baseMaterial, bladeShadowMode);
        ApplyTint(baseTint);
    }

    /// <summary>Called every frame of a strike's wind-up and recovery; 1 or more shows the real blade.</summary>
    public void ShowRechargeProgress(float progress)
    {
        if (!ghostRenderer.Exists()) return;
        if (progress >= 1f)
        {
            if (!ghostShown) return;
            SetBladeShown(true);
            ghostRenderer.Enabled = false;
            ghostShown = false;
            return;
        }
        if (!ghostShown)
        {
            SetBladeShown(false);
            ghostRenderer.Enabled = true;
        }
        // A recovery frame can overshoot below 0 (and a bad value is not a number); the opacity stays within 0 to 1.
        chargeColor.A = progress > 0f ? progress : 0f;
        if (ghostRenderer.Material is { } ghost) ghost.SetColor(colorPropertyId, chargeColor);
        ghostShown = true;
    }

    private void ApplyMaterialToRenderers(Material? material, ShadowCastingMode mode)
    {
        var blades = bladeRenderers;
        if (blades == null) return;
        for (int i = 0; i < blades.Length; i++)
        {
            var r = blades[i];
            if (!r.Exists()) continue;
            r.SharedMaterial = material;
            r.shadowCastingMode = mode;
        }
    }

    private void ApplyTint(Color color)
    {
        var systems = particleSystems;
        if (systems == null || systems.Length == 0 || !tintParticles) return;
        for (int i = 0; i < systems.Length; i++)
        {
            if (systems[i].Exists()) systems[i].main.startColor = color;
        }
        // The ghost takes its own material instance, so other copies of the weapon keep their colour.
        if (ghostRenderer.Exists() && ghostRenderer.Material is { } ghost) ghost.SetColor(colorPropertyId, color);
    }

    private void SetBladeShown(bool shown)
    {
        var blades = bladeRenderers;
        if (blades != null)
        {
            for (int i = 0; i < blades.Length; i++)
                if (blades[i].Exists()) blades[i].Enabled = shown;
        }
        var systems = particleSystems;
        if (systems == null) return;
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            if (!ps.Exists() || ps.SceneObject.ActiveSelf == shown) continue;
            ps.SceneObject.SetActive(shown);
        }
    }

    private MeshRenderer? FirstBlade()
    {
        var blades = bladeRenderers;
        return blades != null && blades.Length > 0 && blades[0].Exists() ? blades[0] : null;
    }
}
