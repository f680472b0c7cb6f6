/*
 * Plays short offline matches to show that the catalog weapons work on the player machines. The
 * first test loads the machine templates by network name and checks their barrel numbers, template
 * rules and maximum health without firing. The second takes one weapon id at a time: it stores the
 * id as the armory's choice, spawns a player and one target, selects the weapon's category and
 * holds the trigger while stepping the host. Order matters there, because the stored choice must
 * be in place before the player machine is created. A weapon passes when some sign of firing was
 * seen and the host counted no handler exceptions.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Content.Machines;
using Steelborne.Content.Weapons;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Weapons;

/// <summary>
/// Every catalog weapon, made active as the armory stores it, fired from a player machine at a unit of every body
/// family; and every registered machine template passing its template check.
/// </summary>
public sealed class FiringRangeTests
{
    /// <summary>
    /// Simulated seconds per step, so 60 steps make one second of match time.
    /// </summary>
    private const float Frame = 1f / 60f;

    public static TheoryData<int> WeaponIds() => new(Enumerable.Range(0, CatalogSizes.Weapons));

    /// <summary>Walker, flyer, platform, hover and tracked targets.</summary>
    private static readonly string[] Targets =
    [
        MachineNames.EnemyTier1, MachineNames.EnemyFlyerTier2, MachineNames.EnemyTier2, MachineNames.EnemyHoverTier1, MachineNames.EnemyTankTier2,
    ];

    [Fact]
    public void Each_catalog_weapon_is_one_barrel_numbered_by_its_id_on_every_player_machine_and_every_template_passes_its_check()
    {
        using var host = Matches.OfflineArena.Create();
        for (int model = 0; model < CatalogSizes.Models; model++)
        {
            var template = Resources.LoadByNetworkName(MachineNames.PlayerMachine(model))!;
            // Sorting lets one comparison with 0, 1, 2 and so on catch a missing, doubled or
            // out-of-range number; inactive barrels are included because a machine need not have
            // them all switched on.
            var numbers = template.GetComponentsInChildren<ShooterBullet>(includeInactive: true).Select(s => s.weaponNumber).Order().ToArray();
            Assert.Equal(Enumerable.Range(0, CatalogSizes.Weapons), numbers);
        }
        var names = new[]
        {
            MachineNames.EnemyTier1, MachineNames.EnemyHoverTier1, MachineNames.EnemyTier2, MachineNames.EnemyTankTier2, MachineNames.EnemyKamikaze,
            MachineNames.EnemyWalkerTier3, MachineNames.EnemyFlyerTier2, MachineNames.EnemyMedic, MachineNames.EnemyPlatformTier4,
            MachineNames.EnemyTankTier3, MachineNames.EnemyHoverTier4, MachineNames.EnemyTurret, MachineNames.EnemyBoss,
            MachineNames.EnemyBossWalker, MachineNames.EnemyBossFlyer,
        }.Concat(Enumerable.Range(0, CatalogSizes.Models).Select(MachineNames.PlayerMachine));
        foreach (var name in names)
        {
            var template = Resources.LoadByNetworkName(name);
            Assert.True(template != null, name + " is not registered");
            // Has no result to assert: the test relies on the check throwing when a template
            // breaks a rule.
            WeaponTemplateCheck.Check(template!);
            Assert.InRange(template!.GetComponent<CharacterStats>()!.maxHealth, 1f, 9000f);
        }
    }

    [Theory]
    [MemberData(nameof(WeaponIds))]
    public void The_armorys_active_weapon_fires_from_a_player_machine_at_every_body_family(int id)
    {
        foreach (var target in Targets)
        {
            // A new host for each target keeps heat and flying shots from one pass from counting
            // as fire in the next.
            using var host = Matches.OfflineArena.Create();
            // The armory's stored choice for the weapon's category; the models take turns so each fires some weapons.
            string key = id >= CatalogSizes.FirstEnergy ? ActiveItemKeys.Energy : id >= CatalogSizes.FirstExplosive ? ActiveItemKeys.Explosive : ActiveItemKeys.Primary;
            // Tests the energy threshold before the explosive one, as the key above does, so that
            // key and category agree for the same id.
            var category = id >= CatalogSizes.FirstEnergy ? WeaponManager.WeaponCategory.Energy
                : id >= CatalogSizes.FirstExplosive ? WeaponManager.WeaponCategory.Explosive : WeaponManager.WeaponCategory.Primary;
            // Written before the player is instantiated, so that its weapon manager can find this
            // choice when it starts.
            Preferences.SetInt(key, id);
            host.Services.Get<SpawnerState>().playerId = 1;
            var client = RealtimeSystem.ClientOf(host);
            var player = client.Instantiate(MachineNames.PlayerMachine(id % CatalogSizes.Models), new Vector3(0f, 0f, -8f), Quaternion.Identity, [1, 1, 0, 0])!;
            player.GetComponent<NetworkAgent>()!.SetIds(1, 1);
            // The repair beam looks for a damaged teammate; every other weapon for an enemy.
            bool repair = id == BeamWeapons.RepairBeam;
            // Id 777 makes the unit an enemy of player 1, while the repair beam gets a unit with
            // the player's own id 1. The target stands at z 10 and the player at z -8, 18 units
            // apart.
            var unit = client.Instantiate(target, new Vector3(0f, 0f, 10f), Quaternion.Identity, [repair ? 1 : 777, repair ? 1 : 777, 0, 0])!;
            unit.GetComponent<NetworkAgent>()!.SetIds(repair ? 1 : 777, repair ? 1 : 777);
            host.StepFrames(2, Frame);
            // Halved only after two steps have let the unit start up; a unit at full health would
            // give the repair beam nothing to do.
            if (repair) unit.GetComponent<CharacterStats>()!.health *= 0.5f;

            var weapons = player.GetComponent<WeaponManager>()!;
            weapons.SelectCategory(category);
            Assert.Equal(id, weapons.GetActiveWeaponNumber());
            var slot = player.GetComponentsInChildren<WeaponSlot>(includeInactive: true).Single(s => s.category == category);
            var unitStats = unit.GetComponent<CharacterStats>()!;
            float start = unitStats.health;
            // Collects over the whole loop, since heat can fall again and a bullet may live for
            // only a few frames.
            bool fired = false;
            for (int i = 0; i < 60 * 3; i++)
            {
                // Pressed again whenever the manager has dropped the trigger, so firing goes on
                // for the full three seconds.
                if (!weapons.shooting) weapons.SetShooting(true);
                host.Step(Frame);
                // Secondary weapons heat their slot; primary ones take no ammunition, so their shots or hits show it.
                fired |= slot.heat > 0f || unitStats.health != start || Runtime.FindAll<BulletSlow>().Count > 0;
            }
            weapons.SetShooting(false);
            // Four more seconds with the trigger released let late shots land or expire, so
            // exceptions from their handlers are counted too.
            host.StepFrames(60 * 4, Frame);
            Assert.True(host.HandlerExceptions == 0, $"weapon {id} at {target}: {host.LastHandlerException}");
            Assert.True(fired, $"weapon {id} at {target} never fired");
        }
    }
}
