/*
 * Tests the SQLite layer below the HTTP service: migration, refusal of files it cannot use, the
 * lock on the data folder, and batched operations. Each test gets a fresh folder, and several
 * first write a database file by hand and then open it through BackendDatabase. Results are read
 * back over a separate unpooled connection, so they show what is in the file and not what the
 * database object believes.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

public class BackendDatabaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sb-db-" + Guid.NewGuid().ToString("N"));
    private readonly BackendOptions options = new() { Log = _ => { } };

    public BackendDatabaseTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled connections keep the file open after they are disposed, which can make the delete
        // fail on some systems.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string DbPath => Path.Combine(folder, BackendOptions.DatabaseFileName);

    private static long Scalar(string path, string sql)
    {
        // Without pooling the file handle is released on dispose, so this helper does not get in
        // the way of a later open or delete.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    [Fact]
    public async Task AnOlderSchemaIsMigratedKeepingItsRows()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Only the first migration step is applied and the version is set to match, which
            // makes a file at version 1. The token hash is the single byte 01, the key that the
            // lookup below uses.
            cmd.CommandText = BackendMigrations.Steps[0] +
                "INSERT INTO accounts(public_id, token_hash, created_ms) VALUES('old', x'01', 1); PRAGMA user_version = 1;";
            cmd.ExecuteNonQuery();
        }
        using (var db = BackendDatabase.Open(folder, options))
        {
            var found = await db.Run(s => GamesStore.FindAccount(s, [1]));
            Assert.Equal("old", found!.Value.PublicId);
        }
        // Both the version number and a table are checked, so bumping the number without creating
        // the tables would not pass.
        Assert.Equal(BackendMigrations.LatestVersion, Scalar(DbPath, "PRAGMA user_version;"));
        Assert.Equal(1, Scalar(DbPath, "SELECT count(*) FROM sqlite_master WHERE name = 'leaderboard_scores';"));
    }

    [Fact]
    public void ANewerSchemaIsRefusedAndLeftAlone()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE future(x); PRAGMA user_version = 99;";
            cmd.ExecuteNonQuery();
        }
        var error = Assert.Throws<InvalidOperationException>(() => BackendDatabase.Open(folder, options));
        Assert.Contains("schema version 99", error.Message);
        // The refusal must happen before anything is written: the version is still 99.
        Assert.Equal(99, Scalar(DbPath, "PRAGMA user_version;"));
    }

    [Fact]
    public void ADamagedFileIsRefusedAndLeftUntouched()
    {
        byte[] junk = new byte[8192];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(DbPath, junk);
        var error = Assert.Throws<InvalidOperationException>(() => BackendDatabase.Open(folder, options));
        Assert.Contains("left untouched", error.Message);
        Assert.Equal(junk, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void TwoServersCannotShareADataFolder()
    {
        using var first = new BackendService(options);
        first.Start(IPAddress.Loopback, 0, folder);
        using var second = new BackendService(options);
        // Fails on the folder and not on the port, since both ask for port 0. The server that was
        // there first must keep running.
        var error = Assert.Throws<DataFolderInUseException>(() => second.Start(IPAddress.Loopback, 0, folder));
        Assert.Contains("in use", error.Message);
        Assert.True(first.IsRunning);
    }

    [Fact]
    public async Task AFailingOperationDoesNotUndoItsNeighboursInTheSameBatch()
    {
        using var db = BackendDatabase.Open(folder, options);
        var tasks = new List<Task>();
        for (int i = 0; i < 20; i++)
        {
            // The lambda runs later, when the loop variable has moved on, so each operation needs
            // its own copy.
            int n = i;
            // Even numbers create p0, p2 and so on up to p18. Odd ones ask for p0 again and must
            // fail, because operation 0 has already taken that id.
            tasks.Add(db.Run(s => n % 2 == 0
                ? GamesStore.CreateAccount(s, "p" + n, [(byte)n], 0)
                : GamesStore.CreateAccount(s, "p0", [(byte)n], 0)));
        }
        // The continuations swallow the failures, otherwise WhenAll would throw at the first
        // check. Outcomes are read from the original tasks.
        await Task.WhenAll(tasks.Select(t => t.ContinueWith(_ => { })));
        for (int i = 0; i < 20; i++)
            Assert.Equal(i % 2 == 0, tasks[i].IsCompletedSuccessfully);
        // Ten of the twenty succeeded. Had a failure rolled back its whole batch, rows would be
        // missing here.
        Assert.Equal(10, await db.Run(s =>
        {
            var cmd = s.Command("SELECT count(*) FROM accounts;");
            return (long)cmd.ExecuteScalar()!;
        }));
    }
}
