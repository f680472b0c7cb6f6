/*
 * Exercises two health bars: one fixed on the screen and one floating over a target. ScreenBar and
 * WorldScene each register a small scene, load it and run a frame before handing the parts to a
 * test, which then drives the bar through SetHealth or Setup and reads its slider, colours, alpha
 * and position. Time moves only when a test asks for frames, each 0.05 s long, so waits are
 * written as frame counts.
 */
using System.Numerics;
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Shell;
using Steelborne.Hud;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The screen bar's fill and colour, and the floating bar's show period and visibility.</summary>
public sealed class HealthBarTests : IDisposable
{
    private readonly ShellTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The caller reads slider and fillImage although neither is assigned here, so the nesting Bar,
    /// Area, fill and the name FillName must match what the component looks for. The component goes
    /// on last, when its children already exist.
    /// </summary>
    private HealthSliderScreen ScreenBar()
    {
        HealthSliderScreen bar = null!;
        _t.Host.Scenes.Register("Bars", _ =>
        {
            var o = ShellTestHost.Rect("Bar");
            var fillArea = ShellTestHost.Rect("Area", o);
            var fill = ShellTestHost.Rect(HealthSliderScreen.FillName, fillArea);
            fill.AddComponent<Image>();
            fillArea.AddComponent<Slider>(s => s.FillRect = (RectTransform)fill.Transform);
            bar = o.AddComponent<HealthSliderScreen>(h => h.colorByHealth = true);
        });
        _t.Host.Scenes.LoadScene("Bars");
        _t.Frame();
        return bar;
    }

    /// <summary>
    /// Health above the maximum is held at 1, and a maximum of zero gives 0 instead of a division.
    /// For 75 of 100 the value 0.75 lies midway between half and full, so the expected colour is
    /// the midpoint of those two, with red at 0.5. That literal depends on the component's default
    /// colours.
    /// </summary>
    [Theory]
    // health, maximum, slider value, colour: 0 low, 1 half, 2 full, -1 between
    [InlineData(100f, 100f, 1f, 2)]
    [InlineData(150f, 100f, 1f, 2)]
    [InlineData(50f, 100f, 0.5f, 1)]
    [InlineData(0f, 100f, 0f, 0)]
    [InlineData(75f, 100f, 0.75f, -1)]
    [InlineData(10f, 0f, 0f, 0)]
    public void TheScreenBarFillsByFractionAndBlendsGreenYellowRed(float health, float max, float value, int colour)
    {
        var bar = ScreenBar();
        bar.SetHealth(true, health, max);
        Assert.Equal(value, bar.slider!.Value, 4);
        var c = bar.fillImage!.Color;
        var expected = colour switch
        {
            0 => bar.lowHealthColor,
            1 => bar.halfHealthColor,
            2 => bar.fullHealthColor,
            _ => new Color(0.5f, 1f, 0f, 0.5f),
        };
        Assert.Equal(expected.R, c.R, 4);
        Assert.Equal(expected.G, c.G, 4);
        Assert.Equal(expected.B, c.B, 4);
        Assert.Equal(expected.A, c.A, 4);
    }

