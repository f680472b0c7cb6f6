using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Armory;

/// <summary>
/// Turns the stored experience into the player's level. Owns the level curve built from the remotely
/// configured base and growth and keeps the player's fractional level when that curve changes.
/// On screen it drives the experience bar over the current level's band, the band and level texts, the rank
/// images and a short gain popup that sums gains arriving while it shows.
/// Without a display in the scene the static questions are answered from the stored curve.
/// </summary>
public class ExperienceVisualizer : Component
{
    public const int levelCap = LevelCurve.LevelCap;

    /// <summary>The top of the current host's curve; 0 until a table has been built.</summary>
    public static int maxExperience
    {
        get => State.MaxExperience;
        set => State.MaxExperience = value;
    }

    /// <summary>The separator of the band text and the prefix of the gain popup.</summary>
    public const string BandSeparator = " / ";
    public const string GainPrefix = "+";

    /// <summary>Rank pictures by level; levels past the end use the last one. Empty: the game's own rank art.</summary>
    public List<Sprite?> rankSprites = new();
    public Image? rankImageA;
    public Image? rankImageB;
    public Slider? experienceBar;
    public Text? bandText;
    public Text? levelTextA;
    public Text? levelTextB;
    /// <summary>The gain popup's text; its parent object is the popup.</summary>
    public Text? gainText;
    public Color gainColor = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>How long a gain shows: the popup, the bar's flash and the popup's animation.</summary>
    public const float GainSeconds = 1.5f;

    [NonSetting] public float gainDuration = GainSeconds;
    [NonSetting] public float bandStart;
    [NonSetting] public float bandEnd;
    [NonSetting] public float bandWidth;
    [NonSetting] public bool gainShown;
    [NonSetting] public float gainTimer;
    [NonSetting] public float accumulatedGain;
    [NonSetting] public SceneObject? gainPopup;
    /// <summary>The popup's animator, when it has one; each gain plays <see cref="GainPopupRig.StateName"/> from its start.</summary>
    [NonSetting] public Animator? gainAnimator;
    [NonSetting] public Image? fillImage;
    [NonSetting] public Color fillColor = Color.White;
    [NonSetting] public Sprite? rankSprite;

    [NonSetting] public int curveBase = LevelCurve.DefaultBase;
    [NonSetting] public float curveGrowth = LevelCurve.DefaultGrowth;
    [NonSetting] public int currentLevel = -1;
    [NonSetting] public int newLevel;
    [NonSetting] public int shownExperience;
    [NonSetting] public float lastGain;
    [NonSetting] public bool initialised;

    private static readonly int GainStateHash = Animator.StringToHash(GainPopupRig.StateName);

    private LevelCurve? levelsTable;
    // True while Init runs: a curve change moving the experience then must not announce a level or show a gain.
    private bool _initialising;

    public LevelCurve? LevelsTable => levelsTable;

    private static IPreferenceStore Store => Preferences.Store;

    private static ExperienceState State => HostServices.Current.Get<ExperienceState>();

    /// <summary>The current host's active display, or one found in its scenes; none without a display.</summary>
    public static ExperienceVisualizer? GetInstance()
    {
        var state = State;
        if (state.Live.Exists() && state.Live!.IsActiveAndEnabled) return state.Live;
        var found = Runtime.FindFirst<ExperienceVisualizer>();
        if (found.Exists())
        {
            state.Live = found;
            if (!found!.initialised) found.Init();
            return found;
        }
        return null;
    }

    /// <summary>
    /// The rank picture of a level counted from 0: the display's own pictures when it has any (the last one for
    /// higher levels), else the game's rank art; none below 0.
    /// </summary>
    public static Sprite? GetRankSprite(int level)
    {
        if (level < 0) return null;
        var state = State;
        var v = state.Live.Exists() ? state.Live : null;
        // An empty list has no last picture to fall back on.
        if (v != null && v.rankSprites.Count > 0) return v.rankSprites[Math.Min(level, v.rankSprites.Count - 1)];
        return state.RankPicture?.Invoke(level);
    }

    public static int GetLevel()
    {
        var v = GetInstance();
        return v != null ? v.currentLevel : Curve().LevelOf(BatchingManager.GetExperience());
    }

    public static float GetLevelProgress() => Curve().ProgressOf(BatchingManager.GetExperience());

    public static int GetExperienceForLevel(float level) => Curve().ExperienceFor(level);

    /// <summary>Told after every experience write; level changes are announced here.</summary>
    public static void OnExperienceChanged(int value, bool report)
    {
        var v = GetInstance();
        if (v == null) return;
        v.lastGain = value - v.shownExperience;
        v.shownExperience = maxExperience > 0 && value > maxExperience ? maxExperience : value;
        v.newLevel = v.ComputeLevel();
        // While the display initialises the level shown is not known yet: Init sets it and draws once it is.
        if (v._initialising) return;
        if (v.newLevel == v.currentLevel)
        {
            v.UpdateDisplay(false, v.lastGain);
            return;
        }
        v.currentLevel = v.newLevel;
        v.UpdateDisplay(true, v.lastGain);
        HostServices.Current.Get<WalletState>().Notices?.ShowNewLevel(v.currentLevel + 1);
        HostServices.Current.Get<ExperienceState>().LevelReached?.Invoke(v.newLevel);
        if (report) GamesServiceFacade.SaveToCloud();
    }

    protected override void OnEnable() => Service<ExperienceState>().Live = this;

    protected override void OnDisable()
    {
        var state = Service<ExperienceState>();
        if (ReferenceEquals(state.Live, this)) state.Live = null;
    }

    protected override void OnStart()
    {
        if (!initialised) Init();
    }

