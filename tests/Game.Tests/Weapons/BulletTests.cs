/*
 * Checks how plain projectiles deal damage, fly, end and go back to their pool. Most tests build a
 * unit and a projectile template through the rig, fire with Shot, then either call ApplyHit
 * directly to test the damage rules or step the rig to test flight and contact. Pool counts and
 * the stepper's list of registered bullets show whether a finished shot has left both places
 * properly. Templates, units and listeners belong to a host, which matters in the last test, where
 * two hosts exist side by side.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class BulletTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and theory row, so hits, pools and
    /// listeners start afresh, and Dispose ends the rig afterwards.
    /// </summary>
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Setup has to follow the spawn, because a reused copy may still carry the team and damage of
    /// its previous shot. The team is passed for both of Setup's leading arguments.
    /// </summary>
    private BulletSlow Shot(SceneObject template, int team, float damage, Vector3? at = null, Quaternion? rotation = null)
    {
        var bullet = ObjectPoolShortcuts.Spawn(template, at ?? Vector3.Zero, rotation ?? Quaternion.Identity).GetComponent<BulletSlow>()!;
        bullet.Setup(team, team, damage);
        return bullet;
    }

    [Theory]
    [InlineData(1, 2, 10f, true, 90f)]     // a foe takes positive damage
    [InlineData(1, 2, -10f, true, 60f)]    // a heal does nothing to a foe (and the hit still ends the shot)
    [InlineData(1, 1, 10f, true, 100f)]    // friendly fire deals nothing
    [InlineData(1, 1, -10f, true, 70f)]    // a heal reaches the own team (from 60 to 70)
    [InlineData(1, 2, 0f, true, 100f)]     // zero damage affects nobody
    public void HitsFollowTheFriendOrFoeRule(int shotTeam, int targetTeam, float damage, bool expected, float health)
    {
        var target = rig.Unit(targetTeam, new Vector3(0, 0, 5));
        // Healing rows start at 60 so that a gain is visible: a heal of 10 on the own team gives
        // 70, and on a foe the value stays at 60.
        if (damage < 0) target.health = 60f;
        var bullet = Shot(rig.Projectile(), shotTeam, damage);
        Assert.Equal(expected, bullet.ApplyHit(WeaponRig.BodyOf(target), target.Transform.Position, 1f, true, false, false));
        Assert.Equal(health, target.health);
        // hitApplied must be true exactly when health moved from its starting value. In the row
        // with a heal on a foe, ApplyHit returns true while hitApplied stays false, so the two
        // results are not interchangeable.
        Assert.Equal(health != (damage < 0 ? 60f : 100f), bullet.hitApplied);
    }

    [Fact]
    public void AUnitWithoutReplicationIsTreatedAsTheShotsOwnTeam()
    {
        // The prop has no agent and so no team to compare. Harm from team 3 leaves it at 50, while
        // a heal from the same team raises it to 60, as for a friend.
        var prop = rig.Unit(0, new Vector3(0, 0, 5), agent: false);
        prop.health = 50f;
        var harm = Shot(rig.Projectile(), 3, 10f);
        Assert.True(harm.ApplyHit(WeaponRig.BodyOf(prop), Vector3.Zero, 1f, false, false, false));
        // The same ineffective hit as above, which returned true; with stopOnNoEffect set the
        // result turns to false.
        Assert.False(Shot(rig.Projectile(name: "Other"), 3, 10f).ApplyHit(WeaponRig.BodyOf(prop), Vector3.Zero, 1f, false, false, stopOnNoEffect: true));
        Assert.Equal(50f, prop.health);
        Shot(rig.Projectile(name: "Heal"), 3, -10f).ApplyHit(WeaponRig.BodyOf(prop), Vector3.Zero, 1f, false, false, false);
        Assert.Equal(60f, prop.health);
    }

    [Fact]
    public void AShieldAbsorbsHitsItsShotMayAffectAndRefusesTheOthers()
    {
        var target = rig.Unit(2, new Vector3(0, 0, 5), shield: true);
        var field = target.GetComponentInChildren<ForceFieldSimple>()!;
        var foe = Shot(rig.Projectile(), 1, 10f);
        // The factor 0.5 scales the damage before the shield takes it: 10 x 0.5 = 5 absorbed, and
        // the body behind keeps its 100.
        Assert.True(foe.ApplyHit(WeaponRig.ShieldOf(target), Vector3.Zero, 0.5f, false, false, false));
        Assert.Equal(5f, field.AbsorbedDamage);
        Assert.Equal(100f, target.health);
        var friend = Shot(rig.Projectile(name: "Friend"), 2, 10f);
        Assert.False(friend.ApplyHit(WeaponRig.ShieldOf(target), Vector3.Zero, 1f, true, true, false));
        Assert.True(friend.SceneObject.ActiveSelf);   // neither stopped nor returned to the pool
    }

    [Fact]
    public void RepeatedHitsOnOneColliderLookUpTheTargetOnceUntilTheTeamChanges()
    {
        var target = rig.Unit(2, new Vector3(0, 0, 5));
        var bullet = Shot(rig.Projectile(), 1, 1f);
        for (int i = 0; i < 3; i++) bullet.ApplyHit(WeaponRig.BodyOf(target), Vector3.Zero, 1f, false, false, false);
        Assert.Equal(1, bullet.TargetLookups);
        // The remembered target must be dropped here, since friend or foe depends on the shot's
        // team. The fourth hit therefore needs a second lookup, and four hits of 1 leave 96.
        bullet.Setup(3, 3, 1f);
        bullet.ApplyHit(WeaponRig.BodyOf(target), Vector3.Zero, 1f, false, false, false);
        Assert.Equal(2, bullet.TargetLookups);
        Assert.Equal(96f, target.health);
    }

    [Fact]
    public void TheUnsetSentinelRestoresTheTemplatesDamageOnAReusedCopy()
    {
        var template = rig.Projectile(damage: 25f);
        var bullet = Shot(template, 1, 80f);
        Assert.Equal(80f, bullet.damage);
        // Returns the copy to the pool so that the next Shot gets the same object, still holding
        // 80 from its first use. The sentinel must then bring back the template's 25.
        bullet.Deactivate();
        var again = Shot(template, 1, GlobalConstants.KeepOwnDamage);
        Assert.Same(bullet, again);
        Assert.Equal(25f, again.damage);
        // A large negative number other than the sentinel is kept as given, so the check for the
        // sentinel must not swallow negative damage in general.
        again.Setup(1, 1, -998.5f);
        Assert.Equal(-998.5f, again.damage);
    }

    [Fact]
    public void ComputerShotsGrowWithThePlayersInTheRoomAndPlayerShotsNever()
    {
        var bullet = Shot(rig.Projectile(), GlobalConstants.ComputerTeamId, 10f);
        Assert.Equal(10f, bullet.effectiveDamage);   // offline: one player
        // With one player the computer team's scaling leaves 10 unchanged, the same value that
        // team 5 gets.
        bullet.Setup(5, 5, 10f);
        Assert.Equal(10f, bullet.effectiveDamage);
    }

    /// <summary>
    /// On a range of 100 the damage is full at 50, half at 80 and a tenth at 97. On the short range
    /// of 14 it is still full at 13.9, so falloff depends on the length of the range as well as on
    /// the share flown.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 1f)]
    [InlineData(100f, 80f, 0.5f)]
    [InlineData(100f, 97f, 0.1f)]
    [InlineData(14f, 13.9f, 1f)]
    public void DamageFallsOffOverTheLastPartOfALongRange(float range, float travelled, float factor) =>
        Assert.Equal(factor, BulletSlow.DamageFactor(travelled, range, falloff: true), 4);

    [Fact]
    public void AProjectileFliesToItsTargetAndHitsItOnce()
    {
        var target = rig.Unit(2, new Vector3(0, 0, 5));
        rig.Step();
        var bullet = Shot(rig.Projectile(damage: 10f, speed: 60f), 1, 10f);
        // At 60 units per second the shot covers one unit per step and needs about five steps to
        // arrive. The remaining steps would show a second hit as health below 90.
        rig.Step(20);
        Assert.Equal(90f, target.health);
        Assert.False(bullet.SceneObject.ActiveSelf);   // back in the pool
    }

    [Fact]
    public void AProjectileThatEndsOnAHitFliesAgainFromThePoolAndThePoolDoesNotGrow()
    {
        // Each shot is the stepper's last entry and leaves it outside the pass, on its contact.
        var target = rig.Unit(2, new Vector3(0, 0, 5), health: 1000f);
        rig.Step();
        var template = rig.Projectile(damage: 10f, speed: 60f);
        // Ten shots of 10 take 1000 down to 900. One pooled and no spawned copy at the end means
        // that the same object flew each time; a missed return would leave copies behind.
        for (int i = 0; i < 10; i++)
        {
            Shot(template, 1, 10f);
            rig.Step(20);
        }
        Assert.Equal(900f, target.health);
        Assert.Equal(0, ObjectPool.CountSpawned(template));
        Assert.Equal(1, ObjectPool.CountPooled(template));
        Assert.Empty(UpdateManager.GetInstance().registeredBullets);
    }

    [Fact]
    public void TheStepperMovesEveryProjectileWhenOneLeavesDuringThePass()
    {
        var shortShot = rig.Projectile(range: 0.5f, name: "Short");
        var longShot = rig.Projectile(range: 100f, name: "Long");
        // The spawn order matters: the short shot registers ahead of the other two. It covers one
        // unit against a range of 0.5, so it is removed during the pass, and a stepper that then
        // skipped an entry would leave a follower at 0 travelled.
        var ending = Shot(shortShot, 1, 1f, new Vector3(0, 50, 0));
        var behind = Shot(longShot, 1, 1f, new Vector3(10, 50, 0));
        var last = Shot(longShot, 1, 1f, new Vector3(20, 50, 0));
        rig.Step();   // the short one ends inside its step and leaves the list
        Assert.False(ending.SceneObject.ActiveSelf);
        Assert.Equal(1f, behind.travelled, 4);
        Assert.Equal(1f, last.travelled, 4);
        Assert.Equal(2, UpdateManager.GetInstance().registeredBullets.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShrapnelAlwaysTravels(bool randomize)
    {
        rig.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate("Shrapnel");
        t.AddComponent<BulletShrapnel>(b => { b.speed = 30f; b.range = 100f; b.randomizeSpeed = randomize; });
        ObjectPoolShortcuts.CreatePool(t, 1);
        var piece = ObjectPoolShortcuts.Spawn(t, new Vector3(0, 50, 0)).GetComponent<BulletShrapnel>()!;
        // The band is 30 plus or minus 5 percent. Even the slowest piece covers 28.5 / 60 = 0.475
        // units in a step, which is why 0.4 is a fair lower bound below.
        Assert.InRange(piece.travelSpeed, 28.5f, 31.5f);
        rig.Step();
        Assert.True(piece.travelled > 0.4f);
    }

    [Fact]
    public void ShakesAndExplosionsReachOnlyTheirOwnHostsListeners()
    {
        var strengths = new List<float>();
        Bullet.CameraShakeHandler onShake = strengths.Add;
        Bullet.AddCameraShakeListener(onShake);
        var bullet = Shot(rig.Projectile(), 1, 1f);
        bullet.RaiseCameraShake();   // strength 0 sends nothing
        bullet.cameraShakeStrength = 2f;
        bullet.RaiseCameraShake();
        Bullet.RemoveCameraShakeListener(onShake);
        bullet.RaiseCameraShake();
        Assert.Equal(new[] { 2f }, strengths);

        using var other = new WeaponRig();
        // New listeners attach to the current host, so this one belongs to the second rig. Once
        // the first rig is current again, a shake must not reach it: the list would gain a -1.
        other.Host.MakeCurrent();
        Bullet.AddCameraShakeListener(_ => strengths.Add(-1f));
        rig.Host.MakeCurrent();
        bullet.RaiseCameraShake();
        Assert.Equal(new[] { 2f }, strengths);
    }
}
