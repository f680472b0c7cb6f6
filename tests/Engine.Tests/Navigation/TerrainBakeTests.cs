/*
 * Bakes a navigation mesh over a generated height-grid terrain, then checks which ground counts as
 * walkable and how an agent travels over it. The constructor builds the terrain and bakes before a
 * test body runs, because the tests read the result through the static NavMesh. Height supplies
 * both the samples and the expected answers, so changing the profile moves terrain and
 * expectations together.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Navigation;

public class TerrainBakeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Flat for x below 0, a 20 degree ramp up to x = 10, then a 60 degree cliff.</summary>
    private static float Height(float x) =>
        x < 0f ? 0f : x < 10f ? x * MathF.Tan(20f * Mathf.Deg2Rad) : 10f * MathF.Tan(20f * Mathf.Deg2Rad) + (x - 10f) * MathF.Tan(60f * Mathf.Deg2Rad);

    public TerrainBakeTests()
    {
        // Sample x lies at world x - 20, matching the terrain object's position below, so sample
        // 25 is world x = 5 and about 1.82 high. The two offsets must change together.
        var heights = new float[41 * 41];
        for (int z = 0; z < 41; z++) for (int x = 0; x < 41; x++) heights[z * 41 + x] = Height(x - 20f);
        var ground = new SceneObject("terrain") { Layer = 8 };
        ground.Transform.Position = new Vector3(-20, 0, -20);
        ground.AddComponent<MeshCollider>(m => m.mesh = TriangleMesh.FromHeights(heights, 41, 41, 1f));
        var settings = NavBakeSettings.Default;
        // The mask bit has to match the terrain's layer 8, or the bake would not select this
        // ground.
        settings.walkableMask = 1 << 8;
        NavMesh.Bake(new Bounds(new Vector3(0, 10, 0), new Vector3(40, 30, 40)), settings);
    }

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(5f, true)]    // 20 degrees: walkable
    [InlineData(9f, true)]
    [InlineData(11.5f, false)] // 60 degrees: too steep
    [InlineData(15f, false)]
    public void Slope_limit_decides_what_is_walkable(float x, bool walkable)
    {
        bool on = NavMesh.Data!.TryGetHeight(new Vector3(x, 0, 3), out float h);
        Assert.Equal(walkable, on);
        if (on) Assert.Equal(Height(x), h, 0.05f);
    }

    [Fact]
    public void Agent_climbs_the_ramp_smoothly()
    {
        var o = new SceneObject("agent");
        o.Transform.Position = new Vector3(-10, 0, 0);
        var agent = o.AddComponent<NavAgent>(a => a.speed = 4f);
        Assert.True(agent.SetDestination(new Vector3(8, Height(8), 0)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float last = o.Transform.Position.Y, worstJump = 0f;
        // The way is 10 units on the flat plus 8 / cos 20 = 8.5 up the ramp, about 4.6 s at 4
        // units/s, so 6 s of frames leave time to arrive.
        for (int i = 0; i < 60 * 6; i++)
        {
            _host.Step(1f / 60f);
            float y = o.Transform.Position.Y;
            worstJump = MathF.Max(worstJump, MathF.Abs(y - last));
            last = y;
        }
        var p = o.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(8, Height(8), 0), p) < 0.2f, $"ended at {p}");
        // At 4 units/s and 60 frames/s a frame climbs at most 0.067 * tan 20 = 0.024.
        Assert.True(worstJump < 0.05f, $"height jumped by {worstJump} in one frame");
    }
}
