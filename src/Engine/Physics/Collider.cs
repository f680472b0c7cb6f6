using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>Base of every collider shape.</summary>
public abstract class Collider : Component
{
}
