/*
 * Tests cloud saving and sign-in by calling GamesServiceFacade and TerrainManager against a fake
 * platform and a fake shell. The platform records each call and holds its answers until Pump or
 * PumpOne releases them, so a test can act in the middle of a running chain. A full sync opens and
 * reads the main save, merges it into the device, then writes the main save and one dated copy.
 * Results are read from the platform's calls and saves, the shell's events and the in-memory
 * preference store.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;

namespace Steelborne.Game.Tests.Data;

public class TerrainManagerTests
{
    private const string Main = "steelborne-progress";

    /// <summary>
    /// Creates the host first and then points TerrainManager at the fakes. The caller owns the
    /// returned environment and has to dispose of it, which is why every test puts it in a using
    /// variable.
    /// </summary>
    private static (ProgressTestEnv Env, FakeGamesPlatform Platform, FakeGamesShell Shell) Setup(bool signedIn = true)
    {
        var env = new ProgressTestEnv();
        var platform = new FakeGamesPlatform { IsAuthenticated = signedIn };
        var shell = new FakeGamesShell();
        TerrainManager.Platform = platform;
        TerrainManager.Shell = shell;
        return (env, platform, shell);
    }

    /// <summary>
    /// Compares the whole text, so counting commits of the main save leaves out commits of the
    /// dated copies.
    /// </summary>
    private static int Count(FakeGamesPlatform p, string call) => p.Calls.FindAll(c => c == call).Count;

    [Fact]
    public void FirstSyncOnANewDeviceReadsEmptyThenWritesTheDeviceState()
    {
        var (env, p, shell) = Setup();
        using var _ = env;
        env.Store.SetInt(OwnedItemKeys.ModelPrefix + "3", 1);
        env.Store.SetInt(OwnedItemKeys.WeaponPrefix + "0", 1);
        env.Store.SetInt(BatchingManager.BalanceKey, 12);
        env.Store.SetInt(BatchingManager.ExperienceKey, 7700);

        GamesServiceFacade.SaveToCloud();
        p.Pump();

        // The main save is opened twice, once to read and once to write. The dated copy follows
        // only after the main save is committed.
        Assert.Equal(new[] { "open " + Main, "read " + Main, "open " + Main,
            "commit " + Main, "open steelborne-copy-0", "commit steelborne-copy-0" }, p.Calls);
        string text = System.Text.Encoding.ASCII.GetString(p.Saves[Main].Data);
        // The save text has three parts split by bars: the owned item keys, each ending in a
        // semicolon, the level and the balance. Experience of 7700 is written as level 1.5.
        Assert.Equal(OwnedItemKeys.ModelPrefix + "3;" + OwnedItemKeys.WeaponPrefix + "0;|1.5|12", text);
        Assert.Equal(TimeSpan.FromMinutes(1), p.Saves[Main].Played);
        Assert.StartsWith(TerrainManager.MainDescriptionPrefix, p.Saves[Main].Description);
        // The level progress stays off the match-score board; the save text above carries it.
        Assert.Empty(p.Scores);
        Assert.Equal(new[] { "saved" }, shell.Events);
        Assert.False(TerrainManager.GetInstance().isBusy);
    }

    [Fact]
    public void SyncMergesTheCloudCopyIntoTheDevice()
    {
        var (env, p, _) = Setup();
        using var __ = env;
        env.Store.SetInt(GlobalConstants.LevelStateKey(0), 2);
        // This save tests the merge rules entry by entry. The bare entry for level 0 doesn't lower
        // the device's 2, and "19=3" stores 3 on a device that had nothing. The terms key must not
        // be taken over from a save. Level 2.0 becomes 10400 experience, and the balance becomes
        // 30.
        p.Saves[Main] = (CloudSaveFormat.Encode(GlobalConstants.LevelStateKeyPrefix + "0;" + GlobalConstants.LevelStateKeyPrefix + "19=3;sb.terms.accepted;|2.0|30"), TimeSpan.FromMinutes(5), "");
        GamesServiceFacade.SaveToCloud();
        p.Pump();
        Assert.Equal(2, env.Store.GetInt(GlobalConstants.LevelStateKey(0)));
        Assert.Equal(3, env.Store.GetInt(GlobalConstants.LevelStateKey(19)));
        Assert.False(env.Store.HasKey(GlobalConstants.TermsAcceptedKey));
        Assert.Equal(30, BatchingManager.GetBalance());
        Assert.Equal(10400, BatchingManager.GetExperience());
        // The played time continues from the cloud save: its 5 minutes become 6, just as an empty
        // save ends at 1.
        Assert.Equal(TimeSpan.FromMinutes(6), p.Saves[Main].Played);
    }

    [Fact]
    public void RequestsDuringASyncGiveExactlyOneWritePassWithoutARead()
    {
        var (env, p, shell) = Setup();
        using var _ = env;
        // The first request starts the sync. The next three arrive while it is waiting and merge
        // into a single pending flag, so one write pass follows it. That makes one read, two
        // commits and two "saved" events.
        GamesServiceFacade.SaveToCloud();
        GamesServiceFacade.SaveToCloud();
        GamesServiceFacade.SaveToCloud();
        GamesServiceFacade.SaveToCloud();
        p.Pump();
        Assert.Equal(1, Count(p, "read " + Main));
        Assert.Equal(2, Count(p, "commit " + Main));
        Assert.Equal(new[] { "saved", "saved" }, shell.Events);
        Assert.False(TerrainManager.GetInstance().isSyncPending);
    }

    [Fact]
    public void FailedCommitClearsThePendingRequestAndTheNextOneIsAFullSync()
    {
        var (env, p, shell) = Setup();
        using var _ = env;
        // The second request below is pending when the commit fails. It must be dropped with the
        // failed sync; otherwise the commit count would be 2.
        p.FailCommitOf = Main;
        GamesServiceFacade.SaveToCloud();
        GamesServiceFacade.SaveToCloud();
        p.Pump();
        var t = TerrainManager.GetInstance();
        Assert.False(t.isBusy);
        Assert.False(t.isSyncPending);
        Assert.Equal(1, Count(p, "commit " + Main));
        Assert.Empty(shell.Events);

        p.FailCommitOf = null;
        p.Calls.Clear();
        GamesServiceFacade.SaveToCloud();
        p.Pump();
        // After a failure the next request reads the cloud again, so it doesn't write over a save
        // it hasn't merged.
        Assert.Equal(1, Count(p, "read " + Main));
        Assert.Equal(1, Count(p, "commit " + Main));
    }

    [Fact]
    public void DatedCopiesRotateOverABoundedNumberOfSlots()
    {
        var (env, p, _) = Setup();
        using var __ = env;
        // Each round writes one dated copy. Two full turns plus one more end on slot 0, so the
        // next name is slot 1 and no slot beyond the limit has been created.
        for (int i = 0; i < TerrainManager.RollingCopies * 2 + 1; i++)
        {
            GamesServiceFacade.SaveToCloud();
            p.Pump();
        }
        var copies = new List<string>();
        foreach (var name in p.Saves.Keys)
            if (name.StartsWith(TerrainManager.CopyNamePrefix, StringComparison.Ordinal)) copies.Add(name);
        Assert.Equal(TerrainManager.RollingCopies, copies.Count);
        Assert.Equal("steelborne-copy-1", TerrainManager.NextCopyName());
    }

    [Fact]
    public void PickedSaveDuringASyncWaitsForItAndThePendingWriteStoresItsMerge()
    {
        var (env, p, shell) = Setup();
        using var _ = env;
        // Only this save holds perk 4, so finding the perk later on the device and in the main
        // save proves that the merge happened and was then written.
        p.Saves["other"] = (CloudSaveFormat.Encode(OwnedItemKeys.PerkPrefix + "4;|0|0"), TimeSpan.Zero, "");
        p.PickedSave = "other";
        GamesServiceFacade.SaveToCloud();
        GamesServiceFacade.ShowSavedGames();
        p.PumpOne(); // opening the main save
        p.PumpOne(); // the selection screen answers while the chain runs
        var t = TerrainManager.GetInstance();
        // The pick arrives while the main save's chain is running, so it is queued and its save
        // isn't opened yet.
        Assert.Equal("other", t.QueuedSelection);
        Assert.DoesNotContain("open other", p.Calls);
        // This makes a write pending behind the queued pick. The pick has to go first, or the
        // write would store the state from before the merge.
        GamesServiceFacade.SaveToCloud();
        p.Pump();

        int selectedOpen = p.Calls.IndexOf("open other");
        int lastMainCommit = p.Calls.LastIndexOf("commit " + Main);
        // The expected order is the first sync with its dated copy, then the picked save, then the
        // last commit of the main save.
        Assert.True(selectedOpen > p.Calls.IndexOf("commit steelborne-copy-0"));
        Assert.True(lastMainCommit > selectedOpen);
        Assert.Equal(1, env.Store.GetInt(OwnedItemKeys.PerkPrefix + "4"));
        Assert.Contains(OwnedItemKeys.PerkPrefix + "4;", System.Text.Encoding.ASCII.GetString(p.Saves[Main].Data));
        Assert.Equal(3, shell.Events.FindAll(e => e == "saved").Count);
        Assert.False(t.isBusy);
    }

    /// <summary>
    /// Each request is made while signed out and the queue is then pumped, so a call that was only
    /// postponed would show up as well.
    /// </summary>
    [Fact]
    public void NothingRunsWithoutASignedInUser()
    {
        var (env, p, shell) = Setup(signedIn: false);
        using var _ = env;
        GamesServiceFacade.SaveToCloud();
        GamesServiceFacade.ShowSavedGames();
        GamesServiceFacade.ReportScore("lb.general", 5);
        GamesServiceFacade.ReportProgress("ach.level.00", 100f);
        p.Pump();
        Assert.Empty(p.Calls);
        Assert.Empty(p.Scores);
        Assert.Empty(p.Progress);
        Assert.Empty(shell.Events);
        Assert.False(TerrainManager.GetInstance().isBusy);
        Assert.False(GamesServiceFacade.IsSignedIn());
    }

    [Fact]
    public void SignInSuccessSyncsAndStoresTheMarkers()
    {
        var (env, p, shell) = Setup(signedIn: false);
        using var _ = env;
        GamesServiceFacade.SignIn(true);
        // The flag is set as soon as sign-in is requested and cleared when the platform's answer
        // has been handled.
        Assert.True(TerrainManager.GetInstance().isSigningIn);
        p.Pump();
        Assert.Equal(1, env.Store.GetInt(GlobalConstants.SignInMarkerKey));
        Assert.Equal(1, env.Store.GetInt(TerrainManager.WasSignedInKey));
        Assert.Contains("commit " + Main, p.Calls);
        // A successful sign-in starts a sync by itself, which is where the final "saved" comes
        // from.
        Assert.Equal(new[] { "back", "show-sign-out", "back", "saved" }, shell.Events);
        Assert.False(TerrainManager.GetInstance().isSigningIn);
    }

    [Fact]
    public void OnlyAFailedSignInShowsTheServiceError()
    {
        var (env, p, shell) = Setup(signedIn: false);
        using var _ = env;
        p.AuthenticateSucceeds = false;
        GamesServiceFacade.SignIn(false);
        p.Pump();
        Assert.Equal(new[] { "error", "show-sign-in" }, shell.Events);
        Assert.Equal(0, env.Store.GetInt(TerrainManager.WasSignedInKey));

        // Now sign-in succeeds but opening the main save fails. The error message belongs to
        // sign-in alone, so a failed sync after it must not show one. The events are cleared
        // first, because the failed attempt above left an "error" in the list.
        p.FailOpenOf = Main;
        p.AuthenticateSucceeds = true;
        shell.Events.Clear();
        GamesServiceFacade.SignIn(false);
        p.Pump();
        Assert.DoesNotContain("error", shell.Events);
    }

    [Fact]
    public void SignInByButtonWhileSignedInOnlyGoesBack()
    {
        var (env, p, shell) = Setup(signedIn: true);
        using var _ = env;
        // The platform isn't asked to authenticate again, and no sync starts either.
        GamesServiceFacade.SignIn(true);
        Assert.Equal(new[] { "back", "show-sign-out" }, shell.Events);
        Assert.Empty(p.Calls);
    }

    [Fact]
    public void SignOutClearsTheMarkersAndShowsTheSignInButton()
    {
        var (env, p, shell) = Setup(signedIn: true);
        using var _ = env;
        env.Store.SetInt(GlobalConstants.SignInMarkerKey, 1);
        env.Store.SetInt(TerrainManager.WasSignedInKey, 1);
        // Nothing is pumped here: signing out takes effect within the call.
        GamesServiceFacade.SignOut();
        Assert.Equal(0, env.Store.GetInt(GlobalConstants.SignInMarkerKey));
        Assert.Equal(0, env.Store.GetInt(TerrainManager.WasSignedInKey));
        Assert.False(p.IsAuthenticated);
        Assert.Equal(new[] { "show-sign-in" }, shell.Events);
    }

    /// <summary>
    /// The first row signs in because no launch is recorded, the second because the last sign-in
    /// succeeded. The third has been launched before without a success, so the player isn't asked
    /// again.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    public void AutomaticSignInRunsOnFirstLaunchOrAfterASuccessfulOne(bool launchedBefore, int wasSignedIn, bool signsIn)
    {
        var (env, p, _) = Setup(signedIn: false);
        using var __ = env;
        var t = TerrainManager.GetInstance();
        if (launchedBefore) env.Store.SetInt(t.firstLaunchKey, 1);
        env.Store.SetInt(TerrainManager.WasSignedInKey, wasSignedIn);
        GamesServiceFacade.AutoSignIn();
        // Automatic sign-in gets frames rather than a pump. The "authenticate" call is recorded
        // when the request is made, so its answer isn't needed here.
        env.Frame(3);
        Assert.Equal(signsIn, p.Calls.Contains("authenticate"));
        // The launch is recorded in all three cases, whether or not sign-in was tried.
        Assert.Equal(1, env.Store.GetInt(t.firstLaunchKey));
    }

    // Without a board of its own the level progress is neither read from nor written to any board; a match-score
    // board named as the progress board counts as none. A board of its own restores it.
    [Theory]
    [InlineData("", false)]
    [InlineData(GlobalConstants.GeneralLeaderboardId, false)]
    [InlineData(GlobalConstants.MultiplayerLeaderboardId, false)]
    [InlineData("lb.level.03", false)]
    [InlineData("lb.progress", true)]
    public void LeaderboardScoreRestoresLevelProgressOnlyFromABoardOfItsOwn(string board, bool restores)
    {
        var (env, p, _) = Setup();
        using var __ = env;
        // 6000 is below what the board's score is worth: 1500 stands for level 1.5, which is 7700
        // experience. A restored value can therefore be told from an untouched one.
        env.Store.SetInt(BatchingManager.ExperienceKey, 6000);
        var t = TerrainManager.GetInstance();
        t.levelProgressLeaderboardId = board;
        p.PlayerScore = 1500;
        t.LoadPlayerScore();
        p.Pump();
        Assert.Equal(restores ? 7700 : 6000, BatchingManager.GetExperience());
        Assert.Equal(restores, p.Calls.Contains("score " + board));

        GamesServiceFacade.SaveToCloud();
        p.Pump();
        // On a board of its own the level goes back as 1500, the level times 1000. In the other
        // cases the sync reports no score at all.
        Assert.Equal(restores ? new[] { (board, 1500L) } : Array.Empty<(string, long)>(), p.Scores);
    }

    [Fact]
    public void AWonMatchScoreOnTheGeneralBoardDoesNotRaiseTheLevelOnSync()
    {
        var (env, p, _) = Setup();
        using var __ = env;
        env.Store.SetInt(BatchingManager.ExperienceKey, 6000);
        // A team match's raw score on the general board reads as level 12 if taken for level progress.
        TerrainManager.ReportScore(GlobalConstants.GeneralLeaderboardId, 12000);
        // The fake would return this score to any read, so a sync that still asked a board would
        // raise the level far above the save's.
        p.PlayerScore = 12000;
        // The save holds level 1.5, so the rise from 6000 to 7700 can be explained by the save
        // alone.
        p.Saves[Main] = (CloudSaveFormat.Encode("|1.5|0"), TimeSpan.Zero, "");
        GamesServiceFacade.SaveToCloud();
        p.Pump();
        Assert.Equal(7700, BatchingManager.GetExperience());
        Assert.DoesNotContain(p.Calls, c => c.StartsWith("score ", StringComparison.Ordinal));
    }
}
