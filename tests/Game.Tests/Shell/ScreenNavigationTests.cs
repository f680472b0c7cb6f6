/*
 * Tests how UIManager moves between screens, gates the online screen and handles popups and the
 * back key cooldown. The constructor builds a manager with five child screens, calls Init and
 * steps two frames. The navigation cases are strings of letter tokens, which Ids turns into screen
 * ids and NameOf turns back into letters. Each case compares the current id, the previous id and
 * the set of visible screens.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Game.Tests.Shell;

public sealed class ScreenNavigationTests : IDisposable
{
    /// <summary>
    /// Counts the two refusal popups instead of opening them, so a test can see which check turned
    /// a request away.
    /// </summary>
    private sealed class RecordingManager : UIManager
    {
        public int Denied, SignIn;
        public override void ShowMultiplayerDeniedPopup() => Denied++;
        public override void ShowMultiplayerSignInPopup() => SignIn++;
    }

    private readonly ShellTestHost _t = new();
    private readonly RecordingManager _manager;
    private readonly Dictionary<string, UIScreen> _screens = new();

    // Tokens: H home, A, B, O overlay, M the gated online screen, X an id no screen carries,
    // P "Previous", -H hides H through HideScreen.
    private static readonly Dictionary<string, Id> Ids = new()
    {
        ["H"] = Id.MenuMainUI, ["A"] = Id.MenuArmoryUI, ["O"] = Id.MenuSupportUI, ["M"] = Id.MenuMultiplayerUI,
        ["B"] = Id.MenuSettingsUI, ["X"] = Id.GameOverUI, ["P"] = Id.Previous,
    };

    public ScreenNavigationTests()
    {
        var root = ShellTestHost.Rect("Manager");
        root.AddComponent<Canvas>();
        _manager = root.AddComponent<RecordingManager>();
        // B is last in the list: the screen an unknown id used to leave recorded as current.
        foreach (var name in new[] { "H", "A", "O", "M", "B" })
        {
            var o = ShellTestHost.Rect(name, root);
            o.AddComponent<Canvas>();
            o.AddComponent<CanvasGroup>();
            _screens[name] = o.AddComponent<UIScreen>(s =>
            {
                s.screenId = Ids[name];
                s.isHomeScreen = name == "H";
                s.isOverlay = name == "O";
            });
        }
        _manager.Init();
        // A Show does not last through a screen's first frame, so tests may start only once that
        // frame is over.
        _t.Frame(2);
    }

    public void Dispose() => _t.Dispose();

    private string NameOf(Id id)
    {
        // An id outside the table keeps its own name, so a failed comparison stays readable.
        foreach (var kv in Ids) if (kv.Value == id) return kv.Key;
        return id == Id.Empty ? "-" : id.ToString();
    }

    /// <summary>
    /// Going back leaves the previous id as it was: after "H A B P" both ids are A. A further P
    /// finds that screen already current and goes home, hence H with previous A. A repeat of the
    /// current id, or an id without a screen, changes nothing. After "-H" the screen is hidden but
    /// still recorded as current, so asking for H again does not bring it back.
    /// </summary>
    [Theory]
    [InlineData("H A P", "H", "H", "H")]
    [InlineData("H A P P", "H", "H", "H")]
    [InlineData("H A B P", "A", "A", "A")]
    [InlineData("H A B P P", "H", "A", "H")]
    [InlineData("H O", "O", "H", "H O")]
    [InlineData("H O A", "A", "O", "A")]
    [InlineData("H A A", "A", "H", "A")]
    [InlineData("H A X", "A", "H", "A")]
    [InlineData("H A X B", "B", "A", "B")]
    [InlineData("H -H H", "H", "-", "")]
    [InlineData("P", "-", "-", "")]
    public void RequestsEndOnTheExpectedScreens(string requests, string current, string previous, string shown)
    {
        foreach (var token in requests.Split(' '))
        {
            if (token.StartsWith('-')) _manager.HideScreen(Ids[token[1..]]);
            else _manager.ShowScreen(Ids[token]);
            _t.Frame();
        }
        // Ten more frames let the last hides finish; a hidden screen must end up inactive as well
        // as not shown.
        _t.Frame(10);

        Assert.Equal(current, NameOf(_manager.CurrentScreenId));
        Assert.Equal(previous, NameOf(_manager.PreviousScreenId));
        var expected = shown.Length == 0 ? Array.Empty<string>() : shown.Split(' ');
        foreach (var (name, screen) in _screens)
        {
            bool want = Array.IndexOf(expected, name) >= 0;
            Assert.True(want == screen.IsShown(), $"{name} shown should be {want}");
            Assert.True(want == screen.SceneObject.ActiveSelf, $"{name} active should be {want}");
        }
    }

    /// <summary>
    /// The build check comes before the sign-in check: with a minimum of 90 and nobody signed in,
    /// only Denied goes up. A minimum of 89 passes and 90 does not, so the running build counts as
    /// 89. With 0 no minimum is stored, and the request goes on to the sign-in check.
    /// </summary>
    [Theory]
    [InlineData(90, false, "H", 1, 0)]
    [InlineData(90, true, "H", 1, 0)]
    [InlineData(89, false, "H", 0, 1)]
    [InlineData(0, false, "H", 0, 1)]
    [InlineData(89, true, "M", 0, 0)]
    public void OnlineScreenIsGatedByBuildAndSignIn(int minimumBuild, bool signedIn, string current, int denied, int signIn)
    {
        if (minimumBuild > 0) Preferences.SetInt(ShellServices.MinimumBuildNumberKey, minimumBuild);
        ShellServices.IsSignedIn = () => signedIn;
        _manager.ShowScreen(Id.MenuMainUI);
        _manager.ShowScreen(Id.MenuMultiplayerUI);
        _t.Frame(10);
        Assert.Equal(current, NameOf(_manager.CurrentScreenId));
        Assert.Equal(denied, _manager.Denied);
        Assert.Equal(signIn, _manager.SignIn);
        Assert.Equal(current == "M", _screens["M"].IsShown());
    }

    [Fact]
    public void ScreensIgnoreShowsInTheirFirstFrameAndHideOneFrameLater()
    {
        var o = ShellTestHost.Rect("Late", _manager.SceneObject);
        o.AddComponent<CanvasGroup>();
        var late = o.AddComponent<UIScreen>(s => s.screenId = Id.MenuLoginUI);
        late.Show();
        // IsShown is true straight after Show, but the screen's first frame overrules it and hides
        // the object.
        Assert.True(late.IsShown());
        _t.Frame();
        Assert.False(late.IsShown());
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void BackKeyCooldownRunsOnRealTimeAndPopupsCloseNewestFirst()
    {
        var popups = new UISingleScreenBase[2];
        for (int i = 0; i < 2; i++)
        {
            var p = ShellTestHost.Rect("Popup" + i, _manager.SceneObject);
            p.AddComponent<CanvasGroup>();
            popups[i] = p.AddComponent<UISingleScreenBase>();
            popups[i].Show();
        }
        Assert.Equal(new[] { popups[0], popups[1] }, _manager.OpenPopups);
        // Takes the last entry of OpenPopups, which is kept in opening order.
        _manager.CloseTopPopup();
        Assert.False(popups[1].IsShown());
        Assert.True(popups[0].IsShown());
        _manager.CloseTopPopup();
        Assert.Empty(_manager.OpenPopups);

        // With game time stopped, only real time can end the cooldown: after 9 frames, 0.45 s, it
        // is still on, and after 12, 0.6 s, it is over.
        _t.Host.Clock.TimeScale = 0f;
        _manager.StartRoutine(_manager.InputCooldownRoutine());
        Assert.True(_manager.InputCooldown);
        _t.Frame(9, 0.05f);
        Assert.True(_manager.InputCooldown);
        _t.Frame(3, 0.05f);
        Assert.False(_manager.InputCooldown);
    }
}
