using Steelborne.Armory;
using Steelborne.Content.Effects;
using Steelborne.Content.Machines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Weapons;

/// <summary>
/// One door to the guided, beam and line-shot factories: the barrel of any catalog weapon they build, with the
/// match's registered hit effects.
/// </summary>
public static class FamilyWeapons
{
    /// <summary>Every catalog id the three families build, in family order.</summary>
    public static IEnumerable<int> CatalogIds => GuidedWeapons.CatalogIds.Concat(BeamWeapons.CatalogIds).Concat(LineShotWeapons.CatalogIds);

    public static bool TryDesign(int catalogId, ItemStats stats, int number, WeaponKit.Effects effects, out WeaponDesign? design)
    {
        design = GuidedWeapons.Builds(catalogId) ? GuidedWeapons.Design(catalogId, stats, number, effects)
            : BeamWeapons.Builds(catalogId) ? BeamWeapons.Design(catalogId, stats, number, effects)
            : LineShotWeapons.Builds(catalogId) ? LineShotWeapons.Design(catalogId, stats, number, effects)
            : null;
        return design != null;
    }

    /// <summary>The hit effects the match registers (registering them first when needed).</summary>
    public static WeaponKit.Effects MatchEffects()
    {
        MachineContent.EnsureRegistered();
        return new WeaponKit.Effects(
            Effect(EffectTemplates.HitSparksName),
            Effect(EffectTemplates.EnergySparksName),
            Effect(EffectTemplates.ExplosionName));
    }

    private static SceneObject Effect(string name) =>
        Resources.Load(MachineContent.EffectsPrefix + name) ?? throw new InvalidOperationException($"The effect '{name}' is not registered.");
}
