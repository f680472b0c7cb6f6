/*
 * Checks the weapon families against the catalog and then fires each of their weapons in an
 * offline arena. ArmedWalker builds and registers a walker with a single weapon, Spawn places it
 * and a target on given teams, and the theory holds the trigger until the target's health changes.
 * The arena must exist before ArmedWalker runs, as effects and templates go through the static
 * Resources.
 */
using System.Numerics;
using Steelborne.Content.Catalog;
using Steelborne.Content.Machines;
using Steelborne.Content.Models;
using Steelborne.Content.Weapons;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Weapons;

public sealed class FamilyWeaponsTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int> Ids() => new(FamilyWeapons.CatalogIds);

    [Fact]
    public void TheFamiliesShareNoCatalogIdAndStayInsideTheCatalog()
    {
        var ids = FamilyWeapons.CatalogIds.ToArray();
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, ItemCatalog.CreateWeapons().Length - 1));
        // Weapon 0 belongs to no family, so the call has to answer false; the null effects show
        // that it does so without using them.
        Assert.False(FamilyWeapons.TryDesign(0, ItemCatalog.CreateWeapons()[0], 0, null!, out _));
    }

    /// <summary>A walker with the catalog weapon, registered on the host under its own network name.</summary>
    private static string ArmedWalker(int id)
    {
        var stats = ItemCatalog.CreateWeapons()[id];
        Assert.True(FamilyWeapons.TryDesign(id, stats, id, FamilyWeapons.MatchEffects(), out var weapon));
        // The id is part of the name, so walkers with different weapons never share a
        // registration.
        string name = "Range.Walker" + id;
        var death = Resources.Load(MachineContent.EffectsPrefix + Steelborne.Content.Effects.EffectTemplates.DeathEffectName)!;
        var design = new MachineDesign(name, MachineBody.Walker, MachinePalette.Blue(), 900f, 0f, 1, [weapon!]);
        var wreck = Steelborne.Content.Effects.EffectTemplates.Wreck(name, MachineTemplates.ModelOf(design.Body), Vector3.One, 1f);
        var t = MachineTemplates.Build(design, death, wreck);
        // Registered under its network name as well as its path, because Spawn asks the realtime
        // client for the machine by that name.
        Resources.Register(MachineNames.ResourcePath(name), t, name);
        return name;
    }

    private static SceneObject Spawn(HeadlessHost host, string name, Vector3 at, Quaternion rotation, int team)
    {
        var machine = RealtimeSystem.ClientOf(host).Instantiate(name, at, rotation, [team, team, 0, 0])!;
        // The team is sent with the spawn data and also set on the agent.
        machine.GetComponent<NetworkAgent>()!.SetIds(team, team);
        return machine;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryWeaponOfTheFamiliesHitsAUnitInFrontOfIt(int id)
    {
        using var host = Matches.OfflineArena.Create();
        bool repair = id == BeamWeapons.RepairBeam;
        var shooter = Spawn(host, ArmedWalker(id), new Vector3(0f, 0f, -5f), Quaternion.Identity, 0);
        // The repair beam needs a damaged teammate; everything else an enemy.
        var target = Spawn(host, MachineNames.EnemyTier1, new Vector3(0f, 0f, 4f), Quaternion.Identity, repair ? 0 : 777);
        host.Step(Frame);
        var stats = target.GetComponent<CharacterStats>()!;
        // At full health there would be nothing to restore and the beam could show no effect.
        if (repair) stats.health = stats.maxHealth * 0.5f;
        float start = stats.health;
        var weapons = shooter.GetComponent<WeaponManager>()!;
        // Computer control lets the test work the trigger itself, and stored weapon numbers are
        // not reloaded over the selection that follows.
        weapons.SetupControl(playerControlled: false, reloadStoredNumbers: false);
        weapons.SelectWeaponNumber(id);
        for (int i = 0; i < 60 * 6 && stats.health == start; i++)
        {
            // Pressed again whenever the weapon has stopped shooting, so weapons that end a shot
            // by themselves keep firing for up to six seconds.
            if (!weapons.shooting) weapons.SetShooting(true);
            host.Step(Frame);
        }
        // The loop ends on any change, so the direction is checked here: a repair beam that hurts,
        // or a weapon that heals, fails.
        Assert.True(repair ? stats.health > start : stats.health < start, $"weapon {id}: health {start} -> {stats.health}");
    }
}
