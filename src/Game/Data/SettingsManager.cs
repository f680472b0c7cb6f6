using System.Collections;
using Steelborne.Content.Localisation;
using Steelborne.Core;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>
/// The player's settings: volumes, joysticks, look control, sensitivity, graphics quality and the region.
/// Reads them when it starts, shows them on the controls it is given, stores each change at once and
/// applies it. The static values outlive the component and every scene change.
/// </summary>
public sealed class SettingsManager : Component
{
    public const string EffectsParameter = AudioMixer.EffectsVolumeName;
    public const string MusicParameter = AudioMixer.MusicVolumeName;
    public const float MutedDecibels = -80f;
    public const float AudibleFloorDecibels = -25f;

    public const float DefaultVolume = 1f;
    public const int DefaultFloatingJoystick = 0;
    public const int DefaultControlScheme = 1;
    public const float DefaultSensitivity = 0.5f;
    public const int DefaultGraphicsQuality = 2;

    /// <summary>Region codes of the multiplayer service, index 0 to 7; the servers file maps them to addresses.</summary>
    public static readonly IReadOnlyList<string> RegionCodes = Array.AsReadOnly(new[] { "eu", "us", "usw", "asia", "jp", "au", "sa", "kr" });
    public const int AutomaticRegionIndex = 8;
    public const string BestRegionSuffix = " *";

    public delegate void ControlSchemeChangedHandler(bool touchPad);
    public delegate void SensitivityChangedHandler(float sensitivity);

    private static ControlSchemeChangedHandler? controlSchemeChanged;
    private static SensitivityChangedHandler? sensitivityChanged;

    public static bool EffectsSoundOn { get; private set; }
    public static bool TouchPadLook { get; private set; } = true;
    public static bool FloatingJoystick { get; private set; }
    public static int GraphicsQuality { get; private set; }
    public static float Sensitivity { get; private set; }
    public static float EffectsVolume { get; private set; }
    public static float MusicVolume { get; private set; }
    public static SettingsManager? Instance { get; private set; }

    // Names the other subsystems read the same values by.
    public static bool useTouchPad => TouchPadLook;
    public static bool useFloatingJoystick => FloatingJoystick;
    public static bool effectsAudible => EffectsSoundOn;

    public static event ControlSchemeChangedHandler ControlSchemeChanged
    {
        add => AddControlSchemeChanged(value);
        remove => RemoveControlSchemeChanged(value);
    }

    public static event SensitivityChangedHandler SensitivityChanged
    {
        add => AddSensitivityChanged(value);
        remove => RemoveSensitivityChanged(value);
    }

    public string effectsVolumeKey = "sb.settings.effects_volume";
    public string musicVolumeKey = "sb.settings.music_volume";
    public string floatingJoystickKey = "sb.settings.floating_joystick";
    public string controlSchemeKey = "sb.settings.touch_pad_look";
    public string sensitivityKey = "sb.settings.sensitivity";
    public string graphicsQualityKey = "sb.settings.graphics_quality";

    /// <summary>Text keys of the region names in code order, then the automatic choice.</summary>
    public List<string> RegionNames = new(SettingsTextKeys.RegionNames);

    public Slider? effectsVolumeSlider;
    public Slider? musicVolumeSlider;
    public Slider? sensitivitySlider;
    public Toggle? floatingJoystickToggle;
    public Toggle? touchPadToggle;
    public Dropdown? graphicsQualityDropdown;
    public Dropdown? regionDropdown;
    public SceneObject? touchPadObject;
    public SceneObject? touchPadIndicator;
    public SceneObject? lookJoystickObject;
    public SceneObject? moveJoystickObject;
    public Button? cameraModeSwitchButton;
    /// <summary>The mixer with the exposed effects and music volumes; the game's own when not set.</summary>
    public AudioMixer? audioMixer;

    private IGraphicsSwitches? graphicsSwitches;
    private ISettingsJoystick? lookJoystick;
    private ISettingsJoystick? moveJoystick;
    private bool inSpecialScene;
    private string fixedRegion = "";
    private string bestRegion = "";

