using System.Numerics;

namespace Steelborne.Content.Levels;

/// <summary>
/// A walkable slope from <paramref name="Foot"/> (the middle of its low edge, on the ground) along the heading
/// <paramref name="Yaw"/>, climbing <paramref name="Rise"/> over the horizontal <paramref name="Length"/>.
/// </summary>
public readonly record struct LevelRamp(Vector3 Foot, float Yaw, float Length, float Rise, float Width);
