/*
 * Connects the settings controls of a scene to the host's SettingsModel. OnEnable registers the
 * component as the model's screen; OnStart loads the stored values, puts them on the controls
 * without raising events, attaches the handlers and applies the values to mixer, sticks, look
 * control and graphics. From then on a control's handler updates and stores the value through the
 * model and applies it to the scene. The region is kept apart from the model, in two preference
 * keys that ShowRegion reads and SetRegion writes.
 */
using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>
/// The player's settings screen binding: volumes, joysticks, look control, sensitivity, graphics quality and
/// the region. Reads the settings when it starts, shows them on the controls it is given, stores each change at
/// once and applies it. The values and events belong to the host's <see cref="SettingsModel"/>, so they outlive
/// the component and every scene change; the static names forward to it.
/// </summary>
public sealed class SettingsManager : Component
{
    public const string EffectsParameter = AudioMixer.EffectsVolumeName;
    public const string MusicParameter = AudioMixer.MusicVolumeName;
    /// <summary>
    /// Level written to the mixer for any volume below the audible floor.
    /// </summary>
    public const float MutedDecibels = -80f;
    /// <summary>
    /// As 20 * log10(v), the floor lies near v = 0.056: 0.06 gives about -24.4 dB and is heard,
    /// 0.05 gives about -26 dB and is muted. Zero gives negative infinity, which is muted too.
    /// </summary>
    public const float AudibleFloorDecibels = -25f;

    public const float DefaultVolume = 1f;
    /// <summary>
    /// The two switches are stored as integers, and loading takes any value above 0 as on.
    /// </summary>
    public const int DefaultFloatingJoystick = 0;
    public const int DefaultControlScheme = 1;
    public const float DefaultSensitivity = 0.5f;
    public const int DefaultGraphicsQuality = 2;
    /// <summary>
    /// SettingsModel.StoredGraphicsQuality reads this same key before a host exists, so a
    /// graphicsQualityKey that differs from it would leave the window with another quality than the
    /// screen stores.
    /// </summary>
    public const string DefaultGraphicsQualityKey = "sb.settings.graphics_quality";

    /// <summary>Region codes of the multiplayer service, index 0 to 7; the servers file maps them to addresses.</summary>
    public static readonly IReadOnlyList<string> RegionCodes = Array.AsReadOnly(new[] { "eu", "us", "usw", "asia", "jp", "au", "sa", "kr" });
    /// <summary>
    /// One past the last region code, which is also the place of the automatic entry after the
    /// eight region names in the dropdown.
    /// </summary>
    public const int AutomaticRegionIndex = 8;
    public const string BestRegionSuffix = " *";

    /// <summary>
    /// True means the touch pad steers the look, false the look joystick.
    /// </summary>
    public delegate void ControlSchemeChangedHandler(bool touchPad);
    public delegate void SensitivityChangedHandler(float sensitivity);

    /// <summary>
    /// Looked up on each use, so the static names follow whichever host is current.
    /// </summary>
    private static SettingsModel Model => HostServices.Current.Get<SettingsModel>();

    public static bool EffectsSoundOn => Model.EffectsSoundOn;
    public static bool TouchPadLook => Model.TouchPadLook;
    public static bool FloatingJoystick => Model.FloatingJoystick;
    public static int GraphicsQuality => Model.GraphicsQuality;
    public static float Sensitivity => Model.Sensitivity;
    public static float EffectsVolume => Model.EffectsVolume;
    public static float MusicVolume => Model.MusicVolume;
    public static SettingsManager? Instance => Model.Screen;

    // Names the other subsystems read the same values by.
    public static bool useTouchPad => TouchPadLook;
    public static bool useFloatingJoystick => FloatingJoystick;
    public static bool effectsAudible => EffectsSoundOn;

    /// <summary>
    /// Subscriptions live in the current host's model, so a handler has to be removed while the
    /// same host is current as when it was added.
    /// </summary>
    public static event ControlSchemeChangedHandler ControlSchemeChanged
    {
        add => Model.ControlSchemeChanged += value;
        remove => Model.ControlSchemeChanged -= value;
    }

