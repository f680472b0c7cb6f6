/*
 * Follows the armory's stored choices from Preferences through PlayerSpawner to the abilities of
 * the spawned machine, then watches two displays: a drone's life ring and the burst's reticle.
 * Spawned writes the choices first, spawns the local player and returns the host for the caller to
 * dispose. The reticle test skips the spawner and builds a bare machine in an AbilityRig, so that
 * it can set the burst's times itself.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Effects;
using Steelborne.Content.Machines;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Machines;

/// <summary>
/// The armory's drone and melee choices reaching the machine the spawner makes, the drones' life timer over
/// them, and the burst special's lock-on reticle.
/// </summary>
public class ArmoryAbilityLoadoutTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The local player's machine as a match spawns it, with the armory's stored choices (none when null).</summary>
    private static (HeadlessHost Host, SceneObject Machine) Spawned(int? drone, int? melee)
    {
        var host = Matches.OfflineArena.Create();
        // Null leaves the key unwritten, which tests the default for a missing value and not a
        // stored 0. The keys must be set before SpawnLocalPlayer, as the machine takes its choices
        // when it is spawned.
        if (drone is int d) Preferences.SetInt(ActiveItemKeys.SuppotDrone, d);
        if (melee is int m) Preferences.SetInt(ActiveItemKeys.Melee, m);
        host.Services.Get<SpawnerState>().playerId = 1;
        var o = new SceneObject("Spawner");
        o.AddComponent<NetView>(v => v.sceneViewId = 7);
        var spawner = o.AddComponent<PlayerSpawner>(s => s.playerMachineTemplates.AddRange(MachineNames.PlayerMachines()));
        // The spawner gets two frames before it is asked to spawn, and the machine three before a
        // test uses it.
        host.StepFrames(2, Frame);
        spawner.SpawnLocalPlayer();
        host.StepFrames(3, Frame);
        return (host, PlayerSpawner.GetLocalPlayerMachine()!);
    }

    /// <summary>
    /// An id outside its catalog falls back to 0 and is not clamped to the nearest entry: drone 19
    /// gives drone 0, not 18.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 7, 5)]
    [InlineData(18, 14, 18, 14)]                             // the last of each catalog
    [InlineData(null, null, 0, 0)]                           // nothing stored: the defaults
    [InlineData(-3, -1, 0, 0)]                               // corrupt profile
    [InlineData(19, 15, 0, 0)]                               // just past the catalogs
    [InlineData(int.MaxValue, 900, 0, 0)]
    public void The_spawned_machine_launches_the_stored_drone_and_swings_the_stored_blade(int? drone, int? melee, int expectedDrone, int expectedMelee)
    {
        var (host, machine) = Spawned(drone, melee);
        using var _ = host;
        var abilities = machine.GetComponent<AbilitiesManager>()!;
        Assert.Equal(expectedMelee, abilities.meleeItemId);
        var droneSpecial = (ShooterSpecialDrone)abilities.GetAbility(1)!;
        Assert.Equal(AbilityTemplates.DroneName(expectedDrone), droneSpecial.droneTemplate!.Name);

        abilities.ActivateAbility(1, -1);
        Assert.True(abilities.lastActivationFired);
        host.StepFrames(5, Frame);
        var launched = Runtime.FindAll<DroneSelfDestrucor>().Single().SceneObject;
        // Only the start of the name is compared, which leaves room for a suffix on the launched
        // instance.
        Assert.StartsWith(AbilityTemplates.DroneName(expectedDrone), launched.Name);

        // With -1 no blade is named, so the strike uses the stored one. Its template name carries
        // two digits: blade 5 ends in "05".
        abilities.ActivateAbility(3, -1);
        Assert.True(abilities.lastActivationFired);
        var melee3 = (ShooterSpecialMelee)abilities.GetAbility(3)!;
        Assert.Equal(expectedMelee, melee3.activeWeaponId);
        Assert.StartsWith(AbilityTemplates.MeleePrefix + expectedMelee.ToString("00"), melee3.meleeWeapon!.SceneObject.Name);
    }

    [Fact]
    public void A_drone_shows_its_time_left_on_a_depth_tested_world_canvas_that_faces_the_camera_and_hides_under_the_cloak()
    {
        var (host, machine) = Spawned(2, null);
        using var _ = host;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(5f, 6f, -12f);
        camera.Transform.LookAt(Vector3.Zero);
        // Runs once the camera exists and before the drone is launched, because the drone's canvas
        // has to turn to that camera.
        ObjectFinder.Init(ObjectFinder.GetInstance());
        machine.GetComponent<AbilitiesManager>()!.ActivateAbility(1, -1);
        host.StepFrames(2, Frame);
        var timer = Runtime.FindAll<DroneSelfDestrucor>().Single();
        var fill = timer.timerImage!;
        Assert.Same(timer.SceneObject, fill.Transform.Root.SceneObject);
        var canvas = fill.GetComponentInParent<Canvas>()!;
        Assert.Equal(RenderMode.WorldSpace, canvas.RenderMode);
        Assert.True(canvas.DepthTest);
        Assert.Equal(ImageType.Filled, fill.Type);
        Assert.InRange(fill.FillAmount, 0.99f, 1f);
        // The canvas copies the camera's rotation and does not point at its position. For unit
        // quaternions the dot product is the cosine of half the angle between them, so 0.9999
        // allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, canvas.Transform.Rotation) > 0.9999f);

        // The ring empties evenly over the drone's life, so half of DroneLifeTime leaves it about
        // half full.
        host.StepFrames((int)(AbilityTemplates.DroneLifeTime * 0.5f / Frame), Frame);
        Assert.InRange(fill.FillAmount, 0.48f, 0.52f);
        camera.Transform.Position = new Vector3(-9f, 3f, 4f);
        camera.Transform.LookAt(timer.Transform.Position);
        // Allocation-free once warm: the fill and the turn to the camera each frame.
        host.StepFrames(30, Frame);
        // The counter covers this thread only, and both readings are taken before the assertions
        // so that those add nothing to it. The limit of 2048 bytes over 60 frames is about 34
        // bytes a frame, too little for even a small object or two in each. The fill range below
        // reflects 90 frames, 1.5 s, since the half-way check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) host.Step(Frame);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, canvas.Transform.Rotation) > 0.9999f);
        Assert.InRange(fill.FillAmount, 0.44f, 0.48f);
        Assert.True(after - before < 2048, $"{after - before} bytes allocated in 60 frames");

        // The cloak hides the ring with the drone, and it comes back with it.
        machine.GetComponent<AbilitiesManager>()!.ActivateAbility(2, -1);
        host.StepFrames(45, Frame);
        Assert.True(timer.GetComponent<CharacterStats>()!.GetSearchable()!.IsInvisible());
        Assert.False(canvas.Enabled);
        // The wait starts 45 frames into the cloak, so it ends about 0.75 s after the cloak's time
        // is up and leaves room for the canvas to return.
        host.StepFrames((int)(AbilityTemplates.CloakTime / Frame), Frame);
        Assert.True(canvas.Enabled);
    }

    [Theory]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0.5f, false, 1f)]                            // without the option the ring keeps its own grow time
    [InlineData(0f, true, 0f)]                               // a burst that deploys at once shows the ring at full size
    public void The_bursts_reticle_grows_while_the_guns_deploy_fills_over_the_burst_and_starts_over(float deploy, bool option, float grow)
    {
        using var rig = new Steelborne.Game.Tests.Weapons.AbilityRig();
        var machine = rig.Machine();
        var burst = AbilityTemplates.AddBurst(machine, SceneObject.CreateTemplate("BurstShot"), 5f, 3f);
        burst.abilityShooters.Clear();                        // the guns are another test's; this one watches the ring
        burst.deployTime = deploy;
        burst.useTargetingEffect = option;
        // Shorter than the 0.5 s pause that closes each round, so the second activation is not
        // refused for cooldown.
        burst.regularCooldownTime = 0.2f;
        var reticle = Assert.IsType<TargetingSystemEffect>(burst.targetingDisplay);
        Assert.Same(burst.effectObject, reticle.SceneObject);
        Assert.False(reticle.SceneObject.ActiveSelf);

        // The second round proves that scale and fill start again from the beginning and keep
        // nothing from the first burst.
        for (int round = 0; round < 2; round++)
        {
            Assert.True(burst.Activate(-1));
            Assert.Equal(grow, reticle.growTime);
            rig.Run(0.25f);
            // Expected scale after 0.25 s: 0.5 for a grow time of 0.5, 0.25 for 1, and full size
            // for 0, which is split off to avoid dividing by zero. The range is wider below than
            // above, as the ring may lag by some frames but must not run ahead.
            float half = grow > 0f ? 0.25f / grow : 1f;
            Assert.InRange(reticle.Transform.LocalScale.X, half - 0.11f, half + 0.01f);
            rig.Run(2.25f);
            Assert.InRange(reticle.Transform.LocalScale.X, 0.85f, 1f);
            // 0.25 s and 2.25 s make 2.5 s, half of the 5 s burst passed to AddBurst, so the fill
            // stands near one half. The next 2.6 s carry the time to 5.1 s, just past the end.
            Assert.InRange(reticle.reticleFill!.FillAmount, 0.47f, 0.51f);
            rig.Run(2.6f);
            Assert.False(reticle.SceneObject.ActiveSelf);     // hidden with the burst's end
            rig.Run(0.5f);
        }
    }
}
