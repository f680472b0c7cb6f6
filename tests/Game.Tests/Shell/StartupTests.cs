/*
 * Runs the startup scene through the real scene registration and checks how the stored terms flag
 * decides between showing the terms panel and loading the menu. Start writes the flag, loads the
 * scene, steps one frame and hands back the GameStarter; the tests then press its buttons and read
 * Preferences, SceneLoader and the recorded browser calls. The last test follows the splash
 * screen's fade in the same scene.
 */
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Data.Consent;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class StartupTests : IDisposable
{
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A null flag leaves the key unwritten, as on a fresh profile. The flag must be stored before
    /// the scene loads, because the starter has already acted on it after the single frame stepped
    /// here.
    /// </summary>
    private GameStarter Start(int? storedFlag)
    {
        if (storedFlag.HasValue) Preferences.SetInt(GlobalConstants.TermsAcceptedKey, storedFlag.Value);
        ShellContent.EnsureRegistered();
        ShellContent.RegisterScenes(_t.Host.Scenes);
        _t.Host.Scenes.LoadScene(SceneLoader.StartupSceneName);
        _t.Frame();
        return Runtime.FindFirst<GameStarter>()!;
    }

    [Fact]
    public void AFreshProfileSeesTheTermsAndContinueLoadsTheMenuOnce()
    {
        var starter = Start(null);
        Assert.True(starter.termsAcceptPanel!.ActiveInHierarchy);
        Assert.False(SceneLoader.IsLoading);

        starter.continueButton!.Press();
        // The second press arrives after the first has asked for the menu, and the state checked
        // below must be the same as after one press.
        starter.continueButton.Press();
        Assert.Equal(1, Preferences.GetInt(GlobalConstants.TermsAcceptedKey));
        Assert.True(SceneLoader.IsLoading);
        Assert.NotNull(Steelborne.Data.GameDataContainer.Instance);
        Assert.Empty(_t.Browser.Opened);

        // The pattern also holds when LoadingRoot is null, so the wait ends whether the loading
        // screen was switched off or is gone.
        _t.FramesUntil(() => SceneLoader.LoadingRoot is not { ActiveInHierarchy: true });
        Assert.Equal(SceneLoader.MenuSceneName, _t.Host.Scenes.ActiveSceneName);
        _t.Frame(3);
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, UIManager.Instance!.CurrentScreenId);
    }

    [Fact]
    public void TheTermsButtonsOpenOnlyTheGamesOwnPagesAndLeaveThePanel()
    {
        // A stored 0 counts as not accepted, just like a missing key: the panel shows, and opening
        // the pages must neither accept the terms nor start a load.
        var starter = Start(0);
        starter.termsOfUseButton!.Press();
        starter.privacyPolicyButton!.Press();
        Assert.Equal(new[] { GDPRmanager.TermsOfUseUrl, GDPRmanager.PrivacyPolicyUrl }, _t.Browser.Opened);
        Assert.All(_t.Browser.Opened, u => Assert.StartsWith("https://", u));
        Assert.True(starter.termsAcceptPanel!.ActiveInHierarchy);
        Assert.False(SceneLoader.IsLoading);
        Assert.Equal(0, Preferences.GetInt(GlobalConstants.TermsAcceptedKey));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AStoredFlagAboveZeroGoesStraightToTheMenu(int flag)
    {
        var starter = Start(flag);
        Assert.False(starter.termsAcceptPanel!.ActiveInHierarchy);
        Assert.True(SceneLoader.IsLoading);
        // A stored 2 is written back as 1, so any accepted value ends up in the same form.
        Assert.Equal(1, Preferences.GetInt(GlobalConstants.TermsAcceptedKey));
    }

    [Fact]
    public void TheSplashHoldsThenFadesInScaledTimeAndSwitchesOff()
    {
        Start(null);
        var splash = Runtime.FindFirst<SplashScreenVisualisation>()!;
        var group = splash.GetComponent<CanvasGroup>()!;
        var samples = new List<(float time, float alpha, bool active)>();
        for (int i = 0; i < 14; i++)
        {
            // Sampling before the step pairs each clock time with the state that the previous
            // frame left. The first sample already lies one frame after loading, because Start
            // steps once.
            samples.Add((_t.Host.Clock.Time, group.Alpha, splash.SceneObject.ActiveSelf));
            _t.Frame();
        }
        Assert.All(samples.FindAll(s => s.time < 0.3f), s => Assert.Equal(1f, s.alpha));
        // A value well between 0 and 1 on a still active splash proves a gradual fade; a hard cut
        // from 1 to 0 would give no such sample.
        Assert.Contains(samples, s => s.active && s.alpha is > 0.2f and < 0.8f);
        Assert.False(splash.SceneObject.ActiveSelf);
        var firstOff = samples.FindIndex(s => !s.active);
        Assert.InRange(samples[firstOff].time, 0.5f, 0.65f);
    }
}
