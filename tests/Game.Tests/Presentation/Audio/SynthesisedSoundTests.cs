/*
 * Generates the game's sound effects and music loops and checks their samples directly, with no
 * playback: loudness, length, and for music a clean loop point and a tonal character.
 */
using Steelborne.Engine.Audio;
using Steelborne.Presentation.Audio;

namespace Steelborne.Game.Tests.Presentation.Audio;

/// <summary>The game's synthesised sound effects and music loops.</summary>
public class SynthesisedSoundTests
{
    [Fact]
    public void SynthesisedEffectsAreAudibleAndInRange()
    {
        var clips = new List<AudioClip> { SoundLibrary.Click(), SoundLibrary.Explosion(), SoundLibrary.Explosion(true), SoundLibrary.Hit(), SoundLibrary.Shield(),
            SoundLibrary.Footstep(), SoundLibrary.Tracks(), SoundLibrary.Thunder(), SoundLibrary.Alert() };
        // Goes through the enum's values, so a newly added shot kind is tested without a change
        // here.
        foreach (ShotKind k in Enum.GetValues<ShotKind>()) clips.Add(SoundLibrary.Shot(k));
        foreach (var c in clips)
        {
            Assert.InRange(c.Peak(), 0.3f, 1f);
            Assert.InRange(c.Length, 0.02f, 6f);
            // Checked sample by sample, since comparisons with NaN are false and a peak search can
            // pass over it.
            foreach (var s in c.Samples) Assert.False(float.IsNaN(s));
        }
        Assert.True(SoundLibrary.Click().Length < 0.1f);
        Assert.Same(SoundLibrary.Hit(), SoundLibrary.Hit()); // made once
    }

    [Fact]
    public void MusicLoopsAreLongTonalAndSeamless()
    {
        foreach (var clip in new[] { MusicComposer.Calm(), MusicComposer.Intense() })
        {
            Assert.True(clip.Length >= 30f, $"{clip.Name} is {clip.Length} s");
            Assert.InRange(clip.Peak(), 0.5f, 1f);
            var s = clip.Samples;
            Assert.True(MathF.Abs(s[0] - s[^1]) < 0.2f); // the loop point has no jump
            // Tonal, not noise: neighbouring samples are strongly correlated.
            double num = 0, den = 0;
            for (int i = 1; i < s.Length; i++) { num += s[i] * s[i - 1]; den += s[i] * s[i]; }
            // The ratio is near 1 when each sample resembles the one before it and near 0 for
            // white noise.
            Assert.True(num / den > 0.8, $"{clip.Name} correlation {num / den}");
        }
        var wav = MusicComposer.Calm().ToWav();
        Assert.Equal((byte)'R', wav[0]);
        // A 44-byte WAV header followed by two bytes for each sample.
        Assert.Equal(44 + MusicComposer.Calm().SampleCount * 2, wav.Length);
    }
}