    public static event SensitivityChangedHandler SensitivityChanged
    {
        add => Model.SensitivityChanged += value;
        remove => Model.SensitivityChanged -= value;
    }

    public string effectsVolumeKey = "sb.settings.effects_volume";
    public string musicVolumeKey = "sb.settings.music_volume";
    public string floatingJoystickKey = "sb.settings.floating_joystick";
    public string controlSchemeKey = "sb.settings.touch_pad_look";
    public string sensitivityKey = "sb.settings.sensitivity";
    public string graphicsQualityKey = DefaultGraphicsQualityKey;

    /// <summary>Text keys of the region names in code order, then the automatic choice.</summary>
    public List<string> RegionNames = new(DataTextKeys.RegionNames);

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

    /// <summary>
    /// Found once at start; null when the scene has no such switches, and then quality changes are
    /// stored without a visible effect.
    /// </summary>
    private IGraphicsSwitches? graphicsSwitches;
    private ISettingsJoystick? lookJoystick;
    private ISettingsJoystick? moveJoystick;
    /// <summary>
    /// Read once at start; while true, effects count as silent even though the mixer still gets
    /// their level.
    /// </summary>
    private bool inSpecialScene;
    private string fixedRegion = "";
    private string bestRegion = "";
    private SettingsModel? model;

    private static IPreferenceStore Store => Preferences.Store;

    private AudioMixer Mixer => audioMixer ?? AudioMixer.Default;

    private SettingsModel Values => model ??= Service<SettingsModel>();

    protected override void OnEnable() => Values.Screen = this;

    protected override void OnDisable()
    {
        // Another screen may have been enabled in the meantime, and its registration must survive
        // this one's disabling.
        if (ReferenceEquals(Values.Screen, this)) Values.Screen = null;
    }

    protected override void OnStart()
    {
        if (cameraModeSwitchButton.Exists()) cameraModeSwitchButton!.OnClick.AddListener(ToggleControlScheme);
        // Runs before the stored quality is selected further down, so the option to select exists
        // and has its text.
        if (graphicsQualityDropdown.Exists()) LocaliseQualityOptions();

        graphicsSwitches = Runtime.FindFirst<IGraphicsSwitches>();
        inSpecialScene = ObjectFinder.IsSpecialScene();

        var m = Values;
        // Everything below takes its value from the model, so loading has to come before the
        // binding and applying.
        m.Load(effectsVolumeKey, musicVolumeKey, floatingJoystickKey, graphicsQualityKey, controlSchemeKey, sensitivityKey);
        fixedRegion = Store.GetString(GlobalConstants.FixedRegionKey, "");

        lookJoystick = lookJoystickObject.Exists() ? lookJoystickObject!.GetComponent<ISettingsJoystick>() : null;
        moveJoystick = moveJoystickObject.Exists() ? moveJoystickObject!.GetComponent<ISettingsJoystick>() : null;

        Bind(effectsVolumeSlider, m.EffectsVolume, SetEffectsVolume);
        ApplyEffectsVolume(m.EffectsVolume);
        Bind(musicVolumeSlider, m.MusicVolume, SetMusicVolume);
        ApplyMusicVolume(m.MusicVolume);
        Bind(floatingJoystickToggle, m.FloatingJoystick, SetFloatingJoystick);
        // Goes through the full setter, which also writes the value back, so a stored 5 becomes 1.
        // The look control and the sensitivity do likewise, and their subscribers are told the
        // starting values.
        SetFloatingJoystick(m.FloatingJoystick);
        Bind(touchPadToggle, m.TouchPadLook, SetControlScheme);
        SetControlScheme(m.TouchPadLook);
        Bind(sensitivitySlider, m.Sensitivity, SetSensitivity);
        SetSensitivity(m.Sensitivity);
        if (graphicsQualityDropdown.Exists())
        {
            graphicsQualityDropdown!.OnValueChanged.RemoveAllListeners();
            graphicsQualityDropdown.SetValueWithoutNotify(m.GraphicsQuality);
            graphicsQualityDropdown.OnValueChanged.AddListener(SetGraphicsQuality);
        }
        ApplyGraphicsQuality(m.GraphicsQuality);

        RebuildRegionDropdown();
        StartRoutine(ReapplyVolumesRoutine());
    }