    /// <summary>
    /// Team mode is set before the scene loads, so the bar finds it already in place. The two
    /// tagged roots are what the finder is initialised on after the load, and Setup has to come
    /// after that, because without a bar root isSetUp stays false.
    /// </summary>
    private (HealthSliderHover Bar, SceneObject Target, Camera Camera) WorldScene(bool teamMatch = false)
    {
        HealthSliderHover bar = null!;
        SceneObject target = null!;
        Camera camera = null!;
        _t.Host.Services.Get<Steelborne.Multiplayer.SpawnerState>().teamMode = teamMatch;
        _t.Host.Scenes.Register("World", _ =>
        {
            var cam = new SceneObject("Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 2f, -10f);
            camera = cam.AddComponent<Camera>();
            target = new SceneObject("Walker");
            var ui = ShellUi.Canvas("Ui", 0);
            ShellUi.Fill(ObjectFinder.HealthBarRootName, ui).Tag = ObjectFinder.HudTag;
            ShellUi.Fill(ObjectFinder.NameLabelRootName, ui).Tag = ObjectFinder.HudTag;
            bar = MatchDisplay.WorldBar();
        });
        _t.Host.Scenes.LoadScene("World");
        _t.Frame();
        ObjectFinder.Init(ObjectFinder.GetInstance());
        return (bar, target, camera);
    }

    [Fact]
    public void AFloatingBarShowsForItsPeriodAfterAHitAndARedrawNeverShowsIt()
    {
        var (bar, target, _) = WorldScene();
        bar.Setup(target.Transform, "Raider", ally: false, heightOffset: 2f, level: 3);
        Assert.True(bar.isSetUp, "no bar root found");
        Assert.False(bar.SceneObject.ActiveSelf);
        // False as the first argument marks a plain redraw: the value may change, but a hidden bar
        // stays hidden.
        bar.SetHealth(false, 50f, 100f);
        Assert.False(bar.SceneObject.ActiveSelf);

        bar.SetHealth(true, 40f, 100f);
        Assert.True(bar.SceneObject.ActiveSelf);
        _t.Frame(3);
        Assert.False(bar.offscreen);
        Assert.Equal(1f, bar.Group!.Alpha);
        _t.Frame(26); // 1.45 s: into the fade of the last third
        Assert.InRange(bar.Group.Alpha, 0.05f, 0.95f);
        bar.SetHealth(true, 30f, 100f); // a new hit restarts the period at full alpha
        Assert.Equal(1f, bar.Group.Alpha);
        Assert.Equal(0f, bar.elapsed);
        // The slider and colour are read after the bar has hidden itself: it keeps the last hit's
        // 30 of 100, which is 0.3.
        _t.FramesUntil(() => !bar.SceneObject.ActiveSelf, limit: 60);
        Assert.Equal(0.3f, bar.slider!.Value, 4);
        Assert.Equal(bar.enemyColor, bar.fillImage!.Color);

        // The name goes with the hidden bar and comes back with the next hit.
        Assert.False(bar.nameText!.SceneObject.ActiveSelf);
        bar.SetHealth(true, 20f, 100f);
        Assert.True(bar.nameText.SceneObject.ActiveSelf);
        Assert.Equal("Raider", bar.nameText.Value);
    }

    [Fact]
    public void InATeamMatchTheBarFollowsAlwaysAndParksOffScreenBehindTheCamera()
    {
        var (bar, target, camera) = WorldScene(teamMatch: true);
        bar.Setup(target.Transform, "Ally", ally: true, heightOffset: 2f, level: 1);
        // A show time of zero means no period runs out, so the bar is visible below without any
        // hit.
        Assert.Equal(0f, bar.showTime);
        bar.ApplyDisplaySetting(touchPad: false); // anchored on the screen point, the bar offset above it
        _t.Frame();
        Assert.False(bar.offscreen);
        // The expected point starts from the target's own position; the height offset of 2 given
        // to Setup has no part in it, only the screen offset.
        var expected = camera.WorldToScreenPoint(target.Transform.Position) + bar.BarScreenOffset;
        Assert.Equal(expected.X, bar.Transform.Position.X, 2);
        Assert.Equal(expected.Y, bar.Transform.Position.Y, 2);

        // The camera stands at z = -10 and faces the first target position, so z = -20 is behind
        // it. The bar is then moved far to the left instead of being switched off.
        target.Transform.Position = new Vector3(0f, 0f, -20f);
        _t.Frame();
        Assert.True(bar.offscreen);
        Assert.True(bar.Transform.Position.X < -4000f);

        // A point exactly on the window's edge counts as outside.
        var onEdge = new Vector3(bar.WindowMax.X, 10f, 5f);
        // X equals WindowMax.X exactly, so this holds only while the comparison with the edge is
        // strict.
        Assert.False(bar.IsVisible(new Vector3(0f, 0f, 5f), onEdge));
    }
}
