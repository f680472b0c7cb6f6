using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>A marker on machine templates that carry a radar ring; it does nothing by itself.</summary>
public class RadarAdvanced : Component
{
}
