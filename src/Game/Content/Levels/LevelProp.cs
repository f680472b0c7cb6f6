using System.Numerics;

namespace Steelborne.Content.Levels;

/// <summary>One prop at a ground position; <paramref name="Scale"/> multiplies the kind's own size.</summary>
public readonly record struct LevelProp(LevelPropKind Kind, Vector3 Position, float Yaw = 0f, float Scale = 1f);