    protected override void OnUpdate()
    {
        if (gainShown) StepGain(GameClock.Current.DeltaTime);
    }

    public void Init()
    {
        if (initialised) return;
        initialised = true;
        _initialising = true;
        try
        {
            BuildLevelsTable(levelCap);
        }
        finally
        {
            _initialising = false;
        }
        if (gainText.Exists())
        {
            gainPopup = gainText!.Transform.Parent?.SceneObject ?? gainText.SceneObject;
            gainPopup.SetActive(false);
            gainAnimator = gainPopup.GetComponent<Animator>();
        }
        maxExperience = levelsTable!.MaxExperience;
        shownExperience = Math.Min(BatchingManager.GetExperience(), maxExperience);
        currentLevel = ComputeLevel();
        UpdateDisplay(true, 0f);
        if (experienceBar.Exists())
        {
            // The fill flashes; a bar without a fill rect flashes its first image.
            fillImage = experienceBar!.FillRect?.SceneObject.GetComponent<Image>()
                ?? experienceBar.GetComponent<Image>() ?? experienceBar.GetComponentInChildren<Image>(includeInactive: true);
            if (fillImage.Exists()) fillColor = fillImage!.Color;
        }
    }

    /// <summary>Draws the band, texts and rank of the current level; a positive gain shows or extends the popup.</summary>
    public void UpdateDisplay(bool levelChanged, float gain)
    {
        var table = levelsTable ?? Curve();
        if (levelChanged || bandText.Exists())
        {
            ComputeBand(table);
            shownExperience = Math.Min(BatchingManager.GetExperience(), table.MaxExperience);
        }
        if (levelChanged)
        {
            if (experienceBar.Exists())
            {
                experienceBar!.MinValue = bandStart;
                experienceBar.MaxValue = bandEnd;
            }
            string level = (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
            SetText(levelTextA, level);
            SetText(levelTextB, level);
            rankSprite = GetRankSprite(Math.Max(currentLevel, 0));
            if (rankImageA.Exists()) rankImageA!.Sprite = rankSprite;
            if (rankImageB.Exists()) rankImageB!.Sprite = rankSprite;
        }
        if (bandText.Exists())
            bandText!.Value = ((int)(shownExperience - bandStart)).ToString(CultureInfo.InvariantCulture) + BandSeparator
                + ((int)bandWidth).ToString(CultureInfo.InvariantCulture);
        if (experienceBar.Exists()) experienceBar!.SetValueWithoutNotify(shownExperience);
        // The popup is used only once Init has found it.
        if (!(gain > 0f) || !gainPopup.Exists() || !gainText.Exists()) return;
        if (gainShown)
        {
            gainTimer = 0f;
            accumulatedGain += gain;
        }
        else
        {
            accumulatedGain = gain;
            gainShown = true;
            gainTimer = 0f;
            gainPopup!.SetActive(true);
        }
        gainText!.Value = GainPrefix + ((int)accumulatedGain).ToString(CultureInfo.InvariantCulture);
        if (gainAnimator.Exists()) gainAnimator!.Play(GainStateHash, 0, 0f);
    }

    /// <summary>One frame of the gain popup: the bar's fill fades from the gain colour back to its own.</summary>
    public void StepGain(float dt)
    {
        if (gainTimer >= gainDuration)
        {
            if (gainPopup.Exists()) gainPopup!.SetActive(false);
            gainShown = false;
            if (fillImage.Exists()) fillImage!.Color = fillColor;
            return;
        }
        gainTimer += dt;
        float t = Math.Clamp(gainTimer / gainDuration, 0f, 1f);
        if (fillImage.Exists()) fillImage!.Color = gainColor + (fillColor + gainColor * -1f) * t;
    }

    private void ComputeBand(LevelCurve table)
    {
        int level = Math.Clamp(currentLevel, 0, table.Count - 1);
        bandStart = currentLevel <= 0 ? 0f : table[level - 1];
        bandEnd = table[level];
        bandWidth = bandEnd - bandStart;
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    public void BuildLevelsTable(int count)
    {
        float progressBefore = 0f;
        if (Store.GetInt(LightManager.LevelsTableChangedKey) == 1)
        {
            var (oldBase, oldGrowth) = LightManager.ReadStoredOldCurve();
            levelsTable = new LevelCurve(oldBase, oldGrowth, count);
            progressBefore = levelsTable.ProgressOf(BatchingManager.GetExperience());
            Store.SetInt(LightManager.LevelsTableChangedKey, 0);
            Store.Save();
        }
        var (b, g) = LightManager.ReadStoredCurve();
        curveBase = b;
        curveGrowth = g;
        levelsTable = new LevelCurve(b, g, count);
        Service<ExperienceState>().Curve = levelsTable;
        maxExperience = levelsTable.MaxExperience;
        if (progressBefore > 0f && progressBefore != levelsTable.ProgressOf(BatchingManager.GetExperience()))
            BatchingManager.SetExperience(levelsTable.ExperienceFor(progressBefore), report: false);
    }

    public int ComputeLevel() => (levelsTable ?? Curve()).LevelOf(BatchingManager.GetExperience());

    /// <summary>The curve of the scene's display, or one built from the stored pair.</summary>
    private static LevelCurve Curve()
    {
        var state = State;
        var v = state.Live.Exists() ? state.Live : null;
        if (v?.levelsTable != null) return v.levelsTable;
        var (b, g) = LightManager.ReadStoredCurve();
        if (state.Curve == null || state.Curve.Base != b || state.Curve.Growth != g)
            state.Curve = new LevelCurve(b, g);
        return state.Curve;
    }
}
