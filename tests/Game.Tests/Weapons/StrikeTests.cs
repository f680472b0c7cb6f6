/*
 * Drives the area weapons (mortar shells, artillery strikes and air strikes) through a headless
 * rig and checks when they land, whom they hurt and what they show. Helpers build a template with
 * named child objects, a test fires a copy of it, steps frames of a chosen length, then reads the
 * copy's own counters and the damage the targets lost. Time passes only through those steps, so
 * the frame counts in the data rows are exact timings. Objects come from pools, so a finished
 * strike is recognised by being inactive rather than destroyed.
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

public sealed class StrikeTests : IDisposable
{
    /// <summary>
    /// Given to the ground box and compared with the layer of the mortar's direct hit, which shows
    /// that the shell struck the ground and not something else.
    /// </summary>
    private const int GroundLayer = 8;
    private readonly AreaRig rig = new();
    /// <summary>
    /// Makes each tracer template's name distinct within one test: Tracer0, Tracer1 and so on.
    /// xUnit creates a new class instance per test, so it restarts at zero.
    /// </summary>
    private int tracers;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The second lambda creates the children that the first one looks up by name, so the names in
    /// both must match. A lifetime of 0 makes the shell land in its first step, which the damage
    /// tests use to skip the flight.
    /// </summary>
    private SceneObject WiredMortar(float lifeTime = 3f) => rig.Template<BulletMortar>("Mortar", m =>
    {
        m.lifeTimeMax = lifeTime;
        m.impactPoint = m.Transform.Find("ImpactPoint");
        m.targetMarker = m.Transform.Find("Marker");
    }, t =>
    {
        new SceneObject("ImpactPoint", t);
        var marker = new SceneObject("Marker", t);
        // The marker needs a renderer with a material because the team colour test reads the
        // colour from there.
        marker.AddComponent<MeshFilter>(f => f.mesh = Meshes.Ring);
        marker.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("marker", Color.White, ShaderKind.Unlit));
    });

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top face lies at y = 0, the height the landing
    /// tests count from.
    /// </summary>
    private void Ground(float size = 60f)
    {
        rig.Weapons.Host.MakeCurrent();
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(size, 1f, size));
    }

    /// <summary>
    /// The first frame adds no flight time, so n frames mean (n - 1) * 0.25 s in the air. The
    /// marker shrinks evenly from 1 to 0.25 over the 3 s: 12 frames are 2.75 s, and 1 - 0.75 * 2.75
    /// / 3 = 0.3125.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, false)]        // the first frame after the set-up: full size
    [InlineData(5, 0.75f, false)]     // 1 s in the air
    [InlineData(12, 0.3125f, false)]
    [InlineData(13, 0.25f, true)]     // 3 s: impact, back to the pool
    public void AMortarMarkerShrinksWhileTheShellIsInTheAirThenItLands(int frames, float scale, bool landed)
    {
        var target = rig.Machine(2, new Vector3(2f, 0f, 0f));
        var shell = rig.Fire<BulletMortar>(WiredMortar(), Vector3.Zero, damage: 100f);
        rig.Step(frames, 0.25f);
        Assert.Equal(scale, shell.markerScale, 4);
        Assert.Equal(new Vector3(scale), shell.targetMarker!.LocalScale);
        Assert.Equal(!landed, shell.SceneObject.ActiveSelf);
        // Damage falls off linearly with distance: 100 * (1 - 2 / 5) = 60. Before the impact the
        // target must have lost nothing.
        Assert.Equal(landed ? 60f : 0f, AreaRig.Lost(target));   // 2 of 5 units out: factor 0.6
    }

    /// <summary>
    /// Team 0 counts as the viewer's own side here and team 3 as the enemy. One frame is enough,
    /// since the colour must be there while the shell is still in the air.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void AMortarMarkerWearsTheOwnTeamsColourOrTheEnemys(int team, bool own)
    {
        var shell = rig.Fire<BulletMortar>(WiredMortar(), Vector3.Zero, team: team);
        rig.Step(1, 0.25f);
        var colour = shell.targetMarker!.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.Equal(own ? shell.ownTeamColor : shell.enemyTeamColor, colour);
    }

    [Fact]
    public void AMortarsDirectHitTakesFullDamageOnceAndEveryOtherColliderStillTakesSplash()
    {
        var under = rig.Machine(2, Vector3.Zero);
        var others = new List<CharacterStats>();
        // Three units at angles of 0, 2 and 4 radians, 2.5 from the impact. Half of the 5 unit
        // radius gives about half damage, hence the range of 40 to 60 below.
        for (int i = 0; i < 3; i++) others.Add(rig.Machine(2, new Vector3(MathF.Cos(i * 2f) * 2.5f, 0f, MathF.Sin(i * 2f) * 2.5f)));
        rig.Step();
        // The direct hit comes first in the query, so a pass that stopped there would spare all the others.
        Assert.Same(WeaponRig.BodyOf(under), AreaRig.QueryOrder(new Vector3(0f, 0.5f, 0f), 5f)[0]);
        var shell = rig.Fire<BulletMortar>(WiredMortar(0f), Vector3.Zero, damage: 100f);
        rig.Step(1);
        Assert.Same(WeaponRig.BodyOf(under), shell.directHit);
        // Exactly 100 means the direct hit did not take splash on top of the full damage.
        Assert.Equal(100f, AreaRig.Lost(under));
        foreach (var o in others) Assert.InRange(AreaRig.Lost(o), 40f, 60f);
    }

    [Fact]
    public void AMortarImpactWithoutADirectHitHurtsOnlyTheFirstFiveCollidersOfItsQuery()
    {
        // Seven units on a circle of radius 3 leave the centre free, so there is no direct hit,
        // while all of them lie within the 5 unit query.
        for (int i = 0; i < 7; i++) rig.Machine(2, new Vector3(MathF.Cos(i) * 3f, 0f, MathF.Sin(i) * 3f));
        rig.Step();
        // The query order decides who is hurt, so the test asks for it before firing instead of
        // assuming that it follows the order of creation.
        var order = AreaRig.QueryOrder(Vector3.Zero, 5f);
        Assert.Equal(7, order.Length);
        var shell = rig.Fire<BulletMortar>(WiredMortar(0f), Vector3.Zero, damage: 100f);
        rig.Step(1);
        Assert.Null(shell.directHit);
        // The comparisons bind tighter than ==, so this reads (i < 5) == (lost > 0): the first
        // five must be hurt and the last two must not.
        for (int i = 0; i < order.Length; i++)
            Assert.True(i < 5 == AreaRig.Lost(order[i].GetComponent<CharacterStats>()!) > 0f, $"collider {i} of the query");
    }

    [Fact]
    public void AMortarLandsOnTheGroundBelowItsPointAndDropsItsShellFromAbove()
    {
        Ground();
        var shellVisual = Tracer();
        var template = rig.Template<BulletMortar>("Landing", m =>
        {
            m.lifeTimeMax = 0f;
            m.tracerTemplate = shellVisual;
        });
        // Fired 1.5 above the ground. The falling visual must start at y = 20 over the same x and
        // z, point straight down and fly 19, one unit less than the drop to the ground.
        var shell = rig.Fire<BulletMortar>(template, new Vector3(4f, 1.5f, 4f));
        rig.Step(1);
        var falling = ObjectPoolShortcuts.GetSpawned(shellVisual);
        Assert.Single(falling);
        Assert.Equal(new Vector3(4f, 20f, 4f), falling[0].Transform.Position);
        Assert.Equal(-Vector3.UnitY, falling[0].Transform.Forward, new VectorTolerance(1e-5f));
        Assert.Equal(19f, falling[0].GetComponent<FakeFastBullet>()!.flightDistance);
        Assert.Equal(GroundLayer, shell.directHit!.SceneObject.Layer);
    }

    /// <summary>
    /// The pool has to exist before a strike asks for a copy, and GetSpawned and CountSpawned later
    /// look copies up by the template returned here.
    /// </summary>
    private SceneObject Tracer()
    {
        rig.Weapons.Host.MakeCurrent();
        var t = SceneObject.CreateTemplate("Tracer" + tracers++);
        var part = new SceneObject("Part", t);
        t.AddComponent<FakeFastBullet>(f => f.tracer = part.Transform);
        ObjectPoolShortcuts.CreatePool(t, 1);
        return t;
    }

    /// <summary>
    /// Points lie 20 apart along x, so point 2 is at x = 40, where the artillery test puts its
    /// third target. The spacing keeps one shell's blast away from the next point's target.
    /// </summary>
    private SceneObject WiredBarrage(int points) => rig.Template<BulletArtStrike>("Barrage" + points, a =>
    {
        a.impactInterval = 1f;
        a.targetPoints = new Transform[points];
        for (int i = 0; i < points; i++) a.targetPoints[i] = a.Transform.Find("Point" + i)!;
    }, t =>
    {
        for (int i = 0; i < points; i++) new SceneObject("Point" + i, t).Transform.LocalPosition = new Vector3(i * 20f, 0f, 0f);
    });

    /// <summary>
    /// Four frames add up to exactly 1 s, which is not yet enough, so a shell lands on every fifth
    /// frame. Nine frames still give one impact: the spare 0.25 s is not carried into the next
    /// interval.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(5, 1, true)]      // just after 1 s
    [InlineData(9, 1, true)]
    [InlineData(10, 2, true)]     // just after 2 s
    [InlineData(14, 2, true)]
    [InlineData(15, 3, false)]    // just after 3 s, and back to the pool in the same frame
    public void AnArtilleryStrikeLandsOneShellPerIntervalOnItsPointsInOrder(int frames, int impacts, bool active)
    {
        var first = rig.Machine(2, Vector3.Zero);
        var third = rig.Machine(2, new Vector3(40f, 0f, 0f));
        rig.Step(1, 0.25f);   // the shooter's frame: the strike's first step counts its time
        var strike = rig.Fire<BulletArtStrike>(WiredBarrage(3), Vector3.Zero, damage: 100f);
        rig.Step(frames, 0.25f);
        Assert.Equal(impacts, strike.impacts);
        Assert.Equal(active, strike.SceneObject.ActiveSelf);
        Assert.Equal(impacts >= 1 ? 100f : 0f, AreaRig.Lost(first));
        Assert.Equal(impacts >= 3 ? 100f : 0f, AreaRig.Lost(third));
    }

    /// <summary>
    /// An empty list of points has to end the strike at once, as no impact would ever finish it.
    /// Firing again must hand out the same instance.
    /// </summary>
    [Fact]
    public void AnArtilleryStrikeWithoutPointsReturnsToThePoolInTheFirstFrame()
    {
        var template = WiredBarrage(0);
        var strike = rig.Fire<BulletArtStrike>(template, Vector3.Zero);
        rig.Step();
        Assert.False(strike.SceneObject.ActiveSelf);
        Assert.False(ObjectPoolShortcuts.IsSpawned(strike.SceneObject));
        Assert.Same(strike, rig.Fire<BulletArtStrike>(template, Vector3.Zero));   // pooled, not destroyed
    }

    [Fact]
    public void AnAirStrikeHitsAroundItselfThreeTimesAndShowsThreeShotsOverTwoSeconds()
    {
        Ground();
        var units = new List<CharacterStats>();
        for (int i = 0; i < 6; i++) units.Add(rig.Machine(2, new Vector3(MathF.Cos(i) * 1.5f, 0f, MathF.Sin(i) * 1.5f)));
        var tracer = Tracer();
        var template = rig.Template<BulletAirStrike>("AirStrike", a =>
        {
            a.lifeTimeMax = 2f;
            a.tracerTemplate = tracer;
            a.targetPoints = [a.Transform.Find("Target")!];
            a.gunPoints = [a.Transform.Find("Gun")!];
        }, t =>
        {
            var target = new SceneObject("Target", t);
            var gun = new SceneObject("Gun", t);
            // The gun sits 10 above and 5 behind the target, and its rotation looks along (0, -10,
            // 5), straight at it.
            gun.Transform.LocalPosition = new Vector3(0f, 10f, -5f);
            gun.Transform.LocalRotation = Quat.LookRotation(new Vector3(0f, -10f, 5f));
        });
        var copy = rig.Fire<BulletAirStrike>(template, Vector3.Zero, damage: 10f);
        // 80 frames of 0.03 s are 2.4 s, enough to pass the 2 s lifetime and let the copy go back.
        rig.Step(80, 0.03f);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Equal(3, copy.areaHits);
        // Three hits of 10 make 30. Four units at 30 and two at 0 also show that each hit picked
        // the same four.
        Assert.Equal(3, copy.shotsShown);
        // At most four colliders per hit, each at full damage.
        Assert.Equal(4, units.Count(u => AreaRig.Lost(u) == 30f));
        Assert.Equal(2, units.Count(u => AreaRig.Lost(u) == 0f));
    }

    /// <summary>
    /// Ground() is deliberately not called, so the shot has no surface to end on. 40 frames are 1.2
    /// s, longer than the 1 s lifetime, so the whole strike has run before the counts are read.
    /// </summary>
    [Fact]
    public void AShotForShowWithNeitherGroundNorANavigationPointShowsNothing()
    {
        var tracer = Tracer();
        var template = rig.Template<BulletAirStrike>("Empty", a =>
        {
            a.lifeTimeMax = 1f;
            a.tracerTemplate = tracer;
            a.targetPoints = [a.Transform.Find("Target")!];
            a.gunPoints = [a.Transform.Find("Gun")!];
        }, t =>
        {
            new SceneObject("Target", t);
            new SceneObject("Gun", t);
        });
        var copy = rig.Fire<BulletAirStrike>(template, Vector3.Zero);
        rig.Step(40, 0.03f);
        Assert.Equal(0, copy.shotsShown);
        Assert.Equal(0, ObjectPoolShortcuts.CountSpawned(tracer));
    }

    [Theory]
    [InlineData(false, 35f)]    // open ground: the shell's full range
    [InlineData(true, 12f)]     // a wall on the aim line: it lands there
    public void APlayersMortarLandsAlongItsAimNotAtTheWorldOrigin(bool wall, float reach)
    {
        var shell = rig.Template<BulletMortar>("PlayerMortar", m => m.range = 35f);
        var manager = rig.Weapons.Machine(shell, g => { g.weaponIsMortar = true; g.spreadX = 0f; g.spreadY = 0f; }, (1, 60));
        var root = manager.Transform;
        // Standing away from the origin separates a correct landing from one at (0, 0, 0). Facing
        // +x, the open shot ends at x = 20 + 35 = 55.
        root.Position = new Vector3(20f, 0f, 20f);
        root.Rotation = Quat.Euler(0f, 90f, 0f);      // facing +x
        if (wall)
        {
            var w = new SceneObject("Wall") { Layer = 9 };
            // The wall is 1 thick and centred at 32.5, so its near face is at x = 32, which is 12
            // from the machine.
            w.Transform.Position = new Vector3(32.5f, 0f, 20f);
            w.AddComponent<BoxCollider>(b => b.size = new Vector3(1f, 6f, 6f));
        }
        rig.Step();
        var barrel = manager.GetComponentInChildren<ShooterBullet>(true)!;
        barrel.SceneObject.SetActive(true);
        // Identity and zero carry no aim, so the landing point has to come from the barrel's own
        // position and direction.
        barrel.Fire(Quaternion.Identity, Vector3.Zero);
        var landed = ObjectPoolShortcuts.GetSpawned(shell);
        Assert.Single(landed);
        Assert.Equal(new Vector3(20f + reach, 0f, 20f), landed[0].Transform.Position, new VectorTolerance(1e-3f));
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Uses the straight-line distance, so small errors on several axes add up: 0.0006 on each of
    /// three axes is about 0.00104 and fails a tolerance of 0.001.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and closeness cannot be expressed by
    /// hashing the components, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
