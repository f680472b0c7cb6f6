namespace Steelborne.Multiplayer;

/// <summary>
/// A sibling component that measures the unit's speed itself and hands it to
/// <see cref="NetworkTransformAgent.SetMovingSpeed"/>; when one is present the agent does not measure its own.
/// </summary>
public interface IMovingSpeedSource
{
}
