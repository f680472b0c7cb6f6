using Steelborne.Engine.Audio;
using Steelborne.Engine.Storage;

namespace Steelborne.Data;

/// <summary>
/// The player's settings as one host holds them: the values, their storage, the volumes applied to the mixer
/// and the change events. <see cref="SettingsManager"/> binds them to the settings screen and forwards its
/// static names here.
/// </summary>
public sealed class SettingsModel
{
    public bool EffectsSoundOn { get; set; }
    public bool TouchPadLook { get; set; } = true;
    public bool FloatingJoystick { get; set; }
    public int GraphicsQuality { get; set; }
    public float Sensitivity { get; set; }
    public float EffectsVolume { get; set; }
    public float MusicVolume { get; set; }

    /// <summary>The settings screen of this host while one is enabled.</summary>
    public SettingsManager? Screen { get; set; }

    // A list, not a multicast delegate: floating health bars subscribe each time they show, and combining
    // delegates would copy the whole invocation list on every hit.
    private readonly List<SettingsManager.ControlSchemeChangedHandler> _schemeHandlers = new();
    private SettingsManager.ControlSchemeChangedHandler[] _schemeSnapshot = Array.Empty<SettingsManager.ControlSchemeChangedHandler>();

    public event SettingsManager.ControlSchemeChangedHandler? ControlSchemeChanged
    {
        add { if (value != null) _schemeHandlers.Add(value); }
        remove
        {
            if (value == null) return;
            // Like a delegate's removal: the last subscription of that handler goes.
            int i = _schemeHandlers.LastIndexOf(value);
            if (i >= 0) _schemeHandlers.RemoveAt(i);
        }
    }
    public event SettingsManager.SensitivityChangedHandler? SensitivityChanged;

    private static IPreferenceStore Store => Preferences.Store;

    public static float ToDecibels(float v) => 20f * MathF.Log10(v);

    /// <summary>
    /// Whether the window renders with multisampling at a graphics quality: off at the lowest. The window takes it
    /// when it opens, so a change made in the settings applies at the next start.
    /// </summary>
    public static bool UsesMultisampling(int quality) => quality != 0;

    /// <summary>The stored graphics quality, read before any host exists (the window needs it to open).</summary>
    public static int StoredGraphicsQuality(IPreferenceStore store) =>
        store.GetInt(SettingsManager.DefaultGraphicsQualityKey, SettingsManager.DefaultGraphicsQuality);

    public void Load(string effectsKey, string musicKey, string floatingKey, string qualityKey, string schemeKey, string sensitivityKey)
    {
        EffectsVolume = Store.GetFloat(effectsKey, SettingsManager.DefaultVolume);
        MusicVolume = Store.GetFloat(musicKey, SettingsManager.DefaultVolume);
        FloatingJoystick = Store.GetInt(floatingKey, SettingsManager.DefaultFloatingJoystick) > 0;
        GraphicsQuality = Store.GetInt(qualityKey, SettingsManager.DefaultGraphicsQuality);
        TouchPadLook = Store.GetInt(schemeKey, SettingsManager.DefaultControlScheme) > 0;
        Sensitivity = Store.GetFloat(sensitivityKey, SettingsManager.DefaultSensitivity);
    }

    public void SetEffectsVolume(float v, string key)
    {
        EffectsVolume = v;
        StoreFloat(key, v);
    }

    /// <summary>Sets the effects group; below the audible floor it is muted and effects count as silent.</summary>
    public void ApplyEffectsVolume(float v, AudioMixer mixer, bool inSpecialScene)
    {
        float level = ToDecibels(v);
        if (!(level >= SettingsManager.AudibleFloorDecibels))
        {
            EffectsSoundOn = false;
            mixer.SetFloat(SettingsManager.EffectsParameter, SettingsManager.MutedDecibels);
        }
        else
        {
            EffectsSoundOn = !inSpecialScene;
            mixer.SetFloat(SettingsManager.EffectsParameter, level);
        }
    }

    public void SetMusicVolume(float v, string key)
    {
        MusicVolume = v;
        StoreFloat(key, v);
    }

    public static void ApplyMusicVolume(float v, AudioMixer mixer)
    {
        float level = ToDecibels(v);
        mixer.SetFloat(SettingsManager.MusicParameter, level >= SettingsManager.AudibleFloorDecibels ? level : SettingsManager.MutedDecibels);
    }

    public void SetFloatingJoystick(bool on, string key)
    {
        FloatingJoystick = on;
        StoreInt(key, on ? 1 : 0);
    }

    /// <summary>Keeps the look control, tells the subscribers, then stores it.</summary>
    public void SetControlScheme(bool touchPad, string key)
    {
        TouchPadLook = touchPad;
        // Handlers may subscribe or unsubscribe while being told.
        int n = _schemeHandlers.Count;
        if (_schemeSnapshot.Length < n) _schemeSnapshot = new SettingsManager.ControlSchemeChangedHandler[n];
        _schemeHandlers.CopyTo(_schemeSnapshot);
        for (int i = 0; i < n; i++) _schemeSnapshot[i](touchPad);
        Array.Clear(_schemeSnapshot, 0, n);
        StoreInt(key, touchPad ? 1 : 0);
    }

    public void SetSensitivity(float s, string key)
    {
        Sensitivity = s;
        StoreFloat(key, s);
        SensitivityChanged?.Invoke(s);
    }

    public void SetGraphicsQuality(int q, string key)
    {
        GraphicsQuality = q;
        StoreInt(key, q);
    }

    private static void StoreFloat(string key, float v)
    {
        Store.SetFloat(key, v);
        Store.Save();
    }

    private static void StoreInt(string key, int v)
    {
        Store.SetInt(key, v);
        Store.Save();
    }
}
