using System.Numerics;

namespace Steelborne.Content.Levels;

/// <summary>A solid box standing on the ground: <paramref name="Center"/> is the middle of its footprint at ground height.</summary>
public readonly record struct LevelBlock(Vector3 Center, Vector3 Size, float Yaw = 0f);
