/*
 * Checks decibel conversion, mixer groups, source volume, playback and WAV output without a sound
 * device. Clips are silent sample arrays of known length, and the HeadlessHost is stepped by hand,
 * so whether a source still plays follows from comparing stepped time with clip length. The volume
 * tests need no stepping, as they read the effective gain directly from groups and sources.
 */
using System.Numerics;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 1000 samples a second, one sample lasts a millisecond: Clip(0.5f) holds 500.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1 and -6.0206 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsBecomeGains(float db, float gain)
    {
        Assert.Equal(gain, AudioMath.DbToLinear(db), 3);
        var mixer = AudioMixer.CreateStandard();
        Assert.True(mixer.SetFloat(AudioMixer.MusicVolumeName, db));
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolumeName, out float back));
        // The mixer stores the clamped value: -200 reads back as -80.
        Assert.Equal(Math.Clamp(db, -80f, 20f), back, 3);
        Assert.Equal(gain, mixer.Music.EffectiveVolume, 3);
        Assert.Equal(1f, mixer.Effects.EffectiveVolume);
    }

    [Fact]
    public void MixerRejectsUnknownNamesAndNestsGroups()
    {
        var mixer = AudioMixer.CreateStandard();
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out _));
        mixer.SetFloat(AudioMixer.MasterVolumeName, -6.0206f);
        mixer.SetFloat(AudioMixer.EffectsVolumeName, -6.0206f);
        // Gains multiply down the group tree: 0.5 for master times 0.5 for effects.
        Assert.Equal(0.25f, mixer.Effects.EffectiveVolume, 3);
        // NaN must end as silence, not spread into the computed volume.
        mixer.Music.VolumeDb = float.NaN;
        Assert.Equal(0f, mixer.Music.EffectiveVolume);
    }

    [Fact]
    public void SourceVolumeCombinesMuteGroupAndDistance()
    {
        var mixer = AudioMixer.CreateStandard();
        mixer.SetFloat(AudioMixer.EffectsVolumeName, -6.0206f);
        var src = new SceneObject("s").AddComponent<AudioSource>(a =>
        {
            a.volume = 0.8f;
            a.outputAudioMixerGroup = mixer.Effects;
            a.minDistance = 2f;
            a.maxDistance = 50f;
        });
        // Volume 0.8 times the group's 0.5; without a listener position, distance plays no part.
        Assert.Equal(0.4f, src.EffectiveVolume(null), 3);
        src.spatialBlend = 1f;
        // The source sits at the origin: 1 is inside minDistance and keeps full volume, 10 fades,
        // and 60 is past maxDistance and silent.
        float near = src.EffectiveVolume(new Vector3(1, 0, 0));
        float mid = src.EffectiveVolume(new Vector3(10, 0, 0));
        float far = src.EffectiveVolume(new Vector3(60, 0, 0));
        Assert.Equal(0.4f, near, 3);
        Assert.True(mid < near && mid > 0f);
        Assert.Equal(0f, far);
        src.mute = true;
        Assert.Equal(0f, src.EffectiveVolume(null));
    }

    [Fact]
    public void PlaybackRunsHeadlessWithClipsOneShotsAndLoops()
    {
        // The callback's settings apply before the component is enabled; otherwise playOnEnable
        // would be turned off too late.
        var src = new SceneObject("s").AddComponent<AudioSource>(a => { a.clip = Clip(0.5f); a.playOnEnable = false; });
        Assert.False(src.IsPlaying);
        src.Play();
        _host.StepFrames(10, 0.02f);
        Assert.True(src.IsPlaying);
        _host.StepFrames(20, 0.02f);
        Assert.False(src.IsPlaying); // a 0.5 s clip is over after 0.6 s

        src.loop = true;
        src.Play();
        // 1.2 s is more than two passes of the 0.5 s clip, so only looping keeps it playing.
        _host.StepFrames(60, 0.02f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);

        src.loop = false;
        src.PlayOneShot(Clip(0.1f));
        Assert.True(src.IsPlaying);
        _host.StepFrames(10, 0.02f);
        Assert.False(src.IsPlaying);
        src.PlayOneShot(null); // nothing to play is not an error

        src.Enabled = false;
        src.Play();
        src.PlayOneShot(Clip(0.1f));
        Assert.False(src.IsPlaying); // a disabled source stays silent
    }

    [Fact]
    public void PlaybackIgnoresTheGameTimeScale()
    {
        var src = new SceneObject("s").AddComponent<AudioSource>(a => a.clip = Clip(0.2f));
        _host.Clock.TimeScale = 0f;
        Assert.True(src.IsPlaying); // play on enable
        // 0.4 s of unscaled time outlasts the 0.2 s clip although game time stands still.
        _host.StepFrames(20, 0.02f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void ClipsWriteSixteenBitWave()
    {
        var clip = new AudioClip("tone", new[] { 0f, 0.5f, -0.5f, 1f, -1f }, 8000);
        var wav = clip.ToWav();
        Assert.Equal((byte)'R', wav[0]);
        // A 44-byte header, then two bytes per sample: 54 bytes for these five.
        Assert.Equal(44 + clip.SampleCount * 2, wav.Length);
        // Samples scale by 32767 in both directions, so -1 becomes -32767, not -32768; 0.5 gives
        // 16383.5, rounded away from zero.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, clip.ToPcm16());
    }
}
