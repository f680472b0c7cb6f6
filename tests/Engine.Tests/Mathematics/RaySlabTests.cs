/*
 * Tests the ray against box arithmetic on hand-computed cases. The table drives RaySlab.Hits over
 * all three axes, including rays that graze, start inside or have no direction, while the second
 * test calls RaySlab.Clip on one axis to check the interval and the face it reports.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Tests.Mathematics;

/// <summary>The shared ray–box slab test against the unit box from (-1,-1,-1) to (1,1,1).</summary>
public sealed class RaySlabTests
{
    private static readonly Vector3 Min = new(-1f), Max = new(1f);

    /// <summary>
    /// Entry distances are measured along the direction: from x = -5 to the face at -1 is 4, and
    /// the diagonal covers 2 on each axis, so sqrt(12). Touching the surface counts as a hit, and a
    /// start inside gives 0, not a negative distance. The 0 in rows that miss is only a filler.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, float> Cases => new()
    {
        // name, origin, direction, max distance, hit, entry distance
        { "straight on", new(-5f, 0f, 0f), Vector3.UnitX, 100f, true, 4f },
        { "from behind the far face", new(5f, 0f, 0f), -Vector3.UnitX, 100f, true, 4f },
        { "diagonal", new(-3f, -3f, -3f), Vector3.Normalize(Vector3.One), 100f, true, MathF.Sqrt(12f) },
        { "pointing away", new(-5f, 0f, 0f), -Vector3.UnitX, 100f, false, 0f },
        { "too short", new(-5f, 0f, 0f), Vector3.UnitX, 3.9f, false, 0f },
        { "passes beside", new(-5f, 2f, 0f), Vector3.UnitX, 100f, false, 0f },
        { "parallel inside the slab", new(-5f, 0.5f, 0.5f), Vector3.UnitX, 100f, true, 4f },
        { "parallel outside the slab", new(0f, 3f, 0f), Vector3.UnitX, 100f, false, 0f },
        { "starts inside", new(0.2f, 0.3f, -0.4f), Vector3.UnitZ, 0.1f, true, 0f },
        { "grazes an edge", new(-5f, 1f, 1f), Vector3.UnitX, 100f, true, 4f },
        { "grazes a face in passing", new(-5f, 1f, 0f), Vector3.UnitX, 100f, true, 4f },
        { "just misses a face", new(-5f, 1.0001f, 0f), Vector3.UnitX, 100f, false, 0f },
        { "reaches the face exactly", new(-5f, 0f, 0f), Vector3.UnitX, 4f, true, 4f },
        { "zero direction inside", Vector3.Zero, Vector3.Zero, 1f, true, 0f },
        { "zero direction outside", new(2f, 0f, 0f), Vector3.Zero, 1f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RaysMeetTheBoxAsExpected(string name, Vector3 origin, Vector3 dir, float max, bool hit, float entry)
    {
        bool got = RaySlab.Hits(origin, dir, max, Min, Max, out float t);
        // Passing the name makes a failure say which row broke.
        Assert.True(hit == got, name);
        if (hit) Assert.Equal(entry, t, 4);
    }

    [Fact]
    public void ClipReportsTheFaceTheRayEntersThrough()
    {
        float tEnter = 0f, tExit = 100f;
        Assert.True(RaySlab.Clip(-5f, 1f, -1f, 1f, ref tEnter, ref tExit, out int side));
        // From -5 at speed 1 the ray reaches -1 at 4 and 1 at 6; side -1 is the lower face.
        Assert.Equal((-1, 4f, 6f), (side, tEnter, tExit));
        // Clip narrows the interval through its ref arguments, so it is reset before the next ray.
        tEnter = 0f; tExit = 100f;
        Assert.True(RaySlab.Clip(5f, -1f, -1f, 1f, ref tEnter, ref tExit, out side));
        Assert.Equal(1, side);
        // An axis that doesn't move the entry reports no face.
        Assert.True(RaySlab.Clip(0f, 1f, -10f, 10f, ref tEnter, ref tExit, out side));
        // The interval is still 4 to 6 from the call before. This slab would be entered at -10 and
        // left at 10, which narrows nothing, so side is 0.
        Assert.Equal(0, side);
    }
}
