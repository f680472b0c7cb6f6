namespace Steelborne.Engine.Audio;

/// <summary>A bus of the mixer; its volume in decibels multiplies everything routed through it and its children.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in decibels, kept within -80 (silence) and +20.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = float.IsNaN(value) ? AudioMath.SilenceDb : Math.Clamp(value, AudioMath.SilenceDb, 20f);
    }

    /// <summary>Linear gain of this group including its parents.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.Parent) v *= AudioMath.DbToLinear(g._volumeDb);
            return v;
        }
    }

    public override string ToString() => $"AudioMixerGroup({Name}, {VolumeDb:0.#} dB)";
}
