using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Levels;

/// <summary>Puts the level scenes ("Level0" to "Level8" and the training "Level19") into a host's scene table.</summary>
public static class LevelScenes
{
    /// <summary>
    /// Registers every map. <paramref name="furnish"/> adds what a match needs besides the arena (the match
    /// manager, the display, the player spawner); it runs in the same build, after the arena.
    /// </summary>
    public static void Register(SceneManager scenes, Action<LevelDefinition>? furnish = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var definition in LevelMaps.All()) RegisterMap(scenes, definition.SceneName, definition, furnish);
    }

    /// <summary>
    /// Registers one scene built on a map: the arena, then <paramref name="furnish"/>, then <paramref name="then"/>
    /// (what the scene adds of its own).
    /// </summary>
    public static void RegisterMap(SceneManager scenes, string sceneName, LevelDefinition map, Action<LevelDefinition>? furnish,
        Action<LevelDefinition>? then = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(sceneName, _ =>
        {
            LevelBuilder.Build(map);
            furnish?.Invoke(map);
            then?.Invoke(map);
        });
    }
}
