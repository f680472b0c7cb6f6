/*
 * Tests two close-range weapons: a swing that strikes once with a capsule, and blades that spin on
 * their holder and hurt what touches them. The swing tests place machines, step once, spawn a
 * pooled swing through Swing and read the health afterwards. The blades test instead calls the
 * trigger methods itself, so that the moment of each hit is exact, and uses steps only to let the
 * spin-up, the pause between hits and the shutdown pass.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>The melee swing's single sweep and the spinning blades.</summary>
public sealed class MeleeTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    private CharacterStats Machine(int team, Vector3 at)
    {
        var unit = rig.Unit(team, at);
        // The swing's area mask includes layer 11, as the mask test below confirms, so machines
        // must be on it to be found.
        unit.SceneObject.Layer = 11;
        return unit;
    }

    /// <summary>A swing at the origin whose capsule runs 3 units ahead along z.</summary>
    private BulletMelee Swing(int team, float damage = 25f)
    {
        rig.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate("Swing" + team);
        var b = new SceneObject("Base", t);
        var tip = new SceneObject("Tip", t);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        t.AddComponent<BulletMelee>(m => { m.bladeBase = b.Transform; m.bladeTip = tip.Transform; m.bladeRadius = 3f; m.damage = damage; });
        ObjectPoolShortcuts.CreatePool(t, 1);
        var swing = ObjectPoolShortcuts.Spawn(t, Vector3.Zero).GetComponent<BulletMelee>()!;
        // Setup has to follow the spawn, as it passes in the team and damage; the shield layers in
        // the mask depend on that team.
        swing.Setup(team, team, damage);
        return swing;
    }

    [Fact]
    public void ASwingHurtsTheFirstTwoItReachesAndNothingBeyondItsReach()
    {
        var a = Machine(2, new Vector3(-1.5f, 0f, 2f));
        var b = Machine(2, new Vector3(1.5f, 0f, 2f));
        var c = Machine(2, new Vector3(0f, 0f, 3.5f));
        var far = Machine(2, new Vector3(0f, 0f, 5f));
        rig.Step();
        var swing = Swing(1);
        rig.Step(2);
        // Two frames have run but only one sweep was made; the swing does not strike again while
        // it lives.
        Assert.Equal(1, swing.Strikes);
        Assert.Equal(2, swing.hitCount);
        // Counts victims instead of naming them, since which two of the three are reached first is
        // left open.
        int hurt = 0;
        foreach (var u in new[] { a, b, c }) if (u.health < 100f) hurt++;
        Assert.Equal(2, hurt);
        Assert.Equal(100f, far.health);
        rig.Step(70);
        Assert.False(ObjectPoolShortcuts.IsSpawned(swing.SceneObject));   // back in the pool after a second
    }

    [Fact]
    public void AnOwnTeamMachineDoesNotCountTowardsTheLimit()
    {
        // Stands nearest to the swing. If it used up one of the two hits, one foe would keep 100
        // health instead of falling to 75.
        var friend = Machine(1, new Vector3(0f, 0f, 1.5f));
        var foe1 = Machine(2, new Vector3(-1.5f, 0f, 2f));
        var foe2 = Machine(2, new Vector3(1.5f, 0f, 2f));
        rig.Step();
        var swing = Swing(1);
        rig.Step(2);
        Assert.Equal(100f, friend.health);
        Assert.Equal((75f, 75f), (foe1.health, foe2.health));
    }

    [Theory]
    // the swing's team (the local player's team is 0), the shield's layer, whether the capsule sees it
    [InlineData(0, GlobalConstants.EnemyFieldLayer, true)]
    [InlineData(0, GlobalConstants.AllyFieldLayer, false)]
    [InlineData(3, GlobalConstants.AllyFieldLayer, true)]
    [InlineData(3, GlobalConstants.EnemyFieldLayer, false)]
    public void TheCapsuleSeesTheShieldsOfTheOtherSideByTheSwingsTeam(int team, int shieldLayer, bool sees)
    {
        var swing = Swing(team);
        // Read right after Setup, without a step: team 0 sees the enemy field layer and team 3 the
        // ally field layer.
        Assert.Equal(sees, (swing.areaLayerMask & (1 << shieldLayer)) != 0);
        Assert.NotEqual(0, swing.areaLayerMask & (1 << 11));
    }

    [Fact]
    public void BladesStopAfterTheirBudgetAndPassTheOwnersShots()
    {
        var foe1 = Machine(2, new Vector3(3f, 0f, 0f));
        var foe2 = Machine(2, new Vector3(-3f, 0f, 0f));
        rig.Host.MakeCurrent();
        var holder = new SceneObject("Holder");
        var arm = new SceneObject("Arm", holder);
        // Kept inactive until the component has its damage, then activated and set up.
        var bladesObj = new SceneObject("Blades", arm, active: false);
        var blades = bladesObj.AddComponent<BulletBlades>(b => b.damage = 100f);
        bladesObj.SetActive(true);
        blades.Setup(1, 1, 100f);
        Assert.Same(holder.Transform, bladesObj.Transform.Parent);   // follows the root, not the arm
        rig.Step(40);
        Assert.True(blades.isSpinning);

        var own = ObjectPoolShortcuts.Spawn(rig.Projectile()).GetComponent<Bullet>()!;
        own.Setup(1, 1, 10f);
        own.Transform.Position = new Vector3(0f, 0f, 3f);
        // Calls the hit method directly with a shot of the same team. The total still being 0 also
        // shows that the 40 steps near the foes dealt nothing.
        blades.HitCollider(own.GetComponent<Collider>()!);
        Assert.Equal(0f, blades.damageDealt);

        blades.OnTriggerEnter(WeaponRig.BodyOf(foe1));
        blades.OnTriggerEnter(WeaponRig.BodyOf(foe2));   // ignored during the hit's pause
        Assert.Equal(100f, blades.damageDealt);
        // Four frames outlast the pause, so the same touch that was ignored above now adds its
        // 100.
        rig.Step(4);
        blades.OnTriggerEnter(WeaponRig.BodyOf(foe2));
        Assert.Equal(200f, blades.damageDealt);
        rig.Step(40);
        Assert.False(bladesObj.ActiveSelf);
        // When the blades switch off they return to the arm they were taken from, which undoes the
        // move to the root.
        Assert.Same(arm.Transform, bladesObj.Transform.Parent);
    }
}
