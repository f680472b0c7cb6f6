/*
 * Compares the looks listed in LevelMaps with one another, then with what the loaded scenes really
 * contain. LoadMap makes a headless host current, registers the level scenes and steps frames
 * until the load ends; the tests then find objects through the static Runtime lookups and step the
 * same host to let changes take effect. The caller owns the returned host and disposes it.
 */
using Steelborne.Content.Levels;
using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Content.Levels;

/// <summary>Each arena's own look and weather, and the graphics-quality switches on its objects.</summary>
public class LevelWeatherTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int> Maps() => new(LevelMaps.Levels);

    private static HeadlessHost LoadMap(int level)
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        LevelScenes.Register(host.Scenes);
        var op = host.Scenes.LoadSceneAsync(SceneLoader.LevelSceneName(level));
        for (int i = 0; i < 30 && !op.IsDone; i++) host.Step(Frame);
        // One frame more than the load needs, so that the tests look at objects that have been
        // stepped at least once.
        host.Step(Frame);
        return host;
    }

    [Fact]
    public void The_nine_arenas_each_have_their_own_look_with_rain_a_storm_and_snow_among_them()
    {
        var looks = Enumerable.Range(0, 9).Select(l => LevelMaps.ForLevel(l).Look).ToList();
        // Tuples compare member by member, so two arenas may share a ground or a sky as long as
        // the three values together differ.
        Assert.Equal(9, looks.Select(l => (l.Ground, l.Sky, l.Prop)).Distinct().Count());
        Assert.Equal(9, looks.Select(l => (l.SunEuler, l.SunColor)).Distinct().Count());
        foreach (var w in new[] { LevelWeather.Rain, LevelWeather.Storm, LevelWeather.Snow }) Assert.Contains(looks, l => l.Weather == w);
        Assert.Contains(looks, l => l.Weather == LevelWeather.Clear);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void An_arena_carries_its_weather_and_its_switches_turn_weather_shadows_and_detail(int level)
    {
        using var host = LoadMap(level);
        var look = LevelMaps.ForLevel(level).Look;
        Assert.Equal(0, host.HandlerExceptions);
        var switches = Runtime.FindFirst<IGraphicsSwitches>() as GraphicsSettingsHelper;
        Assert.NotNull(switches);
        var cycle = Runtime.FindFirst<WeatherManager>();
        var storm = Runtime.FindFirst<WeatherManagerStorm>();
        var sun = Runtime.Find(LevelNames.SunName)!.GetComponent<Light>()!;
        // Clear arenas have neither manager, rain and snow have the WeatherManager alone, and a
        // storm has both.
        Assert.Equal(look.Weather != LevelWeather.Clear, cycle != null);
        Assert.Equal(look.Weather == LevelWeather.Storm, storm != null);
        if (cycle != null)
        {
            Assert.Same(cycle, switches!.weatherManager);
            Assert.NotEmpty(cycle.EmissionSwitches);
            // Rain dims the sun; under a storm the lightning flashes it and the rain leaves it alone.
            Assert.Equal(look.Weather == LevelWeather.Storm ? null : sun, cycle.weatherLight);
        }
        if (storm != null) Assert.Same(sun, storm.stormLight);

        Assert.NotEmpty(switches!.shadowReceivers);
        switches.SetShadowsReceived(false);
        Assert.All(switches.shadowReceivers, r => Assert.False(r!.receiveShadows));
        switches.SetShadowsReceived(true);
        Assert.All(switches.shadowReceivers, r => Assert.True(r!.receiveShadows));

        Assert.True(switches.highDetailObject!.ActiveSelf && !switches.lowDetailObject!.ActiveSelf);
        switches.SetDetailLevel(false);
        Assert.True(!switches.highDetailObject.ActiveSelf && switches.lowDetailObject!.ActiveSelf);

        // The sun must return to the exact intensity of the look, so whatever rain or lightning
        // did to it has to be undone when the weather goes off. The step gives the weather
        // components a frame to react.
        switches.SetWeatherEnabled(false);
        host.Step(Frame);
        if (cycle != null) Assert.False(cycle.Enabled);
        if (storm != null) Assert.False(storm.IsActiveAndEnabled);
        Assert.Equal(look.SunIntensity, sun.intensity);
    }

    [Fact]
    public void The_storm_flashes_the_sun_and_rain_comes_within_its_cycle()
    {
        // Takes the arena from the data, so the test follows the storm if it moves to another
        // level; First throws if no arena has one.
        int level = Enumerable.Range(0, 9).First(l => LevelMaps.ForLevel(l).Look.Weather == LevelWeather.Storm);
        using var host = LoadMap(level);
        var sun = Runtime.Find(LevelNames.SunName)!.GetComponent<Light>()!;
        var cycle = Runtime.FindFirst<WeatherManager>()!;
        float brightest = 0f;
        bool rained = false;
        // Runs 1800 frames, thirty simulated seconds. Flashes and rain come and go, so the peak
        // and the rain flag are gathered over the whole run instead of being read at its end.
        for (int i = 0; i < 60 * 30; i++)
        {
            host.Step(Frame);
            brightest = MathF.Max(brightest, sun.intensity);
            rained |= cycle.rainObject!.ActiveSelf;
        }
        // The peak is measured against the sun in the last frame: if that is 1.0, some earlier
        // frame must have passed 1.5.
        Assert.True(brightest > sun.intensity * 1.5f, $"brightest {brightest}");
        Assert.True(rained);
    }
}
