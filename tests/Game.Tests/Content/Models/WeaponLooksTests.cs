/*
 * Checks the look objects that show a weapon on a player machine. The theory stores an active
 * model and weapon in the preferences, starts a level, waits for the spawn and expects exactly one
 * visible look, on the barrel of that weapon. The second test inspects the templates without a
 * match: each catalog weapon needs one look, and a walker must hide the rifle modelled into its
 * hands.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Content.Levels;
using Steelborne.Content.Machines;
using Steelborne.Content.Match;
using Steelborne.Content.Models;
using Steelborne.Domain;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Multiplayer;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Models;

/// <summary>The weapon the armory made active is the one the player's machine is seen carrying in the match.</summary>
public class WeaponLooksTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Searches inactive children too and then filters by ActiveInHierarchy, so a look counts as
    /// shown only if it and its parents, the barrel among them, are active.
    /// </summary>
    private static List<SceneObject> ShownLooks(SceneObject machine)
    {
        var shown = new List<SceneObject>();
        foreach (var t in machine.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.SceneObject.Name == WeaponLooks.LookName && t.SceneObject.ActiveInHierarchy) shown.Add(t.SceneObject);
        return shown;
    }

    [Theory]
    [InlineData(6, ArmoryManager.ItemCategory.Primary, 5)]
    [InlineData(13, ArmoryManager.ItemCategory.Primary, 12)]
    [InlineData(1, ArmoryManager.ItemCategory.Primary, 3)]
    public void The_spawned_machine_shows_the_look_of_its_active_weapon_alone(int model, ArmoryManager.ItemCategory category, int weapon)
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        Preferences.SetInt(ActiveItemKeys.PlayerModel, model);
        Preferences.SetInt(ActiveItemKeys.Key(category)!, weapon);
        // The weapon is marked as owned as well as active, and all three preferences are written
        // before the level starts, because the machine is set up from them as it spawns.
        Preferences.SetInt(OwnedItemKeys.Key(category, weapon), 1);
        LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, 0, GameMode.Survive, autoRespawn: true);
        SceneObject? machine = null;
        for (int i = 0; i < 300 && !machine.Exists(); i++)
        {
            host.Step(Frame);
            machine = PlayerSpawner.GetLocalPlayerMachine();
        }
        Assert.NotNull(machine);
        // One more frame after the machine appears, so that its weapon selection has been applied
        // before it is read.
        host.Step(Frame);
        var weapons = machine!.GetComponent<WeaponManager>()!;
        Assert.Equal(weapon, weapons.GetActiveWeaponNumber());
        // Fails on no look as well as on two, so both an empty-handed machine and a leftover look
        // are caught.
        var shown = Assert.Single(ShownLooks(machine));
        Assert.Equal("Gun" + weapon, shown.Transform.Parent!.SceneObject.Name);
        Assert.Contains(shown.GetComponentsInChildren<MeshRenderer>(), r => r.IsActiveAndEnabled);

        // Switching to the energy slot swaps the look with the barrel.
        weapons.SelectWeaponNumber(GlobalConstants.DefaultEnergyId);
        // No frame is stepped after the selection: the old look must be gone and the new one
        // visible as soon as the call returns.
        shown = Assert.Single(ShownLooks(machine));
        Assert.Equal("Gun" + GlobalConstants.DefaultEnergyId, shown.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Every_player_machine_has_one_look_per_catalog_weapon_and_a_walker_puts_its_plain_rifle_away()
    {
        using var host = Matches.OfflineArena.Create();
        for (int id = 0; id < CatalogSizes.Models; id++)
        {
            var template = Resources.LoadByNetworkName(MachineNames.PlayerMachine(id))!;
            var (body, _) = MachineContent.PlayerModelBody(id);
            var gun = MachineTemplates.FindDeep(template.Transform.Find(MachineTemplates.ModelName)!, MachineTemplates.GunPartName(body))!;
            var seen = new HashSet<int>();
            foreach (var look in template.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                if (look.SceneObject.Name != WeaponLooks.LookName) continue;
                var shooter = look.Parent!.SceneObject.GetComponent<Shooter>();
                Assert.NotNull(shooter);
                // Add returns false for a number already in the set, which reports the second look
                // of a weapon with its model id. With doubles excluded, the count below can only
                // be right if no weapon is missing.
                Assert.True(seen.Add(shooter!.weaponNumber), $"model {id}: weapon {shooter.weaponNumber} has two looks");
            }
            Assert.Equal(CatalogSizes.Weapons, seen.Count);
            var heldRifle = gun.SceneObject.GetComponent<MeshRenderer>();
            // A walker must have a renderer on its gun part, and it must be off, or the plain
            // rifle would show through the look. Other bodies may have no renderer there, but one
            // that exists has to stay on.
            if (body == MachineBody.Walker) Assert.False(heldRifle!.Enabled);
            else Assert.True(heldRifle == null || heldRifle.Enabled);
        }
    }
}
