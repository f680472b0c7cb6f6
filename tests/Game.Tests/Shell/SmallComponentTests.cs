/*
 * Checks small shell components one at a time: a delayed activator, a frame-rate label, a spinner,
 * button and panel helpers, safe-area fitting, a size fitter and a snapping list. A test builds
 * scene objects by hand, sets a component's fields in the AddComponent callback, then either calls
 * the component directly or steps the host's frames and reads the result. The host's clock drives
 * the time-based tests, and a TimeScale of 0 separates behaviour that follows scaled time from
 * behaviour that does not. The safe-area tests also replace the shared Device.Screen, which must
 * happen before the component under test is added.
 */
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Device;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Game.Tests.Shell;

public sealed class SmallComponentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees the clock or
    /// the objects of another one through this host.
    /// </summary>
    private readonly ShellTestHost _t = new();
    public void Dispose()
    {
        _t.Dispose();
    }

    /// <summary>
    /// The clock is stopped throughout, so the wait has to count unscaled time. Re-enabling after
    /// 0.3 s must restart it: 9 more frames make 0.75 s since the first enable but only 0.45 s
    /// since the last, and 2 further frames reach 0.55 s.
    /// </summary>
    [Fact]
    public void EnablePauseActivatesItsTargetHalfARealSecondAfterTheLastEnable()
    {
        var target = new SceneObject("Pause", active: false);
        var o = new SceneObject("Gate");
        _t.Host.Clock.TimeScale = 0f;
        var gate = o.AddComponent<EnablePause>(e => e.targetObject = target);
        _t.Frame(6, 0.05f); // 0.3 s
        gate.Enabled = false;
        gate.Enabled = true;
        _t.Frame(9, 0.05f);
        Assert.False(target.ActiveSelf);
        _t.Frame(2, 0.05f);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void FpsSmoothsTheFrameTimeAndSizesItsLabelByScreenHeight()
    {
        var fps = new SceneObject("Fps").AddComponent<FPS>();
        // 200 equal frames give the smoothed value time to settle at the input. 0.02 s is 20 ms,
        // and 1 / 0.02 gives the 50 fps of the label.
        _t.Frame(200, 0.02f);
        Assert.InRange(fps.SmoothedFrameTime, 0.0199f, 0.0201f);
        Assert.StartsWith("20.0 ms (50 fps)", fps.FormatLabel());
        Assert.Equal(72, fps.FontSizeFor(1080));
        Assert.Equal(72, FPS.LabelHeightFor(1080));
    }

    [Fact]
    public void LoadingSpinnerTurnsHalfATurnPerSecondAndStopsWhenPaused()
    {
        var o = ShellTestHost.Rect("Spinner");
        o.AddComponent<LoadingAnimator>();
        // 20 frames of 0.05 s make one second, hence 180 degrees. The range of half a degree
        // absorbs rounding over the summed steps.
        _t.Frame(20, 0.05f);
        Assert.InRange(o.Transform.LocalEulerAngles.Z, 179.5f, 180.5f);
        _t.Host.Clock.TimeScale = 0f;
        _t.Frame(10, 0.05f);
        Assert.InRange(o.Transform.LocalEulerAngles.Z, 179.5f, 180.5f);
    }

    [Fact]
    public void GamesServiceButtonsSwapBetweenShownAndHidden()
    {
        var a = (RectTransform)ShellTestHost.Rect("A").Transform;
        var b = (RectTransform)ShellTestHost.Rect("B").Transform;
        var m = new SceneObject("Swap").AddComponent<GamesServiceButtonManager>(g => { g.firstButton = a; g.secondButton = b; });
        m.SwapButtons(false);
        // The repeated call shows that positions are set and not accumulated: a second offset
        // would leave the first button at -2000.
        m.SwapButtons(false);
        Assert.Equal(new Vector3(0, -1000, 0), a.Position);
        Assert.Equal(Vector3.Zero, b.Position);
        m.SwapButtons(true);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(new Vector3(0, -1000, 0), b.Position);
    }

    /// <summary>
    /// The expected string holds one sign per label, plus for enabled. A text that matches no known
    /// constant selects label B, while the plain text selects none.
    /// </summary>
    [Theory]
    [InlineData(GameModePanelHelper.ModeTextOnline, "A- B- C+")]
    [InlineData(GameModePanelHelper.ModeTextOffline, "A- B- C-")]
    [InlineData(GameModePanelHelper.ModeTextCampaign, "A+ B- C-")]
    [InlineData("anything", "A- B+ C-")]
    [InlineData(GameModePanelHelper.ModeTextPlain, "A- B- C-")]
    public void ModePanelTextsFollowTheModeText(string text, string expected)
    {
        // Labels start disabled, so a plus in the result can only come from ApplyModeText.
        Text Label(string n) => ShellTestHost.Rect(n).AddComponent<Text>(t => t.Enabled = false);
        var h = new SceneObject("Panel").AddComponent<GameModePanelHelper>();
        h.modeTextA = Label("A");
        h.modeTextB = Label("B");
        h.modeTextC = Label("C");
        h.ApplyModeText(text);
        // Joining the three states into one string makes a failing row show all the labels at
        // once.
        string got = $"A{(h.modeTextA.Enabled ? '+' : '-')} B{(h.modeTextB.Enabled ? '+' : '-')} C{(h.modeTextC.Enabled ? '+' : '-')}";
        Assert.Equal(expected, got);
    }

    [Fact]
    public void ModeButtonsRememberTheirModeAndOpenTheirScreen()
    {
        var root = ShellTestHost.Rect("Manager");
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<MenuManager>();
        // The screens go under the manager before Init and the first frames run, so that they are
        // there to be opened when a button asks for one.
        foreach (var id in new[] { Id.MenuMainUI, Id.MenuLevelSelectUI, Id.MenuMultiplayerUI })
        {
            var s = ShellTestHost.Rect(id.ToString(), root);
            s.AddComponent<CanvasGroup>();
            s.AddComponent<UIScreen>(u => u.screenId = id);
        }
        manager.Init();
        _t.Frame(3);
        ChangeModeButton Make(GameMode mode, Id target)
        {
            var b = ShellTestHost.Rect("Button", root);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            return b.AddComponent<ChangeModeButton>(c => { c.selectedMode = mode; c.targetScreen = target; });
        }
        var first = Make(GameMode.Survive, Id.MenuLevelSelectUI);
        first.OnClicked();
        Assert.Equal(GameMode.Survive, manager.GetStoredGameMode());
        Assert.Equal(Id.MenuLevelSelectUI, manager.CurrentScreenId);
        // This press goes through the Button and not straight to OnClicked, so it covers the
        // wiring between the two as well. The Empty mode opens the screen but leaves the stored
        // Survive untouched.
        Make(GameMode.Empty, Id.MenuMainUI).GetComponent<Button>()!.Press();
        Assert.Equal(GameMode.Survive, manager.GetStoredGameMode());
        Assert.Equal(Id.MenuMainUI, manager.CurrentScreenId);
        // A refused online screen still takes the mode.
        Make(GameMode.Defence, Id.MenuMultiplayerUI).OnClicked();
        Assert.Equal(GameMode.Defence, manager.GetStoredGameMode());
        Assert.Equal(Id.MenuMainUI, manager.CurrentScreenId);
    }

    /// <summary>
    /// Anchors are fractions of the 2000 by 1000 screen. In the second row the left inset is 100 /
    /// 2000 = 0.05: the raw style moves only its left edge, while the symmetric one repeats the
    /// inset on the right and ends at 0.95. In the third row 950 / 1000 lowers the top to 0.95 for
    /// all three styles.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2000, 1000, 0f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(100, 0, 1900, 1000, 0.05f, 1f, 0.05f, 0.95f, 0f, 1f)]
    [InlineData(0, 0, 2000, 950, 0f, 1f, 0f, 1f, 0f, 0.95f)]
    public void SafeAreaPanelsTakeTheirThreeStyles(float x, float y, float w, float h,
        float rawLeft, float rawRight, float symLeft, float symRight, float bottom, float top)
    {
        var screen = new ScreenInfo(2000, 1000) { SafeAreaOverride = new Rect(x, y, w, h) };
        // The screen has to be in place first, because the anchors are read below without stepping
        // a frame: the fitting happens while the component is being added.
        Device.Screen = screen;
        var raw = (RectTransform)ShellTestHost.Rect("Raw").Transform;
        var upper = (RectTransform)ShellTestHost.Rect("Upper").Transform;
        var sym = (RectTransform)ShellTestHost.Rect("Sym").Transform;
        ShellTestHost.Rect("Canvas").AddComponent<SetCanvasBounds>(b =>
        {
            b.rawSafeAreaPanels.Add(raw);
            // An empty slot in a panel list must be passed over without stopping the panels in the
            // other lists from being fitted.
            b.rawSafeAreaPanels.Add(null);
            b.upperOnlySafeAreaPanels.Add(upper);
            b.symmetricSafeAreaPanels.Add(sym);
        });
        Assert.Equal(new Vector2(rawLeft, bottom), raw.AnchorMin);
        Assert.Equal(new Vector2(rawRight, top), raw.AnchorMax);
        // The upper-only style follows the safe area at the top alone; its left, right and bottom
        // anchors stay at the screen's edges.
        Assert.Equal(Vector2.Zero, upper.AnchorMin);
        Assert.Equal(new Vector2(1f, top), upper.AnchorMax);
        Assert.Equal(new Vector2(symLeft, bottom), sym.AnchorMin);
        Assert.Equal(new Vector2(symRight, top), sym.AnchorMax);
    }

    [Fact]
    public void SafeAreaIsFittedAgainOnlyAfterARotationAndOnlyWhileTimeRuns()
    {
        var screen = new ScreenInfo(2000, 1000);
        Device.Screen = screen;
        var raw = (RectTransform)ShellTestHost.Rect("Raw").Transform;
        ShellTestHost.Rect("Canvas").AddComponent<SetCanvasBounds>(b => b.rawSafeAreaPanels.Add(raw));
        _t.Frame();
        screen.SafeAreaOverride = new Rect(0, 0, 2000, 900);
        // 1.5 s pass with a changed safe area but the same screen size, so time alone must not
        // trigger a new fit.
        _t.Frame(30, 0.05f);
        Assert.Equal(Vector2.One, raw.AnchorMax); // no rotation: not fitted again

        _t.Host.Clock.TimeScale = 0f;
        screen.Resize(1000, 2000);
        screen.SafeAreaOverride = new Rect(0, 0, 1000, 1800);
        // The screen is now rotated, but 2 s of frames with a stopped clock change nothing. Once
        // time runs, 1.1 s is enough for the new fit, and 1800 / 2000 gives the top anchor 0.9.
        _t.Frame(40, 0.05f);
        Assert.Equal(Vector2.One, raw.AnchorMax);
        _t.Host.Clock.TimeScale = 1f;
        _t.Frame(22, 0.05f);
        Assert.Equal(new Vector2(1f, 0.9f), raw.AnchorMax);
    }

    [Fact]
    public void ContentSizeFitterTakesThePreferredSizeUpToItsMaximumAndCentres()
    {
        var parent = ShellTestHost.Rect("Parent");
        parent.AddComponent<Canvas>();
        var o = ShellTestHost.Rect("Fitted", parent);
        o.AddComponent<LayoutElement>(l => { l.PreferredWidth = 500; l.PreferredHeight = 80; });
        var rt = (RectTransform)o.Transform;
        // The anchor and the position start off centre on purpose, so the centred values asserted
        // later can only come from the fitter.
        rt.AnchorMin = Vector2.Zero;
        rt.LocalPosition = new Vector3(30, 40, 0);
        // A maximum of 0 means no limit on that axis: the preferred width of 500 is cut to 300,
        // while the preferred height of 80 passes unchanged.
        var fitter = o.AddComponent<ContentSizeFitterCustom>(f => f.maxSize = new Vector2(300, 0));
        fitter.FitAxis(0);
        fitter.FitAxis(1);
        Assert.Equal(new Vector2(300, 80), rt.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.AnchorMax);
        Assert.Equal(Vector3.Zero, rt.LocalPosition);
        // With the width limit lifted the same axis grows back to 500. The height is not fitted
        // again and keeps its 80.
        fitter.maxSize = Vector2.Zero;
        fitter.FitAxis(0);
        Assert.Equal(new Vector2(500, 80), rt.SizeDelta);
    }

    /// <summary>
    /// Builds a list whose items lie 100 units apart, item i at y = i * 100, so a content position
    /// divided by 100 tells which item is at the marker.
    /// </summary>
    private (SimpleScrollSnap Snap, RectTransform Content) ScrollList(int items)
    {
        var root = ShellTestHost.Rect("List");
        root.AddComponent<Canvas>();
        var marker = (RectTransform)ShellTestHost.Rect("Marker", root).Transform;
        var content = (RectTransform)ShellTestHost.Rect("Content", root).Transform;
        // The content is mirrored vertically, so an item whose anchored y is a sits at the content's y minus a:
        // easing the content's anchored y toward an item's anchored y brings that item to the marker.
        content.LocalScale = new Vector3(1f, -1f, 1f);
        var list = new List<RectTransform?>();
        for (int i = 0; i < items; i++)
        {
            var it = (RectTransform)ShellTestHost.Rect("Item" + i, content.SceneObject).Transform;
            it.AnchoredPosition = new Vector2(0, i * 100f);
            list.Add(it);
        }
        var snap = root.AddComponent<SimpleScrollSnap>(s =>
        {
            s.content = content;
            s.centerMarker = marker;
            s.items.AddRange(list);
        });
        return (snap, content);
    }

    [Fact]
    public void TheListSnapsToTheNearestItemAndStepsWrapToTheOtherEnd()
    {
        var (snap, content) = ScrollList(5);
        // 130 lies 30 from item 1 and 70 from item 2, so the list settles on item 1 at 100.
        content.AnchoredPosition = new Vector2(0, 130f);
        _t.Frame(60, 0.05f);
        Assert.Equal(1, snap.NearestIndex);
        Assert.InRange(content.AnchoredPosition.Y, 99.5f, 100.5f);

        // A step past the start lands on the last item and does not carry the remainder over: 1 -
        // 3 = -2 gives 4, where a modulo of 5 would give 3. Stepping on from 4 gives 0 in the same
        // way.
        snap.ScrollBy(-3);
        Assert.Equal(4, snap.TargetIndex);
        _t.Frame(60, 0.05f);
        Assert.InRange(content.AnchoredPosition.Y, 399.5f, 400.5f);
        snap.ScrollBy(1);
        Assert.Equal(0, snap.TargetIndex);

        // While dragging, the nearest index follows the content (210 is closest to item 2) but
        // nothing pulls on it. The target stays at 0, and the list returns there after the
        // release.
        snap.SetDragging(true);
        content.AnchoredPosition = new Vector2(0, 210f);
        _t.Frame(10, 0.05f);
        Assert.Equal(210f, content.AnchoredPosition.Y);
        Assert.Equal(2, snap.NearestIndex);
        snap.SetDragging(false);
        _t.Frame(60, 0.05f);
        Assert.InRange(content.AnchoredPosition.Y, -0.5f, 0.5f); // held target from before the drag

        // Easing uses scaled time, so with a stopped clock the content stays between two items.
        _t.Host.Clock.TimeScale = 0f;
        content.AnchoredPosition = new Vector2(0, 250f);
        _t.Frame(10, 0.05f);
        Assert.Equal(250f, content.AnchoredPosition.Y);
    }
}
