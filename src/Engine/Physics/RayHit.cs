using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    public RigidBody? Body => Collider?.AttachedBody;

    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => Body?.Transform ?? Collider.Transform;

    public override string ToString() => $"RayHit({Collider?.Name}, d={Distance:0.###})";
}
