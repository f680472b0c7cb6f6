/*
 * Gives static access to the mesh held by the current NavigationSystem. Bake builds a NavMeshData
 * from the physics world and installs it; the sampling and path calls look the mesh up anew on
 * each call and hand the work to it, returning false while none is set.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;

namespace Steelborne.Engine.Navigation;

/// <summary>The current host's walkable mesh: bake, sample, search.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    public static NavMeshData? Data
    {
        get => NavigationSystem.Current.Data;
        set => NavigationSystem.Current.Data = value;
    }

    /// <summary>Bakes the level's fixed geometry inside <paramref name="area"/> and makes it the current mesh.</summary>
    public static NavMeshData Bake(Bounds area, NavBakeSettings settings)
    {
        var world = PhysicsWorld.Current;
        // The world is synced before the bake starts to query it. The new mesh is installed only
        // after the bake has returned, so one that throws leaves the old mesh in place.
        world.SyncTransforms();
        var data = NavMeshData.Bake(area, settings, new PhysicsNavSource(world, settings.walkableMask, settings.obstacleMask));
        NavigationSystem.Current.Data = data;
        return data;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; all areas count.</summary>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var data = NavigationSystem.Current.Data;
        return data != null && data.SamplePosition(point, maxDistance, out hit);
    }

    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        bool found = SamplePosition(point, out var hit, maxDistance);
        // On a miss the caller gets the input point back, not a zero vector.
        nearest = found ? hit.position : point;
        return found;
    }

    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var data = NavigationSystem.Current.Data;
        if (data == null)
        {
            path.Clear();
            return false;
        }
        return data.FindPath(from, to, path);
    }
}
