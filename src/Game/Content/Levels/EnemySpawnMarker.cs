using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Levels;

/// <summary>
/// Placeholder: stands where the offline spawner's data-only <c>Spawner</c> marker (kind Enemy) belongs once
/// the modes work adds that type; it then replaces this with the same values. Until then it only records the
/// point's number; the directors find the point by <see cref="LevelNames.EnemySpawnTag"/>.
/// </summary>
public sealed class EnemySpawnMarker : Component
{
    /// <summary>Index of the point in the level's list of enemy spawns.</summary>
    public int index;
    public float spawnsPerMinute = 60f;
    public int spawnCount;
}
