using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// On-screen button of a weapon slot.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class WeaponButtonHelper : Component
{
}
