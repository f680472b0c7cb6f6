/*
 * Exercises the games service client against a real back end: sign-in, saved games, scores,
 * achievements, the save selection screen and the registry that holds the current client. The
 * client answers through callbacks, so the helpers SignedIn, Open, Read and Commit each start a
 * call, pump the rig's frames until the callback has stored its result, and return that result. A
 * save goes through open, read and commit, and the metadata from the open is what the later two
 * calls work on. Several helpers and tests also check that callbacks arrive on the main thread.
 */
using System.Text;
using Steelborne.Online.Config;
using Steelborne.Online.GamesService;
using Steelborne.Online.Tests.Config;
using Steelborne.Server.Backend;

namespace Steelborne.Online.Tests.GamesService;

public class GamesServiceClientTests
{
    /// <summary>
    /// Saved games have to be switched on here: default options make an open report Disabled.
    /// </summary>
    private static readonly GamesServiceOptions WithSaves = new() { CloudSaves = true };

    /// <summary>
    /// Creates a new session and client per call. Two calls with the same profile give two clients
    /// of one player, while different profiles give different players.
    /// </summary>
    private static GamesServiceClient SignedIn(OnlineTestRig rig, string profile = "player")
    {
        var client = new GamesServiceClient(rig.Session(profile), WithSaves);
        // Null means that the callback has not run yet, which keeps a reported false apart from no
        // answer at all.
        bool? result = null;
        client.Authenticate(ok => result = ok);
        rig.PumpUntil(() => result != null, "sign-in");
        Assert.True(result);
        Assert.True(client.IsAuthenticated);
        return client;
    }

    /// <summary>
    /// Returns the status unchecked, so tests of failures can use it as well; OpenAndRead is the
    /// variant that insists on success.
    /// </summary>
    private static (SavedGameStatus, SavedGameMetadata?) Open(OnlineTestRig rig, GamesServiceClient client, string name)
    {
        (SavedGameStatus, SavedGameMetadata?)? result = null;
        client.SavedGames.Open(name, (s, m) => { rig.AssertOnMainThread(); result = (s, m); });
        rig.PumpUntil(() => result != null, "open");
        return result!.Value;
    }

    private static (SavedGameStatus, byte[]) Read(OnlineTestRig rig, GamesServiceClient client, SavedGameMetadata meta)
    {
        (SavedGameStatus, byte[])? result = null;
        client.SavedGames.Read(meta, (s, d) => { rig.AssertOnMainThread(); result = (s, d); });
        rig.PumpUntil(() => result != null, "read");
        return result!.Value;
    }

    /// <summary>
    /// The played time is passed as the new total, not as an amount to add. It also decides which
    /// version survives a conflict.
    /// </summary>
    private static (SavedGameStatus, SavedGameMetadata?) Commit(OnlineTestRig rig, GamesServiceClient client, SavedGameMetadata meta,
        TimeSpan played, string description, byte[] data)
    {
        (SavedGameStatus, SavedGameMetadata?)? result = null;
        client.SavedGames.Commit(meta, new SavedGameChange { PlayedTime = played, Description = description }, data,
            (s, m) => { rig.AssertOnMainThread(); result = (s, m); });
        rig.PumpUntil(() => result != null, "commit");
        return result!.Value;
    }

    /// <summary>
    /// The metadata returned is still open, so it can go straight into Commit.
    /// </summary>
    private static (SavedGameMetadata Meta, byte[] Data) OpenAndRead(OnlineTestRig rig, GamesServiceClient client, string name)
    {
        var (status, meta) = Open(rig, client, name);
        Assert.Equal(SavedGameStatus.Success, status);
        var (readStatus, data) = Read(rig, client, meta!);
        Assert.Equal(SavedGameStatus.Success, readStatus);
        return (meta!, data);
    }

