using Steelborne.Domain;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Colour sets of a unit's renderers.
/// Placeholder: remembers the applied set; the colour sets come with the presentation subsystem. The override
/// material (the invisibility look) is real: it covers every renderer of the unit and its melee weapon, and
/// restoring puts each renderer's own material and shadow mode back.
/// </summary>
public class MaterialManager : Component, IUnitColours, IUnitMaterialOverride
{
    [NonSetting] public int appliedSetId = -1;
    [NonSetting] public bool overrideApplied;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Material?> ownMaterials = new();
    private readonly List<ShadowCastingMode> ownShadows = new();
    private IMeleeWeaponLook? meleeCustomizer;

    public void SetDefaultMaterial(int setId)
    {
        if (setId == appliedSetId) return;
        appliedSetId = setId;
    }

    public void ApplyOverrideMaterial(Material material, bool noShadows)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (!overrideApplied)
        {
            renderers.Clear();
            ownMaterials.Clear();
            ownShadows.Clear();
            GetComponentsInChildren(renderers, includeInactive: true);
            for (int i = 0; i < renderers.Count; i++)
            {
                ownMaterials.Add(renderers[i].SharedMaterial);
                ownShadows.Add(renderers[i].shadowCastingMode);
            }
        }
        overrideApplied = true;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            r.SharedMaterial = material;
            if (noShadows) r.shadowCastingMode = ShadowCastingMode.Off;
        }
        if (meleeCustomizer is WeaponCustomizerMelee melee && melee.Exists()) melee.ApplyOverrideMaterial(material, noShadows);
    }

    public void RestoreMaterials()
    {
        if (!overrideApplied) return;
        overrideApplied = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            r.SharedMaterial = ownMaterials[i];
            r.shadowCastingMode = ownShadows[i];
        }
        if (meleeCustomizer is WeaponCustomizerMelee melee && melee.Exists()) melee.RestoreBaseMaterial();
    }

    public void SetMeleeCustomizer(IMeleeWeaponLook customizer) => meleeCustomizer = customizer;
}