    private static IPreferenceStore Store => Preferences.Store;

    private AudioMixer Mixer => audioMixer ?? AudioMixer.Default;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        if (cameraModeSwitchButton.Exists()) cameraModeSwitchButton!.OnClick.AddListener(ToggleControlScheme);
        if (graphicsQualityDropdown.Exists()) LocaliseQualityOptions();

        graphicsSwitches = Runtime.FindFirst<IGraphicsSwitches>();
        inSpecialScene = ObjectFinder.IsSpecialScene();

        EffectsVolume = Store.GetFloat(effectsVolumeKey, DefaultVolume);
        MusicVolume = Store.GetFloat(musicVolumeKey, DefaultVolume);
        FloatingJoystick = Store.GetInt(floatingJoystickKey, DefaultFloatingJoystick) > 0;
        GraphicsQuality = Store.GetInt(graphicsQualityKey, DefaultGraphicsQuality);
        fixedRegion = Store.GetString(GlobalConstants.FixedRegionKey, "");
        TouchPadLook = Store.GetInt(controlSchemeKey, DefaultControlScheme) > 0;
        Sensitivity = Store.GetFloat(sensitivityKey, DefaultSensitivity);

        lookJoystick = lookJoystickObject.Exists() ? lookJoystickObject!.GetComponent<ISettingsJoystick>() : null;
        moveJoystick = moveJoystickObject.Exists() ? moveJoystickObject!.GetComponent<ISettingsJoystick>() : null;

        Bind(effectsVolumeSlider, EffectsVolume, SetEffectsVolume);
        ApplyEffectsVolume(EffectsVolume);
        Bind(musicVolumeSlider, MusicVolume, SetMusicVolume);
        ApplyMusicVolume(MusicVolume);
        Bind(floatingJoystickToggle, FloatingJoystick, SetFloatingJoystick);
        SetFloatingJoystick(FloatingJoystick);
        Bind(touchPadToggle, TouchPadLook, SetControlScheme);
        SetControlScheme(TouchPadLook);
        Bind(sensitivitySlider, Sensitivity, SetSensitivity);
        SetSensitivity(Sensitivity);
        if (graphicsQualityDropdown.Exists())
        {
            graphicsQualityDropdown!.OnValueChanged.RemoveAllListeners();
            graphicsQualityDropdown.SetValueWithoutNotify(GraphicsQuality);
            graphicsQualityDropdown.OnValueChanged.AddListener(SetGraphicsQuality);
        }
        ApplyGraphicsQuality(GraphicsQuality);

