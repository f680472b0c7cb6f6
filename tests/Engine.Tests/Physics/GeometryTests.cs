/*
 * Checks the ray, distance and overlap routines against results worked out by hand, along with the
 * triangle meshes built from heights or index lists. The calls go straight to Geometry,
 * TriangleMesh and WorldTriangles with explicit positions and rotations, so no host or scene is
 * needed. Where a routine returns a squared distance, the test takes the root before comparing.
 * Several cases sit just inside and just outside a limit, so that a small error flips the result.
 */
using System.Numerics;
using Steelborne.Engine.Physics;

namespace Steelborne.Engine.Tests.Physics;

public class GeometryTests
{
    private const float Tol = 1e-3f;

    // shape: 0 sphere r1 at origin; 1 box half (1,2,0.5) turned 90 degrees about y; 2 capsule y -1..1 r 0.5
    public static TheoryData<int, Vector3, Vector3, bool, float, Vector3> RayCases => new()
    {
        { 0, new(0, 0, -10), Vector3.UnitZ, true, 9f, -Vector3.UnitZ },
        { 0, new(0, 2, -10), Vector3.UnitZ, false, 0f, default },          // passes above
        { 0, new(0, 0, 10), Vector3.UnitZ, false, 0f, default },           // pointing away
        { 0, new(0, 0.5f, 0), Vector3.UnitZ, false, 0f, default },         // starts inside
        { 1, new(-10, 0, 0), Vector3.UnitX, true, 9.5f, -Vector3.UnitX },  // turned: local z faces x
        { 1, new(0, 0, -10), Vector3.UnitZ, true, 9f, -Vector3.UnitZ },
        { 1, new(0, 10, 0), -Vector3.UnitY, true, 8f, Vector3.UnitY },
        { 1, new(0.2f, 0, 0), Vector3.UnitX, false, 0f, default },         // starts inside
        { 2, new(-5, 0, 0), Vector3.UnitX, true, 4.5f, -Vector3.UnitX },   // cylinder side
        { 2, new(0, 5, 0), -Vector3.UnitY, true, 3.5f, Vector3.UnitY },    // cap
        { 2, new(-5, 1.4f, 0), Vector3.UnitX, true, 5f - MathF.Sqrt(0.25f - 0.16f), default }, // cap, off axis
        { 2, new(0, 1.2f, 0), Vector3.UnitX, false, 0f, default },         // starts inside the cap
    };

    /// <summary>
    /// The turned box has half extents of 0.5 along world x and 1 along z, so a ray from x = -10
    /// hits after 9.5. The off-axis capsule ray passes 0.4 above the cap's centre, where the cap is
    /// sqrt(0.25 - 0.16) = 0.3 deep, so it hits after 5 - 0.3 = 4.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void Rays_against_primitives_match_hand_computed_hits(int shape, Vector3 origin, Vector3 dir, bool expectHit, float expectDistance, Vector3 expectNormal)
    {
        bool hit;
        float distance;
        Vector3 normal;
        switch (shape)
        {
            case 0: hit = Geometry.RaySphere(origin, dir, 100f, Vector3.Zero, 1f, out distance, out normal); break;
            case 1: hit = Geometry.RayBox(origin, dir, 100f, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(1, 2, 0.5f), out distance, out normal); break;
            default: hit = Geometry.RayCapsule(origin, dir, 100f, new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f, out distance, out normal); break;
        }
        Assert.Equal(expectHit, hit);
        // On a miss the distance and normal are not compared, so those columns are mere fillers in
        // such rows.
        if (!expectHit) return;
        Assert.Equal(expectDistance, distance, Tol);
        // A default normal in the table means its direction is not compared; its length must still
        // be 1.
        if (expectNormal != default) Assert.True(Vector3.Distance(expectNormal, normal) < Tol, $"normal {normal}");
        Assert.Equal(1f, normal.Length(), Tol);
    }

