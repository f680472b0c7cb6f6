/*
 * Checks that popups and screens fade over 0.2 s of real time and that a reversed fade ends in the
 * state asked for last. The constructor makes a bare UIManager; Popup and Screen hang their
 * objects under it, and each test then steps 50 ms frames and reads the group's alpha. Tests with
 * screens create them first, then call Init and run two frames before they show one.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Game.Tests.Shell;

/// <summary>Popup and screen fades against the manual real clock (50 ms frames), paused and running.</summary>
public sealed class FadeTests : IDisposable
{
    private readonly ShellTestHost _t = new();
    private readonly UIManager _manager;

    public FadeTests()
    {
        var root = ShellTestHost.Rect("Manager");
        root.AddComponent<Canvas>();
        _manager = root.AddComponent<UIManager>();
    }

    public void Dispose() => _t.Dispose();

    private UISingleScreenBase Popup()
    {
        var o = ShellTestHost.Rect("Popup", _manager.SceneObject);
        o.AddComponent<CanvasGroup>();
        var p = o.AddComponent<UISingleScreenBase>();
        o.SetActive(false);
        return p;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PopupFadesInAndOutOverTwoTenthsOfRealTime(float timeScale)
    {
        // At scale 0 the game clock stands still, so the same alphas in both cases show that the
        // fade runs on real time.
        _t.Host.Clock.TimeScale = timeScale;
        var p = Popup();
        p.Show();
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.True(p.Group!.Interactable);
        _t.Frame(2); // 0.1 s
        Assert.InRange(p.Group.Alpha, 0.45f, 0.55f);
        // Five frames make 0.25 s, past the end of the fade, so the alpha must be exactly on its
        // target.
        _t.Frame(3);
        Assert.Equal(1f, p.Group.Alpha);

        p.Hide();
        // Hiding takes input and the open state away at once, while the object itself stays active
        // until the fade has finished.
        Assert.False(p.Group.Interactable);
        Assert.False(p.IsShown());
        Assert.Empty(_manager.OpenPopups);
        _t.Frame(2);
        Assert.InRange(p.Group.Alpha, 0.45f, 0.55f);
        Assert.True(p.SceneObject.ActiveSelf);
        _t.Frame(3);
        Assert.Equal(0f, p.Group.Alpha);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PopupShownAgainDuringItsFadeOutStaysOpenAndVisible()
    {
        var p = Popup();
        p.Show();
        _t.Frame(5);
        p.Hide();
        _t.Frame(2);
        // The fade-out is half done here. Left running, it would deactivate the object at its end,
        // so the ten frames (0.5 s) outlast both fades.
        p.Show();
        _t.Frame(10);
        Assert.True(p.IsShown());
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.Equal(1f, p.Group!.Alpha);
        Assert.Equal(new[] { p }, _manager.OpenPopups);
    }

    [Fact]
    public void PopupHiddenDuringItsFadeInEndsHidden()
    {
        var p = Popup();
        p.Show();
        _t.Frame(1);
        p.Hide();
        // Long enough for the interrupted fade-in to finish too, which would leave the popup
        // visible if it were still running.
        _t.Frame(10);
        Assert.False(p.IsShown());
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.Empty(_manager.OpenPopups);
    }

    private UIScreen Screen(Id id, float offlineTimeScale = 1f)
    {
        var o = ShellTestHost.Rect(id.ToString(), _manager.SceneObject);
        o.AddComponent<Canvas>();
        o.AddComponent<CanvasGroup>();
        return o.AddComponent<UIScreen>(s =>
        {
            s.screenId = id;
            s.offlineTimeScale = offlineTimeScale;
        });
    }

    [Fact]
    public void ScreenShownDuringItsFadeOutFadesInAgainAndStaysUninteractableUntilDone()
    {
        var main = Screen(Id.GameMainUI);
        var pause = Screen(Id.GamePauseUI);
        _manager.Init();
        _t.Frame(2);
        _manager.ShowScreen(Id.GameMainUI);
        _t.Frame(6);
        Assert.Equal(1f, main.Group!.Alpha);
        Assert.True(main.Group.Interactable);

        _manager.ShowScreen(Id.GamePauseUI);
        // Halfway through the fade-out of the main screen, so its object is still active when it
        // is asked for again.
        _t.Frame(2);
        Assert.InRange(main.Group.Alpha, 0.45f, 0.55f);
        _manager.ShowScreen(Id.GameMainUI);
        Assert.True(main.SceneObject.ActiveSelf);
        _t.Frame(1);
        // One frame of a 0.2 s fade gives 0.25, so the new fade starts from 0 and does not carry
        // on from the 0.5 reached before.
        Assert.InRange(main.Group.Alpha, 0.2f, 0.3f);
        Assert.False(main.Group.Interactable);
        _t.Frame(5);
        Assert.Equal(1f, main.Group.Alpha);
        Assert.True(main.Group.Interactable);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.False(pause.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 1f)]
    public void ShowingAScreenSetsTheTimeScaleOfflineOnly(bool offline, float whilePaused, float afterwards)
    {
        // Offline, the pause screen's own scale of 0 is applied and the main screen's 1 restores
        // it. Online the clock stays at 1 for both.
        ShellServices.IsOfflineMode = () => offline;
        Screen(Id.GamePauseUI, offlineTimeScale: 0f);
        Screen(Id.GameMainUI);
        _manager.Init();
        _t.Frame(2);
        _manager.ShowScreen(Id.GamePauseUI);
        Assert.Equal(whilePaused, _t.Host.Clock.TimeScale);
        // The scale is 0 in the offline case, but the frames still let the real-time fade finish.
        _t.Frame(6);
        _manager.ShowScreen(Id.GameMainUI);
        Assert.Equal(afterwards, _t.Host.Clock.TimeScale);
    }
}
