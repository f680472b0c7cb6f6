using Steelborne.Engine.Rendering;

namespace Steelborne.Domain;

/// <summary>
/// A unit's materials as its abilities change them: one override material over every renderer (the invisibility
/// look) and back, and the melee weapon that should wear the unit's look.
/// </summary>
public interface IUnitMaterialOverride
{
    /// <summary>Puts the material on every renderer of the unit, without shadows when asked, remembering its own.</summary>
    void ApplyOverrideMaterial(Material material, bool noShadows);
    /// <summary>Puts every renderer's own material and shadow mode back.</summary>
    void RestoreMaterials();
    /// <summary>Remembers the melee weapon's look so that it follows the unit's.</summary>
    void SetMeleeCustomizer(IMeleeWeaponLook customizer);
}