    [Fact]
    public void Ray_respects_max_distance_and_triangles_are_two_sided()
    {
        // The sphere's surface is 9 away, just beyond the allowed 8.9.
        Assert.False(Geometry.RaySphere(new(0, 0, -10), Vector3.UnitZ, 8.9f, Vector3.Zero, 1f, out _, out _));
        var a = new Vector3(-1, 0, -1); var b = new Vector3(1, 0, -1); var c = new Vector3(0, 0, 1);
        Assert.True(Geometry.RayTriangle(new(0, 3, 0), -Vector3.UnitY, 10f, a, b, c, out float d1, out var n1));
        Assert.True(Geometry.RayTriangle(new(0, -3, 0), Vector3.UnitY, 10f, a, b, c, out float d2, out var n2));
        Assert.Equal(3f, d1, Tol); Assert.Equal(3f, d2, Tol);
        // The normal faces the side the ray comes from: up for the ray from above, down for the
        // one from below.
        Assert.Equal(1f, n1.Y, Tol); Assert.Equal(-1f, n2.Y, Tol);
        Assert.False(Geometry.RayTriangle(new(2, 3, 0), -Vector3.UnitY, 10f, a, b, c, out _, out _));
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 1f)]    // straight above the top face: 3 - 2
    [InlineData(3f, 0f, 0f, 2.5f)]  // beside the turned box: x half extent is 0.5
    [InlineData(0f, 0f, 0f, 0f)]    // passes through
    public void Segment_box_distance(float x, float y, float z, float expected)
    {
        // The segment runs 6 units along z through the given point, so x and y alone set its
        // distance from the box, which reaches only 1 either way along z.
        var p = new Vector3(x, y, z) + new Vector3(0, 0, -3);
        var q = new Vector3(x, y, z) + new Vector3(0, 0, 3);
        float dsq = Geometry.ClosestSegmentBox(p, q, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(1, 2, 0.5f), out _, out _);
        Assert.Equal(expected, MathF.Sqrt(dsq), 2e-3f);
    }

    [Fact]
    public void Box_box_separating_axis_gives_least_overlap_normal()
    {
        var h = new Vector3(0.5f);
        // Unit cubes with centres 0.9 apart overlap by 0.1. The normal points from the second box
        // towards the first, here +y; at 1.1 apart a gap remains.
        Assert.True(Geometry.BoxBox(new(0, 0.9f, 0), Quaternion.Identity, h, Vector3.Zero, Quaternion.Identity, h, out var n, out float depth));
        Assert.Equal(0.1f, depth, Tol);
        Assert.Equal(1f, n.Y, Tol);
        Assert.False(Geometry.BoxBox(new(0, 1.1f, 0), Quaternion.Identity, h, Vector3.Zero, Quaternion.Identity, h, out _, out _));
        // A box turned 45 degrees about y reaches sqrt(0.5) along x.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The reach along x is 0.707 + 0.5 = 1.207, so centres 1.2 apart overlap and 1.25 apart do
        // not.
        Assert.True(Geometry.BoxBox(new(1.2f, 0, 0), turned, h, Vector3.Zero, Quaternion.Identity, h, out _, out _));
        Assert.False(Geometry.BoxBox(new(1.25f, 0, 0), turned, h, Vector3.Zero, Quaternion.Identity, h, out _, out _));
    }

    [Fact]
    public void Segment_triangle_distance_covers_crossing_and_edges()
    {
        var a = new Vector3(0, 0, 0); var b = new Vector3(2, 0, 0); var c = new Vector3(0, 0, 2);
        // The segment pierces the triangle at (0.5, 0, 0.5), inside because x + z = 1 is below 2,
        // hence distance 0.
        Assert.Equal(0f, Geometry.ClosestSegmentTriangle(new(0.5f, -1, 0.5f), new(0.5f, 1, 0.5f), a, b, c, out _, out _), Tol);
        // This segment runs parallel to the edge from a to c, 1 to the side and 1 above, so the
        // distance is sqrt(1 + 1).
        float d = MathF.Sqrt(Geometry.ClosestSegmentTriangle(new(-1, 1, -5), new(-1, 1, 5), a, b, c, out _, out _));
        Assert.Equal(MathF.Sqrt(2f), d, Tol);
    }

    [Fact]
    public void Height_grid_rays_walk_columns_and_find_the_nearest_surface()
    {
        // 21 x 21 samples, 1 unit apart, a ramp rising 0.5 per unit along x.
        var h = new float[21 * 21];
        for (int z = 0; z < 21; z++) for (int x = 0; x < 21; x++) h[z * 21 + x] = x * 0.5f;
        var mesh = TriangleMesh.FromHeights(h, 21, 21, 1f);
        var world = new WorldTriangles();
        // The shift puts sample x at world x - 10, so the height there is (x + 10) / 2, or 6.5 at
        // x = 3. The ramp rises towards +x, which tilts its normal towards -x.
        world.Build(mesh, Matrix4x4.CreateTranslation(-10, 0, -10));
        Assert.True(world.Raycast(new Vector3(3, 50, 2), -Vector3.UnitY, 100f, out float d, out var n, out _));
        Assert.Equal(50f - 6.5f, d, Tol);
        Assert.True(n.Y > 0.8f && n.X < 0f, $"normal {n}");
        // A long shallow ray from the low side meets the ramp where y = (x + 10) / 2.
        var dir = Vector3.Normalize(new Vector3(1, 0, 0.2f));
        // The ray starts outside the grid, 5 units before its edge, and must still find the ramp:
        // y = 4 gives x = -2.
        Assert.True(world.Raycast(new Vector3(-15, 4, -5), dir, 100f, out d, out _, out _));
        var p = new Vector3(-15, 4, -5) + dir * d;
        Assert.Equal(-2f, p.X, 1e-2f);
        // The ramp's top is 10, so a level ray at 20 passes over it.
        Assert.False(world.Raycast(new Vector3(-15, 20, -5), dir, 100f, out _, out _, out _));
        var list = new List<int>();
        world.Gather(new Steelborne.Engine.Mathematics.Bounds(new Vector3(0, 5, 0), new Vector3(1.5f, 20, 1.5f)), list);
        // The grid has 20 * 20 = 400 cells, so a count of at most 32 shows that Gather picks
        // triangles near the box instead of returning the whole mesh.
        Assert.InRange(list.Count, 2, 32);
    }

    [Fact]
    public void Bad_mesh_input_is_refused()
    {
        // In turn: index 3 with three vertices, two indices that make no whole triangle, a NaN
        // height, and three samples where 2 x 2 needs four.
        Assert.Throws<ArgumentException>(() => new TriangleMesh(new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new TriangleMesh(new Vector3[3], new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => TriangleMesh.FromHeights(new[] { 0f, 1f, float.NaN, 0f }, 2, 2, 1f));
        Assert.Throws<ArgumentException>(() => TriangleMesh.FromHeights(new float[3], 2, 2, 1f));
    }
}
