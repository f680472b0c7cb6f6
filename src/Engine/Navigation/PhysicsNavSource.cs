using System.Numerics;
using Steelborne.Engine.Physics;

namespace Steelborne.Engine.Navigation;

/// <summary>Bakes from a physics world's fixed geometry: solid colliders without a body.</summary>
public sealed class PhysicsNavSource : INavGeometrySource
{
    private readonly PhysicsWorld _world;
    private readonly int _walkable;
    private readonly int _obstacles;

    public PhysicsNavSource(PhysicsWorld world, int walkableMask, int obstacleMask)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _walkable = walkableMask;
        _obstacles = obstacleMask;
    }

    public bool SampleGround(Vector3 top, float depth, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        // The highest surface of any fixed geometry; it only counts as ground when it is on a walkable layer.
        if (!_world.RaycastStatic(top, -Vector3.UnitY, out var hit, depth, _walkable | _obstacles)) return false;
        if ((_walkable & (1 << hit.Collider.SceneObject.Layer)) == 0) return false;
        height = hit.Point.Y;
        normal = hit.Normal.Y < 0f ? -hit.Normal : hit.Normal;
        return true;
    }

    public bool IsObstructed(Vector3 foot, float radius, float climb, float height)
    {
        float lo = climb + radius, hi = height - radius;
        if (hi < lo) hi = lo;
        return _world.CheckCapsuleStatic(foot + new Vector3(0f, lo, 0f), foot + new Vector3(0f, hi, 0f), radius, _obstacles);
    }
}
