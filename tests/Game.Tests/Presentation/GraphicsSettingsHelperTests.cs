/*
 * Checks how a GraphicsSettingsHelper turns a quality level into shadow reception, weather and
 * scenery detail. Build sets up a level with the helper wired to its objects; then the stored
 * quality is applied as the settings start, or a test calls ApplyGraphicsQuality or the helper's
 * setters itself. The level has to be built before the settings start, because that start applies
 * the quality to the helper. Other tests cover a level outside the table, inactive parents, and
 * references that are null or destroyed.
 */
using Steelborne.Data;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

public sealed class GraphicsSettingsHelperTests : IDisposable
{
    private readonly WeatherTestScene t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Plain holder for the level's objects. Build fills the fields before returning it, so the
    /// null-forgiving initial values are not seen by a test.
    /// </summary>
    private sealed class Scene
    {
        public GraphicsSettingsHelper Helper = null!;
        public WeatherManager Weather = null!;
        public SceneObject Rain = null!, WeatherObject = null!, Low = null!, High = null!;
        public MeshRenderer[] Receivers = null!;
        public MeshRenderer Other = null!;
        public Light Sun = null!;
    }

    /// <summary>
    /// Shadow casting is switched on explicitly so that a test can tell a change in receiving
    /// shadows from a change in casting them.
    /// </summary>
    private static MeshRenderer Block(string name) =>
        new SceneObject(name).AddComponent<MeshRenderer>(r => r.shadowCastingMode = ShadowCastingMode.On);

    /// <summary>A level with receivers, rain and two versions of scenery, in the state a designer would leave it.</summary>
    private static Scene Build()
    {
        var s = new Scene();
        s.Receivers = [Block("Ground"), Block("Rocks")];
        // This block is not handed to the helper and serves as the control: its shadow reception
        // must stay on at every quality.
        s.Other = Block("Unlisted");
        s.Sun = WeatherTestScene.Light("Sun", 1f);
        s.Rain = WeatherTestScene.Rain();
        s.Weather = new SceneObject("Weather").AddComponent<WeatherManager>(w =>
        {
            w.period = 2f;
            w.rainObject = s.Rain;
            w.weatherLight = s.Sun;
            w.clearIntensity = 1f;
            w.rainIntensity = 0.3f;
        });
        s.WeatherObject = new SceneObject("Clouds");
        // The low version starts hidden and the high one visible, so quality 0 has to swap both
        // and cannot pass by doing nothing.
        s.Low = new SceneObject("Trees low", active: false);
        s.High = new SceneObject("Trees high");
        s.Helper = new SceneObject("Graphics").AddComponent<GraphicsSettingsHelper>(h =>
        {
            // The null between the two receivers must be skipped, or the second block would not be
            // reached.
            h.shadowReceivers = [s.Receivers[0], null, s.Receivers[1]];
            h.weatherManager = s.Weather;
            h.weatherObject = s.WeatherObject;
            h.lowDetailObject = s.Low;
            h.highDetailObject = s.High;
        });
        return s;
    }

    /// <summary>
    /// The levels build on each other: 0 has neither shadows nor weather and shows the low scenery,
    /// 1 adds weather and the high scenery, 2 adds the shadows.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, true, true)]
    [InlineData(2, true, true, true)]
    public void TheStoredQualityIsAppliedWhenTheSettingsStart(int quality, bool shadows, bool weather, bool high)
    {
        var s = Build();
        t.Settings(effectsAudible: true, quality: quality);
        Assert.All(s.Receivers, r => Assert.Equal(shadows, r.receiveShadows));
        Assert.All(s.Receivers, r => Assert.Equal(ShadowCastingMode.On, r.shadowCastingMode));
        Assert.True(s.Other.receiveShadows);
        Assert.Equal(weather, s.Weather.Enabled);
        Assert.Equal(weather, s.WeatherObject.ActiveSelf);
        Assert.Equal(!high, s.Low.ActiveSelf);
        Assert.Equal(high, s.High.ActiveSelf);
        if (!weather)
        {
            Assert.False(s.Rain.ActiveSelf);
            // Switching the weather off has to put the light back to the clear intensity of 1,
            // whatever the cycle had set.
            Assert.Equal(1f, s.Sun.intensity);
            // 200 further frames show that the stopped cycle does not bring the rain back.
            t.Frame(200);
            Assert.False(s.Rain.ActiveSelf);
        }
    }

