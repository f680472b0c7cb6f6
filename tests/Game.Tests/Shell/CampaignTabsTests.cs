/*
 * Drives the real menu scene through its mission list and checks that the stored game mode and the
 * marked tab stay in step. Marks reads the three tabs in a fixed order, so each expected array has
 * its single true at the chosen tab's position.
 */
using Steelborne.Content.Shell;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>The mission list's mode tabs over the real menu scene: exactly the chosen one is marked.</summary>
public sealed class CampaignTabsTests : IDisposable
{
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheChosenModeTabIsMarkedAndTheMarkFollowsAClick()
    {
        ShellContent.RegisterScenes(_t.Host.Scenes);
        _t.Host.Scenes.LoadScene(SceneLoader.MenuSceneName);
        _t.Frame(4);
        var manager = UIManager.Instance!;
        // The mode is stored before the screen opens, so the first marks show that the screen
        // reads the stored mode without a click.
        manager.SetStoredGameMode(GameMode.Single);
        manager.ShowScreen(UIScreen.ScreenId.MenuLevelSelectUI);
        _t.Frame(4);
        Assert.Equal(new[] { true, false, false }, Marks());

        // Each click moves to a different mode, and the last returns to the first tab, so every
        // mark is seen both appearing and going away.
        foreach (var (name, mode, marks) in new[]
        {
            ("SurvivalButton", GameMode.Survive, new[] { false, true, false }),
            ("TrainingButton", GameMode.Training, new[] { false, false, true }),
            ("MissionsButton", GameMode.Single, new[] { true, false, false }),
        })
        {
            Runtime.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();
            _t.Frame(2);
            Assert.Equal(mode, manager.GetStoredGameMode());
            Assert.Equal(marks, Marks());
        }
    }

    private static bool[] Marks()
    {
        var names = new[] { "MissionsButton", "SurvivalButton", "TrainingButton" };
        var marks = new bool[names.Length];
        for (int i = 0; i < names.Length; i++)
            marks[i] = Runtime.Find(names[i])!.Transform.Find("Selected")!.SceneObject.ActiveSelf;
        return marks;
    }
}
