using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Navigation;

/// <summary>
/// Bakes the level's walkable mesh once the scene is live (its colliders only take part from then on),
/// and makes it the current mesh.
/// </summary>
public sealed class NavMeshBaker : Component
{
    public Vector3 areaCenter;
    public Vector3 areaSize = new(100f, 20f, 100f);
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    public float stepHeight = 0.4f;
    public float maxSlope = 45f;
    public int walkableMask = ~0;
    public int obstacleMask = ~0;

    [NonSetting] public NavMeshData? baked;

    protected internal override void OnStart() => Bake();

    public NavMeshData Bake()
    {
        var settings = new NavBakeSettings
        {
            cellSize = cellSize,
            agentRadius = agentRadius,
            agentHeight = agentHeight,
            stepHeight = stepHeight,
            maxSlope = maxSlope,
            walkableMask = walkableMask,
            obstacleMask = obstacleMask,
        };
        baked = NavMesh.Bake(new Bounds(areaCenter, areaSize), settings);
        return baked;
    }
}