    [Fact]
    public void ASaveRoundTripKeepsDataPlayedTimeAndDescription()
    {
        using var rig = new OnlineTestRig();
        var client = SignedIn(rig);
        // Opening a name that has not been saved yet succeeds and gives empty data and zero played
        // time.
        var (opened, empty) = OpenAndRead(rig, client, "main");
        Assert.Empty(empty);
        Assert.Equal("main", opened.Name);
        Assert.Equal(TimeSpan.Zero, opened.TotalPlayedTime);

        byte[] data = Encoding.ASCII.GetBytes("model3;weapon0;|2.5|1200");
        // The new total is built from the opened one: zero plus one minute, which is the minute
        // read back below.
        var (status, committed) = Commit(rig, client, opened, opened.TotalPlayedTime + TimeSpan.FromMinutes(1), "Saved 30/12", data);
        Assert.Equal(SavedGameStatus.Success, status);
        // A commit closes the save on both sides: the metadata it returns and the metadata passed
        // in. Another change needs a new open.
        Assert.False(committed!.IsOpen);
        Assert.False(opened.IsOpen);

        var (again, read) = OpenAndRead(rig, client, "main");
        Assert.Equal(data, read);
        Assert.Equal("main", again.Name);
        Assert.Equal(TimeSpan.FromMinutes(1), again.TotalPlayedTime);
        Assert.Equal("Saved 30/12", again.Description);

        // A closed save can be neither read nor committed again.
        var (closedCommit, _) = Commit(rig, client, committed, TimeSpan.FromMinutes(2), "x", data);
        Assert.Equal(SavedGameStatus.BadInput, closedCommit);
    }

    [Fact]
    public void TheVersionWithTheLongestPlayedTimeWinsAConflict()
    {
        using var rig = new OnlineTestRig();
        // Two devices of one player: same profile account, separate clients.
        var deviceA = SignedIn(rig);
        var deviceB = SignedIn(rig);
        Assert.Equal(deviceA.PlayerId, deviceB.PlayerId);

        // Both devices open the save before either commits, so both start from the same version
        // and the second commit conflicts with the first.
        var (a, _) = OpenAndRead(rig, deviceA, "main");
        var (b, _) = OpenAndRead(rig, deviceB, "main");
        Assert.Equal(SavedGameStatus.Success, Commit(rig, deviceB, b, TimeSpan.FromMinutes(90), "B", [2]).Item1);
        // The later commit carries 30 minutes against the 90 already stored. It still reports
        // Success, so that status does not mean this device's data was kept.
        Assert.Equal(SavedGameStatus.Success, Commit(rig, deviceA, a, TimeSpan.FromMinutes(30), "A", [1]).Item1);

        // Device A reads again and gets B's byte 2, 90 minutes and description: the winning
        // version is taken whole, not merged.
        var (settled, data) = OpenAndRead(rig, deviceA, "main");
        Assert.Equal(new byte[] { 2 }, data);
        Assert.Equal(TimeSpan.FromMinutes(90), settled.TotalPlayedTime);
        Assert.Equal("B", settled.Description);
    }

    [Fact]
    public void AnotherPlayersSaveIsNeverReached()
    {
        using var rig = new OnlineTestRig();
        var alice = SignedIn(rig, "alice");
        var bob = SignedIn(rig, "bob");
        Assert.NotEqual(alice.PlayerId, bob.PlayerId);
        var (opened, _) = OpenAndRead(rig, alice, "main");
        Commit(rig, alice, opened, TimeSpan.FromMinutes(5), "alice", Encoding.ASCII.GetBytes("alice's progress"));

        // Bob uses the same save name, so only the player's identity keeps the two saves apart.
        var (bobsMain, bobsData) = OpenAndRead(rig, bob, "main");
        Assert.Empty(bobsData);
        Assert.Equal(TimeSpan.Zero, bobsMain.TotalPlayedTime);
    }

    /// <summary>
    /// The names hold separators, parent steps, a drive prefix and colons, which would matter if a
    /// name were ever used as a file path.
    /// </summary>
    [Theory]
    [InlineData("../../../../tmp/evil")]
    [InlineData("C:\\Windows\\System32\\config")]
    [InlineData("snapshot 2026/12/30 10:00:00")]
    [InlineData("..")]
    public void NamesWithPathCharactersRoundTripAndTouchNoFiles(string name)
    {
        using var rig = new OnlineTestRig();
        var client = SignedIn(rig);
        // Taken after sign-in, so files written by signing in belong to the baseline and only the
        // save traffic is measured.
        var profileFiles = Directory.GetFiles(rig.Profile());
        var (opened, _) = OpenAndRead(rig, client, name);
        Assert.Equal(name, opened.Name);
        Commit(rig, client, opened, TimeSpan.FromMinutes(1), "d", [42]);
        var (again, data) = OpenAndRead(rig, client, name);
        // The name must come back exactly as given, with no character replaced or stripped.
        Assert.Equal(name, again.Name);
        Assert.Equal(new byte[] { 42 }, data);
        Assert.Equal(profileFiles, Directory.GetFiles(rig.Profile()));
    }

