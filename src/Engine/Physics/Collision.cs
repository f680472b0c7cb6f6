namespace Steelborne.Engine.Physics;

/// <summary>A solid contact reported to both objects when it starts.</summary>
public sealed class Collision
{
}
