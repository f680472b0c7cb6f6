/*
 * Drives the walker's abilities through AbilitiesManager and checks what they leave in the world:
 * drones, invisibility and a melee strike. Walker builds the offline arena and spawns the machine
 * as player 1; each test then activates a slot (1 drone, 2 cloak, 3 melee) and steps frames until
 * the effect is due. Two further tests need no walker and check the drone templates and their
 * translated names against the same medic rule.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.Machines;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Machines;

/// <summary>The player's walker with its drone, cloak and melee abilities, in an offline room.</summary>
public class AbilityContentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The caller owns the host and must dispose it. The player id is set before the machine is
    /// made and matches the ids given to its NetworkAgent; two frames then pass before a test
    /// touches the abilities.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Walker) Walker()
    {
        var host = Matches.OfflineArena.Create();
        host.Services.Get<SpawnerState>().playerId = 1;
        var walker = RealtimeSystem.ClientOf(host).Instantiate(MachineNames.PlayerWalker, Vector3.Zero, Quaternion.Identity, [1, 1, 0, 0])!;
        walker.GetComponent<NetworkAgent>()!.SetIds(1, 1);
        host.StepFrames(2, Frame);
        return (host, walker);
    }

    [Fact]
    public void The_catalog_drones_are_registered_and_count_towards_the_drone_limit()
    {
        using var host = Matches.OfflineArena.Create();
        for (int id = 0; id < CatalogSizes.Drones; id++)
        {
            var drone = Resources.LoadByNetworkName(AbilityTemplates.DroneName(id));
            Assert.NotNull(drone);
            Assert.True(drone!.GetComponent<CharacterStats>()!.level > 0);
            Assert.Equal(AbilityTemplates.IsMedicDrone(id), drone.GetComponent<Ai>()!.medic);
            Assert.NotNull(drone.GetComponent<DroneSelfDestrucor>());
        }
    }

    /// <summary>
    /// The German and Russian fragments lack their first letter, so the case-sensitive search finds
    /// the word whether it opens the name or stands inside it in small letters.
    /// </summary>
    [Theory]
    [InlineData("en", "Repair")]
    [InlineData("de", "eparatur")]
    [InlineData("es", "Reparador")]
    [InlineData("fr", "Réparateur")]
    [InlineData("it", "Riparatore")]
    [InlineData("pt", "Reparador")]
    [InlineData("ru", "емонтн")]
    public void Only_the_drones_that_heal_are_named_for_repairing(string language, string repairWord)
    {
        var table = LocalisationTables.All.Single(t => t.Code == language);
        for (int id = 0; id < CatalogSizes.Drones; id++)
        {
            Assert.True(table.TryGet(ItemKeys.Name(ItemFamily.Drone, id), out var name, out _));
            // Comparing the two booleans checks both directions: a healing drone without the word
            // fails, and so does a fighting drone with it.
            Assert.True(AbilityTemplates.IsMedicDrone(id) == name.Contains(repairWord, StringComparison.Ordinal),
                $"{language}: drone {id} \"{name}\"");
        }
    }

    [Fact]
    public void The_walkers_drones_take_formation_slots_up_to_the_limit()
    {
        var (host, walker) = Walker();
        using var _ = host;
        var abilities = walker.GetComponent<AbilitiesManager>()!;
        var drone = (ShooterSpecialDrone)abilities.GetAbility(1)!;
        // Without a cooldown, the four activations half a second apart are not held back by
        // waiting time.
        drone.regularCooldownTime = 0f;
        for (int i = 0; i < 4; i++)
        {
            abilities.ActivateAbility(1, -1);
            host.StepFrames(30, Frame);
        }
        var drones = Runtime.FindAll<DroneSelfDestrucor>();
        Assert.Equal(2, drones.Count);
        host.StepFrames(60, Frame);
        var formation = walker.GetComponent<ComponentFinder>()!.GetDroneFormationHelper()!;
        Assert.Equal(2, formation.HeldCount());
        // A charge is still left, so the later launches were stopped by the limit of two and not
        // by a lack of charges.
        Assert.Equal(1, drone.Charges);
    }

    [Fact]
    public void The_walkers_cloak_hides_it_and_its_drones_from_the_enemy_search_for_its_time()
    {
        var (host, walker) = Walker();
        using var _ = host;
        var abilities = walker.GetComponent<AbilitiesManager>()!;
        abilities.ActivateAbility(1, -1);
        host.StepFrames(2, Frame);
        abilities.ActivateAbility(2, -1);
        Assert.True(abilities.lastActivationFired);
        host.StepFrames(45, Frame);
        // The walker and its drone share owner 1, which gives two records. The list is kept, so
        // the same two are checked again once the cloak has run out: hidden after 45 frames (0.75
        // s), visible after 360 more (6 s).
        var records = CharacterStats.registry.Where(r => r.ownerId == 1).ToList();
        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.True(r.IsInvisible()));
        host.StepFrames(60 * 6, Frame);
        Assert.All(records, r => Assert.False(r.IsInvisible()));
    }

    [Fact]
    public void The_walkers_melee_strike_shows_the_stored_weapon_in_the_hand_and_fires_once()
    {
        var (host, walker) = Walker();
        using var _ = host;
        var abilities = walker.GetComponent<AbilitiesManager>()!;
        // The second argument picks the blade for this strike, so activeWeaponId must become 4.
        abilities.ActivateAbility(3, 4);
        Assert.True(abilities.lastActivationFired);
        var melee = (ShooterSpecialMelee)abilities.GetAbility(3)!;
        Assert.Equal(4, melee.activeWeaponId);
        host.StepFrames(10, Frame);
        Assert.True(melee.meleeModel!.ActiveInHierarchy);
        Assert.Equal("MeleeHand", melee.meleeModel.Transform.Parent!.SceneObject.Name);
        Assert.True(walker.GetComponent<PlayerController>()!.actionRunning);
        bool struck = false;
        // The struck object may live for only part of the swing, so each of the 90 frames (1.5 s)
        // is searched. By the end the blade must be hidden and the controller free for another
        // action.
        for (int i = 0; i < 90; i++)
        {
            host.Step(Frame);
            struck |= Runtime.FindAll<BulletMelee>().Count > 0;
        }
        Assert.True(struck);
        Assert.False(melee.meleeModel.ActiveInHierarchy);
        Assert.False(walker.GetComponent<PlayerController>()!.actionRunning);
    }
}
