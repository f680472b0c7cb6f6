using Steelborne.Content.Levels;
using Steelborne.Core;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Modes;

/// <summary>
/// The sandbox: an open map with the match furnishing where everything is made locally, without the multiplayer
/// service. The player's machine is there as soon as the scene starts, the director is a local object, and the
/// scene gives no kill rewards, shows no floating health bars and runs no radar (the locator's special scene).
/// </summary>
public static class SandboxScene
{
    public const string SceneName = ObjectFinder.SpecialSceneName;
    /// <summary>The map the sandbox is built on: the open dust basin.</summary>
    public const int MapLevel = 1;

    /// <summary>Adds the sandbox to a host's scene table; <paramref name="furnish"/> is the match furnishing of the levels.</summary>
    public static void Register(SceneManager scenes, Action<LevelDefinition>? furnish = null)
    {
        LevelScenes.RegisterMap(scenes, SceneName, LevelMaps.ForLevel(MapLevel), furnish);
    }
}
