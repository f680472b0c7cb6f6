/*
 * Tests how a laser sight measures its beam and how the sights of a model are switched off. Walls
 * with box colliders are placed at known distances, the headless host is stepped by chosen times,
 * and the end point of the sight's line is read back as the beam length. A sight measures at once
 * when it becomes active and again each quarter second, so steps of 0.2 s and 0.06 s fall on
 * either side of a refresh. Further tests cover the layer mask, the routine behind the refresh and
 * its allocations.
 */
using Steelborne.Game.Tests.Core;
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

using Physics = Steelborne.Engine.Physics.Physics;

public sealed class LaserSightTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>A wall across the z axis whose near face is <paramref name="distance"/> units from the origin.</summary>
    private SceneObject Wall(float distance, int layer = 0)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        // The box is one unit deep, so its centre lies half a unit behind the near face: distance
        // 10 gives a centre at 10.5.
        wall.Transform.Position = new Vector3(0, 0, distance + 0.5f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(20, 20, 1));
        return wall;
    }

    /// <summary>A sight at the origin looking along +z, its line's point 0 at its origin as the templates set it.</summary>
    private static LaserSightScript Sight(SceneObject? parent = null, float maxLength = 50f, bool withLine = true, bool active = true)
    {
        var o = new SceneObject("Sight", parent, active);
        // The line must exist before the script is added, because the script writes the beam's end
        // into it during AddComponent; callers read the length without a step in between.
        if (withLine) o.AddComponent<LineRenderer>(l => { l.startWidth = 0.2f; l.endWidth = 0.2f; });
        return o.AddComponent<LaserSightScript>(s => s.maxLength = maxLength);
    }

    /// <summary>
    /// Reads the beam length as the local z of point 1. That is only valid for a beam that starts
    /// at the local origin and has no sideways part, so both are asserted first.
    /// </summary>
    private static float Length(LaserSightScript sight)
    {
        var line = sight.GetComponent<LineRenderer>()!;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        var end = line.GetPosition(1);
        Assert.Equal(0f, end.X);
        Assert.Equal(0f, end.Y);
        return end.Z;
    }

    [Fact]
    public void MaskIsTheLineOfSightLayers()
    {
        // The number is the sum of the bits for layers 0, 8, 9, 11, 12 and 14: 1 + 256 + 512 +
        // 2048 + 4096 + 16384.
        Assert.Equal(23297, LaserSightScript.SightLayers);
        int mask = Physics.Mask(0, 8, 9, 11) | Physics.Mask(12, 14);
        Assert.Equal(mask, new LaserSightScript().layerMask);
    }

    /// <summary>
    /// The expected length is the wall distance plus one, capped at 50: 48.5 gives 49.5, while 49.5
    /// would give 50.5 and is cut to 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 11f)]     // one unit into the wall
    [InlineData(49.5f, 0, 50f)]   // never beyond the full length
    [InlineData(48.5f, 14, 49.5f)]
    [InlineData(5f, 8, 6f)]
    [InlineData(5f, 9, 6f)]
    [InlineData(5f, 11, 6f)]
    [InlineData(5f, 12, 6f)]
    [InlineData(10f, 1, 50f)]     // layers outside the mask do not stop the beam
    [InlineData(10f, 10, 50f)]
    [InlineData(10f, 13, 50f)]
    [InlineData(10f, 21, 50f)]
    [InlineData(-1f, 0, 50f)]     // open space
    public void BeamEndsOneUnitIntoTheFirstObstacleOnTheSightLayers(float wallDistance, int layer, float expected)
    {
        // A negative distance stands for no wall.
        if (wallDistance >= 0) Wall(wallDistance, layer);
        // The wall gets a step before the sight exists, since the sight takes its first
        // measurement as soon as it is added.
        host.Step(0.02f);
        var sight = Sight();
        Assert.Equal(expected, Length(sight), 1e-4f);
        Assert.False(sight.GetComponent<LineRenderer>()!.useWorldSpace);
    }

    [Fact]
    public void LengthFollowsTheBarrelFourTimesASecond()
    {
        var wall = Wall(10f);
        host.Step(0.02f);
        var sight = Sight();
        Assert.Equal(11f, Length(sight), 1e-4f);

        wall.Transform.Position = new Vector3(0, 0, 20.5f);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(11f, Length(sight), 1e-4f); // 0.2 s: not measured again yet
        // Brings the total to 0.26 s, just past the refresh. The wall's near face is now at 20,
        // hence 21.
        host.Step(0.06f);
        Assert.Equal(21f, Length(sight), 1e-4f);

        // The barrel turns away: open space at the next refresh.
        sight.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Only 0.46 s have passed in all, short of the second refresh at 0.5 s, so the old length
        // still stands although the sight already points along x.
        host.Step(0.2f);
        Assert.Equal(21f, Length(sight), 1e-4f);
        host.Step(0.06f);
        Assert.Equal(50f, Length(sight), 1e-4f);
        // A measurement that meets nothing also clears the previous hit.
        Assert.Null(sight.LastHit.Collider);
    }

    [Fact]
    public void BeamRunsAlongTheSightsOwnForwardAxisFromItsPosition()
    {
        var wall = new SceneObject("Wall");
        // The near face is at x 30 and the weapon at x 10, so the beam is 20 + 1 long. The wall
        // spans z -7 to 13 and therefore covers the beam at z 0.
        wall.Transform.Position = new Vector3(30.5f, 0, 3);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(1, 20, 20));
        host.Step(0.02f);
        var weapon = new SceneObject("Weapon");
        weapon.Transform.Position = new Vector3(10, 0, 0);
        weapon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // forward = +x
        var sight = Sight(weapon);
        Assert.Equal(21f, Length(sight), 1e-3f);
        Assert.Same(wall, sight.LastHit.Collider.SceneObject);
    }

    [Fact]
    public void DisableAllThinsEverySightOfTheModelIncludingInactiveOnes()
    {
        var model = new SceneObject("Weapons");
        var disabler = model.AddComponent<DisableLaserSights>();
        var live = Sight(model);
        var arm = new SceneObject("Arm", model, active: false);
        var hidden = Sight(arm);
        // Placed below another sight, so that the search has to go deeper than the first sight on
        // a branch.
        var nested = Sight(new SceneObject("Mount", live.SceneObject));
        var bare = Sight(model, withLine: false);
        host.Step(0.02f);

        disabler.DisableAll();

        foreach (var sight in new[] { live, hidden, nested })
        {
            Assert.False(sight.Enabled);
            var line = sight.GetComponent<LineRenderer>()!;
            Assert.Equal(0.075f, line.startWidth);
            Assert.Equal(0.075f, line.endWidth);
        }
        Assert.False(bare.Enabled);
        Assert.Null(disabler.lastLine); // hierarchy order: the bare sight came last

        // With the bare sight gone at once, the hidden one under the inactive arm is last in
        // hierarchy order, and lastLine must point to its line.
        Runtime.DestroyImmediate(bare.SceneObject);
        disabler.DisableAll();
        Assert.Same(hidden.GetComponent<LineRenderer>(), disabler.lastLine);
    }

    [Fact]
    public void ModelWithoutDisablerKeepsItsSights()
    {
        var model = new SceneObject("Weapons");
        var sight = Sight(model);
        host.Step(0.02f);
        Assert.True(sight.Enabled);
        Assert.Equal(0.2f, sight.GetComponent<LineRenderer>()!.startWidth);
    }

    [Fact]
    public void DisabledSightKeepsItsRunningRoutineAndReEnablingStartsNoSecond()
    {
        var model = new SceneObject("Weapons");
        var disabler = model.AddComponent<DisableLaserSights>();
        var sight = Sight(model);
        host.Step(0.02f);
        // Taken as a baseline, so the checks below depend on changes in the count and not on how
        // many routines the host runs.
        int running = host.Routines.Count;

        disabler.DisableAll();
        var wall = Wall(7f);
        // Longer than a quarter second, so a refresh falls within the step; the wall at 7 then
        // gives 8.
        host.Step(0.3f);
        Assert.Equal(8f, Length(sight), 1e-4f); // still measured after being switched off
        Assert.Equal(running, host.Routines.Count);

        sight.Enabled = true;
        Assert.Equal(running, host.Routines.Count);

        // Deactivation ends the routine; activating again starts a fresh one.
        sight.SceneObject.SetActive(false);
        Assert.Equal(running - 1, host.Routines.Count);
        Runtime.DestroyImmediate(wall);
        sight.SceneObject.SetActive(true);
        Assert.Equal(running, host.Routines.Count);
        // Read without a step after activation: the fresh routine measures immediately, and the
        // destroyed wall no longer counts.
        Assert.Equal(50f, Length(sight), 1e-4f);
    }

    [Fact]
    public void SightWithoutLineStillRunsAndShortLinesGetAnEndPoint()
    {
        host.Step(0.02f);
        var bare = Sight(withLine: false);
        host.Step(0.3f);
        Assert.True(bare.IsActiveAndEnabled);

        var o = new SceneObject("Short");
        o.AddComponent<LineRenderer>(l => l.PositionCount = 1);
        var sight = o.AddComponent<LaserSightScript>(s => s.maxLength = 12f);
        // A line with a single point is grown to two when the script is added, as the beam's end
        // is written to point 1.
        Assert.Equal(2, o.GetComponent<LineRenderer>()!.PositionCount);
        Assert.Equal(12f, Length(sight), 1e-4f);
    }

    [Fact]
    public void RefreshAllocatesNothingOnceWarm()
    {
        Wall(10f);
        host.Step(0.02f);
        // Twenty sights multiply a small allocation per refresh until it shows.
        for (int i = 0; i < 20; i++) Sight();
        // Warm every path (lists grown, routines and queries settled) before measuring.
        for (int i = 0; i < 12; i++) host.Step(0.26f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each step exceeds the refresh interval, so about 160 refreshes are measured. Even one
        // 24-byte object per refresh would come to 3840 bytes, well over the limit, while a little
        // unrelated allocation still fits.
        for (int i = 0; i < 8; i++) host.Step(0.26f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(after - before < 1024, $"{after - before} bytes allocated");
    }
}
