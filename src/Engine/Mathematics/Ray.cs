/*
 * Pairs an origin with a direction normalised on construction, so GetPoint measures true distance;
 * a near-zero direction becomes zero.
 */
using System.Numerics;

namespace Steelborne.Engine.Mathematics;

public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vec.Normalized(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