    [Fact]
    public void ScoresAndAchievementsAreReportedAndTheOwnScoreLoaded()
    {
        using var rig = new OnlineTestRig();
        var client = SignedIn(rig);
        var other = SignedIn(rig, "other");
        // Three separate flags let the three reports run at the same time and finish in any order;
        // the pump waits for all of them.
        bool? reported = null, otherReported = null, progress = null;
        // This is 2,500,000, below the other player's 900,000,000, so this player is expected at
        // rank 2.
        client.ReportScore("lb.general", 2_500L * 1000, ok => reported = ok);
        other.ReportScore("lb.general", 900_000_000L, ok => otherReported = ok);
        client.ReportProgress("mission_3", 100.0, ok => progress = ok);
        rig.PumpUntil(() => reported != null && otherReported != null && progress != null);
        Assert.True(reported);
        Assert.True(otherReported);
        Assert.True(progress);

        ScorePage? loaded = null;
        // A range around the player with a count of 1 leaves room for the player's own entry
        // alone, while Total still counts both players.
        client.LoadScores("lb.general", ScoreRange.AroundPlayer, 1,
            d => { rig.AssertOnMainThread(); loaded = d; });
        rig.PumpUntil(() => loaded != null);
        Assert.True(loaded!.Ok);
        Assert.Equal(2_500_000, loaded.Player!.Value);
        Assert.Equal(2, loaded.Player.Rank);
        Assert.Equal(client.PlayerId, Assert.Single(loaded.Entries).PlayerId);
        Assert.Equal(2, loaded.Total);

        ScorePage? top = null;
        client.LoadScores("lb.general", ScoreRange.Top, 5, d => top = d);
        rig.PumpUntil(() => top != null);
        // Asking for five entries when two exist returns the two, highest first.
        Assert.Equal(new long[] { 900_000_000L, 2_500_000 }, top!.Entries.Select(e => e.Value));
    }

    public static TheoryData<string> SignInFailures => new() { "setting", "server refuses", "offline", "no server" };

    [Theory]
    [MemberData(nameof(SignInFailures))]
    public void SignInFailureIsACallbackOfFalse(string cause)
    {
        // Each cause trips a single switch and leaves the others in their working state: the
        // server's refusal, the missing server, the reachability flag or the client setting.
        using var rig = new OnlineTestRig(new BackendOptions { RefuseSignIn = cause == "server refuses" }, startBackend: cause != "no server");
        rig.Reachability.IsReachable = cause != "offline";
        var client = new GamesServiceClient(rig.Session(tweak: s => s.FailGamesSignIn = cause == "setting"), WithSaves);
        bool? result = null;
        client.Authenticate(ok => { rig.AssertOnMainThread(); result = ok; });
        // Even a failure that is known at once must wait for a frame. A callback run inside
        // Authenticate would already have set the result here.
        Assert.Null(result);
        rig.PumpUntil(() => result != null);
        Assert.False(result);
        Assert.False(client.IsAuthenticated);
    }

    [Fact]
    public void ASignInAfterAnOfflineOneSucceeds()
    {
        using var rig = new OnlineTestRig();
        var client = new GamesServiceClient(rig.Session(), WithSaves);
        // Flipped after the session was created, so reachability has to be consulted at the time
        // of the call.
        rig.Reachability.IsReachable = false;
        bool? first = null;
        client.Authenticate(ok => first = ok);
        rig.PumpUntil(() => first != null);
        Assert.False(first);

        rig.Reachability.IsReachable = true;
        bool? second = null;
        // The same client is used again: a failed sign-in must not leave it in a state that blocks
        // the next attempt.
        client.Authenticate(ok => second = ok);
        rig.PumpUntil(() => second != null);
        Assert.True(second);
    }

    [Fact]
    public void WithoutSignInEveryCallReportsFailureWithoutThrowing()
    {
        using var rig = new OnlineTestRig();
        var client = SignedIn(rig);
        // Signs in first and then out, so the calls below meet a client that once had a player.
        client.SignOut();
        Assert.False(client.IsAuthenticated);

        // Holds objects because the calls report different types. The comparison below is ordered,
        // so the callbacks must also arrive in the order of the calls.
        var statuses = new List<object>();
        client.SavedGames.Open("main", (s, m) => statuses.Add(s));
        client.ReportScore("lb.general", 1, ok => statuses.Add(ok));
        client.ReportProgress("a", 10, ok => statuses.Add(ok));
        client.LoadScores("lb.general", ScoreRange.AroundPlayer, 1, d => statuses.Add(d.Status));
        // No selection screen is set either, yet NotSignedIn is expected: the missing sign-in is
        // reported ahead of the missing screen.
        client.SavedGames.Choose("Saves", 5, false, false, (s, m) => statuses.Add(s));
        rig.PumpUntil(() => statuses.Count == 5);
        Assert.Equal(new object[] { SavedGameStatus.NotSignedIn, false, false, ServiceStatus.NotSignedIn, SavedGameChoice.NotSignedIn }, statuses);

        // Saved games switched off in the configuration.
        var noSaves = new GamesServiceClient(rig.Session(), new GamesServiceOptions());
        bool? ok = null;
        noSaves.Authenticate(r => ok = r);
        rig.PumpUntil(() => ok != null);
        SavedGameStatus? disabled = null;
        noSaves.SavedGames.Open("main", (s, m) => disabled = s);
        rig.PumpUntil(() => disabled != null);
        Assert.Equal(SavedGameStatus.Disabled, disabled);
    }

