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
        foreach (var definition in LevelMaps.All())
        {
            var d = definition;
            scenes.Register(d.SceneName, _ =>
            {
                LevelBuilder.Build(d);
                furnish?.Invoke(d);
            });
        }
    }
}
