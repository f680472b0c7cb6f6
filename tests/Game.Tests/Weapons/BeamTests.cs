/*
 * Tests the five beam weapons for hit timing, target choice, layer masks and drawing, and the
 * lightning bolt and its decoration on their own. Beam builds an inactive beam under a weapon
 * object, Shoot restarts it the way a shooter does, and stepping the rig then lets time pass. The
 * results are read from the targets' health or from the beam's own state. Units have to exist, and
 * a frame has to pass, before a beam is asked to find them.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class BeamTests : IDisposable
{
    private const int MachineLayer = 11;
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Lets the theories name a beam in attribute data, which takes only constants. It is public
    /// because the public test methods have it as a parameter type.
    /// </summary>
    public enum Kind { Sticky, Healing, Lightning, Flame, Laser }

    /// <summary>A beam under a weapon part; the weapon hangs from <paramref name="root"/> (the firing machine) or stands alone.</summary>
    private Bullet Beam(Kind kind, Vector3 weaponAt, SceneObject? root = null, Action<Bullet>? configure = null)
    {
        rig.Host.MakeCurrent();
        var weapon = new SceneObject("Weapon", root);
        weapon.Transform.Position = weaponAt;
        // The beam is returned inactive, so nothing runs until Shoot activates it.
        var beam = new SceneObject("Beam", weapon, active: false);
        switch (kind)
        {
            case Kind.Sticky:
                // The line is added first because the configuration of the beam below looks it up
                // on the same object.
                beam.AddComponent<LineRenderer>();
                var marker = new SceneObject("Marker", beam);
                beam.AddComponent<BeamSticky>(b => { b.line = beam.GetComponent<LineRenderer>(); b.endMarker = marker.Transform; b.lifeTime = 5f; });
                break;
            case Kind.Healing:
                beam.AddComponent<BeamHealing>(b => b.lifeTime = 5f);
                break;
            case Kind.Lightning:
                beam.AddComponent<BeamLightning>(b => b.lifeTime = 5f);
                break;
            case Kind.Flame:
                beam.AddComponent<BeamFlameThrower>(b => b.lifeTime = 5f);
                break;
            default:
                beam.AddComponent<LineRenderer>();
                beam.AddComponent<BeamLaser>(b => b.lifeTime = 5f);
                break;
        }
        var bullet = beam.GetComponent<Bullet>()!;
        bullet.damage = 10f;
        bullet.range = 30f;
        // Runs last, so a test can override the damage, range and lifetime set above.
        configure?.Invoke(bullet);
        return bullet;
    }

    /// <summary>The shooter's restart: hide, show, then set up.</summary>
    private static void Shoot(Bullet beam, int team, float damage)
    {
        // Going inactive and active again is what restarts the beam. Setup follows at once, before
        // a frame passes, so the shot's team and damage are in place for its first hit.
        beam.SceneObject.SetActive(false);
        beam.SceneObject.SetActive(true);
        beam.Setup(team, team, damage);
    }

    /// <summary>
    /// Covers the three beams that aim within a cone; the flame thrower and the laser give 0.
    /// </summary>
    private static float MaxAngleOf(Bullet b) => b switch
    {
        BeamSticky s => s.maxAngle,
        BeamHealing h => h.maxAngle,
        BeamLightning l => l.maxAngle,
        _ => 0f,
    };

    /// <summary>
    /// The short restarts add up to far more time than one hit needs: eight sticky shots of 5
    /// frames make 40, while 9 in one go are enough. A hit timer that survived the restart would
    /// therefore fail the rows that expect no damage.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sticky, 5, false)]      // first hit after half an interval (0.1 s)
    [InlineData(Kind.Sticky, 9, true)]
    [InlineData(Kind.Healing, 10, false)]    // first hit after 0.2 s
    [InlineData(Kind.Healing, 16, true)]
    [InlineData(Kind.Lightning, 10, false)]
    [InlineData(Kind.Lightning, 16, true)]
    [InlineData(Kind.Flame, 10, false)]
    [InlineData(Kind.Flame, 16, true)]
    [InlineData(Kind.Laser, 33, false)]      // charge 0.3 s, growth 0.1 s, then 0.2 s
    [InlineData(Kind.Laser, 45, true)]
    public void ABeamRestartedBeforeItsFirstHitNeverDealsDamage(Kind kind, int restartFrames, bool hurts)
    {
        bool heals = kind == Kind.Healing;
        var target = rig.Unit(heals ? 1 : 2, new Vector3(0, 0, 10), health: 1000f, layer: MachineLayer);
        // Starting at half of 1000 lets the health move either way, so one test serves the healing
        // beam and the damaging ones.
        target.health = 500f;
        rig.Step();
        var beam = Beam(kind, Vector3.Zero);
        for (int shot = 0; shot < 8; shot++)
        {
            Shoot(beam, 1, heals ? -10f : 10f);
            rig.Step(restartFrames);
        }
        Assert.Equal(hurts, target.health != 500f);
        // Only the healing beam may raise the health; for the others this expects it not to exceed
        // 500.
        Assert.Equal(heals && hurts, target.health > 500f);
    }

    /// <summary>
    /// One unit stands 10 degrees to the right at distance 20, about (3.5, 0, 19.7); the other 25
    /// degrees to the left at distance 8, about (−3.4, 0, 7.3). The smaller angle and the shorter
    /// distance so point to different units, and expected is 0 for the first and 1 for the second.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sticky, 0)]      // the smaller angle, though farther
    [InlineData(Kind.Lightning, 1)]   // the nearer
    [InlineData(Kind.Healing, 1)]
    public void TheTargetingBeamsPickBySmallestAngleOrByDistance(Kind kind, int expected)
    {
        bool heals = kind == Kind.Healing;
        int team = heals ? 1 : 2;
        var at10 = rig.Unit(team, new Vector3(20f * MathF.Sin(10f * Mathf.Deg2Rad), 0, 20f * MathF.Cos(10f * Mathf.Deg2Rad)), layer: MachineLayer);
        var at25 = rig.Unit(team, new Vector3(8f * MathF.Sin(-25f * Mathf.Deg2Rad), 0, 8f * MathF.Cos(-25f * Mathf.Deg2Rad)), layer: MachineLayer);
        rig.Step();
        var beam = Beam(kind, Vector3.Zero);
        Shoot(beam, 1, heals ? -10f : 10f);
        var found = beam switch
        {
            BeamSticky s => s.FindTarget(),
            BeamHealing h => h.FindTarget(),
            _ => ((BeamLightning)beam).FindTarget(),
        };
        Assert.Same(expected == 0 ? at10.Transform : at25.Transform, found);
    }

    /// <summary>
    /// Beam sets a range of 30, so a unit at 31 is still accepted and one just past it is not.
    /// FindTarget is called directly, without waiting for a hit.
    /// </summary>
    [Theory]
    [InlineData(31f, true)]      // exactly range + 1
    [InlineData(31.01f, false)]
    public void AUnitUpToOneUnitBeyondTheRangeCanBeTargeted(float distance, bool found)
    {
        rig.Unit(2, new Vector3(0, 0, distance), layer: MachineLayer);
        rig.Step();
        var beam = (BeamSticky)Beam(Kind.Sticky, Vector3.Zero);
        Shoot(beam, 1, 10f);
        Assert.Equal(found, beam.FindTarget() != null);
    }

    /// <summary>
    /// From the weapon at z = −3 the own machine is 3 away, the enemy about 8.2 and the ally about
    /// 13.6. The ally is the farthest of the three, so it can be chosen only if the other two are
    /// ruled out.
    /// </summary>
    [Fact]
    public void TheHealingBeamRepairsTheNearestTeammateNeverItsOwnMachineNorAnEnemy()
    {
        // The weapon stands behind its own machine, so the machine is the nearest unit in the cone.
        var own = rig.Unit(1, Vector3.Zero, health: 100f, layer: MachineLayer);
        var enemy = rig.Unit(2, new Vector3(2, 0, 5), health: 100f, layer: MachineLayer);
        var ally = rig.Unit(1, new Vector3(-4, 0, 10), health: 100f, layer: MachineLayer);
        own.health = enemy.health = ally.health = 50f;
        rig.Step();
        // Hanging the weapon from the own machine's object is what makes that machine the firing
        // one.
        var beam = (BeamHealing)Beam(Kind.Healing, new Vector3(0, 0, -3), own.SceneObject);
        for (int shot = 0; shot < 4; shot++)
        {
            Shoot(beam, 1, -10f);
            rig.Step(30);
        }
        Assert.Same(ally.Transform, beam.target);
        Assert.True(ally.health > 50f);
        Assert.Equal(50f, own.health);
        Assert.Equal(50f, enemy.health);
    }

    /// <summary>
    /// The sign of the damage selects the mask: −10 gives the wide healing mask, while +10 on the
    /// same healing beam leaves the default one. The second shot shows that a repeated Setup does
    /// not lose it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Healing, -10f, BeamHealing.HealingHitMask)]
    [InlineData(Kind.Sticky, -10f, BeamSticky.HealingHitMask)]
    [InlineData(Kind.Laser, -10f, BeamLaser.HealingHitMask)]
    [InlineData(Kind.Healing, 10f, Bullet.DefaultOwnTeamHitMask)]
    public void AHealingBeamKeepsItsWideMaskAfterEveryShotsSetUp(Kind kind, float damage, int mask)
    {
        var beam = Beam(kind, Vector3.Zero);
        for (int shot = 0; shot < 2; shot++)
        {
            Shoot(beam, 0, damage);
            Assert.Equal(mask, beam.hitLayerMask);
        }
    }

    /// <summary>
    /// The new position (20, 0, 2) lies about 84 degrees off the beam's axis but only about 20
    /// away, inside the range of 30. The angle alone is then the reason for dropping the target,
    /// and the last assertion makes sure that the cones are narrower than 80 degrees.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sticky, false)]
    [InlineData(Kind.Healing, false)]
    [InlineData(Kind.Lightning, true)]
    public void ATargetLeavingTheConeIsDroppedExceptByTheLightning(Kind kind, bool kept)
    {
        bool heals = kind == Kind.Healing;
        var unit = rig.Unit(heals ? 1 : 2, new Vector3(0, 0, 10), layer: MachineLayer);
        rig.Step();
        var beam = Beam(kind, Vector3.Zero);
        Shoot(beam, 1, heals ? -10f : 10f);
        rig.Step(20);
        // A local function, so that the target is read afresh before and after the move; the
        // sticky beam keeps it in bestCandidate, the others in target.
        Transform? Target() => beam switch
        {
            BeamSticky s => s.bestCandidate,
            BeamHealing h => h.target,
            _ => ((BeamLightning)beam).target,
        };
        Assert.Same(unit.Transform, Target());
        unit.Transform.Position = new Vector3(20, 0, 2);   // far outside the cone
        rig.Step(2);
        Assert.Equal(kept, Target() != null);
        Assert.True(MaxAngleOf(beam) < 80f);
    }

    /// <summary>
    /// The unit stands off the beam's axis, so the end of the curve has to follow the target and
    /// cannot just lie straight ahead.
    /// </summary>
    [Fact]
    public void TheStickyCurveRunsFromTheBeamToTheMarkerOnItsTarget()
    {
        var unit = rig.Unit(2, new Vector3(3, 0, 12), layer: MachineLayer);
        rig.Step();
        var beam = (BeamSticky)Beam(Kind.Sticky, Vector3.Zero);
        Shoot(beam, 1, 10f);
        rig.Step(20);
        var line = beam.GetComponent<LineRenderer>()!;
        Assert.Equal(beam.pointCount, line.PositionCount);
        Assert.True(Vector3.Distance(beam.Transform.Position, line.GetPosition(0)) < 1e-4f);
        Assert.True(Vector3.Distance(unit.Transform.Position, line.GetPosition(line.PositionCount - 1)) < 1e-3f);
    }

    /// <summary>
    /// The expected offsets fit 50 × t × (1 − t) with t = point / 11: point 5 gives 50 × 30 / 121,
    /// about 12.4, and point 1 gives 50 × 10 / 121, about 4.13. Points 5 and 6, like 1 and 10,
    /// mirror each other.
    /// </summary>
    [Theory]
    [InlineData(5, 12.4f)]
    [InlineData(6, 12.4f)]
    [InlineData(1, 4.13f)]
    [InlineData(10, 4.13f)]
    public void TheLightningBoltBowsLikeAParabola(int point, float side) =>
        Assert.Equal(side, LightningBolt.Point(point, 12, 10f, new Vector2(10f, 0f)).X, 1);

    [Fact]
    public void ALightningBoltOfLengthZeroIsDrawnOneLong()
    {
        rig.Host.MakeCurrent();
        var line = new SceneObject("Bolt").AddComponent<LineRenderer>();
        LightningBolt.Draw(line, 12, 0f, 10f, 0.01f, rig.Host.Random);
        Assert.Equal(12, line.PositionCount);
        // The last of the twelve points lies exactly on the axis, so neither the bow nor the
        // random jitter moves the bolt's end.
        Assert.Equal(new Vector3(0, 0, 1f), line.GetPosition(11));
    }

    /// <summary>
    /// Frames of 0.0625 s are exact in binary, so the summed times meet the phase limits without
    /// rounding error. The width drops from the charging 0.1 to 0 when growth begins, and does not
    /// grow on from 0.1.
    /// </summary>
    [Fact]
    public void TheLaserChargesThinThenGrowsToItsFullWidth()
    {
        rig.Host.StepFrames(1, 0.0625f);
        var beam = (BeamLaser)Beam(Kind.Laser, Vector3.Zero, configure: b => ((BeamLaser)b).growTime = 0.5f);
        Shoot(beam, 1, 10f);
        var widths = new List<float> { beam.width };
        for (int i = 0; i < 9; i++)
        {
            rig.Host.StepFrames(1, 0.0625f);
            widths.Add(beam.width);
        }
        // Charging until 0.375 s, growing until 0.5 s (0.15 half way), then full.
        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0f, 0.15f, 0.3f, 0.3f }, widths.Select(w => MathF.Round(w, 4)).ToArray());
        Assert.Equal(BeamLaser.Phase.Fire, beam.CurrentPhase);
    }

    /// <summary>
    /// The sweep covers 20 + 10 = 30 degrees within a life of 1 s, hence a speed of 30. Twenty
    /// frames of 0.0625 s make 1.25 s, enough to outlast the beam, which keeps its last rotation
    /// after it goes inactive.
    /// </summary>
    [Fact]
    public void TheLaserSweepsFromMinusItsAimAngleToHalfOfIt()
    {
        rig.Host.StepFrames(1, 0.0625f);
        var beam = (BeamLaser)Beam(Kind.Laser, Vector3.Zero, configure: b => { ((BeamLaser)b).aimAngle = 20f; ((BeamLaser)b).lifeTime = 1f; });
        Shoot(beam, 1, 10f);
        Assert.Equal(30f, beam.sweepSpeed, 3);
        rig.Host.StepFrames(20, 0.0625f);
        Assert.False(beam.SceneObject.ActiveSelf);
        Assert.Equal(10f, Mathf.DeltaAngle(0f, Quat.ToEuler(beam.Transform.LocalRotation).Y), 1);
    }

    /// <summary>
    /// Built by hand because Beam adds no particle system. After 35 frames the emission has stopped
    /// but the beam still lives; the health is read there, so the loss found later must come from
    /// hits made without new flames.
    /// </summary>
    [Fact]
    public void TheFlamesDieOutInTheLastHalfSecondWhileTheHitsGoOn()
    {
        var target = rig.Unit(2, new Vector3(0, 0, 5), health: 1000f, layer: MachineLayer);
        rig.Step();
        rig.Host.MakeCurrent();
        var weapon = new SceneObject("Weapon");
        var o = new SceneObject("Flame", weapon, active: false);
        o.AddComponent<ParticleSystem>(p => p.emission.rateOverTime = 50f);
        var flame = o.AddComponent<BeamFlameThrower>(b => { b.damage = 10f; b.range = 10f; b.lifeTime = 1f; });
        Shoot(flame, 1, 10f);
        rig.Step(35);
        Assert.False(flame.emitting);
        Assert.Equal(0f, o.GetComponent<ParticleSystem>()!.emission.rateOverTime);
        float before = target.health;
        rig.Step(30);
        Assert.True(target.health < before);
        Assert.False(o.ActiveSelf);
    }

    /// <summary>
    /// The points are in local space, so turning the object turns the whole bolt, and only the
    /// rotation needs to be read to see a new aim. The tilt and the count in reaimAfter vary, so
    /// they are held to ranges.
    /// </summary>
    [Fact]
    public void TheLightningDecorationRedrawsEveryIntervalAndReaimsEveryFewBolts()
    {
        rig.Host.MakeCurrent();
        var o = new SceneObject("Crackle", active: false);
        var line = o.AddComponent<LineRenderer>();
        var effect = o.AddComponent<LightningEffect>(l => { l.length = 2f; l.pointCount = 9; l.redrawInterval = 0.1f; });
        o.SetActive(true);
        // The first bolt comes at once.
        Assert.Equal(9, line.PositionCount);
        Assert.Equal(new Vector3(0, 0, 2f), line.GetPosition(8));
        Assert.Equal(1, effect.redrawCount);
        Assert.False(line.useWorldSpace);
        rig.Step(7);
        Assert.Equal(2, effect.redrawCount);
        rig.Step(20);
        // The fourth bolt re-aimed the decoration, tilted down by 25-45 degrees.
        var tilt = Quat.ToEuler(o.Transform.LocalRotation).X;
        // DeltaAngle brings the Euler angle into the range of −180 to 180 first; the extra 0.1 at
        // both ends absorbs the rounding of the conversion.
        Assert.InRange(Mathf.DeltaAngle(0f, tilt), 24.9f, 45.1f);
        Assert.InRange(effect.reaimAfter, 3, 6);
    }
}
