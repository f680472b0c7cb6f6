/*
 * Covers shots that are drawn as lines instead of flying: the rail shot, the rifle, the laser, the
 * ray and the fade and falloff arithmetic they use. Template builds a pooled shot with its line
 * and Fire spawns it at the origin, aimed along +z, and sets it up; the tests then step the rig
 * and read target health, line points and gradient alphas. Targets must be created and stepped
 * before the shot is fired. Hits land in the frames after Fire, not during it.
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

public sealed class LineShotTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds the template in a fixed order: the line with its point count and drawing comes first,
    /// then the bullet, then the pool, so that spawned shots carry the finished line. The pool
    /// holds one shot, which lets a test expect the same instance on a second Fire.
    /// </summary>
    private SceneObject Template<T>(string name, Action<T> configure, int points = 2, Action<LineRenderer>? drawing = null) where T : Bullet, new()
    {
        rig.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate(name);
        var line = t.AddComponent<LineRenderer>(l => l.useWorldSpace = false);
        line.PositionCount = points;
        drawing?.Invoke(line);
        t.AddComponent(configure);
        ObjectPoolShortcuts.CreatePool(t, 1);
        return t;
    }

    /// <summary>
    /// With the default damage the shot keeps the value configured on its template; the tests rely
    /// on this when they set damage to 10 and expect 90 health.
    /// </summary>
    private static T Fire<T>(SceneObject template, int team = 1, float damage = GlobalConstants.KeepOwnDamage) where T : Bullet
    {
        var shot = ObjectPoolShortcuts.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<T>()!;
        shot.Setup(team, team, damage);
        return shot;
    }

    /// <summary>
    /// The cases fit a straight fall from 1 at 60% of the range towards 0 at the full range, with a
    /// floor of 0.1: at 80 of 100 half the fall is done, giving 0.5, and 130 stays at 0.1.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f, true, 1f)]
    [InlineData(80f, 10f, true, 0.5f)]
    [InlineData(96f, 10f, true, 0.1f)]
    [InlineData(130f, 10f, true, 0.1f)]
    [InlineData(80f, 10f, false, 1f)]
    [InlineData(80f, -10f, true, 1f)]   // a heal never falls off
    public void LineShotsFallOffFromSixtyPercentOfTheirRange(float distance, float damage, bool falloff, float factor) =>
        Assert.Equal(factor, LineFade.Falloff(distance, 100f, damage, falloff), 4);

    /// <summary>Five enemies in a row made far ones first, so that the query's order is not the creation order; one more beyond 50 units.</summary>
    private List<CharacterStats> Row()
    {
        var row = new List<CharacterStats>();
        for (int i = 5; i >= 1; i--) row.Add(rig.Unit(2, new Vector3(0, 0, 5f * i), health: 100f));
        // Turns the list nearest first, so that row[i] is the unit the shot should reach in frame
        // i + 1. The unit at 55 is added afterwards and stays last.
        row.Reverse();
        row.Add(rig.Unit(2, new Vector3(0, 0, 55f), health: 100f));
        rig.Step();
        return row;
    }

    [Theory]
    [InlineData(2f, 2)]
    [InlineData(0f, 5)]     // no stop: every hit
    [InlineData(2.5f, 5)]   // not a whole number
    [InlineData(7f, 5)]     // more than the hits
    public void TheRailShotPiercesNearestFirstOneHitPerFrame(float pierce, int hurt)
    {
        var row = Row();
        var rail = Fire<BulletRailgun>(Template<BulletRailgun>("Rail", b => { b.damage = 10f; b.range = 100f; b.pierceCount = pierce; b.distanceFalloff = false; }));
        // Setup alone hurts nobody; the first hit belongs to the first step.
        Assert.All(row, u => Assert.Equal(100f, u.health));
        // After frame n the nearest min(n, hurt) units have lost 10 and the others nothing. Seven
        // frames go beyond the five possible hits, so a late extra hit would show. The unit at 55
        // must stay unhurt although the shot's range is 100.
        for (int frame = 1; frame <= 7; frame++)
        {
            rig.Step();
            for (int i = 0; i < row.Count; i++)
                Assert.Equal(i < Math.Min(frame, hurt) ? 90f : 100f, row[i].health);
        }
        // A shot stopped by its second target, at z 10, is drawn to that target's surface at 9.5.
        // One that is not stopped is drawn over its whole range.
        Assert.Equal(hurt == 2 ? 9.5f : 100f, rail.DrawnLength, 3);
    }

    [Fact]
    public void ARailShotFadesAfterItsHitsAndReturnsToThePool()
    {
        Row();
        var template = Template<BulletRailgun>("Rail", b => { b.damage = 10f; b.range = 100f; b.pierceCount = 1f; b.fadeTime = 0.5f; }, points: 2);
        var rail = Fire<BulletRailgun>(template);
        rig.Step(3);
        Assert.True(rail.SceneObject.ActiveSelf);
        // The fade of 0.5 s is 30 frames, so 43 frames in all leave room for the hit and the fade.
        rig.Step(40);
        Assert.False(rail.SceneObject.ActiveSelf);
        Assert.Equal(1, ObjectPool.CountPooled(template));
    }

    /// <summary>
    /// In the shield case the damage moves from the machine to the shield: health stays at 100 and
    /// 10 are absorbed. The exempt tag keeps an enemy unhurt even without a shield.
    /// </summary>
    [Theory]
    // The rifle is the local player's (team 0): its mask sees the other teams' shields.
    [InlineData(2, false, "Untagged", 90f, 0f)]    // an enemy takes the hit
    [InlineData(0, false, "Untagged", 100f, 0f)]   // a teammate does not
    [InlineData(2, true, "Untagged", 100f, 10f)]   // an enemy shield takes it instead of the machine
    [InlineData(2, false, BulletRifle.ExemptTag, 100f, 0f)]
    public void TheRifleHitsThroughTheCommonHitRules(int team, bool shield, string tag, float health, float absorbed)
    {
        var target = rig.Unit(team, new Vector3(0, 0, 10), shield: shield);
        if (shield) WeaponRig.KeepShield(target);
        target.SceneObject.Tag = tag;
        rig.Step();
        Fire<BulletRifle>(Template<BulletRifle>("Rifle", b => { b.damage = 10f; b.range = 50f; }), team: 0);
        rig.Step(3);
        Assert.Equal(health, target.health);
        Assert.Equal(absorbed, shield ? target.GetComponentInChildren<ForceFieldSimple>()!.AbsorbedDamage : 0f);
    }

    [Theory]
    [InlineData(true, 2)]    // layer A with its own effect set shows that one
    [InlineData(false, 1)]
    public void TheRiflesHitEffectFollowsTheStruckLayer(bool layerEffectSet, int expected)
    {
        rig.Host.MakeCurrent();
        var plain = SceneObject.CreateTemplate("Plain");
        var special = SceneObject.CreateTemplate("Special");
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>(c => c.size = Vector3.One);
        rig.Step();
        Fire<BulletRifle>(Template<BulletRifle>("Rifle", b =>
        {
            b.damage = 10f;
            b.range = 50f;
            b.hitEffect = plain;
            b.hitEffectLayerA = layerEffectSet ? special : null;
        }));
        rig.Step(2);
        // Folds two counts into one number: 1 means a single plain effect, 2 a single special one,
        // and 3 would reveal that both were spawned.
        Assert.Equal(expected, ObjectPool.CountSpawned(plain) + 2 * ObjectPool.CountSpawned(special));
    }

    [Fact]
    public void TheLaserDrawsToItsHitWithShortTipsAndFadesTheInnerKeys()
    {
        var target = rig.Unit(2, new Vector3(0, 0, 10));
        rig.Step();
        // Four points are needed for the two ends and two inner points, and the four alphas differ
        // so that a swapped or wrongly restored key is noticed.
        var template = Template<BulletLaser>("Laser", b => { b.damage = 10f; b.range = 50f; b.fadeTime = 0.5f; }, points: 4,
            drawing: line => line.ColorGradient.SetKeys(new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
                new[] { new GradientAlphaKey(0.5f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0.8f, 0.7f), new GradientAlphaKey(0.2f, 1f) }));
        var laser = Fire<BulletLaser>(template);
        rig.Step(2);
        Assert.Equal(90f, target.health);
        var drawn = laser.GetComponent<LineRenderer>()!;
        // The target's surface is at 9.5, and the inner points lie one unit in from either end, at
        // 1 and 8.5.
        Assert.Equal(new Vector3(0, 0, 9.5f), drawn.GetPosition(3));
        Assert.Equal(new Vector3(0, 0, 1f), drawn.GetPosition(1));
        Assert.Equal(new Vector3(0, 0, 8.5f), drawn.GetPosition(2));
        // Sixteen of the 30 fade frames have passed. The inner alphas 1 and 0.8 should be near 0.5
        // and 0.4, while the end keys keep 0.5 and 0.2.
        rig.Step(14);   // about half of its visible time
        var g = drawn.ColorGradient;
        Assert.Equal(0.5f, g.GetAlphaKey(0).Alpha);
        Assert.Equal(0.2f, g.GetAlphaKey(3).Alpha);
        Assert.InRange(g.GetAlphaKey(1).Alpha, 0.4f, 0.6f);
        Assert.InRange(g.GetAlphaKey(2).Alpha, 0.32f, 0.48f);
        // Lets the fade run out, so that the single pooled shot is free to be fired again.
        rig.Step(30);
        // Back from the pool, the stored alphas return.
        var again = Fire<BulletLaser>(template);
        Assert.Same(laser, again);
        // Checked without a step: the alphas are already restored when Fire returns.
        Assert.Equal(1f, drawn.ColorGradient.GetAlphaKey(1).Alpha);
    }

    [Fact]
    public void AGradientWithTwoKeysDoesNotFadeAndShortLinesOnlyMoveTheirLastPoint()
    {
        rig.Host.MakeCurrent();
        var o = new SceneObject("Line");
        var line = o.AddComponent<LineRenderer>();
        // A new line's gradient has just two alpha keys. They are its ends, which the fade leaves
        // alone, so both stay at 1.
        var fade = new LineFade(line);
        fade.Fade(line, 0.1f);
        Assert.Equal(1f, line.ColorGradient.GetAlphaKey(0).Alpha);
        Assert.Equal(1f, line.ColorGradient.GetAlphaKey(1).Alpha);
        line.SetPosition(0, new Vector3(1, 2, 3));
        LineFade.DrawBeam(line, 2, 7f);
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(0));
        Assert.Equal(new Vector3(0, 0, 7f), line.GetPosition(1));
    }

    /// <summary>
    /// The width falls in a straight line with the elapsed share of life: half of the life turns
    /// 0.2 into 0.1. At 0.8 the result would be 0.04, which is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.2f, 0.1f)]
    [InlineData(0.8f, 1f, 0.2f, 0f)]    // 0.04 is under the floor of 0.05
    [InlineData(0f, 2f, 0.3f, 0.3f)]
    public void TheLaserRayThinsOutOverItsLife(float elapsed, float life, float start, float width) =>
        Assert.Equal(width, LaserRay.WidthAt(elapsed, life, start), 4);

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.5f, true, true)]
    [InlineData(0f, false, true)]       // no fade: stays active
    public void TheLaserRaySwitchesOffAfterItsFadeUnlessKept(float life, bool keep, bool active)
    {
        rig.Host.MakeCurrent();
        // Created inactive so that length, life and keepActive are set before the ray first
        // becomes active; its end point is checked straight after activation.
        var o = new SceneObject("Ray", active: false);
        o.AddComponent<LineRenderer>(l => l.startWidth = 0.2f);
        var ray = o.AddComponent<LaserRay>(r => { r.rayLength = 12f; r.lifeTimeMax = life; r.keepActive = keep; });
        o.SetActive(true);
        Assert.Equal(new Vector3(0, 0, 12f), o.GetComponent<LineRenderer>()!.GetPosition(1));
        // One second, twice the longest life among the cases.
        rig.Step(60);
        Assert.Equal(active, o.ActiveSelf);
        Assert.NotNull(ray);
    }
}
