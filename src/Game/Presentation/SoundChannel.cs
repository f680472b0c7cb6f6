using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// One sound output of the game's music and interface sounds: a clip, a volume, mute and one-shots.
/// It keeps its own state so the music and the click behave the same with or without a sound device;
/// the engine's audio layer plays what it holds.
/// </summary>
public sealed class SoundChannel : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;
    public bool loop;
    /// <summary>Starts <see cref="clip"/> whenever the channel is enabled.</summary>
    public bool playOnEnable;

    private bool _playing;
    private float _playingUntil;
    private int _oneShots;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>One-shots started on this channel.</summary>
    public int OneShotCount => _oneShots;

    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            if (loop && clip != null) return true;
            return Engine.Timing.GameClock.Current.RealTime < _playingUntil;
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable && clip != null) Play();
    }

    protected override void OnDisable() => _playing = false;

    public void Play()
    {
        _playing = clip != null;
        _playingUntil = Engine.Timing.GameClock.Current.RealTime + (clip?.Length ?? 0f);
    }

    public void Stop() => _playing = false;

    public void PlayOneShot(AudioClip shot)
    {
        _oneShots++;
        _playing = true;
        _playingUntil = Engine.Timing.GameClock.Current.RealTime + shot.Length;
    }
}
