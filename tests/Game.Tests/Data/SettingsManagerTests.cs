/*
 * Checks how SettingsManager loads, shows, applies and stores the player's settings, using real
 * widgets, a real audio mixer and recording fakes for graphics and joysticks. A test first puts
 * values in the in-memory store or subscribes to announcements, then calls Build, which wires the
 * manager and runs two frames so that its startup work is done. After that it moves a widget or
 * calls the manager and compares the mixer, the store, the static settings and the recorded calls.
 * Order matters: whatever startup should see must be in place before Build.
 */
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Game.Tests.Data;

public sealed class SettingsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so every theory row gets its
    /// own host and empty store, and Dispose ends them.
    /// </summary>
    private readonly ProgressTestEnv env = new();


    public void Dispose()
    {
        env.Dispose();
    }

    private sealed class MixerProbe
    {
        public readonly Steelborne.Engine.Audio.AudioMixer Mixer = Steelborne.Engine.Audio.AudioMixer.CreateStandard();
        /// <summary>
        /// A parameter the mixer doesn't have reads as NaN, which equals no expected level, so a
        /// wrong name fails the test instead of passing as 0 dB.
        /// </summary>
        public float this[string parameter] => Mixer.GetFloat(parameter, out float db) ? db : float.NaN;
    }

    /// <summary>
    /// Records each call as text in the order it arrives, so one string comparison checks the
    /// values, the order and the absence of further calls. A bool prints as True or False with a
    /// capital.
    /// </summary>
    private sealed class FakeGraphics : Component, IGraphicsSwitches
    {
        public readonly List<string> Calls = new();
        public void SetShadowsReceived(bool on) => Calls.Add("shadows " + on);
        public void SetWeatherEnabled(bool on) => Calls.Add("weather " + on);
        public void SetDetailLevel(bool detailed) => Calls.Add("detail " + detailed);
    }

    /// <summary>
    /// Implements both control interfaces, so the same fake can stand on the touch pad, the look
    /// stick and the move stick. Each object has its own call list.
    /// </summary>
    private sealed class FakeStick : Component, ISettingsJoystick, ISettingsTouchPad
    {
        public readonly List<string> Calls = new();
        public void SetFixedMode(bool fixedMode) => Calls.Add("fixed " + fixedMode);
        public void RegisterAxes() => Calls.Add("axes");
    }

    private static T Widget<T>(string name) where T : Component, new() =>
        new SceneObject(name, new RectTransform()).AddComponent<T>();

    /// <summary>
    /// Holds what one Build produced. The widget and object fields stay null when Build is called
    /// without controls; only Settings and Mixer can be used then.
    /// </summary>
    private sealed class Screen
    {
        public SettingsManager Settings = null!;
        public MixerProbe Mixer = new();
        public Slider Effects = null!, Music = null!, Sensitivity = null!;
        public Toggle Floating = null!, TouchPad = null!;
        public Dropdown Quality = null!, Region = null!;
        public Button CameraMode = null!;
        public SceneObject Pad = null!, Indicator = null!, LookStick = null!, MoveStick = null!;
    }

    /// <summary>
    /// Creates the widgets first, then hands them to the manager in the AddComponent callback. With
    /// controls false the callback returns after the mixer, which leaves the manager's widget
    /// fields unset and lets a test see how it copes without them.
    /// </summary>
    private Screen Build(bool controls = true)
    {
        var s = new Screen();
        if (controls)
        {
            s.Effects = Widget<Slider>("Effects");
            s.Music = Widget<Slider>("Music");
            s.Sensitivity = Widget<Slider>("Sensitivity");
            s.Floating = Widget<Toggle>("Floating");
            s.TouchPad = Widget<Toggle>("TouchPad");
            s.Quality = Widget<Dropdown>("Quality");
            s.Region = Widget<Dropdown>("Region");
            s.CameraMode = Widget<Button>("CameraMode");
            s.Pad = new SceneObject("Pad");
            s.Pad.AddComponent<FakeStick>();
            s.Indicator = new SceneObject("Indicator");
            s.LookStick = new SceneObject("LookStick");
            s.LookStick.AddComponent<FakeStick>();
            s.MoveStick = new SceneObject("MoveStick");
            s.MoveStick.AddComponent<FakeStick>();
        }
        s.Settings = new SceneObject("Settings").AddComponent<SettingsManager>(m =>
        {
            m.audioMixer = s.Mixer.Mixer;
            if (!controls) return;
            m.effectsVolumeSlider = s.Effects;
            m.musicVolumeSlider = s.Music;
            m.sensitivitySlider = s.Sensitivity;
            m.floatingJoystickToggle = s.Floating;
            m.touchPadToggle = s.TouchPad;
            m.graphicsQualityDropdown = s.Quality;
            m.regionDropdown = s.Region;
            m.cameraModeSwitchButton = s.CameraMode;
            m.touchPadObject = s.Pad;
            m.touchPadIndicator = s.Indicator;
            m.lookJoystickObject = s.LookStick;
            m.moveJoystickObject = s.MoveStick;
        });
        // Startup work runs in these frames; the tests read the widgets, mixer and store straight
        // after Build and rely on it being finished.
        env.Frame(2);
        return s;
    }

    [Fact]
    public void FreshInstallStartsWithTheDefaultsAndAnnouncesThem()
    {
        var schemes = new List<bool>();
        var sens = new List<float>();
        // The handlers are kept in variables so that the finally block removes the same delegates
        // that were added. Subscribing before Build is what lets them hear the startup
        // announcements.
        SettingsManager.ControlSchemeChangedHandler onScheme = schemes.Add;
        SettingsManager.SensitivityChangedHandler onSens = sens.Add;
        SettingsManager.AddControlSchemeChanged(onScheme);
        SettingsManager.AddSensitivityChanged(onSens);
        try
        {
            var s = Build();
            Assert.Equal(1f, SettingsManager.EffectsVolume);
            Assert.Equal(1f, SettingsManager.MusicVolume);
            Assert.False(SettingsManager.FloatingJoystick);
            Assert.True(SettingsManager.TouchPadLook);
            Assert.Equal(0.5f, SettingsManager.Sensitivity);
            Assert.Equal(2, SettingsManager.GraphicsQuality);
            Assert.True(SettingsManager.EffectsSoundOn);
            Assert.Equal(0f, s.Mixer[SettingsManager.EffectsParameter]);
            Assert.Equal(0f, s.Mixer[SettingsManager.MusicParameter]);
            Assert.Equal(1f, s.Effects.Value);
            Assert.Equal(0.5f, s.Sensitivity.Value);
            Assert.True(s.TouchPad.IsOn);
            Assert.Equal(2, s.Quality.Value);
            // One entry means that startup announced the look control once, although it also set
            // the toggle that can change it.
            Assert.Equal(new[] { true }, schemes);
            Assert.Equal(new[] { 0.5f }, sens);
            Assert.True(s.Indicator.ActiveSelf);
            Assert.False(s.LookStick.ActiveSelf);
            // Floating is off, so the move stick is told to be fixed: the flag is passed on
            // inverted. The exact list also shows that startup told it nothing else.
            Assert.Equal(new[] { "fixed True" }, s.MoveStick.GetComponent<FakeStick>()!.Calls);
            // Only the look control, the joysticks and the sensitivity are written back at start.
            Assert.False(env.Store.HasKey(s.Settings.effectsVolumeKey));
            Assert.True(env.Store.HasKey(s.Settings.sensitivityKey));
        }
        finally
        {
            SettingsManager.RemoveControlSchemeChanged(onScheme);
            SettingsManager.RemoveSensitivityChanged(onSens);
        }
    }

    /// <summary>
    /// The floor itself counts as muted: 0.05 gives -80 dB, where the plain formula would give
    /// about -26. Just above it the formula applies, as 20 * log10(0.06) is about -24.437, and a
    /// full slider gives 0 dB.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f, false)]
    [InlineData(0.05f, -80f, false)]
    [InlineData(0.06f, -24.437f, true)]
    [InlineData(1f, 0f, true)]
    public void VolumesBelowTheFloorMuteTheGroup(float slider, float db, bool effectsOn)
    {
        var s = Build();
        // A fresh install already shows 1, and startup doesn't store the effects volume. Going
        // through 0.3 first makes every row a real change of value, including the row for 1.
        s.Effects.Value = 0.3f;
        s.Music.Value = 0.3f;
        s.Effects.Value = slider;
        s.Music.Value = slider;
        Assert.Equal(db, s.Mixer[SettingsManager.EffectsParameter], 2);
        Assert.Equal(db, s.Mixer[SettingsManager.MusicParameter], 2);
        Assert.Equal(effectsOn, SettingsManager.EffectsSoundOn);
        // The store keeps the slider position, not the decibels, so a muted 0.05 comes back as
        // 0.05.
        Assert.Equal(slider, env.Store.GetFloat(s.Settings.effectsVolumeKey));
        Assert.Equal(slider, env.Store.GetFloat(s.Settings.musicVolumeKey));
    }

    [Fact]
    public void EffectSoundsStayOffInTheSpecialScene()
    {
        // The scene has to be loaded before Build, because the manager is created in the current
        // scene. Only the effects flag goes off there; the mixer group stays at 0 dB.
        env.Test.LoadScene(ObjectFinder.SpecialSceneName);
        var s = Build();
        Assert.Equal(0f, s.Mixer[SettingsManager.EffectsParameter]);
        Assert.False(SettingsManager.EffectsSoundOn);
    }

    [Fact]
    public void StoredValuesAreShownAndApplied()
    {
        // The key names are instance fields, so a bare manager that belongs to no scene is enough
        // to read them before the real one starts.
        var probe = new SettingsManager();
        // 0.01 lies below the mute floor, so the stored value must switch effects off at startup
        // too, without any slider movement.
        env.Store.SetFloat(probe.effectsVolumeKey, 0.01f);
        env.Store.SetFloat(probe.musicVolumeKey, 0.5f);
        env.Store.SetInt(probe.floatingJoystickKey, 1);
        env.Store.SetInt(probe.controlSchemeKey, 0);
        env.Store.SetFloat(probe.sensitivityKey, 0.8f);
        env.Store.SetInt(probe.graphicsQualityKey, 0);
        var s = Build();
        Assert.False(SettingsManager.EffectsSoundOn);
        Assert.Equal(-80f, s.Mixer[SettingsManager.EffectsParameter]);
        // Half volume is 20 * log10(0.5), about -6.02 dB.
        Assert.Equal(20f * MathF.Log10(0.5f), s.Mixer[SettingsManager.MusicParameter], 3);
        Assert.True(s.Floating.IsOn);
        Assert.False(s.TouchPad.IsOn);
        Assert.Equal(0.8f, s.Sensitivity.Value);
        Assert.Equal(0, s.Quality.Value);
        // A stored control scheme of 0 means the look joystick: the pad and its indicator are
        // hidden and the look stick is shown.
        Assert.False(s.Pad.ActiveSelf);
        Assert.True(s.LookStick.ActiveSelf);
        Assert.False(s.Indicator.ActiveSelf);
        Assert.Contains("axes", s.LookStick.GetComponent<FakeStick>()!.Calls);
        // Floating was stored as 1, so the stick is told that it isn't fixed.
        Assert.Contains("fixed False", s.LookStick.GetComponent<FakeStick>()!.Calls);
    }

    [Fact]
    public void CameraButtonFlipsTheLookControlAndKeepsTheToggleInStep()
    {
        var s = Build();
        // Listening starts after Build here, so the startup announcement isn't in the list.
        var schemes = new List<bool>();
        SettingsManager.ControlSchemeChangedHandler onScheme = schemes.Add;
        SettingsManager.AddControlSchemeChanged(onScheme);
        try
        {
            s.CameraMode.Press();
            Assert.False(SettingsManager.TouchPadLook);
            Assert.False(s.TouchPad.IsOn);
            // The button also moves the toggle. A single entry shows that bringing the toggle into
            // step doesn't announce the change a second time.
            Assert.Equal(new[] { false }, schemes);
            Assert.Equal(0, env.Store.GetInt(s.Settings.controlSchemeKey));

            s.TouchPad.IsOn = true;
            // The toggle works in the other direction as well, with one more announcement and the
            // pad shown again.
            Assert.Equal(new[] { false, true }, schemes);
            Assert.True(s.Pad.ActiveSelf);
        }
        finally
        {
            SettingsManager.RemoveControlSchemeChanged(onScheme);
        }
    }

    /// <summary>
    /// Each row lists the exact calls for one quality level. Level 3 makes no detail call at all,
    /// so the detail level stays as it was, while levels 0 to 2 set it explicitly.
    /// </summary>
    [Theory]
    [InlineData(0, "shadows False,weather False,detail False")]
    [InlineData(1, "shadows False,weather True,detail True")]
    [InlineData(2, "shadows True,weather True,detail True")]
    [InlineData(3, "shadows True,weather True")]
    public void QualityTableDrivesTheGraphicsSwitches(int quality, string calls)
    {
        var graphics = new SceneObject("Graphics").AddComponent<FakeGraphics>();
        var s = Build();
        // Removes whatever startup recorded, so that only the calls made by SetGraphicsQuality are
        // compared.
        graphics.Calls.Clear();
        s.Settings.SetGraphicsQuality(quality);
        Assert.Equal(calls, string.Join(",", graphics.Calls));
        Assert.Equal(quality, env.Store.GetInt(s.Settings.graphicsQualityKey));
    }

    /// <summary>
    /// Without a dropdown the call has no effect at all: no graphics switch is called, no key is
    /// written and the quality stays at its default of 2.
    /// </summary>
    [Fact]
    public void QualityWithoutADropdownStoresAndAppliesNothing()
    {
        var graphics = new SceneObject("Graphics").AddComponent<FakeGraphics>();
        var s = Build(controls: false);
        graphics.Calls.Clear();
        s.Settings.SetGraphicsQuality(0);
        Assert.Empty(graphics.Calls);
        Assert.False(env.Store.HasKey(s.Settings.graphicsQualityKey));
        Assert.Equal(2, SettingsManager.GraphicsQuality);
    }

    [Fact]
    public void QualityOptionsAreLocalised()
    {
        var s = Build();
        Assert.Equal(Steelborne.Data.LocalizationManager.GetText(Steelborne.Content.Localisation.TextKeys.QualityHigh), s.Quality.Options[2].Text);
    }

    [Fact]
    public void FreshInstallShowsTheAutomaticRegion()
    {
        var s = Build();
        Assert.Equal(SettingsManager.AutomaticRegionIndex, s.Region.Value);
        Assert.Equal(9, s.Region.Options.Count);
        // With no stored record, entry 8, the last of the nine, has no best-region mark.
        Assert.DoesNotContain(SettingsManager.BestRegionSuffix, s.Region.Options[8].Text);
    }

    /// <summary>
    /// The best-region record wins over the fixed code: "asia;40" with "eu" shows entry 3, not 0.
    /// Only the field before the semicolon selects the entry. An unknown code such as "mars" falls
    /// back to entry 8, and the suffix appears only when the choice came from the best-region
    /// record.
    /// </summary>
    [Theory]
    [InlineData("asia;40", "", 3, true)]
    [InlineData("asia;40", "eu", 3, true)]
    [InlineData("", "jp", 4, false)]
    [InlineData("mars;10", "", 8, true)]
    [InlineData("", "mars", 8, false)]
    public void StoredRegionStateIsShown(string best, string fixedCode, int index, bool suffixed)
    {
        env.Store.SetString(GlobalConstants.BestRegionKey, best);
        env.Store.SetString(GlobalConstants.FixedRegionKey, fixedCode);
        var s = Build();
        Assert.Equal(index, s.Region.Value);
        Assert.Equal(suffixed, s.Region.Options[index].Text.EndsWith(SettingsManager.BestRegionSuffix, StringComparison.Ordinal));
        // Refreshing rebuilds texts that may already carry the suffix, so the number of marked
        // entries must be the same before and after.
        int suffixes = s.Region.Options.FindAll(o => o.Text.EndsWith(SettingsManager.BestRegionSuffix, StringComparison.Ordinal)).Count;
        SettingsManager.RefreshRegionList();
        Assert.Equal(suffixes, s.Region.Options.FindAll(o => o.Text.EndsWith(SettingsManager.BestRegionSuffix, StringComparison.Ordinal)).Count);
        // Showing a region moves the dropdown, but that must not be taken for a player's choice
        // and overwrite either record.
        Assert.Equal(best, env.Store.GetString(GlobalConstants.BestRegionKey));
        Assert.Equal(fixedCode, env.Store.GetString(GlobalConstants.FixedRegionKey));
    }

    /// <summary>
    /// Picking the region that the best record already names keeps that record and clears the fixed
    /// code. Another region does the reverse, and entry 8 clears both.
    /// </summary>
    [Theory]
    [InlineData(3, "asia;40", "")]
    [InlineData(0, "", "eu")]
    [InlineData(8, "", "")]
    public void SelectingARegionStoresOneOfTheTwo(int pick, string best, string fixedCode)
    {
        env.Store.SetString(GlobalConstants.BestRegionKey, "asia;40");
        env.Store.SetString(GlobalConstants.FixedRegionKey, "jp");
        var s = Build();
        // Startup shows entry 3 because of "asia;40". Moving to 0 first makes a pick of 3 a real
        // change; the other rows start from 3.
        s.Region.Value = pick == 3 ? 0 : 3;
        // The move above may have rewritten both records, so they are set again before the pick
        // under test.
        env.Store.SetString(GlobalConstants.BestRegionKey, "asia;40");
        env.Store.SetString(GlobalConstants.FixedRegionKey, "jp");
        s.Region.Value = pick;
        Assert.Equal(best, env.Store.GetString(GlobalConstants.BestRegionKey));
        Assert.Equal(fixedCode, env.Store.GetString(GlobalConstants.FixedRegionKey));
    }

    /// <summary>
    /// Null and empty text both give null, but a record that starts with the separator gives an
    /// empty first field. Text without a separator is returned whole.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("eu", "eu")]
    [InlineData("eu;12;x", "eu")]
    [InlineData(";eu", "")]
    public void FirstFieldOfARecord(string? text, string? first) => Assert.Equal(first, GameUtils.GetFirstField(text));

    [Fact]
    public void RegionListRefreshWithoutSettingsDoesNothing()
    {
        // Build isn't called, so no manager exists and the static refresh has to return without
        // touching a dropdown.
        SettingsManager.RefreshRegionList();
        Assert.Null(SettingsManager.Instance);
    }

    [Fact]
    public void ControlSchemeSubscribersMayLeaveWhileBeingToldAndEachSubscriptionCounts()
    {
        var model = new SettingsModel();
        var told = new List<string>();
        SettingsManager.ControlSchemeChangedHandler? leaving = null;
        // The handler removes itself while the event is being raised. The variable is declared
        // beforehand because the lambda refers to it.
        leaving = touchPad => { told.Add("leaving " + touchPad); model.ControlSchemeChanged -= leaving; };
        SettingsManager.ControlSchemeChangedHandler twice = touchPad => told.Add("twice " + touchPad);
        model.ControlSchemeChanged += leaving;
        model.ControlSchemeChanged += twice;
        model.ControlSchemeChanged += twice;
        // Two subscriptions minus one leaves one, so this handler is told once per change.
        model.ControlSchemeChanged -= twice;

        model.SetControlScheme(true, "test.scheme");
        model.SetControlScheme(false, "test.scheme");

        // The first change reaches both handlers, even though the first one leaves during the
        // call. The second change reaches only the one that stayed.
        Assert.Equal(new[] { "leaving True", "twice True", "twice False" }, told);
    }
}