    /// <summary>
    /// Stands in for the player's choice: it records the request and answers at once with the entry
    /// at index pick, or with null, meaning closed, when pick is negative.
    /// </summary>
    private sealed class ScriptedScreen(int pick) : ISavedGameSelectionScreen
    {
        public SavedGameSelectionRequest? Shown;

        public void Show(SavedGameSelectionRequest request, Action<SavedGameMetadata?> done)
        {
            Shown = request;
            done(pick < 0 ? null : request.Entries[pick]);
        }
    }

    [Fact]
    public void TheSelectionListShowsAtMostFiveAndReturnsThePick()
    {
        using var rig = new OnlineTestRig();
        var client = SignedIn(rig);
        // Seven saves exceed the limit of five asked for below. Each stores its own index as its
        // single byte, so the data identifies the save.
        for (int i = 0; i < 7; i++)
        {
            var (opened, _) = OpenAndRead(rig, client, "save " + i);
            Commit(rig, client, opened, TimeSpan.FromMinutes(i), "desc " + i, [(byte)i]);
        }

        (SavedGameChoice, SavedGameMetadata?)? result = null;
        client.SavedGames.Choose("Choose", 5, false, false, (s, m) => result = (s, m));
        rig.PumpUntil(() => result != null);
        // Without a screen the call still completes, with a status of its own.
        Assert.Equal(SavedGameChoice.NoScreen, result!.Value.Item1);

        var screen = new ScriptedScreen(pick: 1);
        client.SavedGames.SelectionScreen = screen;
        result = null;
        client.SavedGames.Choose("Choose", 5, false, false, (s, m) => { rig.AssertOnMainThread(); result = (s, m); });
        rig.PumpUntil(() => result != null);
        Assert.Equal(5, screen.Shown!.Entries.Count);
        Assert.Equal("Choose", screen.Shown.Title);
        Assert.False(screen.Shown.AllowCreate);
        Assert.False(screen.Shown.AllowDelete);
        Assert.Equal(SavedGameChoice.Picked, result!.Value.Item1);
        var picked = result.Value.Item2!;
        // The order of the list is not fixed by this test, so it checks that the pick is one of
        // the entries shown and not a particular name.
        Assert.Contains(picked.Name, screen.Shown.Entries.Select(e => e.Name));

        // The picked save opens by its name and reads its own data.
        var (_, data) = OpenAndRead(rig, client, picked.Name);
        // The digit after the prefix is the stored byte: "save 3" must read back as 3.
        Assert.Equal(new[] { (byte)int.Parse(picked.Name["save ".Length..]) }, data);

        // Minus one makes the screen answer null, which must come out as Closed with no metadata.
        client.SavedGames.SelectionScreen = new ScriptedScreen(pick: -1);
        result = null;
        client.SavedGames.Choose("Choose", 5, false, false, (s, m) => result = (s, m));
        rig.PumpUntil(() => result != null);
        Assert.Equal((SavedGameChoice.Closed, (SavedGameMetadata?)null), result!.Value);
    }

    [Fact]
    public void APlatformActivationKeepsItsSignInState()
    {
        using var rig = new OnlineTestRig();
        var registry = new GamesServiceRegistry { Session = rig.Session() };
        registry.Configure(WithSaves);
        var first = registry.Start();
        Assert.Same(first, registry.Current);
        bool? ok = null;
        first.Authenticate(r => ok = r);
        rig.PumpUntil(() => ok != null);
        // Configuring with the same options and starting again must return the existing client; a
        // new one would lose the sign-in.
        registry.Configure(WithSaves);
        Assert.Same(first, registry.Start());
        Assert.True(registry.Current!.IsAuthenticated);
        // Another game's service in the same process starts signed out.
        var other = new GamesServiceRegistry { Session = rig.Session() };
        // The second registry has a session on the same profile folder, so neither the process nor
        // the stored profile may carry the signed-in state over.
        Assert.False(other.Start().IsAuthenticated);
    }
}
