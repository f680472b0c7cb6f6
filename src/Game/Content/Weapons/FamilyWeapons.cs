using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Content.Models;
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

    /// <summary>
    /// Builds and registers (once per host) a machine of <paramref name="body"/> carrying the catalog weapon as weapon
    /// <paramref name="number"/>, under <paramref name="name"/> as its network name; returns the name.
    /// </summary>
    public static string RegisterArmedMachine(string name, MachineBody body, MachinePalette palette, float health, float speed, int catalogId, int number)
    {
        if (Resources.IsRegistered(MachineNames.ResourcePath(name))) return name;
        var stats = ItemCatalog.CreateWeapons()[catalogId];
        if (!TryDesign(catalogId, stats, number, MatchEffects(), out var weapon))
            throw new ArgumentOutOfRangeException(nameof(catalogId), catalogId, "Not a weapon of the guided, beam or line-shot families.");
        var design = new MachineDesign(name, body, palette, health, speed, 1, [weapon!], KillRewardBase: 60);
        var death = Effect(EffectTemplates.DeathEffectName);
        var wreck = EffectTemplates.Wreck(name, MachineTemplates.ModelOf(body), new Vector3(1.6f, 2.4f, 2f), 1f);
        Resources.Register(MachineContent.EffectsPrefix + wreck.Name, wreck);
        Resources.Register(MachineNames.ResourcePath(name), MachineTemplates.Build(design, death, wreck), name);
        return name;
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
