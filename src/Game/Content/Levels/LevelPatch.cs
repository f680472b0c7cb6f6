using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Content.Levels;

/// <summary>A flat coloured area painted on the ground (a road, a sand drift, a landing pad); no collider.</summary>
public readonly record struct LevelPatch(Vector3 Center, Vector2 Size, float Yaw, Color Color);
