using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// A solid contact reported to both objects when it starts. The engine reuses the instance:
/// copy what you need during the call.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The own collider that was touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public RigidBody? Body => Collider.AttachedBody;

    public Transform Transform => Body?.Transform ?? Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other side relative to this one at the start of the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
