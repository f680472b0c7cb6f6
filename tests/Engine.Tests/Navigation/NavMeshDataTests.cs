using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;

namespace Steelborne.Engine.Tests.Navigation;

public class NavMeshDataTests
{
    /// <summary>Flat ground at height 0 with box-shaped obstacles given as ground-plane rectangles.</summary>
    private sealed class FakeLevel : INavGeometrySource
    {
        public readonly List<(float x0, float z0, float x1, float z1)> Blocks = new();

        /// <summary>
        /// Ground is reported everywhere, also under the blocks, so only IsObstructed can close an
        /// area.
        /// </summary>
        public bool SampleGround(Vector3 top, float depth, out float height, out Vector3 normal)
        {
            height = 0f;
            normal = Vector3.UnitY;
            return true;
        }

        /// <summary>
        /// Height and climb are ignored, which makes each block endlessly high.
        /// </summary>
        public bool IsObstructed(Vector3 foot, float radius, float climb, float height)
        {
            foreach (var b in Blocks)
            {
                // The gap along one axis is 0 inside the block's span and positive outside: for a
                // span of -10 to 10 and a foot at 12 it is 2.
                float dx = MathF.Max(0, MathF.Max(b.x0 - foot.X, foot.X - b.x1));
                float dz = MathF.Max(0, MathF.Max(b.z0 - foot.Z, foot.Z - b.z1));
                // Comparing squares avoids a root; a foot whose circle only touches the block
                // already counts as obstructed.
                if (dx * dx + dz * dz <= radius * radius) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Centre and size, so the area runs from -20 to 20 in x and z.
    /// </summary>
    private static readonly Bounds Area = new(Vector3.Zero, new Vector3(40, 10, 40));

    private static NavMeshData BakeWall(out FakeLevel level)
    {
        level = new FakeLevel();
        level.Blocks.Add((-10f, -0.5f, 10f, 0.5f)); // a wall across the middle, open at both ends
        return NavMeshData.Bake(Area, NavBakeSettings.Default, level);
    }

    private static void AssertWalkable(NavMeshData mesh, NavPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            // Samples lie at most about 0.1 apart. The added 1 keeps the count above zero, so two
            // equal corners do not lead to a division by zero.
            int steps = (int)(Vector3.Distance(a, b) / 0.1f) + 1;
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                // Corners sit on cell borders; allow a hair of slack for the line to graze them.
                bool ok = mesh.TryGetHeight(p, out _) || mesh.SamplePosition(p, 0.05f, out _);
                Assert.True(ok, $"path leaves the mesh at {p}");
            }
        }
    }

