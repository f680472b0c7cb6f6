/*
 * Keeps a tree of volume groups under one master and lets callers set their volumes by exposed
 * name. Groups are searched by their own name in a list, and those given an exposed name are also
 * in a dictionary that SetFloat and GetFloat use. A group's gain is multiplied by its parents'
 * gains, so Master scales the rest: with Master and Effects both at -6 dB, effects play at about
 * 0.25.
 */
namespace Steelborne.Engine.Audio;

/// <summary>
/// Groups of sounds with volumes in decibels. The default mixer has a master group with "Effects" and
/// "Music" below it, whose volumes are exposed as "EffectsVolume" and "MusicVolume".
/// </summary>
public sealed class AudioMixer
{
    public const string EffectsGroupName = "Effects";
    public const string MusicGroupName = "Music";
    public const string EffectsVolumeName = "EffectsVolume";
    public const string MusicVolumeName = "MusicVolume";
    public const string MasterVolumeName = "MasterVolume";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
        _exposed[MasterVolumeName] = Master;
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The current host's mixer (its audio system holds it).</summary>
    public static AudioMixer Default
    {
        get => Hosting.GameHost.Require().GetSystem<AudioSystem>().Mixer;
        set => Hosting.GameHost.Require().GetSystem<AudioSystem>().Mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static AudioMixer CreateStandard()
    {
        var m = new AudioMixer("Main");
        m.AddGroup(EffectsGroupName, null, EffectsVolumeName);
        m.AddGroup(MusicGroupName, null, MusicVolumeName);
        return m;
    }

    /// <summary>
    /// Falls back to Master, so a mixer built without this group still gives a usable bus.
    /// </summary>
    public AudioMixerGroup Effects => FindGroup(EffectsGroupName) ?? Master;
    public AudioMixerGroup Music => FindGroup(MusicGroupName) ?? Master;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, string? exposedVolumeName = null)
    {
        if (parent != null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        // With no parent given the group hangs under Master, so every added group's parent chain
        // ends there.
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        // Reusing an exposed name points it at the new group.
        if (exposedVolumeName != null) _exposed[exposedVolumeName] = g;
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        // Names may repeat; the group added first wins.
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].Name == name) return _groups[i];
        return null;
    }

    /// <summary>Sets an exposed volume in decibels; false when no group exposes that name.</summary>
    public bool SetFloat(string exposedName, float db)
    {
        if (!_exposed.TryGetValue(exposedName, out var g)) return false;
        // The group clamps the value, so 100 is stored as 20 and NaN as -80.
        g.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string exposedName, out float db)
    {
        if (_exposed.TryGetValue(exposedName, out var g))
        {
            db = g.VolumeDb;
            return true;
        }
        // Zero is also a real volume, so only the return value tells a missing name.
        db = 0f;
        return false;
    }
}
