namespace Steelborne.Domain;

/// <summary>The lock-on reticle on a burst special's effect object: the special sets its grow time to its deploy time.</summary>
public interface ITargetingDisplay
{
    float GrowTime { get; set; }
}
