using Steelborne.Engine.Scenes;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Content.Shell;

/// <summary>Registers the shell's templates and scenes.</summary>
public static class ShellContent
{
    private static readonly object Gate = new();

    /// <summary>Puts the loader's and the click's templates in the resources (once per process).</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (!Resources.IsRegistered(SceneLoader.ResourcePath)) Resources.Register(SceneLoader.ResourcePath, LoadingScreenTemplate.Build());
            if (!Resources.IsRegistered(SoundsContainer.ResourcePath)) Resources.Register(SoundsContainer.ResourcePath, SoundObjects.Click(template: true));
        }
    }

    /// <summary>Adds the start-up and menu scenes to a host's scene table.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SceneLoader.StartupSceneName, StartupScene.Build);
        scenes.Register(SceneLoader.MenuSceneName, MenuScene.Build);
    }
}
