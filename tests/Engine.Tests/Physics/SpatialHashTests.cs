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
        result.Sort();
        Assert.Equal(new[] { 1, 2 }, result);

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