    private static void Bind(Slider? slider, float value, Action<float> handler)
    {
        if (!slider.Exists()) return;
        // Clearing first keeps a repeated binding from running the handler twice per change; it
        // also drops listeners that other code has added to the control.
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
        var keys = DataTextKeys.QualityNames;
        while (d.Options.Count < keys.Count) d.Options.Add(new DropdownOption());
        // Options are padded up to the number of keys, and any beyond that keep their text. A
        // missing translation shows as an empty entry.
        for (int i = 0; i < keys.Count; i++) d.SetOptionText(i, LocalizationManager.GetText(keys[i]) ?? "");
        d.RefreshShownValue();
    }

    /// <summary>
    /// Sets both volumes again after one yield. The values are read from the model at that point,
    /// so a slider moved in between keeps its new level.
    /// </summary>
    private IEnumerator ReapplyVolumesRoutine()
    {
        yield return null;
        ApplyEffectsVolume(Values.EffectsVolume);
        ApplyMusicVolume(Values.MusicVolume);
    }

    // ---- volumes ----

    public static float ToDecibels(float v) => SettingsModel.ToDecibels(v);

    public void SetEffectsVolume(float v)
    {
        // The raw slider value is stored even when it is too low to be heard, so the slider
        // returns to the same place next time.
        Values.SetEffectsVolume(v, effectsVolumeKey);
        ApplyEffectsVolume(v);
    }

    public void ApplyEffectsVolume(float v) => Values.ApplyEffectsVolume(v, Mixer, inSpecialScene);

    public void SetMusicVolume(float v)
    {
        Values.SetMusicVolume(v, musicVolumeKey);
        ApplyMusicVolume(v);
    }

    public void ApplyMusicVolume(float v) => SettingsModel.ApplyMusicVolume(v, Mixer);

    // ---- controls ----

    public void SetFloatingJoystick(bool on)
    {
        // Set before the sticks switch, so code they run can already read the new mode; the
        // model's setter at the end stores it.
        Values.FloatingJoystick = on;
        lookJoystick?.SetFixedMode(!on);
        moveJoystick?.SetFixedMode(!on);
        Values.SetFloatingJoystick(on, floatingJoystickKey);
    }

