/*
 * Steps a lightning storm in small fixed frames and checks its flashes, pauses, thunder and
 * handling of the sky light. The Storm and Thunder helpers build the components, and the tests
 * read the storm's counters and the light's intensity after each frame. A burst is a group of
 * flashes above the light's base intensity, ended by a rise in BurstCount and a pause at the base.
 * PlayCounter recognises thunder starts by sampling the sources, so it has to be sampled after
 * each frame.
 */
using Steelborne.Engine.Audio;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;
using Steelborne.Presentation.Audio;

namespace Steelborne.Game.Tests.Presentation;

public sealed class WeatherManagerStormTests : IDisposable
{
    /// <summary>
    /// The shortest flash allowed, 0.15 s, still spans 15 such frames, so sampling comes close to
    /// its peak.
    /// </summary>
    private const float Dt = 0.01f;
    private readonly WeatherTestScene t = new();

    public void Dispose() => t.Dispose();

    private static AudioSource Thunder(string name) =>
        new SceneObject(name).AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Thunder();
            // With automatic playing off, only the storm can start the sound.
            a.playOnEnable = false;
        });

    /// <summary>
    /// Calling this without thunder arguments passes an empty array; single entries may also be
    /// null.
    /// </summary>
    private static WeatherManagerStorm Storm(Light light, float period, params AudioSource?[] thunder) =>
        new SceneObject("Storm").AddComponent<WeatherManagerStorm>(s =>
        {
            s.period = period;
            s.stormLight = light;
            s.thunderSources = thunder;
        });

    [Fact]
    public void BurstsHaveTwoOrThreeFlashesOfAFifthToNearlyHalfASecondAndRestAtTheBase()
    {
        var light = WeatherTestScene.Light("Sky", 0.5f);
        var storm = Storm(light, 0.5f, Thunder("Thunder"));
        Assert.Equal(0.5f, storm.BaseIntensity);
        Assert.True(light.intensity > 0.5f && light.intensity < 0.51f, "the first burst starts at once");

        var flashes = new List<int>();
        // The count starts at 1 because the first flash is already under way when the storm has
        // been created.
        int bursts = 0, flashIndex = storm.FlashIndex, flashesInBurst = 1;
        float peak = 0f, boost = storm.PeakBoost;
        for (int i = 0; i < 20000; i++)
        {
            t.Frame(1, Dt);
            Assert.InRange(storm.FlashDuration, 0.15f, 0.45f);
            Assert.InRange(storm.PeakBoost, 0.6f, 1f);
            Assert.InRange(light.intensity, 0.5f, 0.5f + storm.PeakBoost + 1e-5f);
            // A changed BurstCount marks the frame in which a burst ended. The light must be back
            // at its base, and the last flash must have come within 5% of its boost: with a boost
            // of 0.8 the peak has to exceed 0.5 + 0.76 = 1.26.
            if (storm.BurstCount != bursts)
            {
                flashes.Add(flashesInBurst);
                Assert.Equal(storm.NumOfLightings, flashesInBurst);
                Assert.Equal(0.5f, light.intensity);
                Assert.InRange(storm.PauseLength, 0.35f, 0.6f);
                Assert.True(peak > 0.5f + 0.95f * boost, $"peak {peak} of boost {boost}");
                bursts = storm.BurstCount;
                flashesInBurst = 0;
                // No flash has index -1, so the first flash of the next burst counts as new
                // whatever index came before.
                flashIndex = -1;
            }
            // A flash is counted once its index is new, lies within the burst and the light has
            // risen above its base, which leaves out the pause. Its boost is copied here so that
            // the peak is later compared with the right flash.
            if (storm.BurstCount == bursts && storm.FlashIndex != flashIndex && storm.FlashIndex < storm.NumOfLightings && light.intensity > 0.5f)
            {
                flashIndex = storm.FlashIndex;
                flashesInBurst++;
                peak = 0f;
                boost = storm.PeakBoost;
            }
            peak = MathF.Max(peak, light.intensity);
        }
        // The loop covers 200 s. Even the longest case, three flashes of 0.45 s and a pause of 0.6
        // s, takes 1.95 s and so fits about 102 times.
        Assert.True(flashes.Count > 100);
        Assert.All(flashes, n => Assert.InRange(n, 2, 3));
        Assert.Contains(2, flashes);
        Assert.Contains(3, flashes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThunderFollowsEachBurstOnlyWhileEffectsAreAudible(bool audible)
    {
        t.Settings(effectsAudible: audible);
        Assert.Equal(audible, Steelborne.Data.SettingsManager.effectsAudible);
        var a = Thunder("Thunder A");
        var b = Thunder("Thunder B");
        var light = WeatherTestScene.Light("Sky", 1f);
        var storm = Storm(light, 0.3f, a, b);
        var plays = new PlayCounter(a, b);
        // Sampling follows each frame, so the thunder of the thirtieth burst is still counted
        // before the loop ends.
        while (storm.BurstCount < 30) { t.Frame(1, Dt); plays.Sample(); }
        // Thirty starts for thirty bursts mean that one source plays per burst, not both; the next
        // check shows that the choice varies.
        Assert.Equal(audible ? 30 : 0, plays.Total);
        if (audible) Assert.True(plays.Counts[0] > 0 && plays.Counts[1] > 0);
    }

    [Fact]
    public void MissingOrNoThunderSourcesLeaveBurstsSilentAndRunning()
    {
        // Effects are audible here, so silence can only come from the missing sources.
        t.Settings(effectsAudible: true);
        var light = WeatherTestScene.Light("Sky", 1f);
        var gone = Thunder("Gone");
        Runtime.DestroyImmediate(gone.SceneObject);
        var withHoles = Storm(light, 0.2f, null, gone);
        var none = Storm(WeatherTestScene.Light("Sky 2", 1f), 0.2f);
        while (withHoles.BurstCount < 5 || none.BurstCount < 5) t.Frame(1, Dt);
        Assert.False(gone.IsPlaying);
    }

    [Fact]
    public void DisabledMidFlashTheLightReturnsToItsBaseSoTheNextEnablingDoesNotDrift()
    {
        var light = WeatherTestScene.Light("Sky", 0.8f);
        var storm = Storm(light, 1f);
        for (int round = 0; round < 5; round++)
        {
            // Eight frames are 0.08 s, less than the shortest flash of 0.15 s, so the storm is
            // disabled inside its first flash.
            t.Frame(8, Dt);
            Assert.True(light.intensity > 0.8f);
            storm.Enabled = false;
            Assert.Equal(0.8f, light.intensity);
            t.Frame(10, Dt);
            Assert.Equal(0.8f, light.intensity);
            storm.Enabled = true;
            // The base is read again on enabling. Had the light been left raised, each of the five
            // rounds would have lifted the base a little further.
            Assert.Equal(0.8f, storm.BaseIntensity);
        }
    }

    [Fact]
    public void AStormWithoutALightOrWithZeroTimesDoesNotHangOrFail()
    {
        var dark = new SceneObject("Dark").AddComponent<WeatherManagerStorm>(s => s.period = 1f);
        var instant = Storm(WeatherTestScene.Light("Sky", 1f), 0f);
        instant.flashTime = 0f;
        // Switching off and on starts the storm again with the zero flash time just set.
        instant.Enabled = false;
        instant.Enabled = true;
        t.Frame(50, Dt);
        // Without a light no burst is ever counted. With zero times about one burst completes per
        // frame, so 50 frames give roughly 50 and no frame loops endlessly.
        Assert.Equal(0, dark.BurstCount);
        Assert.InRange(instant.BurstCount, 45, 51);
    }

    /// <summary>Counts starts of each source from its play position going back to the beginning.</summary>
    private sealed class PlayCounter(params AudioSource[] sources)
    {
        private readonly float[] last = new float[sources.Length];
        private readonly bool[] playing = new bool[sources.Length];
        public readonly int[] Counts = new int[sources.Length];
        public int Total => Counts.Sum();

        public void Sample()
        {
            for (int i = 0; i < sources.Length; i++)
            {
                var s = sources[i];
                // A start is a source that was silent at the last sample, or one whose position
                // fell while playing, for example from 1.2 s to 0.01 s. The second case catches a
                // restart before the sound had ended.
                if (s.IsPlaying && (!playing[i] || s.Time < last[i])) Counts[i]++;
                playing[i] = s.IsPlaying;
                last[i] = s.Time;
            }
        }
    }
}
