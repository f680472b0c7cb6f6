using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;

namespace Steelborne.Armory;

/// <summary>
/// Turns the stored experience into the player's level. Owns the level curve built from the remotely
/// configured base and growth and keeps the player's fractional level when that curve changes.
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

    [NonSetting] public int curveBase = LevelCurve.DefaultBase;
    [NonSetting] public float curveGrowth = LevelCurve.DefaultGrowth;
    [NonSetting] public int currentLevel = -1;
    [NonSetting] public int newLevel;
    [NonSetting] public int shownExperience;
    [NonSetting] public float lastGain;
    [NonSetting] public bool initialised;

    private LevelCurve? levelsTable;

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

    /// <summary>The rank picture of a level counted from 0; none below 0 or without art.</summary>
    public static Engine.Ui.Sprite? GetRankSprite(int level) => level < 0 ? null : State.RankPicture?.Invoke(level);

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
        if (v.newLevel == v.currentLevel) return;
        v.currentLevel = v.newLevel;
        HostServices.Current.Get<WalletState>().Notices?.ShowNewLevel(v.currentLevel + 1);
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

    public void Init()
    {
        if (initialised) return;
        initialised = true;
        BuildLevelsTable(levelCap);
        maxExperience = levelsTable!.MaxExperience;
        shownExperience = Math.Min(BatchingManager.GetExperience(), maxExperience);
        currentLevel = ComputeLevel();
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
