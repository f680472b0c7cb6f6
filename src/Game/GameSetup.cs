using Steelborne.Content.Shell;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne;

/// <summary>Puts the game's systems and first scene into a fresh host.</summary>
public static class GameSetup
{
    public static void Install(GameHost host, LaunchOptions options)
    {
        host.Clock.TargetFrameRate = 60;
        host.GetSystem<InputSystem>();
        host.GetSystem<UiSystem>();
        host.GetSystem<AudioSystem>();
        host.GetSystem<RenderSystem>();
        ShellContent.EnsureRegistered();
        ShellContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadScene(SceneLoader.StartupSceneName);
    }
}
