/*
 * Tests how a match ends, how a mission is completed and what both pay out. Each test builds a
 * match with `MatchTestScene.Load`, drives it through `GameManager` or the director's game-over
 * call, and then reads the recorded leaderboard reports, saves, score, wallet and current screen.
 * Level states have to be stored before `Load` wherever a test depends on an unlocked level.
 * Ending is a one-way step: once `matchOver` is set, a second end, a second game over or a mission
 * completion must change nothing. The last two tests check static tables and a mode query without
 * loading a scene.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class MatchEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance for each case, so each theory row starts with its
    /// own scene and `Dispose` tears it down afterwards.
    /// </summary>
    private readonly MatchTestScene m = new();

    public void Dispose() => m.Dispose();

    /// <summary>
    /// In the coop rows the bonus equals 10000 times the level's reward factor: level 5 has factor
    /// 3 and pays 30000, level 8 has factor 4 and pays 40000. The versus rows pay a flat 10000, and
    /// Single and Defence pay nothing even when won.
    /// </summary>
    [Theory]
    [InlineData(GameMode.CoopAssault, "Level5", true, 30000)]
    [InlineData(GameMode.CoopAssault, "Level8", true, 40000)]
    [InlineData(GameMode.CoopAssault, "Level12", true, 10000)]
    [InlineData(GameMode.CoopAssault, "Level5", false, 0)]
    [InlineData(GameMode.TeamDeathmatch, "Level1", true, 10000)]
    [InlineData(GameMode.Deathmatch, "Level1", true, 10000)]
    [InlineData(GameMode.TeamAssault, "Level1", true, 10000)]
    [InlineData(GameMode.Single, "Level1", true, 0)]
    [InlineData(GameMode.Defence, "Level1", true, 0)]
    public void AWonMatchAddsTheModesBonusAndEveryEndReportsTheFinalScoreOnce(GameMode mode, string scene, bool won, int bonus)
    {
        m.Load(new MatchOptions { Scene = scene, Mode = mode });
        // A starting score other than zero shows that the bonus is added to the score and does not
        // replace it.
        ScoreManager.AddScore(123);
        m.Manager.EndMatch(won);
        int reports = m.Reports.Count;
        // The second call reports the opposite outcome on purpose. If it got through, the lost
        // coop row would gain a bonus and the report count would grow.
        m.Manager.EndMatch(!won);
        Assert.True(m.Manager.matchOver);
        Assert.Equal(123 + bonus, ScoreManager.GetScore());
        Assert.Equal(reports, m.Reports.Count);
        // `Assert.All` passes on an empty list, so this check has to prove that at least one
        // report exists. The next one then shows that the bonus went in before the score was
        // reported.
        Assert.Contains(m.Reports, r => r.Id == GlobalConstants.GeneralLeaderboardId);
        Assert.All(m.Reports, r => Assert.Equal(123 + bonus, r.Score));
        Assert.Equal(1, m.Director!.Saves);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AWonCoopMatchCompletesTheLevelsAchievementAndReportsTheLevelsBoard(bool won, bool achievement)
    {
        var progress = new List<(string Id, double Percent)>();
        ShellServices.ReportProgress = (id, p) => progress.Add((id, p));
        m.Load(new MatchOptions { Scene = "Level3", Mode = GameMode.CoopAssault, Offline = false });
        m.Manager.EndMatch(won);
        // A loss must leave the progress list empty, while the level's board below is expected in
        // both rows. The level number is padded to two digits in both ids.
        Assert.Equal(achievement ? new[] { ("ach.level.03", 100.0) } : [], progress);
        Assert.Contains(m.Reports, r => r.Id == "lb.level.03");
    }

    [Fact]
    public void AVersusMatchReportsTheLocalKillsToTheMultiplayerBoard()
    {
        m.Load(new MatchOptions { Scene = "Level1", Mode = GameMode.Deathmatch, Offline = false });
        var counter = new Steelborne.Engine.Scenes.SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        counter.AddKills(7);
        // The kills are read from the registered counter when the match ends, so it has to be set
        // before `EndMatch`.
        PlayerSpawner.SetLocalScoreCounter(counter);
        m.Manager.EndMatch(true);
        Assert.Contains((GlobalConstants.MultiplayerLeaderboardId, 7L), m.Reports);
        // The scene is a numbered level, yet a versus match must not write to that level's board.
        Assert.DoesNotContain(m.Reports, r => r.Id == "lb.level.01");
    }

    [Fact]
    public void WithoutADirectorTheMatchStillEnds()
    {
        m.Load(new MatchOptions { WithDirector = false, Mode = GameMode.Single });
        // Raising the static event stands in for a real machine's death; the manager reacts to the
        // event alone.
        CharacterStatsDeath();
        Assert.False(m.Manager.matchOver);         // no one counts lives: the player respawns
        Assert.Equal(UIScreen.ScreenId.GameRespawnUIPVE, m.Manager.CurrentScreenId);
        m.Manager.EndMatch(true);
        Assert.True(m.Manager.matchOver);
    }

    private static void CharacterStatsDeath() => Steelborne.Machines.CharacterStats.RaiseLocalPlayerDied();

    /// <summary>
    /// The flag says whether the named team won, so the local player wins when flag and team match
    /// agree. With (false, team 1) and local team 0, the other team lost and the result is a win;
    /// with (true, team 1) it is a loss.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, false)]
    [InlineData(true, 1, 1, true)]
    [InlineData(false, 1, 0, true)]
    [InlineData(false, 0, 0, false)]
    public void TheDirectorsResultIsSeenFromTheLocalTeam(bool flag, int team, int localTeam, bool expected)
    {
        m.Load(new MatchOptions { Mode = GameMode.TeamDeathmatch, Offline = false, TeamId = localTeam });
        m.Director!.defaultRestartDelay = 7;
        m.Director.GameOverRPC(flag, team);
        Assert.Equal(expected, m.Manager.won);
        Assert.True(m.Manager.matchOver);
        // The restart countdown takes its length from the director's delay, here 7.
        Assert.Equal(7f, m.Timers.lastRestartCountdown);
        Assert.Equal(UIScreen.ScreenId.GameOverUI, m.Manager.CurrentScreenId);
        Assert.Equal(expected ? 10000 : 0, ScoreManager.GetScore());

        m.Director.GameOverRPC(!flag, team);        // a second game over changes nothing
        Assert.Equal(expected, m.Manager.won);
        Assert.Equal(1, m.Director.Saves);
    }

    [Fact]
    public void TheFirstCompletionUnlocksTheNextLevelPaysAndShowsTheScreenOnce()
    {
        // State 1 marks level 4 as unlocked. Without it the completion would be refused, as
        // `CompletionNeedsAnUnlockedLevelAndAModeWithMissions` shows.
        m.T.Store.SetInt(GlobalConstants.LevelStateKey(4), 1);
        m.Load(new MatchOptions { Scene = "Level4", Mode = GameMode.Single });
        m.Manager.CompleteMission();
        Assert.Equal(1, m.T.Store.GetInt(GlobalConstants.LevelStateKey(5)));
        Assert.Equal("Level5", m.T.Store.GetString(GlobalConstants.NewLevelMarkerKey));
        Assert.Equal(4, m.Manager.missionCrystalReward);
        Assert.Equal(4, BatchingManager.GetBalance());
        Assert.Equal(UIScreen.ScreenId.GameMissionCompleteUI, m.Manager.CurrentScreenId);
        Assert.True(m.Manager.won);
        Assert.False(m.Manager.matchOver);          // the mission screen does not end the match

        // Moving to another screen and clearing `won` makes the repeat visible: it sets `won`
        // again, but neither pays another 4 crystals nor brings the mission screen back.
        m.Manager.ShowScreen(UIScreen.ScreenId.GameMainUI);
        m.Manager.won = false;
        m.Manager.CompleteMission();
        Assert.Equal(4, BatchingManager.GetBalance());
        Assert.Equal(UIScreen.ScreenId.GameMainUI, m.Manager.CurrentScreenId);
        Assert.True(m.Manager.won);
    }

    [Fact]
    public void ACompletionOutsideTheSingleModeShowsTheMissionNotice()
    {
        m.T.Store.SetInt(GlobalConstants.LevelStateKey(2), 3);
        m.Load(new MatchOptions { Scene = "Level2", Mode = GameMode.CoopAssault, Offline = false });
        m.Manager.CompleteMission();
        Assert.Equal(1, m.T.Store.GetInt(GlobalConstants.LevelStateKey(3)));
        Assert.Equal(3, BatchingManager.GetBalance());
        Assert.NotNull(m.Notices.LastPanel);
        // The respawn screen from the online start stays up, because this mode announces the
        // completion with a notice panel and not with the mission screen.
        Assert.Equal(UIScreen.ScreenId.GameRespawnUI, m.Manager.CurrentScreenId);
    }

    /// <summary>
    /// The first row has an unlocked level but a mode without missions, the second a mission mode
    /// with a locked level. Only both conditions together complete the mission. The default scene
    /// counts as level 4, so level 5 is the one to open.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Deathmatch, 1, false)]
    [InlineData(GameMode.Single, 0, false)]
    [InlineData(GameMode.Single, 1, true)]
    public void CompletionNeedsAnUnlockedLevelAndAModeWithMissions(GameMode mode, int levelState, bool completes)
    {
        if (levelState > 0) m.T.Store.SetInt(GlobalConstants.LevelStateKey(4), levelState);
        m.Load(new MatchOptions { Mode = mode });
        m.Manager.CompleteMission();
        Assert.Equal(completes, m.Manager.won);
        Assert.Equal(completes ? 1 : 0, m.T.Store.GetInt(GlobalConstants.LevelStateKey(5)));
        Assert.Equal(completes ? 4 : 0, BatchingManager.GetBalance());
    }

    [Fact]
    public void AMatchThatIsOverCompletesNothing()
    {
        m.T.Store.SetInt(GlobalConstants.LevelStateKey(4), 1);
        m.Load();
        m.Manager.EndMatch(false);
        m.Manager.CompleteMission();
        Assert.False(m.Manager.won);
        Assert.Equal(0, m.T.Store.GetInt(GlobalConstants.LevelStateKey(5)));
    }

    /// <summary>
    /// Plain division by 10000 does not fit, since 19998 must give 2. Dividing by 9999 and rounding
    /// down does, with a separate lower limit: 10000 gives 1 and 55000 gives 5, but 9999 gives 0
    /// and not 1.
    /// </summary>
    [Theory]
    [InlineData(9999, 0, false)]
    [InlineData(10000, 1, true)]
    [InlineData(19998, 2, true)]
    [InlineData(-5, 0, false)]
    [InlineData(55000, 5, true)]
    public void ScoreTurnsIntoCrystalsOnceItReachesTheScorePerCrystal(int score, int crystals, bool granted)
    {
        m.Load();
        ScoreManager.AddScore(score);
        // Counted after the score was added, so that only a flash caused by the grant itself shows
        // up.
        int flashes = m.Flash.flashes;
        Assert.Equal(crystals, m.Manager.GrantScoreCrystals());
        Assert.Equal(granted, m.Manager.scoreCrystalsGranted);
        Assert.Equal(crystals, BatchingManager.GetBalance());
        Assert.Equal(granted ? flashes + 1 : flashes, m.Flash.flashes);
        // The score is still there, but a second grant returns 0 and leaves the wallet alone.
        Assert.Equal(0, m.Manager.GrantScoreCrystals());
        Assert.Equal(crystals, BatchingManager.GetBalance());
    }

    /// <summary>
    /// Factor and crystals come from separate steps: level 0 has factor 1 but pays 3 crystals.
    /// Levels outside 0 to 8, such as -1, 9 and 19, fall back to 1 for both.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 1)]
    [InlineData(0, 1, 3)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 3, 4)]
    [InlineData(5, 3, 5)]
    [InlineData(6, 3, 6)]
    [InlineData(7, 3, 7)]
    [InlineData(8, 4, 8)]
    [InlineData(9, 1, 1)]
    [InlineData(19, 1, 1)]
    public void RewardTablesByLevel(int level, int factor, int crystals)
    {
        Assert.Equal(factor, GameManager.GetLevelRewardFactor(level));
        Assert.Equal(crystals, GameManager.GetMissionCrystalReward(level));
    }

    [Theory]
    [InlineData(GameMode.Training, true)]
    [InlineData(GameMode.Single, true)]
    [InlineData(GameMode.Demo, true)]
    [InlineData(GameMode.Survive, false)]
    [InlineData(GameMode.CoopAssault, false)]
    public void SinglePlayerModesForTheGameOverScreen(GameMode mode, bool single)
    {
        PlayerSpawner.SetGameMode(mode);
        Assert.Equal(single, GameManager.IsSinglePlayerMode());
    }
}
