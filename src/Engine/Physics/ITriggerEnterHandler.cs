namespace Steelborne.Engine.Physics;

/// <summary>A component told when another collider starts to overlap a trigger of its object (or of its body's colliders).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
