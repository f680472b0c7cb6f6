namespace Steelborne.Engine.Physics;

/// <summary>A component told on every step, the first included, that another collider overlaps a trigger of its object.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
