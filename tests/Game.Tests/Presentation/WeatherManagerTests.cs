/*
 * Steps a weather cycle frame by frame on a test clock and checks its timing, light levels and
 * particle emission. A test builds its rain object and light, if it has them, passes them to a
 * WeatherManager through Weather, and then advances the scene t. Run records one Sample per frame
 * and First finds the frames where one phase gives way to the next. Phase lengths are random, so
 * expected times come from the manager's own PhaseLength and RainLength, with a tolerance of a
 * frame or two.
 */
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

public sealed class WeatherManagerTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds. The tolerances below are multiples of it, because a phase can only
    /// be seen to change on a frame boundary.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly WeatherTestScene t = new();

    public void Dispose() => t.Dispose();

    private record struct Sample(float Time, float Intensity, bool RainShown, int Particles, float Rate, float RainLength);

    /// <summary>
    /// With these intensities the rain takes 0.8 off the light. The period scales the phases, so a
    /// short one makes a test need fewer frames.
    /// </summary>
    private static WeatherManager Weather(SceneObject? rain, Light? light, float period = 10f) =>
        new SceneObject("Weather").AddComponent<WeatherManager>(w =>
        {
            w.period = period;
            w.rainObject = rain;
            w.weatherLight = light;
            w.clearIntensity = 1f;
            w.rainIntensity = 0.2f;
        });

    /// <summary>
    /// Samples after each step, so 40 s gives about 800 entries. Without a light the intensity is
    /// NaN, which is unequal to every number, so a search for a changed intensity would match at
    /// once.
    /// </summary>
    private List<Sample> Run(float seconds, SceneObject rain, Light? light, WeatherManager w)
    {
        var ps = rain.GetComponent<ParticleSystem>()!;
        var samples = new List<Sample>();
        int frames = (int)(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            t.Frame(1, Dt);
            samples.Add(new Sample(t.Time, light?.intensity ?? float.NaN, rain.ActiveSelf, ps.ParticleCount, ps.emission.rateOverTime, w.RainLength));
        }
        return samples;
    }

    /// <summary>
    /// Returns -1 if nothing matches. Most callers index the list with the result directly, so a
    /// phase that never comes fails the test with an index exception.
    /// </summary>
    private static int First(List<Sample> s, int from, Func<Sample, bool> p)
    {
        for (int i = from; i < s.Count; i++) if (p(s[i])) return i;
        return -1;
    }

    [Fact]
    public void OneCycleDimsOverATenthRainsEightTenthsBrightensOverATenthThenLetsTheParticlesDie()
    {
        var rain = WeatherTestScene.Rain();
        // 1.3 differs from the clear value of 1, so the first write to the light shows up in the
        // samples.
        var light = WeatherTestScene.Light("Sun", 1.3f);
        var w = Weather(rain, light);
        float start = t.Time;
        float clearWait = w.PhaseLength;
        Assert.InRange(clearWait, 6f, 10f);
        Assert.False(rain.ActiveSelf);
        Assert.True(w.HasLight);
        Assert.Equal(0.8f, w.IntensityDrop, 5);
        // One switch is for the rain's own system and one for the system on its inactive child.
        // The longest lifetime is the larger of 1 s and 0.5 s.
        Assert.Equal(2, w.EmissionSwitches.Count);
        Assert.Equal(1f, w.LongestLifetime);

        // 40 s holds a full cycle even at its longest: up to 10 s clear, up to 10 s for both ramps
        // and the rain, and 1 s for the last particles.
        var s = Run(40f, rain, light, w);

        // The first clear phase leaves the scene's own light alone; the ramp's first frame sets exactly the clear value.
        int dim = First(s, 0, x => x.Intensity != 1.3f);
        Assert.Equal(1f, s[dim].Intensity);
        Assert.InRange(s[dim].Time - start, clearWait, clearWait + 2 * Dt);
        float rainLength = s[dim].RainLength;
        Assert.InRange(rainLength, 6f, 10f);
        int on = First(s, dim, x => x.RainShown);
        // For a rain length of 8 s the light dims for 0.8 s, it rains for 6.4 s, and brightening
        // takes another 0.8 s.
        Assert.InRange(s[on].Time - s[dim].Time, rainLength / 10f - Dt, rainLength / 10f + 2 * Dt);
        for (int i = dim + 1; i < on; i++) Assert.True(s[i].Intensity < s[i - 1].Intensity);
        float lowest = s[on].Intensity;
        // The last dimming frame stops short of the target by less than one frame's step. At a
        // rain length of 8 s that step is 0.8 * 0.05 / 0.8 = 0.05, so the held value lies between
        // 0.2 and 0.25.
        Assert.True(lowest > 0.2f && lowest < 0.2f + 0.8f * Dt / (rainLength / 10f) + 1e-4f, $"lowest {lowest}");

        // Rain at the remembered rate, the light held, for eight tenths.
        int up = First(s, on, x => x.Intensity != lowest);
        Assert.InRange(s[up].Time - s[on].Time, 0.8f * rainLength - Dt, 0.8f * rainLength + 2 * Dt);
        // Brightening begins by setting the exact rain value, so the light first drops from the
        // held value to 0.2. That drop is the change the search above finds.
        Assert.Equal(0.2f, s[up].Intensity, 5);
        for (int i = on; i < up; i++) { Assert.True(s[i].RainShown); Assert.Equal(40f, s[i].Rate); }
        // 40 particles a second living 1 s settle near 40 alive, so 20 leaves a wide margin.
        Assert.True(s[up - 1].Particles > 20);

        // Brightening, then emission stops and the rain object goes once its longest lifetime has passed.
        int stop = First(s, up, x => x.Rate == 0f);
        Assert.InRange(s[stop].Time - s[up].Time, rainLength / 10f - Dt, rainLength / 10f + 2 * Dt);
        int off = First(s, stop, x => !x.RainShown);
        Assert.InRange(s[off].Time - s[stop].Time, 1f - Dt, 1f + 2 * Dt);
        Assert.True(s[stop].Particles > 0);
        for (int i = stop + 1; i < off; i++) Assert.True(s[i].Particles <= s[i - 1].Particles, "no particle is born after the stop");

        // The next clear phase sets the clear value, now that the light is known.
        Assert.Equal(1f, s[off].Intensity);
        int nextDim = First(s, off, x => x.Intensity != 1f);
        // The ramp's first frame writes the clear value again, so the search finds the frame after
        // it. The shortest clear phase is 6 s.
        Assert.True(nextDim < 0 || s[nextDim].Time - s[off].Time >= 6f - Dt);
    }

    [Fact]
    public void SwitchedOffItRestoresTheLightAtOnceAndOnAgainRainsAtTheFirstRates()
    {
        var rain = WeatherTestScene.Rain(rate: 30f);
        var light = WeatherTestScene.Light("Sun", 1f);
        var helper = new SceneObject("Graphics").AddComponent<GraphicsSettingsHelper>();
        var w = Weather(rain, light, period: 2f);
        helper.weatherManager = w;
        var ps = rain.GetComponent<ParticleSystem>()!;

        // Off while the particles die out (rate at 0): the light is clear, the rain hidden, and nothing runs.
        Assert.True(TryStep(() => ps.emission.rateOverTime == 0f && rain.ActiveSelf, 400));
        // Set by hand, so that the 1 expected below can only come from switching the weather off.
        light.intensity = 0.5f;
        helper.SetWeatherEnabled(false);
        Assert.False(w.Enabled);
        Assert.False(rain.ActiveSelf);
        Assert.Equal(1f, light.intensity);
        // 5 s is well past the 2 s that a clear phase can last at this period, so a cycle still
        // running would have moved on.
        t.Frame(100);
        Assert.False(rain.ActiveSelf);
        Assert.Equal(1f, light.intensity);
        helper.SetWeatherEnabled(false);
        Assert.False(w.Enabled);

        helper.SetWeatherEnabled(true);
        Assert.True(w.Enabled);
        Assert.False(rain.ActiveSelf);
        Assert.Equal(1f, light.intensity);
        Assert.Equal(2, w.EmissionSwitches.Count);
        Assert.True(TryStep(() => rain.ActiveSelf, 400));
        // The rates stood at 0 when the weather was switched off. Getting 30 and 15 back shows
        // that the first rates were kept and not read again from the stopped systems.
        Assert.Equal(30f, ps.emission.rateOverTime);
        Assert.Equal(15f, rain.GetComponentsInChildren<ParticleSystem>(true)[1].emission.rateOverTime);
        t.Frame(4);
        Assert.True(ps.ParticleCount > 0);

        // On while on changes nothing.
        float phase = w.PhaseLength;
        helper.SetWeatherEnabled(true);
        Assert.Equal(phase, w.PhaseLength);
        Assert.True(rain.ActiveSelf);
    }

    [Fact]
    public void WithoutALightOrParticlesTheRainObjectIsOnlyShownAndHidden()
    {
        var rain = new SceneObject("Rain");
        // This light is not handed to the manager. Its 0.7 is neither the clear nor the rain
        // value, so a write to it would be noticed.
        var bystander = WeatherTestScene.Light("Lamp", 0.7f);
        var w = Weather(rain, null, period: 1f);
        Assert.False(w.HasLight);
        Assert.Empty(w.EmissionSwitches);
        Assert.Equal(0f, w.LongestLifetime);
        int shown = 0, hidden = 0;
        bool was = rain.ActiveSelf;
        // 10 s at a period of 1 s: a clear phase and a rain phase take about 2 s at most together,
        // which leaves room for more than three rounds.
        for (int i = 0; i < 200; i++)
        {
            t.Frame(1, Dt);
            if (rain.ActiveSelf != was) { if (rain.ActiveSelf) shown++; else hidden++; was = rain.ActiveSelf; }
        }
        Assert.True(shown >= 3 && hidden >= 3, $"shown {shown}, hidden {hidden}");
        Assert.Equal(0.7f, bystander.intensity);
        w.SetWeatherEnabled(false);
        Assert.False(rain.ActiveSelf);
        Assert.Equal(0.7f, bystander.intensity);
    }

    [Fact]
    public void PhasesAreDrawnBetweenSixAndTenTenthsOfThePeriod()
    {
        var w = Weather(null, null, period: 10f);
        float lo = float.MaxValue, hi = 0f;
        // The bands checked below are 0.1 wide in a range of 4, so about 50 of 2000 even draws
        // land in each and a miss is practically impossible.
        for (int i = 0; i < 2000; i++)
        {
            float d = w.PickPhaseDuration();
            Assert.Equal(d, w.PhaseLength);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        Assert.InRange(lo, 6f, 6.1f);
        Assert.InRange(hi, 9.9f, 10f);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame, and once
    /// more after the last step.
    /// </summary>
    private bool TryStep(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            t.Frame(1, Dt);
        }
        return condition();
    }
}