    [Fact]
    public void FromOneToTwoOnlyTheShadowsChangeAndTheWeatherRunsOn()
    {
        var s = Build();
        var settings = t.Settings(effectsAudible: true, quality: 1);
        // The weather runs for a while first, so that its elapsed time differs from that of a
        // fresh start.
        t.Frame(30);
        float phase = s.Weather.PhaseLength, elapsed = s.Weather.Elapsed, light = s.Sun.intensity;
        bool rain = s.Rain.ActiveSelf;
        settings.ApplyGraphicsQuality(2);
        Assert.All(s.Receivers, r => Assert.True(r.receiveShadows));
        Assert.True(s.Weather.Enabled);
        // No frame is stepped between the two readings, so the values must match exactly; a
        // restarted weather would lose its phase and elapsed time.
        Assert.Equal(phase, s.Weather.PhaseLength);
        Assert.Equal(elapsed, s.Weather.Elapsed);
        Assert.Equal(light, s.Sun.intensity);
        Assert.Equal(rain, s.Rain.ActiveSelf);
        Assert.True(s.High.ActiveSelf);
        Assert.False(s.Low.ActiveSelf);

        // A detour through 0 switches everything off, and going back to 1 must bring back the
        // weather and the high scenery but not the shadows.
        settings.ApplyGraphicsQuality(0);
        Assert.False(s.Weather.Enabled);
        Assert.True(s.Low.ActiveSelf);
        settings.ApplyGraphicsQuality(1);
        Assert.True(s.Weather.Enabled);
        Assert.True(s.WeatherObject.ActiveSelf);
        Assert.All(s.Receivers, r => Assert.False(r.receiveShadows));
        Assert.False(s.Low.ActiveSelf);
        Assert.True(s.High.ActiveSelf);
    }

    [Fact]
    public void AQualityOutsideTheTableTurnsShadowsAndWeatherOnAndLeavesTheDetailAlone()
    {
        var s = Build();
        // Starting from 0 leaves the low scenery showing, so a detail change caused by the unknown
        // level 7 would be visible.
        var settings = t.Settings(effectsAudible: true, quality: 0);
        settings.ApplyGraphicsQuality(7);
        Assert.All(s.Receivers, r => Assert.True(r.receiveShadows));
        Assert.True(s.Weather.Enabled);
        Assert.True(s.WeatherObject.ActiveSelf);
        Assert.True(s.Low.ActiveSelf);
        Assert.False(s.High.ActiveSelf);
    }

    /// <summary>
    /// Under an inactive parent none of these objects is active in the hierarchy. The helper must
    /// go by each object's own flag, otherwise it would take a visible version for hidden and skip
    /// the switch.
    /// </summary>
    [Fact]
    public void DetailAndWeatherObjectsFollowTheirOwnFlagUnderAnInactiveParent()
    {
        var parent = new SceneObject("Hidden level part", active: false);
        var low = new SceneObject("Low", parent, active: false);
        var high = new SceneObject("High", parent);
        var clouds = new SceneObject("Clouds", parent);
        var h = new SceneObject("Graphics").AddComponent<GraphicsSettingsHelper>(g =>
        {
            g.lowDetailObject = low;
            g.highDetailObject = high;
            g.weatherObject = clouds;
        });
        h.SetDetailLevel(false);
        h.SetWeatherEnabled(false);
        Assert.True(low.ActiveSelf);
        Assert.False(high.ActiveSelf);
        Assert.False(clouds.ActiveSelf);
        h.SetDetailLevel(true);
        Assert.False(low.ActiveSelf);
        Assert.True(high.ActiveSelf);
    }

    [Fact]
    public void AnEmptyHelperOrGoneEntriesAcceptEveryCall()
    {
        var empty = new SceneObject("Empty").AddComponent<GraphicsSettingsHelper>();
        // Even the array itself may be null here, not just its entries. The loop passes both true
        // and false to each setter.
        empty.shadowReceivers = null!;
        for (int i = 0; i < 2; i++)
        {
            empty.SetShadowsReceived(i == 0);
            empty.SetWeatherEnabled(i == 0);
            empty.SetDetailLevel(i == 0);
        }

        var s = Build();
        // The helper still refers to the destroyed objects. One of each pair is gone, and the
        // surviving partner must still be switched: the second receiver, the weather object and
        // the high scenery.
        Runtime.DestroyImmediate(s.Receivers[0].SceneObject);
        Runtime.DestroyImmediate(s.Weather.SceneObject);
        Runtime.DestroyImmediate(s.Low);
        s.Helper.SetShadowsReceived(false);
        s.Helper.SetWeatherEnabled(false);
        s.Helper.SetDetailLevel(false);
        Assert.False(s.Receivers[1].receiveShadows);
        Assert.False(s.WeatherObject.ActiveSelf);
        Assert.False(s.High.ActiveSelf);
    }
}
