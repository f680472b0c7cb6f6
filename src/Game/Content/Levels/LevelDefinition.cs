using System.Numerics;

namespace Steelborne.Content.Levels;

/// <summary>
/// An arena described as data: its size, surfaces, spawn points and mood. <see cref="LevelBuilder"/> turns it
/// into scene objects; the arena is centred on the origin with the ground at height 0.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The level index of the catalog (0-8, 19 for training).</summary>
    public required int Level { get; init; }
    /// <summary>A short name for object names and logs; the shown title comes from the localised tables.</summary>
    public required string Name { get; init; }
    /// <summary>Inner size of the walled arena along x and z.</summary>
    public required Vector2 Size { get; init; }
    public float WallHeight { get; init; } = 7f;
    public LevelLook Look { get; init; } = new();
    /// <summary>Walls inside the perimeter (the perimeter is added by the builder).</summary>
    public IReadOnlyList<LevelBlock> Walls { get; init; } = [];
    /// <summary>Low blocks to shoot from behind; on the wall layer.</summary>
    public IReadOnlyList<LevelBlock> Cover { get; init; } = [];
    /// <summary>Raised walkable decks; on the ground layer, usually reached by a ramp.</summary>
    public IReadOnlyList<LevelBlock> Platforms { get; init; } = [];
    public IReadOnlyList<LevelRamp> Ramps { get; init; } = [];
    public IReadOnlyList<LevelProp> Props { get; init; } = [];
    public IReadOnlyList<LevelPatch> Patches { get; init; } = [];
    /// <summary>Where players start; the first is the default point, the first two also the team points.</summary>
    public required IReadOnlyList<Vector3> PlayerSpawns { get; init; }
    /// <summary>Where computer units enter.</summary>
    public required IReadOnlyList<Vector3> EnemySpawns { get; init; }
    /// <summary>Where the defence base stands.</summary>
    public required Vector3 BasePosition { get; init; }

    public string SceneName => global::Steelborne.Shell.SceneLoader.LevelSceneName(Level);
}