    public void SetControlScheme(bool touchPad)
    {
        // Set before objects are switched on or off, so components that wake up here read the new
        // choice.
        Values.TouchPadLook = touchPad;
        if (touchPadIndicator.Exists()) touchPadIndicator!.SetActive(touchPad);
        if (touchPad)
        {
            // The unused control goes off first, then the chosen one goes on and registers its
            // axes, which makes it the last to do so.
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
        // Stores the choice and tells the subscribers, who thus find the scene already switched.
        Values.SetControlScheme(touchPad, controlSchemeKey);
    }

    /// <summary>The camera-mode button: flips the look control and keeps the toggle in step without running its handler.</summary>
    public void ToggleControlScheme()
    {
        bool next = !Values.TouchPadLook;
        if (touchPadToggle.Exists())
        {
            // With the handler still attached, assigning IsOn would store and announce the change
            // once more on top of the direct call below, which is needed for scenes without a
            // toggle.
            touchPadToggle!.OnValueChanged.RemoveAllListeners();
            touchPadToggle.IsOn = next;
            touchPadToggle.OnValueChanged.AddListener(SetControlScheme);
        }
        SetControlScheme(next);
    }

    public void SetSensitivity(float s)
    {
        Values.SetSensitivity(s, sensitivityKey);
    }

    public void SetGraphicsQuality(int q)
    {
        // Without a dropdown the call is ignored, and nothing is stored or applied.
        if (!graphicsQualityDropdown.Exists()) return;
        Values.SetGraphicsQuality(q, graphicsQualityKey);
        ApplyGraphicsQuality(q);
    }

    public void ApplyGraphicsQuality(int q)
    {
        var g = graphicsSwitches;
        // The reference is of an interface type, so a null check alone would miss a component that
        // has been destroyed since start.
        if (g == null || (g is Component c && !c.Exists())) return;
        // Quality 0 turns everything off, 1 brings weather and detail without shadows, 2 adds the
        // shadows.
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

    /// <summary>
    /// Compares the first field of the text with the codes, case included: "usw" gives 2, while
    /// "USW", an unknown code or an empty text gives the automatic index 8.
    /// </summary>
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
        // A stored best region takes precedence over a fixed one. With "jp" as best, entry 4 is
        // selected and gets the suffix; with no best and "us" as fixed, entry 1 is selected
        // unmarked; with neither, the automatic entry.
        if (bestRegion.Length == 0)
        {
            index = fixedRegion.Length == 0 ? AutomaticRegionIndex : RegionIndexOf(fixedRegion);
        }
        else
        {
            index = RegionIndexOf(bestRegion);
            // The suffix is added to the text the option has now, so the options must be freshly
            // built, as RebuildRegionDropdown does before it calls this method.
            if (index < d.Options.Count) d.SetOptionText(index, d.Options[index].Text + BestRegionSuffix);
        }
        d.SetValueWithoutNotify(index);
        d.RefreshShownValue();
    }

    public void SetRegion(int index)
    {
        // An index without a code is treated like the automatic choice and clears both keys.
        if (index == AutomaticRegionIndex || RegionCodeAt(index) == null)
        {
            Store.SetString(GlobalConstants.BestRegionKey, "");
            Store.SetString(GlobalConstants.FixedRegionKey, "");
        }
        else
        {
            string code = RegionCodeAt(index)!;
            string best = GameUtils.GetFirstField(Store.GetString(GlobalConstants.BestRegionKey, "")) ?? "";
            // Picking the best region itself keeps it as best and drops the fixed one; any other
            // pick becomes fixed and clears the best. With "eu" as best, index 1 stores "us" as
            // fixed and empties the best, so at most one key is filled afterwards.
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
        // The handler stays off while the list is emptied, refilled and preselected, so that
        // showing the region cannot write to the store.
        d.OnValueChanged.RemoveAllListeners();
        d.ClearOptions();
        // An entry's position is the index that SetRegion receives, so RegionNames must keep the
        // order of RegionCodes. A name without a translation shows its key.
        for (int i = 0; i < RegionNames.Count; i++)
            d.Options.Add(new DropdownOption(LocalizationManager.GetText(RegionNames[i]) ?? RegionNames[i]));
        ShowRegion();
        d.OnValueChanged.AddListener(SetRegion);
    }

    /// <summary>
    /// Does nothing while no settings screen is enabled; the next one to start builds its own list.
    /// </summary>
    public static void RefreshRegionList()
    {
        var screen = Instance;
        if (screen.Exists()) screen!.RebuildRegionDropdown();
    }

    // ---- static events ----

    public static void AddControlSchemeChanged(ControlSchemeChangedHandler handler) => ControlSchemeChanged += handler;

    /// <summary>
    /// Takes away one subscription per call, so a handler added twice needs two removals.
    /// </summary>
    public static void RemoveControlSchemeChanged(ControlSchemeChangedHandler handler) => ControlSchemeChanged -= handler;

    public static void AddSensitivityChanged(SensitivityChangedHandler handler) => SensitivityChanged += handler;

    public static void RemoveSensitivityChanged(SensitivityChangedHandler handler) => SensitivityChanged -= handler;
}