        RebuildRegionDropdown();
        StartRoutine(ReapplyVolumesRoutine());
    }

    private static void Bind(Slider? slider, float value, Action<float> handler)
    {
        if (!slider.Exists()) return;
        slider!.OnValueChanged.RemoveAllListeners();
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(handler);
    }

    private static void Bind(Toggle? toggle, bool value, Action<bool> handler)
    {
        if (!toggle.Exists()) return;
        toggle!.OnValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(value);
        toggle.OnValueChanged.AddListener(handler);
    }

    private void LocaliseQualityOptions()
    {
        var d = graphicsQualityDropdown!;
        string[] keys = { TextKeys.QualityLow, TextKeys.QualityMedium, TextKeys.QualityHigh };
        while (d.Options.Count < keys.Length) d.Options.Add(new DropdownOption());
        for (int i = 0; i < keys.Length; i++) d.SetOptionText(i, LocalizationManager.GetText(keys[i]) ?? "");
        d.RefreshShownValue();
    }

    private IEnumerator ReapplyVolumesRoutine()
    {
        yield return null;
        ApplyEffectsVolume(EffectsVolume);
        ApplyMusicVolume(MusicVolume);
    }

    // ---- volumes ----

    public static float ToDecibels(float v) => 20f * MathF.Log10(v);

    public void SetEffectsVolume(float v)
    {
        EffectsVolume = v;
        Store.SetFloat(effectsVolumeKey, v);
        Store.Save();
        ApplyEffectsVolume(v);
    }

    public void ApplyEffectsVolume(float v)
    {
        float level = ToDecibels(v);
        if (!(level >= AudibleFloorDecibels))
        {
            EffectsSoundOn = false;
            Mixer.SetFloat(EffectsParameter, MutedDecibels);
        }
        else
        {
            EffectsSoundOn = !inSpecialScene;
            Mixer.SetFloat(EffectsParameter, level);
        }
    }

    public void SetMusicVolume(float v)
    {
        MusicVolume = v;
        Store.SetFloat(musicVolumeKey, v);
        Store.Save();
        ApplyMusicVolume(v);
    }

    public void ApplyMusicVolume(float v)
    {
        float level = ToDecibels(v);
        Mixer.SetFloat(MusicParameter, level >= AudibleFloorDecibels ? level : MutedDecibels);
    }

    // ---- controls ----

    public void SetFloatingJoystick(bool on)
    {
        FloatingJoystick = on;
        lookJoystick?.SetFixedMode(!on);
        moveJoystick?.SetFixedMode(!on);
        Store.SetInt(floatingJoystickKey, on ? 1 : 0);
        Store.Save();
    }

    public void SetControlScheme(bool touchPad)
    {
        TouchPadLook = touchPad;
        if (touchPadIndicator.Exists()) touchPadIndicator!.SetActive(touchPad);
        if (touchPad)
        {
            if (lookJoystickObject.Exists()) lookJoystickObject!.SetActive(false);
            if (touchPadObject.Exists())
            {
                touchPadObject!.SetActive(true);
                touchPadObject.GetComponent<ISettingsTouchPad>()?.RegisterAxes();
            }
        }
        else
        {
            if (touchPadObject.Exists()) touchPadObject!.SetActive(false);
            if (lookJoystickObject.Exists())
            {
                lookJoystickObject!.SetActive(true);
                lookJoystickObject.GetComponent<ISettingsJoystick>()?.RegisterAxes();
            }
        }
        controlSchemeChanged?.Invoke(touchPad);
        Store.SetInt(controlSchemeKey, touchPad ? 1 : 0);
        Store.Save();
    }

    /// <summary>The camera-mode button: flips the look control and keeps the toggle in step without running its handler.</summary>
    public void ToggleControlScheme()
    {
        bool next = !TouchPadLook;
        if (touchPadToggle.Exists())
        {
            touchPadToggle!.OnValueChanged.RemoveAllListeners();
            touchPadToggle.IsOn = next;
            touchPadToggle.OnValueChanged.AddListener(SetControlScheme);
        }
        SetControlScheme(next);
    }

    public void SetSensitivity(float s)
    {
        Sensitivity = s;
        Store.SetFloat(sensitivityKey, s);
        Store.Save();
        sensitivityChanged?.Invoke(s);
    }

    public void SetGraphicsQuality(int q)
    {
        if (!graphicsQualityDropdown.Exists()) return;
        GraphicsQuality = q;
        Store.SetInt(graphicsQualityKey, q);
        Store.Save();
        ApplyGraphicsQuality(q);
    }

    public void ApplyGraphicsQuality(int q)
    {
        var g = graphicsSwitches;
        if (g == null || (g is Component c && !c.Exists())) return;
        switch (q)
        {
            case 0:
                g.SetShadowsReceived(false);
                g.SetWeatherEnabled(false);
                g.SetDetailLevel(false);
                break;
            case 1:
                g.SetShadowsReceived(false);
                g.SetWeatherEnabled(true);
                g.SetDetailLevel(true);
                break;
            case 2:
                g.SetShadowsReceived(true);
                g.SetWeatherEnabled(true);
                g.SetDetailLevel(true);
                break;
            default:
                g.SetShadowsReceived(true);
                g.SetWeatherEnabled(true);
                break;
        }
    }

    // ---- region ----

    public static string? RegionCodeAt(int index) => index >= 0 && index < RegionCodes.Count ? RegionCodes[index] : null;

    public static int RegionIndexOf(string? text)
    {
        string? code = GameUtils.GetFirstField(text);
        if (string.IsNullOrEmpty(code)) return AutomaticRegionIndex;
        for (int i = 0; i < RegionCodes.Count; i++)
            if (string.Equals(RegionCodes[i], code, StringComparison.Ordinal)) return i;
        return AutomaticRegionIndex;
    }

    public void ShowRegion()
    {
        if (!regionDropdown.Exists()) return;
        var d = regionDropdown!;
        bestRegion = GameUtils.GetFirstField(Store.GetString(GlobalConstants.BestRegionKey, "")) ?? "";
        fixedRegion = Store.GetString(GlobalConstants.FixedRegionKey, "");
        int index;
        if (bestRegion.Length == 0)
        {
            index = fixedRegion.Length == 0 ? AutomaticRegionIndex : RegionIndexOf(fixedRegion);
        }
        else
        {
            index = RegionIndexOf(bestRegion);
            if (index < d.Options.Count) d.SetOptionText(index, d.Options[index].Text + BestRegionSuffix);
        }
        d.SetValueWithoutNotify(index);
        d.RefreshShownValue();
    }

    public void SetRegion(int index)
    {
        if (index == AutomaticRegionIndex || RegionCodeAt(index) == null)
        {
            Store.SetString(GlobalConstants.BestRegionKey, "");
            Store.SetString(GlobalConstants.FixedRegionKey, "");
        }
        else
        {
            string code = RegionCodeAt(index)!;
            string best = GameUtils.GetFirstField(Store.GetString(GlobalConstants.BestRegionKey, "")) ?? "";
            if (code == best)
            {
                Store.SetString(GlobalConstants.FixedRegionKey, "");
            }
            else
            {
                Store.SetString(GlobalConstants.FixedRegionKey, code);
                Store.SetString(GlobalConstants.BestRegionKey, "");
            }
        }
        Store.Save();
    }

    public void RebuildRegionDropdown()
    {
        if (!regionDropdown.Exists()) return;
        var d = regionDropdown!;
        d.OnValueChanged.RemoveAllListeners();
        d.ClearOptions();
        for (int i = 0; i < RegionNames.Count; i++)
            d.Options.Add(new DropdownOption(LocalizationManager.GetText(RegionNames[i]) ?? RegionNames[i]));
        ShowRegion();
        d.OnValueChanged.AddListener(SetRegion);
    }

    public static void RefreshRegionList()
    {
        if (Instance.Exists()) Instance!.RebuildRegionDropdown();
    }

    // ---- static events ----

    public static void AddControlSchemeChanged(ControlSchemeChangedHandler handler)
    {
        while (true)
        {
            var current = controlSchemeChanged;
            var next = (ControlSchemeChangedHandler)Delegate.Combine(current, handler);
            if (Interlocked.CompareExchange(ref controlSchemeChanged, next, current) == current) return;
        }
    }

    public static void RemoveControlSchemeChanged(ControlSchemeChangedHandler handler)
    {
        while (true)
        {
            var current = controlSchemeChanged;
            var next = (ControlSchemeChangedHandler?)Delegate.Remove(current, handler);
            if (Interlocked.CompareExchange(ref controlSchemeChanged, next, current) == current) return;
        }
    }

    public static void AddSensitivityChanged(SensitivityChangedHandler handler)
    {
        while (true)
        {
            var current = sensitivityChanged;
            var next = (SensitivityChangedHandler)Delegate.Combine(current, handler);
            if (Interlocked.CompareExchange(ref sensitivityChanged, next, current) == current) return;
        }
    }

    public static void RemoveSensitivityChanged(SensitivityChangedHandler handler)
    {
        while (true)
        {
            var current = sensitivityChanged;
            var next = (SensitivityChangedHandler?)Delegate.Remove(current, handler);
            if (Interlocked.CompareExchange(ref sensitivityChanged, next, current) == current) return;
        }
    }

    internal static void ResetForTests()
    {
        EffectsSoundOn = false;
        TouchPadLook = true;
        FloatingJoystick = false;
        GraphicsQuality = 0;
        Sensitivity = 0;
        EffectsVolume = 0;
        MusicVolume = 0;
        Instance = null;
        controlSchemeChanged = null;
        sensitivityChanged = null;
    }
}
