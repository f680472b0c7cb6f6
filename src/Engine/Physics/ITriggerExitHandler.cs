namespace Steelborne.Engine.Physics;

/// <summary>A component told when an overlap with a trigger of its object ends, or one side was switched off.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
