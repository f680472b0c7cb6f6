using System.Numerics;

namespace Steelborne.Engine.Navigation;

/// <summary>Result of sampling the walkable mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
