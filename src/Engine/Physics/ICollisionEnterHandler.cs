namespace Steelborne.Engine.Physics;

/// <summary>A component told when a solid contact of its object's colliders (or its body's) starts.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>The collision instance is reused: copy what you need during the call.</summary>
    void OnCollisionEnter(Collision collision);
}