    [Fact]
    public void Path_goes_around_a_wall_and_stays_on_the_mesh()
    {
        var mesh = BakeWall(out _);
        var path = new NavPath();
        Assert.True(mesh.FindPath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3, "a straight line would cross the wall");
        Assert.Equal(new Vector3(0, 0, -8), path.GetCorner(0));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 8), path.GetCorner(path.CornerCount - 1)) < 1e-3f);
        AssertWalkable(mesh, path);
        // Around one end of the wall: about 2 x sqrt(10.5^2 + 8^2); smoothing keeps it near that.
        float ideal = 2f * MathF.Sqrt(10.5f * 10.5f + 8f * 8f);
        // The ideal is about 26.4, using a turning point 0.5 beyond the wall's end. The lower
        // limit catches paths that cut through the wall, the upper one needless detours.
        Assert.InRange(path.Length, ideal - 0.5f, ideal + 1.5f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path_and_enclosed_goal_a_partial_one()
    {
        var level = new FakeLevel();
        // Four blocks, each 1 thick, close off the inside from 6 to 14 on both axes.
        level.Blocks.Add((5f, 5f, 15f, 6f)); level.Blocks.Add((5f, 14f, 15f, 15f));
        level.Blocks.Add((5f, 5f, 6f, 15f)); level.Blocks.Add((14f, 5f, 15f, 15f)); // a closed pen
        var mesh = NavMeshData.Bake(Area, NavBakeSettings.Default, level);
        var path = new NavPath();
        Assert.True(mesh.FindPath(new Vector3(-15, 0, -15), new Vector3(0, 0, -2), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Just start and end: smoothing must remove all the points between them on open ground.
        Assert.Equal(2, path.CornerCount);

        // The same path object is filled again. FindPath also returns true for a goal it cannot
        // reach, so callers must read Status to tell the two apart.
        Assert.True(mesh.FindPath(new Vector3(-15, 0, -15), new Vector3(10, 0, 10), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        AssertWalkable(mesh, path);
        var end = path.GetCorner(path.CornerCount - 1);
        Assert.False(end.X > 5f && end.X < 15f && end.Z > 5f && end.Z < 15f, $"partial path ended inside the pen at {end}");
    }

    [Theory]
    [InlineData(3f, 0f, -8f, 1f, true, 0f)]       // on the mesh: the point itself
    [InlineData(0f, 0f, 0f, 2f, true, 1.0f)]      // inside the wall: nearest edge of the eroded band
    [InlineData(0f, 0f, 0f, 0.5f, false, 0f)]     // inside the wall, radius too small
    [InlineData(0f, 3f, -8f, 2f, false, 0f)]      // 3 above the ground, radius 2
    [InlineData(0f, 3f, -8f, 3.5f, true, 3f)]
    [InlineData(300f, 0f, 0f, 500f, true, 280.5f)] // far outside, large radius: nearest edge of the area
    [InlineData(300f, 0f, 0f, 200f, false, 0f)]
    public void Sample_position_finds_the_nearest_walkable_point(float x, float y, float z, float radius, bool found, float distance)
    {
        var mesh = BakeWall(out _);
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), radius, out var hit));
        if (!found) return;
        Assert.True(hit.hit);
        Assert.Equal(distance, hit.distance, 0.3f);
        Assert.True(mesh.TryGetHeight(hit.position, out float h));
        // The height of the hit must be the mesh's own height at that place, without any
        // tolerance.
        Assert.Equal(h, hit.position.Y);
    }

    [Fact]
    public void Constrain_slides_along_the_edge_instead_of_entering_the_wall()
    {
        var mesh = BakeWall(out _);
        var from = new Vector3(0, 0, -2);
        // The target at z = -0.2 lies inside the wall, so z is held back while the sideways 0.5 is
        // kept.
        Assert.True(mesh.Constrain(from, new Vector3(0.5f, 0, -0.2f), out var r));
        Assert.True(r.Z <= -0.9f, $"pushed into the wall: {r}");
        Assert.Equal(0.5f, r.X, 0.05f);
        Assert.True(mesh.Constrain(from, new Vector3(0.3f, 0, -2.3f), out r));
        // A target on open mesh comes back exactly as given, with no snapping to cells.
        Assert.Equal(new Vector3(0.3f, 0, -2.3f), r);
    }

    [Fact]
    public void Steps_and_ledges_split_the_mesh()
    {
        var level = new LedgeLevel();
        var mesh = NavMeshData.Bake(Area, NavBakeSettings.Default, level);
        var path = new NavPath();
        // The 1-unit ledge at x = 0 is higher than a step: no way across.
        Assert.True(mesh.FindPath(new Vector3(-10, 0, 0), new Vector3(10, 1, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The upper side was baked too, so the path is partial because of the ledge and not
        // because the goal has no ground.
        Assert.True(mesh.TryGetHeight(new Vector3(10, 1, 0), out float h));
        Assert.Equal(1f, h);
    }

    private sealed class LedgeLevel : INavGeometrySource
    {
        public bool SampleGround(Vector3 top, float depth, out float height, out Vector3 normal)
        {
            // x = 0 itself belongs to the lower side.
            height = top.X > 0 ? 1f : 0f;
            normal = Vector3.UnitY;
            return true;
        }

        public bool IsObstructed(Vector3 foot, float radius, float climb, float height) => false;
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var s = NavBakeSettings.Default;
        s.cellSize = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshData.Bake(Area, s, new FakeLevel()));
        // The defaults are fetched again so that the zero cell size cannot cause the next refusal.
        s = NavBakeSettings.Default;
        s.maxSlope = 120f;
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshData.Bake(Area, s, new FakeLevel()));
        // Assert.Throws wants the exact type, so an empty area must raise ArgumentException
        // itself, not the derived exception used above.
        Assert.Throws<ArgumentException>(() => NavMeshData.Bake(new Bounds(Vector3.Zero, Vector3.Zero), NavBakeSettings.Default, new FakeLevel()));
    }
}
