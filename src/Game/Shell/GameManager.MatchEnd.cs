using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne.Shell;

/// <summary>
/// The end of a match on this client: it ends once, with the win bonus, the mode's stored progress and the
/// reports; completing a mission unlocks the next level once and pays for it; the game-over screen turns
/// the score into crystals once.
/// </summary>
public partial class GameManager
{
    /// <summary>Score of a won match in the player-against-player modes (and per reward factor in co-op).</summary>
    public const int WinBonus = 10000;
    public const float DefaultScorePerCrystal = 9999.99f;

    [NonSetting] public bool scoreCrystalsGranted;
    [NonSetting] public int missionCrystalReward;
    [NonSetting] public float scorePerCrystal = DefaultScorePerCrystal;
    [NonSetting] public bool winCounted;

    /// <summary>Closes the match for the local player; every later call does nothing.</summary>
    public void EndMatch(bool won)
    {
        if (matchOver) return;
        // Marked first: a report that calls back into the manager cannot end the match a second time.
        matchOver = true;
        if (won)
        {
            int bonus = WinBonusFor(Mode, levelNumber);
            if (bonus > 0) ScoreManager.AddScore(bonus);
        }
        int finalScore = ScoreManager.GetScore();
        var modeDirector = ObjectFinder.GetDirector();
        if (modeDirector.Exists()) modeDirector.SaveModeProgress();
        if (won) ReportLevelAchievement();
        ReportScoreToLeaderboards(finalScore);
    }

    /// <summary>The win bonus to the score by mode; the co-op bonus grows with the level's reward factor.</summary>
    public static int WinBonusFor(GameMode mode, int level) => mode switch
    {
        GameMode.TeamDeathmatch or GameMode.Deathmatch or GameMode.TeamAssault => WinBonus,
        GameMode.CoopAssault => GetLevelRewardFactor(level) * WinBonus,
        _ => 0,
    };

    /// <summary>The director's result for a team, seen from the local player's team.</summary>
    public void EndTeamMatch(bool won, int team)
    {
        if (matchOver) return;
        this.won = team == PlayerSpawner.GetTeamId() ? won : !won;
        EndMatch(this.won);
        var modeDirector = ObjectFinder.GetDirector();
        float delay = modeDirector.Exists() ? modeDirector.defaultRestartDelay : 0f;
        ObjectFinder.GetGameTimers()?.StartRestartCountdown(delay);
        MatchScreens.MatchOver();
        matchOver = true;
    }

    /// <summary>The wave after the last one began: the next level opens once, with its crystal reward.</summary>
    public void CompleteMission()
    {
        if (Mode == GameMode.Deathmatch || matchOver || levelState == 0) return;
        string key = GlobalConstants.LevelStateKey(levelNumber + 1);
        // The last level has no next one to open: the mission is won and nothing is unlocked or paid.
        if (HasNextLevel(levelNumber) && Store.GetInt(key) == 0)
        {
            Store.SetInt(key, 1);
            Store.SetString(GlobalConstants.NewLevelMarkerKey, NewLevelMarker(levelNumber + 1));
            Store.Save();
            missionCrystalReward = GetMissionCrystalReward(levelNumber);
            BatchingManager.AddCurrency(missionCrystalReward);
            MatchScreens.MissionComplete(singleMission: Mode == GameMode.Single);
        }
        won = true;
    }

    /// <summary>Whether a level after this one has a scene (the campaign ends with the last map).</summary>
    public static bool HasNextLevel(int level) => level >= 0 && level + 1 < LocalizedNameTable.MapCount;

    /// <summary>Adds a won match to the stored win counter, once per match; true when it counted.</summary>
    public bool CountWin()
    {
        if (!won || winCounted) return false;
        winCounted = true;
        Store.SetInt(MenuManager.WinCounterKey, Store.GetInt(MenuManager.WinCounterKey, 0) + 1);
        Store.Save();
        return true;
    }

    /// <summary>The new-level marker of a level: the name of the level's scene.</summary>
    public static string NewLevelMarker(int level) => SceneLoader.LevelSceneName(level);

    /// <summary>Turns the score into crystals the first time it reaches the score per crystal; 0 otherwise.</summary>
    public int GrantScoreCrystals()
    {
        if (scoreCrystalsGranted) return 0;
        int score = ScoreManager.GetScore();
        if (scorePerCrystal > score) return 0;
        // Whole crystals per 9999 points: 10000 gives 1, 19998 gives 2.
        int perCrystal = Math.Max(1, (int)scorePerCrystal);
        int crystals = score / perCrystal;
        OnCrystalsChanged(crystals);
        scoreCrystalsGranted = true;
        return crystals;
    }

    public static bool IsSinglePlayerMode() =>
        PlayerSpawner.GetGameMode() is GameMode.Training or GameMode.Single or GameMode.Demo;

    public static int GetLevelRewardFactor(int level) => RewardSteps.RewardFactor(level);

    public static int GetMissionCrystalReward(int level) => RewardSteps.MissionStep(level);
}
