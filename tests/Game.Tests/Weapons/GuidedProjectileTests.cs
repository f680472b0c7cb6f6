/*
 * Covers guided projectiles from choosing a target, through leading and turning, to explosion,
 * burning and return to the pool. MissileTemplate and Launch supply a pooled missile with common
 * settings, and Bearing places units by distance and angle around it. Some tests call the search,
 * aiming or explosion methods directly; others step the rig and let the missile acquire, fly and
 * hit by itself. Because the pool hands out used copies, several tests check that nothing from an
 * earlier flight affects the next.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class GuidedProjectileTests : IDisposable
{
    private const int MachineLayer = 11;
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Configure runs after the defaults, so a test overrides just the values it cares about. The
    /// host is made current first because the template and its pool are created in it.
    /// </summary>
    private SceneObject MissileTemplate(Action<BulletHomingMissile>? configure = null, string name = "Missile")
    {
        rig.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<SphereCollider>(c => { c.radius = 0.2f; c.isTrigger = true; });
        t.AddComponent<BulletHomingMissile>(b =>
        {
            b.damage = 100f;
            b.speed = 20f;
            b.range = 100f;
            b.turnRate = 2f;
            b.maxAngle = 30f;
            b.damageRadius = 10f;
            configure?.Invoke(b);
        });
        ObjectPoolShortcuts.CreatePool(t, 1);
        return t;
    }

    /// <summary>
    /// KeepOwnDamage leaves the template's damage in force, 100 unless a test configures another
    /// value.
    /// </summary>
    private static BulletHomingMissile Launch(SceneObject template, Vector3 at, Quaternion rotation, int team = 1)
    {
        var m = ObjectPoolShortcuts.Spawn(template, at, rotation).GetComponent<BulletHomingMissile>()!;
        m.Setup(team, team, GlobalConstants.KeepOwnDamage);
        return m;
    }

    /// <summary>
    /// Zero degrees points along +Z, the missile's forward under the identity rotation, and
    /// positive angles lean toward +X. Bearing(50, 20) is about (17.1, 0, 47.0).
    /// </summary>
    private static Vector3 Bearing(float distance, float degrees) =>
        new(distance * MathF.Sin(degrees * Mathf.Deg2Rad), 0f, distance * MathF.Cos(degrees * Mathf.Deg2Rad));

    /// <summary>
    /// Worked from the first row: 50/100 x 20/30 = 0.333. The second gives 100/100 x 5/30 = 0.167,
    /// so a distant unit near the axis beats a closer one off to the side.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 20f, 30f, 0.3333f)]
    [InlineData(100f, 100f, 5f, 30f, 0.1667f)]
    [InlineData(80f, 100f, 0f, 30f, 0f)]      // straight ahead scores 0 whatever the distance
    [InlineData(100f, 100f, 30f, 30f, 1f)]    // the edge of cone and range
    public void TheConeScoreIsTheShareOfTheRangeTimesTheShareOfTheCone(float distance, float range, float angle, float maxAngle, float score) =>
        Assert.Equal(score, GuidedTargeting.ConeScore(distance, range, angle, maxAngle), 3);

    /// <summary>
    /// Unit a is created first, which decides the tie in the third row, where both score 50/100 x
    /// 10/30. That row also shows that the sign of the angle does not count. In the last row a is
    /// dead ahead and would score 0, so the range test has to come before the score.
    /// </summary>
    [Theory]
    [InlineData(50f, 20f, 99.9f, 5f, 1)]      // half range at 20° scores 0.333, full range at 5° 0.167: the far one
    [InlineData(50f, 5f, 99.9f, 20f, 0)]
    [InlineData(50f, 10f, 50f, -10f, 0)]      // equal scores: the first registered
    [InlineData(99.9f, 29.9f, 20f, -31f, 0)]   // the cone's edge is inside; beyond it is not
    [InlineData(101f, 0f, 60f, 25f, 1)]       // beyond the range is not a candidate
    public void TheConeSearchPicksTheLowestScore(float distanceA, float angleA, float distanceB, float angleB, int expected)
    {
        var a = rig.Unit(2, Bearing(distanceA, angleA));
        var b = rig.Unit(2, Bearing(distanceB, angleB));
        rig.Step();
        var missile = Launch(MissileTemplate(), Vector3.Zero, Quaternion.Identity);
        Assert.Same(expected == 0 ? a.Transform : b.Transform, missile.FindTarget());
    }

    [Fact]
    public void TheConeSearchSkipsTheOwnTeamTheInvisibleAndUnitsBehindAWall()
    {
        // The own unit is dead ahead and the invisible one lies about 5 degrees off, so both would
        // qualify by position. Both are also nearer than the walled unit, which makes the
        // nearest-enemy result depend on the team and visibility rules, not on distance.
        var own = rig.Unit(1, new Vector3(0, 0, 20));
        var hidden = rig.Unit(2, new Vector3(2, 0, 25));
        hidden.GetSearchable()!.SetInvisible(true);
        var walled = rig.Unit(2, new Vector3(-3, 0, 30));
        var wall = new SceneObject("Wall") { Layer = 9 };
        // The midpoint of the line from the missile to the walled unit at (-3, 0, 30), so the wall
        // cuts the line of sight.
        wall.Transform.Position = new Vector3(-1.5f, 0, 15);
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 4, 1));
        rig.Step();
        var missile = Launch(MissileTemplate(), Vector3.Zero, Quaternion.Identity);
        Assert.Null(missile.FindTarget());
        // The nearest-enemy search has no sight or angle test: the invisible one stays out, the walled one is found.
        Assert.Same(walled.Transform, missile.FindNearest());
        Assert.NotNull(own);
    }

    /// <summary>
    /// The formula is 3 x target - 2 x own: 3 x 2 - 2 x 10 = -14 and 3 x 5 - 2 x 1 = 13.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, -14f)]   // above its target the missile dives
    [InlineData(5f, 1f, 13f)]     // below it aims above it
    public void TheClimbingAimTakesThreeTimesTheTargetsHeightLessTwiceItsOwn(float target, float own, float aim) =>
        Assert.Equal(aim, BulletHomingMissile.ClimbHeight(target, own), 4);

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 3f)]
    public void VersusMatchesCutTheMissilesTurnRateByAQuarter(bool versus, float expected)
    {
        // Set before the launch, since the turn rate is read right after Setup without a step: 4 x
        // 0.75 = 3 in a versus match.
        rig.Host.Services.Get<SpawnerState>().pvpMode = versus;
        var missile = Launch(MissileTemplate(b => b.turnRate = 4f), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(expected, missile.effectiveTurnRate);
    }

    [Fact]
    public void TheLeadStartsFromTheAcquiredTargetNotFromThePreviousFlight()
    {
        var target = rig.Unit(2, new Vector3(4, 0, 40));
        rig.Step();
        var missile = Launch(MissileTemplate(), Vector3.Zero, Quaternion.Identity);
        // A previous flight's target point far away.
        missile.lastTargetPosition = new Vector3(-50, 0, -50);
        // Acquisition may take a few steps, so the loop allows up to ten and stops as soon as a
        // target is held.
        for (int i = 0; i < 10 && missile.target == null; i++) rig.Step();
        Assert.Same(target.Transform, missile.target);
        rig.Step();
        // The target stands still, so the lead must be zero. Measured from the planted point it
        // would be (54, 0, 90) and would throw the aim far off.
        Assert.Equal(Vector3.Zero, missile.targetDisplacement);
        Assert.True(Vector3.Distance(missile.aimPoint, target.Transform.Position) < 1e-3f);
        Assert.True(missile.Transform.Forward.X > 0f, "it turns toward the target");
    }

    [Fact]
    public void APausedClockLeavesTheMissileWhereItIs()
    {
        var target = rig.Unit(2, new Vector3(4, 0, 40));
        rig.Step();
        var missile = Launch(MissileTemplate(), Vector3.Zero, Quaternion.Identity);
        rig.Step(10);
        Assert.NotNull(missile.target);
        var position = missile.Transform.Position;
        var rotation = missile.Transform.Rotation;
        // The target moves while the clock stands still, which gives a displacement over zero
        // elapsed time. Dividing by that time would turn the aim into infinity or NaN, and the
        // missile's pose would follow.
        target.Transform.Position += new Vector3(1, 0, 0);
        rig.Host.Clock.TimeScale = 0f;
        rig.Step(3);
        Assert.Equal(position, missile.Transform.Position);
        Assert.Equal(rotation, missile.Transform.Rotation);
        Assert.False(float.IsNaN(missile.aimPoint.X) || float.IsInfinity(missile.aimPoint.X));
        rig.Host.Clock.TimeScale = 1f;
        rig.Step();
        Assert.True(float.IsFinite(missile.Transform.Position.Z) && missile.Transform.Position.Z > position.Z);
    }

    [Fact]
    public void APooledMissileHitsAgainWhileItStaysInsideAnEnemy()
    {
        // Fired from inside the enemy: no explosion in the first unit of flight, one plain hit from staying inside.
        var enemy = rig.Unit(2, new Vector3(0, 0, 0.3f), health: 1000f);
        rig.Step();
        // 3 units per second are 0.05 per step, so six steps cover 0.3 units and stay within the
        // first unit, where the missile does not explode. The second shot reuses the pooled copy:
        // contact state left from the first would show as a missing hit.
        var template = MissileTemplate(b => { b.damage = 10f; b.speed = 3f; b.turnRate = 0f; });
        for (int shot = 1; shot <= 2; shot++)
        {
            Launch(template, Vector3.Zero, Quaternion.Identity);
            rig.Step(6);
            Assert.Equal(1000f - 10f * shot, enemy.health);
        }
        Assert.Equal(1, ObjectPool.CountPooled(template));
    }

    [Fact]
    public void TheExplosionHitsDirectlyInFullAndTheAreaByDistanceAndRange()
    {
        // Range 100 with falloff, exploding after 80 units: the area factor is halved.
        var direct = rig.Unit(2, new Vector3(-2, 0, 0), health: 1000f);
        var touching = rig.Unit(2, new Vector3(0, 0, 0.4f), health: 1000f);
        var halfway = rig.Unit(2, new Vector3(5.5f, 0, 0), health: 1000f);
        rig.Step();
        var missile = Launch(MissileTemplate(b => b.areaLayerMask = ~0), Vector3.Zero, Quaternion.Identity);
        // 80 of 100 units flown give a factor of 0.5. The touching unit therefore loses about 100
        // x 0.5 = 50, and the one halfway out about half of that, 25.
        missile.travelled = 80f;
        missile.Explode(WeaponRig.BodyOf(direct));
        // Health drops by whole points.
        Assert.InRange(direct.health, 899.5f, 900.5f);
        Assert.InRange(touching.health, 949.5f, 951f);
        Assert.InRange(halfway.health, 974.5f, 976f);
    }

    [Fact]
    public void TheAreaHitStopsAfterSixColliders()
    {
        var units = new List<CharacterStats>();
        // Ten units on a circle of radius 3, 36 degrees apart, are well inside the blast radius of
        // 10. The four left unharmed are therefore spared by the cap, not by distance.
        for (int i = 0; i < 10; i++) units.Add(rig.Unit(2, Bearing(3f, i * 36f), health: 1000f));
        rig.Step();
        var missile = Launch(MissileTemplate(b => b.areaLayerMask = ~0), Vector3.Zero, Quaternion.Identity);
        missile.Explode(null);
        Assert.Equal(6, units.Count(u => u.health < 1000f));
    }

    [Fact]
    public void AnOwnTeamShieldLetsTheMissileThroughAndAnEnemyShieldAbsorbsTheDirectHit()
    {
        // The friend's shield spans the flight path, its body does not.
        var friend = rig.Unit(1, new Vector3(1.6f, 0, 8), shield: true);
        var enemy = rig.Unit(2, new Vector3(0, 0, 16), shield: true, health: 1000f);
        WeaponRig.KeepShield(friend);
        WeaponRig.KeepShield(enemy);
        rig.Step();
        // Without turning the missile flies straight along Z, and the tiny radius with an empty
        // layer mask removes area damage. The 100 absorbed by the enemy shield is then the direct
        // hit alone.
        var missile = Launch(MissileTemplate(b => { b.turnRate = 0f; b.damageRadius = 0.1f; b.areaLayerMask = 0; }), Vector3.Zero, Quaternion.Identity);
        // 60 steps at 20 units per second reach 20 units, past the enemy at 16 but far short of
        // the range of 100, so the missile has ended on the shield and not by running out.
        rig.Step(60);
        Assert.False(missile.flying);
        Assert.Equal(100f, friend.health);
        Assert.Equal(1000f, enemy.health);
        Assert.Equal(100f, enemy.GetComponentInChildren<ForceFieldSimple>()!.AbsorbedDamage);
    }

    [Fact]
    public void AGuidedBulletLeadsThreeTimesAndEndsQuietlyAtItsRange()
    {
        rig.Host.MakeCurrent();
        var target = rig.Unit(2, new Vector3(3, 0, 30), layer: MachineLayer);
        rig.Step();
        var t = SceneObject.CreateTemplate("Smart");
        t.AddComponent<SphereCollider>(c => { c.radius = 0.1f; c.isTrigger = true; });
        t.AddComponent<BulletSmart>(b => { b.damage = 5f; b.speed = 30f; b.range = 40f; b.turnRate = 4f; b.maxAngle = 30f; });
        ObjectPoolShortcuts.CreatePool(t, 1);
        var smart = ObjectPoolShortcuts.Spawn(t, Vector3.Zero, Quaternion.Identity).GetComponent<BulletSmart>()!;
        smart.Setup(1, 1, 5f);
        rig.Step(2);
        Assert.Same(target.Transform, smart.target);
        var before = target.Transform.Position;
        // Moves the target by half a unit within one step, which becomes the displacement that the
        // lead is built from.
        target.Transform.Position += new Vector3(0.5f, 0, 0);
        rig.Step();
        Assert.Equal(new Vector3(0.5f, 0, 0), smart.targetDisplacement);
        // Displacement per step times the steps left until arrival, times three. With one second
        // to go, 0.5 x 60 x 3 would put the aim 90 units ahead of the target.
        var expected = target.Transform.Position + smart.targetDisplacement * (smart.timeToTarget / WeaponRig.Frame) * 3f;
        Assert.True(Vector3.Distance(expected, smart.aimPoint) < 1e-2f);
        // Out of the way and no more turning: it flies on and ends at its range.
        smart.turnRate = 0f;
        target.Transform.Position = new Vector3(0, 0, -100);
        // 90 steps at 0.5 units make 45, beyond the range of 40. The target's untouched health
        // shows that ending at the range deals no damage.
        rig.Step(90);
        Assert.False(smart.SceneObject.ActiveSelf);
        Assert.Equal(100f, target.health);
        Assert.NotEqual(before, target.Transform.Position);
    }

    /// <summary>
    /// The fading row accepts four to six hits, because the ticks at the start and end of the 5 s
    /// burn may fall on either side of a step.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 6, false)]    // burns for 5 s, an area hit about every second
    [InlineData(false, 1, 1, false)]   // without the fade-out: one area hit and straight back to the pool
    public void ANapalmMissileBurnsWhereItBurstThenReturnsToThePool(bool fadeOut, int minHits, int maxHits, bool activeAtEnd)
    {
        rig.Host.MakeCurrent();
        var enemy = rig.Unit(2, new Vector3(0, 0, 0), health: 1000f);
        rig.Step();
        var patch = SceneObject.CreateTemplate("Patch");
        var t = SceneObject.CreateTemplate("Napalm");
        t.AddComponent<SphereCollider>(c => { c.radius = 0.2f; c.isTrigger = true; });
        t.AddComponent<BulletNapalmMissile>(b =>
        {
            b.damage = 10f; b.speed = 20f; b.range = 100f; b.turnRate = 0f; b.damageRadius = 10f;
            b.fadeOutOnEnd = fadeOut; b.burnDuration = 5f; b.burnTickInterval = 1f; b.hitEffect = patch; b.areaLayerMask = ~0;
        });
        ObjectPoolShortcuts.CreatePool(t, 1);
        // Launched 3 units from the enemy and burst at once without a step, so the distance behind
        // the damage per hit stays 3.
        var napalm = (BulletNapalmMissile)Launch(t, new Vector3(0, 0, -3), Quaternion.Identity);
        napalm.Explode(null);
        // No walkable mesh within reach: the patch burns where the missile burst.
        Assert.Equal(new Vector3(0, 0, -3), ObjectPoolShortcuts.GetSpawned(patch)[0].Transform.Position);
        // Six seconds outlast the burn of five, so by now the missile must be inactive and back in
        // its pool in both rows.
        rig.Step(60 * 6);
        int hits = (int)MathF.Round((1000f - enemy.health) / 7f);   // 1 - 3/10 of 10 per hit
        Assert.InRange(hits, minHits, maxHits);
        Assert.Equal(activeAtEnd, napalm.SceneObject.ActiveSelf);
        Assert.Equal(1, ObjectPool.CountPooled(t));
    }
}
