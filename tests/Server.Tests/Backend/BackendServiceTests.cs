/*
 * Tests the back end through its HTTP routes: accounts, saves, scores, achievements, config and
 * health. Each test starts its own server and, where needed, creates accounts whose tokens go with
 * the later requests. A save is first opened, which gives a version, then committed on that
 * version, then read by the version the commit returned. The typed helpers serve requests that
 * should succeed, while SendAsync gives the raw status and body for those that should be refused.
 * Limits and the clock are set through BackendOptions to keep the cases small and repeatable.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Steelborne.Online.Protocol.Backend;
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

public class BackendServiceTests
{
    /// <summary>
    /// The method has to match the route. Health is left out because it answers without a token; a
    /// new route that needs an account belongs in this list.
    /// </summary>
    public static TheoryData<string, string> ProtectedRoutes => new()
    {
        { "GET", BackendRoutes.AccountMe },
        { "GET", BackendRoutes.Config + "/production" },
        { "GET", BackendRoutes.SaveList },
        { "POST", BackendRoutes.SaveOpen },
        { "POST", BackendRoutes.SaveRead },
        { "POST", BackendRoutes.SaveCommit },
        { "POST", BackendRoutes.ScoreReport },
        { "POST", BackendRoutes.ScoreLoad },
        { "POST", BackendRoutes.AchievementReport },
    };

    [Theory]
    [MemberData(nameof(ProtectedRoutes))]
    public async Task EveryRequestNeedsAKnownToken(string method, string path)
    {
        using var server = new BackendTestServer();
        var verb = new HttpMethod(method);
        // One body carries the fields of several routes, so that a 401 comes from the token and
        // not from a missing field.
        string? body = method == "POST" ? """{"name":"main","board":"b","id":"a","rows":1}""" : null;
        // No token, an empty one, an unknown one and an overlong one must look the same to the
        // caller.
        foreach (string? token in new[] { null, "", "made-up-token", new string('x', 500) })
        {
            var (status, _) = await server.SendAsync(verb, path, token, body);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
        }
    }

    [Fact]
    public async Task AnAccountNeverSeesAnotherAccountsSaves()
    {
        using var server = new BackendTestServer();
        var alice = await server.CreateAccountAsync();
        var bob = await server.CreateAccountAsync();
        Assert.NotEqual(alice.AccountId, bob.AccountId);

        var opened = await server.OpenAsync(alice.Token, "main");
        var committed = await server.CommitAsync(alice.Token, "main", opened.Version, 60_000, Encoding.ASCII.GetBytes("alice-secret"));

        // Same name, other account: an empty save of bob's own.
        var bobs = await server.OpenAsync(bob.Token, "main");
        // Bob's open created a save under the same name but in his own account, so it starts with
        // no data and no played time.
        Assert.Equal(0, bobs.DataLength);
        Assert.Equal(0, bobs.PlayedMs);
        // Bob asking for alice's version number reaches nothing of hers.
        var (status, body) = await server.SendAsync(HttpMethod.Post, BackendRoutes.SaveRead, bob.Token,
            BackendTestServer.Json(new SaveReadRequest { Name = "main", Version = committed.Version }, BackendJsonContext.Default.SaveReadRequest));
        // The version exists, but only under alice. The answer is the same 404 as for a version
        // that does not exist, so it does not give away that she has one.
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.DoesNotContain("alice", body);
        // Bob committing on alice's version writes into his own save only.
        var (commitStatus, _) = await server.SendAsync(HttpMethod.Post, BackendRoutes.SaveCommit, bob.Token,
            BackendTestServer.Json(new SaveCommitRequest { Name = "main", BaseVersion = committed.Version, Data = [1] }, BackendJsonContext.Default.SaveCommitRequest));
        // Her version number is no version of bob's save, so it cannot serve as a base and the
        // commit is refused.
        Assert.Equal(HttpStatusCode.BadRequest, commitStatus);
        var (_, list) = await server.SendAsync(HttpMethod.Get, BackendRoutes.SaveList, bob.Token, null);
        // A save that was opened but not committed is not listed, so the missing name proves that
        // the refused commit stored nothing.
        Assert.DoesNotContain("\"main\"", list);

        var aliceData = await server.ReadAsync(alice.Token, "main", committed.Version);
        Assert.Equal("alice-secret", Encoding.ASCII.GetString(aliceData.Data));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("..\\..\\windows\\win.ini")]
    [InlineData("/absolute/path")]
    [InlineData("games.db")]
    [InlineData("name with spaces; DROP TABLE saves; --")]
    [InlineData("名前-セーブ")]
    public async Task SaveNamesWithPathCharactersAreStoredAsPlainKeys(string name)
    {
        using var server = new BackendTestServer();
        var account = await server.CreateAccountAsync();
        // Counted after the account exists, so the database files are already there and only files
        // made for the save could add to the number.
        var before = Directory.GetFiles(server.Folder, "*", SearchOption.AllDirectories).Length;

        var opened = await server.OpenAsync(account.Token, name);
        Assert.Equal(name, opened.Name);
        var committed = await server.CommitAsync(account.Token, name, opened.Version, 1000, [1, 2, 3]);
        var read = await server.ReadAsync(account.Token, name, committed.Version);
        Assert.Equal(new byte[] { 1, 2, 3 }, read.Data);
        Assert.Equal(name, read.Metadata.Name);

        // Nothing appeared on disk besides the database's own files, and nothing outside the data folder.
        var files = Directory.GetFiles(server.Folder, "*", SearchOption.AllDirectories);
        // SQLite may keep side files whose names begin with the database file name, which is why
        // the check below compares by prefix.
        Assert.Equal(before, files.Length);
        Assert.All(files, f => Assert.StartsWith(Path.Combine(server.Folder, BackendOptions.DatabaseFileName), f));
    }

    [Theory]
    [InlineData(BackendRoutes.SaveOpen, "{not json", 400)]
    [InlineData(BackendRoutes.SaveOpen, """{"name": ""}""", 400)]
    [InlineData(BackendRoutes.SaveOpen, """{"name": "bad\u0000name"}""", 400)]
    [InlineData(BackendRoutes.SaveOpen, """{"name": 42}""", 400)]
    [InlineData(BackendRoutes.SaveCommit, """{"name": "main", "baseVersion": 0, "playedMs": -1}""", 400)]
    [InlineData(BackendRoutes.SaveCommit, """{"name": "never-opened", "baseVersion": 0}""", 404)]
    [InlineData(BackendRoutes.ScoreReport, """{"board": "../x", "score": 1}""", 400)]
    [InlineData(BackendRoutes.ScoreLoad, """{"board": "lb.general", "rows": 0}""", 400)]
    [InlineData(BackendRoutes.ScoreLoad, """{"board": "lb.general", "rows": 1, "start": "Sideways"}""", 400)]
    [InlineData(BackendRoutes.AchievementReport, """{"id": "", "percent": 10}""", 400)]
    [InlineData("/v1/nothing", "{}", 404)]
    public async Task MalformedRequestsGetAClearErrorAndChangeNothing(string path, string body, int expected)
    {
        using var server = new BackendTestServer();
        var account = await server.CreateAccountAsync();
        // The version is noted before the bad request and compared afterwards, to show that the
        // save did not move.
        var opened = await server.OpenAsync(account.Token, "main");
        var (status, text) = await server.SendAsync(HttpMethod.Post, path, account.Token, body);
        Assert.Equal(expected, (int)status);
        // Error bodies must parse as the typed error response, for unknown paths as well.
        var error = JsonSerializer.Deserialize(text, BackendJsonContext.Default.ErrorResponse)!;
        Assert.NotEmpty(error.Message);
        var again = await server.OpenAsync(account.Token, "main");
        Assert.Equal(opened.Version, again.Version);
    }

    [Fact]
    public async Task OversizedBodiesAndSavesAreRefused()
    {
        // The two limits are hit separately. 2048 bytes are over the save limit of 1024 but take
        // only 2732 characters as base64, well within the 65,536 byte request limit. The name of
        // 100,000 characters breaks the request limit itself.
        using var server = new BackendTestServer(new BackendOptions { MaxRequestBytes = 64 * 1024, MaxSaveBytes = 1024 });
        var account = await server.CreateAccountAsync();
        var opened = await server.OpenAsync(account.Token, "main");

        var (status, _) = await server.SendAsync(HttpMethod.Post, BackendRoutes.SaveCommit, account.Token,
            BackendTestServer.Json(new SaveCommitRequest { Name = "main", BaseVersion = opened.Version, Data = new byte[2048] }, BackendJsonContext.Default.SaveCommitRequest));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        var (big, _) = await server.SendAsync(HttpMethod.Post, BackendRoutes.SaveOpen, account.Token,
            "{\"name\":\"" + new string('a', 100_000) + "\"}");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, big);
    }

    [Fact]
    public async Task ConcurrentCommitsAreSettledByTheLongestPlayedTime()
    {
        using var server = new BackendTestServer();
        var account = await server.CreateAccountAsync();
        var first = await server.OpenAsync(account.Token, "main");
        var baseline = await server.CommitAsync(account.Token, "main", first.Version, 10_000, Encoding.ASCII.GetBytes("base"));

        // Two devices open the same version and both commit.
        var deviceA = await server.OpenAsync(account.Token, "main");
        var deviceB = await server.OpenAsync(account.Token, "main");
        Assert.Equal(baseline.Version, deviceA.Version);
        // Device A commits on the current head, so there is no conflict and its version becomes
        // the new head.
        var fromA = await server.CommitAsync(account.Token, "main", deviceA.Version, 20_000, Encoding.ASCII.GetBytes("short"));
        // Device B's base is no longer the head. The commit is still accepted and stored, but
        // marked as a conflict.
        var fromB = await server.CommitAsync(account.Token, "main", deviceB.Version, 90_000, Encoding.ASCII.GetBytes("long"));
        Assert.False(fromA.Conflict);
        Assert.True(fromB.Conflict);

        // The next open settles the conflict: 90,000 ms beats 20,000 ms, so B's version becomes
        // the head although it came second.
        var settled = await server.OpenAsync(account.Token, "main");
        Assert.Equal(fromB.Version, settled.Version);
        Assert.Equal(90_000, settled.PlayedMs);
        Assert.Equal("long", Encoding.ASCII.GetString((await server.ReadAsync(account.Token, "main", settled.Version)).Data));

        // The other way round: the head played longer and stays.
        var c = await server.OpenAsync(account.Token, "main");
        var d = await server.OpenAsync(account.Token, "main");
        // Both devices opened the same version again. This time the first commit has the longer
        // time, 200,000 against 100,000, so the later one must not replace it.
        var longHead = await server.CommitAsync(account.Token, "main", c.Version, 200_000, Encoding.ASCII.GetBytes("head"));
        await server.CommitAsync(account.Token, "main", d.Version, 100_000, Encoding.ASCII.GetBytes("stale"));
        var kept = await server.OpenAsync(account.Token, "main");
        Assert.Equal(longHead.Version, kept.Version);
        // After settling, the conflict mark is gone; a client that opens now sees an ordinary
        // save.
        Assert.False(kept.Conflict);
    }

    [Fact]
    public async Task AnAccountHoldsALimitedNumberOfSaves()
    {
        using var server = new BackendTestServer(new BackendOptions { MaxSavesPerAccount = 3 });
        var account = await server.CreateAccountAsync();
        // Opening a new name creates the save, so three opens use up the limit without a commit.
        for (int i = 0; i < 3; i++)
            await server.OpenAsync(account.Token, "save " + i);
        var (status, body) = await server.SendAsync(HttpMethod.Post, BackendRoutes.SaveOpen, account.Token, """{"name":"one too many"}""");
        Assert.Equal(HttpStatusCode.Forbidden, status);
        // The message names the limit, so the caller can tell why it was refused.
        Assert.Contains("at most 3", body);
        // The existing ones still open, and another account is not affected.
        await server.OpenAsync(account.Token, "save 1");
        await server.OpenAsync((await server.CreateAccountAsync()).Token, "one too many");
    }

    [Fact]
    public async Task OldVersionsArePrunedButTheHeadStays()
    {
        using var server = new BackendTestServer(new BackendOptions { KeptSaveVersions = 2 });
        var account = await server.CreateAccountAsync();
        SaveMetadataDto head = await server.OpenAsync(account.Token, "main");
        // Opening again before each commit gives the current head as base, so none of these
        // commits conflicts.
        for (int i = 1; i <= 6; i++)
            head = await server.CommitAsync(account.Token, "main", (await server.OpenAsync(account.Token, "main")).Version, i * 1000, [(byte)i]);
        // The first open gives version 0 and each commit adds one, so six commits end at 6.
        // Version 1 is long past the two kept versions and reads as not found.
        Assert.Equal(6, head.Version);
        Assert.Equal(new byte[] { 6 }, (await server.ReadAsync(account.Token, "main", 6)).Data);
        var (status, _) = await server.SendAsync(HttpMethod.Post, BackendRoutes.SaveRead, account.Token, """{"name":"main","version":1}""");
        Assert.Equal(HttpStatusCode.NotFound, status);
    }

    [Fact]
    public async Task CommitsOnAStaleBaseArePrunedButTheOneThatWouldWinStays()
    {
        using var server = new BackendTestServer(new BackendOptions { KeptSaveVersions = 2 });
        var account = await server.CreateAccountAsync();
        var stale = await server.OpenAsync(account.Token, "main");
        // Moves the head away from the stale version, so the commits below, all based on that
        // older version, conflict.
        var head = await server.CommitAsync(account.Token, "main", stale.Version, 1000, [1]);
        // One device keeps committing on the version it opened long ago, never opening again.
        long[] played = [5000, 90_000, 3000, 7000, 2000, 8000, 4000, 6000, 1500, 2500];
        foreach (long p in played)
            Assert.True((await server.CommitAsync(account.Token, "main", stale.Version, p, new byte[512])).Conflict);
        // Eleven commits went in and three rows remain, so repeated stale commits of 512 bytes
        // cannot make the database grow without end.
        Assert.Equal(3, CountVersions(server, "main"));

        // The longest played one was kept and wins the settlement.
        var settled = await server.OpenAsync(account.Token, "main");
        Assert.Equal(90_000, settled.PlayedMs);
        // The head had played only 1000 ms, so settling must have moved to another version.
        Assert.NotEqual(head.Version, settled.Version);
    }

    /// <summary>
    /// Reads the table directly, because the routes do not tell how many versions are stored. It
    /// counts by name over all accounts, so the result is exact only while one account uses the
    /// name.
    /// </summary>
    private static long CountVersions(BackendTestServer server, string name)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={server.Service.DatabasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM save_versions WHERE name = $n;";
        cmd.Parameters.AddWithValue("$n", name);
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// With MaxScore at 1000, -1 and 1001 lie just outside the range and the two long values test
    /// the extremes. The upper-case name must be unknown, because board names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("made.up", 10, 404)]
    [InlineData("LB.GENERAL", 10, 404)]
    [InlineData("lb.general", -1, 400)]
    [InlineData("lb.general", 1001, 400)]
    [InlineData("lb.general", long.MaxValue, 400)]
    [InlineData("lb.general", long.MinValue, 400)]
    public async Task ScoresOffTheGamesBoardsOrOutOfRangeAreRefusedAndStoreNothing(string board, long score, int expected)
    {
        using var server = new BackendTestServer(new BackendOptions { MaxScore = 1000 });
        var account = await server.CreateAccountAsync();
        var (status, body) = await server.SendAsync(HttpMethod.Post, BackendRoutes.ScoreReport, account.Token,
            BackendTestServer.Json(new ScoreReportRequest { Board = board, Score = score }, BackendJsonContext.Default.ScoreReportRequest));
        Assert.Equal(expected, (int)status);
        // A 404 names the unknown board and a 400 states the allowed range.
        Assert.Contains(expected == 404 ? board : "0 to 1000", JsonSerializer.Deserialize(body, BackendJsonContext.Default.ErrorResponse)!.Message);

        string load = BackendTestServer.Json(new ScoreLoadRequest { Board = board, Rows = 5 }, BackendJsonContext.Default.ScoreLoadRequest);
        // Shows that nothing was stored: the unknown board was not created by the report, and the
        // known one still has no scores.
        if (expected == 404)
            Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Post, BackendRoutes.ScoreLoad, account.Token, load)).Status);
        else
            Assert.Equal(0, (await server.PostOkAsync(BackendRoutes.ScoreLoad, account.Token, load, BackendJsonContext.Default.ScoreLoadResponse)).Total);
        // The edges of the range are fine.
        foreach (long edge in new long[] { 0, 1000 })
            await server.PostOkAsync(BackendRoutes.ScoreReport, account.Token, $$"""{"board":"lb.general","score":{{edge}}}""", BackendJsonContext.Default.ScoreReportResponse);
    }

    [Fact]
    public async Task SelectionListShowsCommittedSavesNewestFirst()
    {
        // The test owns the clock, so the order of the saves does not depend on how fast the
        // machine is. The commits fall at 2000, 3000 and 4000.
        long clock = 1_000;
        using var server = new BackendTestServer(new BackendOptions { UnixMilliseconds = () => clock });
        var account = await server.CreateAccountAsync();
        foreach (var name in new[] { "a", "b", "c" })
        {
            clock += 1000;
            var opened = await server.OpenAsync(account.Token, name);
            await server.CommitAsync(account.Token, name, opened.Version, 5000, [1], "desc " + name);
        }
        // Touched last but without a commit, so it must not appear, even though it would be among
        // the newest.
        await server.OpenAsync(account.Token, "opened-only");
        var (_, body) = await server.SendAsync(HttpMethod.Get, BackendRoutes.SaveList + "?limit=2", account.Token, null);
        var list = JsonSerializer.Deserialize(body, BackendJsonContext.Default.SaveListResponse)!;
        // The limit of 2 cuts off the oldest save, a.
        Assert.Equal(new[] { "c", "b" }, list.Saves.Select(s => s.Name));
        Assert.Equal("desc c", list.Saves[0].Description);
        // A limit that is not a number is refused, not replaced by a default.
        var (bad, _) = await server.SendAsync(HttpMethod.Get, BackendRoutes.SaveList + "?limit=abc", account.Token, null);
        Assert.Equal(HttpStatusCode.BadRequest, bad);
    }

    [Fact]
    public async Task LeaderboardsKeepTheBestScoreAndRankIt()
    {
        using var server = new BackendTestServer();
        var accounts = new List<AccountCreatedResponse>();
        // The two 700s test ties, and the largest int makes sure that high scores keep their place
        // in the order.
        long[] scores = [500, int.MaxValue, 700, 700];
        for (int i = 0; i < scores.Length; i++)
        {
            var a = await server.CreateAccountAsync();
            accounts.Add(a);
            await server.PostOkAsync(BackendRoutes.ScoreReport, a.Token, $$"""{"board":"lb.general","score":{{scores[i]}}}""", BackendJsonContext.Default.ScoreReportResponse);
        }
        // A lower report does not replace the best.
        var lower = await server.PostOkAsync(BackendRoutes.ScoreReport, accounts[0].Token, """{"board":"lb.general","score":100}""", BackendJsonContext.Default.ScoreReportResponse);
        // The answer carries the stored best and not the score just sent.
        Assert.Equal(500, lower.Best);

        var own = await server.PostOkAsync(BackendRoutes.ScoreLoad, accounts[0].Token, """{"board":"lb.general","start":"AroundPlayer","rows":1}""", BackendJsonContext.Default.ScoreLoadResponse);
        Assert.Equal(4, own.Total);
        Assert.Equal(500, own.Player!.Score);
        // Three scores are higher than 500, so the rank is 4. The total counts one entry per
        // account, so the second report added none.
        Assert.Equal(4, own.Player.Rank);
        Assert.Equal(accounts[0].AccountId, Assert.Single(own.Rows).PlayerId);

        var top = await server.PostOkAsync(BackendRoutes.ScoreLoad, accounts[0].Token, """{"board":"lb.general","start":"Top","rows":3}""", BackendJsonContext.Default.ScoreLoadResponse);
        Assert.Equal(new long[] { int.MaxValue, 700, 700 }, top.Rows.Select(r => r.Score));
        // Equal scores share a rank and the next one skips ahead: 1, 2, 2, and then 4 for the 500.
        Assert.Equal(new long[] { 1, 2, 2 }, top.Rows.Select(r => r.Rank));

        // A known board without a score for this player is a normal answer with no player entry
        // and no rows, not an error.
        var none = await server.PostOkAsync(BackendRoutes.ScoreLoad, accounts[0].Token, """{"board":"lb.multiplayer","start":"AroundPlayer","rows":1}""", BackendJsonContext.Default.ScoreLoadResponse);
        Assert.Null(none.Player);
        Assert.Empty(none.Rows);
    }

    /// <summary>
    /// Only the last answer is compared. 10, 50, 30 stays at 50 because progress does not go back;
    /// 250 is cut to 100 and unlocks; -5 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 10, 50, 30 }, 50, false)]
    [InlineData(new double[] { 100 }, 100, true)]
    [InlineData(new double[] { 250 }, 100, true)]
    [InlineData(new double[] { -5 }, 0, false)]
    public async Task AchievementProgressOnlyGrowsAndIsClamped(double[] reports, double expected, bool unlocked)
    {
        using var server = new BackendTestServer();
        var account = await server.CreateAccountAsync();
        AchievementReportResponse last = new();
        foreach (double p in reports)
            last = await server.PostOkAsync(BackendRoutes.AchievementReport, account.Token,
                BackendTestServer.Json(new AchievementReportRequest { Id = "level.3", Percent = p }, BackendJsonContext.Default.AchievementReportRequest),
                BackendJsonContext.Default.AchievementReportResponse);
        Assert.Equal(expected, last.Percent);
        Assert.Equal(unlocked, last.Unlocked);
    }

    [Fact]
    public async Task RefuseSignInSettingRefusesAccountsAndSignIn()
    {
        using var server = new BackendTestServer(new BackendOptions { RefuseSignIn = true });
        var (status, body) = await server.SendAsync(HttpMethod.Post, BackendRoutes.Accounts, null, "{}");
        Assert.Equal(HttpStatusCode.Forbidden, status);
        // The reason has to be in the body, so a client can tell this from other refusals.
        Assert.Contains("refused", body);
    }

    [Fact]
    public async Task ConfigIsServedPerEnvironment()
    {
        using var server = new BackendTestServer();
        var account = await server.CreateAccountAsync();
        var (status, body) = await server.SendAsync(HttpMethod.Get, BackendRoutes.Config + "/production", account.Token, null);
        Assert.Equal(HttpStatusCode.OK, status);
        var values = JsonSerializer.Deserialize(body, BackendJsonContext.Default.ConfigValuesResponse)!;
        Assert.Equal(16, values.Values["sendRate"]);
        // An unknown environment gives 404 and does not fall back to the values of another one.
        var (missing, _) = await server.SendAsync(HttpMethod.Get, BackendRoutes.Config + "/nowhere", account.Token, null);
        Assert.Equal(HttpStatusCode.NotFound, missing);
        // Called with a null token: health has to work for callers without an account.
        var (health, healthBody) = await server.SendAsync(HttpMethod.Get, BackendRoutes.Health, null, null);
        Assert.Equal(HttpStatusCode.OK, health);
        Assert.Contains("production", healthBody);
    }

    [Fact]
    public async Task DataSurvivesARestartAndTokensAreNotStoredInTheClear()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sb-restart-" + Guid.NewGuid().ToString("N"));
        AccountCreatedResponse account;
        long version;
        string serverId;
        // The folder must outlive this server, because the second one below opens the same data.
        using (var server = new BackendTestServer(folder: folder, keepFolder: true))
        {
            serverId = await ServerIdAsync(server);
            account = await server.CreateAccountAsync();
            var opened = await server.OpenAsync(account.Token, "main");
            version = (await server.CommitAsync(account.Token, "main", opened.Version, 1234, [9, 8, 7])).Version;
            // Stopped before the file is read, so the search covers what is left on disk once the
            // server has finished with it.
            server.Service.Stop();
            byte[] file = File.ReadAllBytes(Path.Combine(folder, BackendOptions.DatabaseFileName));
            // -1 means that the token's bytes occur nowhere in the database file.
            Assert.Equal(-1, IndexOf(file, Encoding.ASCII.GetBytes(account.Token)));
        }
        using var again = new BackendTestServer(folder: folder);
        // The server id belongs to the data folder and not to the process: it is the same after a
        // restart and differs on another folder.
        Assert.Equal(serverId, await ServerIdAsync(again));
        using (var other = new BackendTestServer())
            Assert.NotEqual(serverId, await ServerIdAsync(other));
        // The token issued before the restart still works, so whatever is stored is enough to
        // recognise it.
        Assert.Equal(new byte[] { 9, 8, 7 }, (await again.ReadAsync(account.Token, "main", version)).Data);
    }

    /// <summary>
    /// Also checks the length on each call, so the comparisons above cannot pass on two empty ids.
    /// </summary>
    private static async Task<string> ServerIdAsync(BackendTestServer server)
    {
        var (_, body) = await server.SendAsync(HttpMethod.Get, BackendRoutes.Health, null, null);
        string id = JsonSerializer.Deserialize(body, BackendJsonContext.Default.HealthResponse)!.ServerId;
        Assert.Equal(32, id.Length);
        return id;
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        // The bound keeps the slice inside the array: with 5 bytes and a needle of 2, i runs from
        // 0 to 3. A needle longer than the array gives -1 without a comparison, and an empty
        // needle would match at 0.
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
                return i;
        return -1;
    }
}
