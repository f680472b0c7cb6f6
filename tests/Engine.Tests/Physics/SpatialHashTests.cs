/*
 * Checks the physics broad phase at two levels. The first class drives a SpatialHash directly
 * through Update, Remove and Query, comparing the ids that come back. The second goes through a
 * headless host and PhysicsWorld, where colliders have to be stepped before rays and overlap
 * queries are asked about them.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;

namespace Steelborne.Engine.Tests.Physics;

public class SpatialHashTests
{
    [Fact]
    public void Moves_removals_and_large_entries_are_found_once()
    {
        var hash = new SpatialHash(2f);
        hash.Update(0, new Bounds(new Vector3(1, 0, 1), new Vector3(1, 1, 1)));
        hash.Update(1, new Bounds(new Vector3(10, 0, 10), new Vector3(3, 1, 3)));   // spans several columns
        hash.Update(2, new Bounds(Vector3.Zero, new Vector3(500, 1, 500)));        // ground: in every query
        var result = new List<int>();
        hash.Query(new Bounds(new Vector3(10, 0, 10), new Vector3(4, 4, 4)), result);
        // Query appends to the caller's list and the test relies on no order, so ids are sorted; a
        // duplicate would still fail the comparison.
        result.Sort();
        Assert.Equal(new[] { 1, 2 }, result);

        // Updating a known id moves it: entry 0 leaves its place near (1, 0, 1) and must now turn
        // up in the query that missed it.
        hash.Update(0, new Bounds(new Vector3(9, 0, 9), new Vector3(1, 1, 1)));
        hash.Remove(1);
        result.Clear();
        hash.Query(new Bounds(new Vector3(10, 0, 10), new Vector3(4, 4, 4)), result);
        result.Sort();
        Assert.Equal(new[] { 0, 2 }, result);

        // A query far wider than the populated area takes the bucket walk and still dedupes.
        result.Clear();
        hash.Query(new Bounds(Vector3.Zero, new Vector3(100000, 10, 100000)), result);
        result.Sort();
        Assert.Equal(new[] { 0, 2 }, result);
    }
}

public class FarColliderTests : IDisposable
{
    private readonly Steelborne.Engine.Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Far_and_broken_positions_do_not_stretch_the_ray_walk_or_break_queries()
    {
        var near = new Steelborne.Engine.Scenes.SceneObject("near");
        near.AddComponent<SphereCollider>();
        var far = new Steelborne.Engine.Scenes.SceneObject("far");
        far.Transform.Position = new Vector3(6e6f, 0, 6e6f); // beyond a million columns
        far.AddComponent<SphereCollider>(s => s.radius = 5f);
        var broken = new Steelborne.Engine.Scenes.SceneObject("broken");
        broken.Transform.Position = new Vector3(float.NaN, 0, 0);
        broken.AddComponent<SphereCollider>();
        _host.Step(0.02f);
        var world = _host.GetSystem<PhysicsWorld>();
        // An endless ray walks the populated columns only, not the way out to the far collider.
        Assert.False(world.Raycast(new Vector3(5, 0, 5), Vector3.Normalize(new Vector3(1, 0, 1.3f)), out _));
        // The ray does miss the far sphere: when z reaches 6e6, x is only about 4.6e6. The lower
        // bound of 1 proves that columns were walked at all.
        Assert.InRange(world.BroadPhase.LastWalkColumns, 1, 4);
        Assert.True(world.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        var list = new List<Collider>();
        world.OverlapSphere(Vector3.Zero, 1f, list);
        Assert.Equal("near", Assert.Single(list).Name);
        // The far one is still found where it is.
        Assert.True(world.Raycast(new Vector3(6e6f, 0, 6e6f - 20f), Vector3.UnitZ, out hit, 40f));
        // At 6e6 neighbouring floats are 0.5 apart, so the start 20 units short is exact and the
        // radius of 5 is wide enough to hit. The 40 unit limit covers the distance.
        Assert.Equal("far", hit.Collider.Name);
    }
}
