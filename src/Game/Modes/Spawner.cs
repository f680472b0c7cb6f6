using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>A data-only spawn marker: what a point of the scene spawns and how often. It has no behaviour of its own.</summary>
public sealed class Spawner : Component
{
    public enum SpawnKind
    {
        Enemy = 0,
        Bonus = 1,
    }

    public SpawnKind kind = SpawnKind.Enemy;
    public SceneObject? unitTemplate;
    public SceneObject? spawnEffectTemplate;
    public float spawnsPerMinute = 60f;
    public int spawnCount;
    /// <summary>Index of the point among the level's enemy spawn points.</summary>
    public int index;
}
