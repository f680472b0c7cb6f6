/*
 * Checks the machine templates part by part, then spawns machines in an offline arena and plays
 * short scenes with them: computer control, a blocked muzzle, laser sights, pickups, a fight to
 * the death and fading lights. Spawn makes a machine through the realtime client and gives it its
 * team; the tests then set input or state and step the host, since most results appear only in a
 * later frame. Short-lived things such as flashes and shots are collected over many frames, not
 * looked for once.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Effects;
using Steelborne.Content.Machines;
using Steelborne.Content.Weapons;
using Steelborne.Content.Match;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Machines;

/// <summary>
/// Every test creates its own host first and disposes it at the end, so templates and spawned
/// objects are used only while that host exists.
/// </summary>
public class MachineTemplateTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A new machine has to be added here to be held to the template rules below.
    /// </summary>
    public static TheoryData<string> Machines() => new(MachineNames.PlayerWalker, MachineNames.EnemyTier1, MachineNames.EnemyTier2, MachineNames.EnemyBoss);

    private static HeadlessHost OfflineHost() => Matches.OfflineArena.Create();

    /// <summary>
    /// The team goes into both the instantiation data and the agent's ids, so the two agree from
    /// the start. Tests that need two sides give the player 0 and the enemy 777.
    /// </summary>
    private static SceneObject Spawn(HeadlessHost host, string name, Vector3 at, Quaternion rotation, int team)
    {
        var machine = RealtimeSystem.ClientOf(host).Instantiate(name, at, rotation, [team, team, 0, 0])!;
        machine.GetComponent<NetworkAgent>()!.SetIds(team, team);
        return machine;
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Each_machine_is_registered_under_its_network_name_with_every_part_of_a_unit(string name)
    {
        using var host = OfflineHost();
        var template = Resources.LoadByNetworkName(name);
        Assert.NotNull(template);
        Assert.Same(template, WeaponTemplateCheck.Check(template!));
        // IsInstanceOfType also accepts derived classes, so a part may be a specialised version of
        // the listed type. Ai is required on the player's walker too, as the computer can drive
        // it.
        foreach (var part in new[] { typeof(NetView), typeof(NetworkAgent), typeof(NetworkTransformAgent), typeof(CharacterStats), typeof(WeaponManager), typeof(ComponentFinder), typeof(MovingMetricsHelper), typeof(Ai) })
            Assert.Contains(template!.Components, c => part.IsInstanceOfType(c));
        Assert.Equal(name == MachineNames.PlayerWalker, template!.GetComponent<PlayerController>() != null);
        var stats = template.GetComponent<CharacterStats>()!;
        Assert.NotNull(stats.deathEffectTemplate);
        Assert.NotNull(stats.wreckTemplate);
        Assert.Equal(name == MachineNames.EnemyBoss, stats.actorIsBoss);
        var barrels = template.GetComponentsInChildren<ShooterBullet>(includeInactive: true);
        Assert.NotEmpty(barrels);
        // A player machine carries every catalog weapon; its straight-projectile ones are held to the units' shape.
        bool player = name == MachineNames.PlayerWalker;
        // The player test comes first, so FamilyOf is asked only about the walker's catalog
        // weapons and never about a unit's own weapon number.
        foreach (var b in barrels.Where(b => !player || CatalogWeapons.FamilyOf(b.weaponNumber) == CatalogWeapons.Family.Straight))
        {
            Assert.True(b.damage > 0f && b.fireRate > 0);
            Assert.NotNull(b.bulletTemplate!.GetComponent<BulletSlow>());
            Assert.NotNull(b.bulletTemplate.GetComponent<Steelborne.Engine.Rendering.TrailRenderer>());
            // The flash must be the first child of the barrel's first child; a child put in front
            // of either breaks this path.
            Assert.Contains(b.Transform.GetChild(0).GetChild(0).SceneObject.Components, c => c is FlashLifetime);
        }
    }

    [Fact]
    public void A_computer_driven_player_machine_marks_its_facing_flat_and_takes_each_weapon_made_active_until_disabled()
    {
        using var host = OfflineHost();
        var player = Spawn(host, MachineNames.PlayerWalker, Vector3.Zero, Quaternion.Identity, 0);
        // Hands the machine to the computer: the player's controller goes off before the Ai goes
        // on, so the two do not drive it together.
        player.GetComponent<PlayerController>()!.Enabled = false;
        var ai = player.GetComponent<Ai>()!;
        ai.Enabled = true;
        host.Step(Frame);
        var marker = player.GetComponent<ComponentFinder>()!.GetLocalPlayerMarker()!;
        Assert.True(marker.SceneObject.ActiveSelf);
        // A yaw of 90 degrees turns forward from +Z to +X. If the marker also took the 30 degrees
        // of pitch, its X would drop to about 0.87 and its Y would be half a unit off the flat.
        player.Transform.Find(MachineTemplates.ModelName)!.Rotation = Quat.Euler(30f, 90f, 0f);
        host.Step(Frame);
        var ahead = Vector3.Transform(Vector3.UnitZ, marker.Rotation);
        Assert.Equal(1f, ahead.X, 2);                 // the body's yaw...
        Assert.Equal(0f, ahead.Y, 3);                 // ...without its pitch

        var weapons = player.GetComponent<WeaponManager>()!;
        var armory = host.Services.Get<ArmoryState>();
        // While the Ai is enabled, an item made active in the armory becomes the machine's weapon.
        // Once it is disabled, item 8 is ignored and weapon 5 stays.
        armory.RaiseItemActivated(5);
        Assert.Equal(5, weapons.GetActiveWeaponNumber());
        ai.Enabled = false;
        armory.RaiseItemActivated(8);
        Assert.Equal(5, weapons.GetActiveWeaponNumber());
    }

    [Fact]
    public void A_player_machine_holds_its_fire_while_its_muzzle_is_inside_a_wall_but_not_for_the_ground_or_another_machine()
    {
        using var host = OfflineHost();
        MachineTemplates.SetLayerCollisions();
        var player = Spawn(host, MachineNames.PlayerWalker, Vector3.Zero, Quaternion.Identity, 0);
        Spawn(host, MachineNames.EnemyTier1, new Vector3(0f, 0f, 2.2f), Quaternion.Identity, 777);
        var control = player.GetComponent<PlayerController>()!;
        host.Step(Frame);
        host.Step(Frame);
        control.SetShooting(true);
        Assert.True(control.IsShooting());             // a machine close in front is no obstacle

        // Centred at the same 2.2 units ahead as the enemy, so distance cannot explain the
        // different result. The box reaches from the ground to a height of 4 and from 1.9 to 2.5
        // in depth.
        var wall = new SceneObject("Wall") { Layer = Steelborne.Content.Levels.LevelNames.WallLayer };
        wall.Transform.Position = new Vector3(0f, 2f, 2.2f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(8f, 4f, 0.6f));
        host.Step(Frame);
        // The trigger is released first, so IsShooting cannot stay true from the earlier press and
        // the new press is judged by itself.
        control.SetShooting(false);
        control.SetShooting(true);
        Assert.False(control.IsShooting());

        // A step follows the move so that the physics knows the new position before the trigger is
        // pulled again.
        wall.Transform.Position = new Vector3(0f, 2f, 30f);
        host.Step(Frame);
        control.SetShooting(true);
        Assert.True(control.IsShooting());
    }

    [Fact]
    public void The_marksman_weapons_carry_a_laser_sight_that_stops_at_the_wall_they_point_at()
    {
        using var host = OfflineHost();
        var template = Resources.LoadByNetworkName(MachineNames.PlayerWalker)!;
        // Each sight sits two levels below its Shooter. The numbers are sorted, so the expected
        // array must list the lower weapon number first, and a sight on a third weapon would fail
        // the comparison.
        var sighted = template.GetComponentsInChildren<LaserSightScript>(includeInactive: true)
            .Select(s => s.Transform.Parent!.Parent!.SceneObject.GetComponent<Shooter>()!.weaponNumber).Order();
        Assert.Equal(new[] { LineShotWeapons.MarksmanRifle, LineShotWeapons.SniperCannon }, sighted);

        var player = Spawn(host, MachineNames.PlayerWalker, Vector3.Zero, Quaternion.Identity, 0);
        host.Step(Frame);
        // Selected before the sight is looked up: the default search skips inactive children, so
        // only the weapon in use offers one, and Single throws on none or several.
        player.GetComponent<WeaponManager>()!.SelectWeaponNumber(LineShotWeapons.MarksmanRifle);
        var sight = player.GetComponentsInChildren<LaserSightScript>().Single();
        var wall = new SceneObject("Wall") { Layer = Steelborne.Content.Levels.LevelNames.WallLayer };
        wall.Transform.Position = sight.Transform.Position + new Vector3(0f, 0f, 12f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(10f, 10f, 1f));
        for (int i = 0; i < 20; i++) host.Step(Frame);
        // The line's second point gives the beam's length in Z. The wall is 1 thick and centred 12
        // units from the sight, so its near face is at 11.5, inside the accepted range.
        float length = sight.GetComponent<Steelborne.Engine.Rendering.LineRenderer>()!.GetPosition(1).Z;
        Assert.InRange(length, 11f, 14f);
    }

    [Fact]
    public void A_health_pickup_and_an_ammunition_refill_each_show_their_burst_on_the_player_machine()
    {
        using var host = OfflineHost();
        var player = Spawn(host, MachineNames.PlayerWalker, Vector3.Zero, Quaternion.Identity, 0);
        host.Step(Frame);
        var finder = player.GetComponent<ComponentFinder>()!;
        var heal = finder.GetHealEffectTransform()!.SceneObject;
        var ammo = finder.GetAmmoRefillEffect()!.SceneObject;
        // Both effects must start switched off, or the particles counted later would not prove
        // that the pickup and the refill had set them going.
        Assert.False(heal.ActiveSelf);
        Assert.False(ammo.ActiveSelf);
        player.GetComponent<CharacterStats>()!.HealByBonus();
        player.GetComponent<PlayerController>()!.RefreshWeapons();
        host.Step(Frame);
        Assert.True(heal.GetComponent<Steelborne.Engine.Rendering.ParticleSystem>()!.ParticleCount > 0);
        Assert.True(ammo.GetComponent<Steelborne.Engine.Rendering.ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void The_player_walker_carries_the_three_default_weapons()
    {
        using var host = OfflineHost();
        var numbers = Resources.LoadByNetworkName(MachineNames.PlayerWalker)!
            .GetComponentsInChildren<Shooter>(includeInactive: true).Select(s => s.weaponNumber).ToArray();
        // The first argument is the superset, so this asks that 0, 20 and 30 are among the
        // numbers. The sorted comparison after it is stricter: each catalog number occurs exactly
        // once, with no gap or duplicate.
        Assert.Subset(numbers.ToHashSet(), new HashSet<int> { 0, 20, 30 });
        Assert.Equal(Enumerable.Range(0, Steelborne.Domain.CatalogSizes.Weapons), numbers.Order());
    }

    [Fact]
    public void A_walker_firing_at_a_unit_flashes_sends_visible_shots_and_kills_it_leaving_a_wreck_and_a_blast()
    {
        using var host = OfflineHost();
        var player = Spawn(host, MachineNames.PlayerWalker, new Vector3(0f, 0f, -10f), Quaternion.Identity, 0);
        var target = Spawn(host, MachineNames.EnemyTier1, new Vector3(0f, 0f, 12f), Quaternion.Identity, 777);
        host.Step(Frame);
        var weapons = player.GetComponent<WeaponManager>()!;
        // Control is set up for a computer before the trigger is pressed, as no PlayerController
        // input is used in this fight.
        weapons.SetupControl(playerControlled: false, reloadStoredNumbers: false);
        weapons.SetShooting(true);

        bool flashSeen = false, shotSeen = false;
        // Allows 1200 frames, twenty seconds, and ends early when the target dies. Flash and shot
        // are gathered with |= because each may show in only a few frames.
        for (int i = 0; i < 60 * 20 && target.IsAlive; i++)
        {
            host.Step(Frame);
            // Shooting can drop back to false during the run, so the trigger is pressed again to
            // keep up the fire.
            if (!weapons.shooting) weapons.SetShooting(true);
            flashSeen |= player.GetComponentsInChildren<FlashLifetime>().Length > 0;
            shotSeen |= Runtime.FindFirst<BulletSlow>() != null;
        }
        Assert.True(flashSeen, "no muzzle flash showed");
        Assert.True(shotSeen, "no projectile flew");
        Assert.False(target.IsAlive, "the unit survived twenty seconds of fire");
        // One frame more after the death, so that the wreck and the blast are in the world before
        // they are searched for.
        host.Step(Frame);
        Assert.NotNull(Runtime.FindFirst<DeadBodyLifetime>());
        // The effect is matched by the start of its name, and one that exists without counting
        // does not pass.
        Assert.Contains(Runtime.FindAll<HitEffect>(), e => e.SceneObject.Name.StartsWith(EffectTemplates.DeathEffectName, StringComparison.Ordinal) && e.IsCounting);
    }

    [Fact]
    public void A_computer_platform_holding_its_trigger_fires_its_slow_cannon()
    {
        using var host = OfflineHost();
        var platform = Spawn(host, MachineNames.EnemyTier2, new Vector3(0f, 0f, 0f), Quaternion.Identity, 777);
        host.Step(Frame);
        var weapons = platform.GetComponent<WeaponManager>()!;
        weapons.SetupControl(playerControlled: false, reloadStoredNumbers: false);
        bool shotSeen = false;
        // Gives the cannon up to 180 frames, three seconds, and stops at the first shot. The
        // trigger is checked before each step, so a cleared one is pressed again in time for that
        // frame.
        for (int i = 0; i < 180 && !shotSeen; i++)
        {
            if (!weapons.shooting) weapons.SetShooting(true);
            host.Step(Frame);
            shotSeen = Runtime.FindFirst<BulletSlow>() != null;
        }
        Assert.True(shotSeen, "the platform's cannon never fired");
    }

    [Fact]
    public void A_muzzle_flash_puts_itself_out_and_a_blast_light_fades_each_time_it_returns()
    {
        using var host = OfflineHost();
        // 0.05 s is three frames, so four steps put the flash out. Switching the object on again
        // must restart the count: it shows at once and goes out after four more.
        var flash = new SceneObject("flash").AddComponent<FlashLifetime>(f => f.lifeTime = 0.05f);
        host.StepFrames(4, Frame);
        Assert.False(flash.SceneObject.ActiveSelf);
        flash.SceneObject.SetActive(true);
        Assert.True(flash.SceneObject.ActiveSelf);
        host.StepFrames(4, Frame);
        Assert.False(flash.SceneObject.ActiveSelf);

        var lamp = new SceneObject("lamp");
        var light = lamp.AddComponent<Steelborne.Engine.Rendering.Light>();
        var fade = lamp.AddComponent<LightFade>(f => { f.startIntensity = 2f; f.fadeTime = 0.2f; });
        // The fade of 0.2 s takes twelve frames. After three the light is partly down, and after
        // 23 in all its component is disabled while the lamp object stays active.
        host.StepFrames(3, Frame);
        Assert.InRange(light.intensity, 0.1f, 1.99f);
        host.StepFrames(20, Frame);
        Assert.False(light.Enabled);
        // Switching the object off and on stands for its return to use: the light must be enabled
        // at its full 2 at once, without a step in between.
        lamp.SetActive(false);
        lamp.SetActive(true);
        Assert.True(light.Enabled);
        Assert.Equal(2f, light.intensity);
    }
}
