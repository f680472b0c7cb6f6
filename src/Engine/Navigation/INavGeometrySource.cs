using System.Numerics;

namespace Steelborne.Engine.Navigation;

/// <summary>What the bake asks of the level's static geometry.</summary>
public interface INavGeometrySource
{
    /// <summary>The highest surface below <paramref name="top"/> within <paramref name="depth"/>, with its normal.</summary>
    bool SampleGround(Vector3 top, float depth, out float height, out Vector3 normal);

    /// <summary>Whether something stands in the column of the given radius from foot + climb up to foot + height.</summary>
    bool IsObstructed(Vector3 foot, float radius, float climb, float height);
}
