using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Audio;

/// <summary>
/// Plays a clip (looped or once) and one-shots, through a mixer group, fading with distance to the listener.
/// Playback state is kept even without a sound device, so game logic and tests see the same thing.
/// </summary>
public sealed class AudioSource : Component
{
    public const int MaxOneShots = 8;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnEnable = true;
    public AudioMixerGroup? outputAudioMixerGroup;
    /// <summary>0 plays at full volume wherever it is; 1 fades fully with distance.</summary>
    public float spatialBlend;
    public float minDistance = 2f;
    public float maxDistance = 60f;

    private bool _playing;
    private float _time;
    internal int PlayCount;      // bumped on each Play so the device restarts the voice
    internal int StopCount;
    internal readonly OneShot[] OneShots = new OneShot[MaxOneShots];
    internal int OneShotSerial;

    internal struct OneShot
    {
        public AudioClip? Clip;
        public float Remaining;
        public float VolumeScale;
        public int Serial;
    }

    /// <summary>Whether the clip or a one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_playing) return true;
            for (int i = 0; i < OneShots.Length; i++) if (OneShots[i].Clip != null) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;

    internal bool ClipPlaying => _playing;

    protected internal override void OnEnable()
    {
        Host.GetSystem<AudioSystem>().Register(this);
        if (playOnEnable && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        SceneObject.Host?.FindSystem<AudioSystem>()?.Unregister(this);
    }

    /// <summary>Plays the clip from the start; a disabled source plays nothing.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _playing = true;
        _time = 0f;
        PlayCount++;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        bool any = IsPlaying;
        _playing = false;
        _time = 0f;
        for (int i = 0; i < OneShots.Length; i++) OneShots[i].Clip = null;
        if (any) StopCount++;
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        int slot = 0;
        float least = float.MaxValue;
        for (int i = 0; i < OneShots.Length; i++)
        {
            if (OneShots[i].Clip == null) { slot = i; break; }
            if (OneShots[i].Remaining < least) { least = OneShots[i].Remaining; slot = i; }
        }
        OneShots[slot] = new OneShot
        {
            Clip = oneShot,
            Remaining = oneShot.Length / MathF.Max(0.01f, pitch),
            VolumeScale = volumeScale,
            Serial = ++OneShotSerial,
        };
    }

    /// <summary>Gain after volume, mute, mixer group and distance (what the device plays at).</summary>
    public float EffectiveVolume(Vector3? listener)
    {
        if (mute) return 0f;
        float v = Math.Clamp(volume, 0f, 1f);
        var group = outputAudioMixerGroup;
        if (group != null) v *= group.EffectiveVolume;
        if (spatialBlend > 0f && listener.HasValue)
        {
            float d = Vector3.Distance(listener.Value, Transform.Position);
            float att;
            if (d <= minDistance) att = 1f;
            else if (d >= maxDistance) att = 0f;
            else att = minDistance / d * (1f - (d - minDistance) / MathF.Max(0.01f, maxDistance - minDistance) * 0.5f);
            v *= 1f + (att - 1f) * Math.Clamp(spatialBlend, 0f, 1f);
        }
        return v;
    }

    /// <summary>Advances playback by real time (sound does not stop when the game is paused).</summary>
    internal void Advance(float dt)
    {
        float step = dt * MathF.Max(0.01f, pitch);
        if (_playing && clip != null)
        {
            _time += step;
            if (_time >= clip.Length)
            {
                if (loop) _time %= MathF.Max(0.001f, clip.Length);
                else { _playing = false; _time = 0f; }
            }
        }
        for (int i = 0; i < OneShots.Length; i++)
        {
            if (OneShots[i].Clip == null) continue;
            OneShots[i].Remaining -= dt;
            if (OneShots[i].Remaining <= 0f) OneShots[i].Clip = null;
        }
    }
}
