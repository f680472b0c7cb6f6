/*
 * Opens, checks and migrates the games database, then runs callers' work on it one item at a time.
 * Open takes the lock file and prepares the connection on the caller's thread, and the constructor
 * starts the worker only after that, so the two never use the connection together. Run wraps a
 * delegate in a work item and queues it; WorkLoop gathers waiting items, RunBatch executes them
 * and records failures, and Finish completes each caller's task. Dispose lets the worker drain the
 * queue and end before it closes anything.
 */
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Steelborne.Server.Backend;

// The back end's one SQLite file. Every operation runs on one worker thread that owns the connection;
// operations that arrive together share one transaction (each inside its own savepoint), and no caller
// hears of success before that transaction is committed to disk.
internal sealed class BackendDatabase : IDisposable
{
    private abstract class WorkItem
    {
        /// <summary>
        /// Set by RunBatch or FailAll and read by Finish, so it must be settled before Finish runs.
        /// </summary>
        public Exception? Failure;
        public abstract void Execute(DbSession session);
        public abstract void Finish();
    }

    private sealed class WorkItem<T>(Func<DbSession, T> work) : WorkItem
    {
        /// <summary>
        /// Without this option a caller's continuation could run on the worker thread inside Finish
        /// and hold up the queue.
        /// </summary>
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => completion.Task;

        public override void Execute(DbSession session) => result = work(session);

        public override void Finish()
        {
            // Failure is looked at first because an operation can have a result and still be lost
            // when the commit fails.
            if (Failure != null)
                completion.TrySetException(Failure);
            else
                completion.TrySetResult(result!);
        }
    }

    private readonly SqliteConnection connection;
    private readonly DbSession session;
    private readonly BlockingCollection<WorkItem> queue = new();
    private readonly Thread worker;
    private readonly int maxBatch;
    private readonly Action<string> log;
    /// <summary>
    /// Touched by the worker thread only, so it needs no lock.
    /// </summary>
    private readonly List<WorkItem> batch = new();
    /// <summary>
    /// Held open for as long as the database is; null marks a finished Dispose.
    /// </summary>
    private FileStream? lockFile;

    public string FilePath { get; }
    public string ServerId { get; }

    private BackendDatabase(string filePath, string serverId, SqliteConnection connection, FileStream lockFile, int maxBatch, Action<string> log)
    {
        FilePath = filePath;
        ServerId = serverId;
        this.connection = connection;
        this.lockFile = lockFile;
        // A setting of 0 or less becomes 1, which commits each operation alone.
        this.maxBatch = Math.Max(1, maxBatch);
        this.log = log;
        session = new DbSession(connection);
        // Started last, when the fields WorkLoop uses are set. A background thread does not keep
        // the process alive.
        worker = new Thread(WorkLoop) { IsBackground = true, Name = "backend-db" };
        worker.Start();
    }

    public static BackendDatabase Open(string dataFolder, BackendOptions options)
    {
        // The folder holds token hashes and saved games: only the server's user may enter it.
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(dataFolder);
        else if (!Directory.Exists(dataFolder))
            Directory.CreateDirectory(dataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string path = Path.Combine(dataFolder, BackendOptions.DatabaseFileName);
        FileStream lockFile;
        try
        {
            // One server per data folder: a second one would fight over the write lock.
            lockFile = new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new DataFolderInUseException($"the data folder '{dataFolder}' is in use by another server ({e.Message})", e);
        }

        string serverId;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 5000;");
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL;")?.ToString() ?? "";
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"'{path}' cannot use write-ahead logging (journal mode {mode})");
            Execute(connection, options.Durability == DurabilityMode.Full ? "PRAGMA synchronous = FULL;" : "PRAGMA synchronous = NORMAL;");
            // SQLite keeps this switch per connection and ignores it inside a transaction, so it
            // is set here, before Migrate opens one.
            Execute(connection, "PRAGMA foreign_keys = ON;");
            // A sound file answers with the single row "ok"; any other first row describes a
            // problem, and opening stops before Migrate changes the schema.
            string check = Scalar(connection, "PRAGMA quick_check;")?.ToString() ?? "";
            if (check != "ok")
                throw new InvalidOperationException($"'{path}' is damaged ({check}); it was left untouched");
            Migrate(connection, path, options.Log);
            serverId = EnsureServerId(connection);
        }
        catch (SqliteException e)
        {
            // The connection closes before the lock file, so another server cannot get in while
            // this one still has the database open.
            connection.Dispose();
            lockFile.Dispose();
            throw new InvalidOperationException($"'{path}' cannot be opened as the games database ({e.Message}); it was left untouched", e);
        }
        catch
        {
            connection.Dispose();
            lockFile.Dispose();
            throw;
        }
        return new BackendDatabase(path, serverId, connection, lockFile, options.MaxBatch, options.Log);
    }

    /// <summary>
    /// Returns the lasting id of this database. A new id is offered at each start, but the insert
    /// is ignored once the key exists, so the select gives back the one stored first.
    /// </summary>
    private static string EnsureServerId(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "INSERT OR IGNORE INTO server_info(key, value) VALUES('server_id', $id); SELECT value FROM server_info WHERE key = 'server_id';";
        cmd.Parameters.AddWithValue("$id", TokenHasher.NewPublicId());
        return (string)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Runs the missing schema steps in order. A step and its new user_version commit together, so
    /// a start that is cut short resumes at the right step. A new file reads version 0 and begins
    /// with Steps[0]; a file at version 2 runs Steps[2] and then Steps[3].
    /// </summary>
    private static void Migrate(SqliteConnection connection, string path, Action<string> log)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"));
        if (version > BackendMigrations.LatestVersion)
            throw new InvalidOperationException(
                $"'{path}' has schema version {version}, newer than this server knows ({BackendMigrations.LatestVersion})");
        while (version < BackendMigrations.LatestVersion)
        {
            using var tx = connection.BeginTransaction();
            using (var cmd = connection.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = BackendMigrations.Steps[version];
                cmd.ExecuteNonQuery();
                cmd.CommandText = $"PRAGMA user_version = {version + 1};";
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            version++;
            log($"games database schema now at version {version}");
        }
    }

    /// <summary>
    /// Queues work for the worker and returns a task that ends after its batch does, with the
    /// result, the work's own exception or the batch's. The delegate runs on another thread, so
    /// what it captures must not change meanwhile. Once Dispose has closed the queue, the caller
    /// gets a failed task, not a throw.
    /// </summary>
    public Task<T> Run<T>(Func<DbSession, T> work)
    {
        var item = new WorkItem<T>(work);
        try
        {
            queue.Add(item);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            return Task.FromException<T>(new ObjectDisposedException(nameof(BackendDatabase)));
        }
        return item.Task;
    }

    private void WorkLoop()
    {
        // Blocks while the queue is empty, and ends once CompleteAdding was called and the
        // remaining items are taken.
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add(first);
            // Takes only what is already waiting, so a lone operation is not delayed. With a limit
            // of 128 and 200 items queued, the batches are 128 and 72.
            while (batch.Count < maxBatch && queue.TryTake(out var more))
                batch.Add(more);
            RunBatch();
            for (int i = 0; i < batch.Count; i++)
                batch[i].Finish();
            batch.Clear();
        }
    }

    private void RunBatch()
    {
        SqliteTransaction tx;
        try
        {
            // Asking for the write lock at once makes a lock conflict show here, before any
            // operation has run.
            tx = connection.BeginTransaction(deferred: false);
        }
        catch (Exception e)
        {
            FailAll(e);
            return;
        }
        session.Transaction = tx;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var item = batch[i];
                // The same name serves each operation because its savepoint is released before the
                // next one begins.
                tx.Save("op");
                try
                {
                    item.Execute(session);
                    tx.Release("op");
                }
                catch (Exception e)
                {
                    // Rolling back to a savepoint undoes this operation but leaves the savepoint
                    // open, hence the release. The operations before it stay in the transaction,
                    // and the loop goes on with the next.
                    tx.Rollback("op");
                    tx.Release("op");
                    item.Failure = e;
                }
            }
            tx.Commit();
        }
        catch (Exception e)
        {
            // Nothing of this batch reached the disk: none of it may be reported as done.
            log($"commit failed, {batch.Count} operations refused: {e.Message}");
            // The transaction may already be over, so a second error here is dropped in favour of
            // the first.
            try { tx.Rollback(); } catch (Exception) { }
            FailAll(e);
        }
        finally
        {
            session.Transaction = null;
            tx.Dispose();
        }
    }

    private void FailAll(Exception e)
    {
        // An operation that failed by itself keeps its own exception; the others get the batch's.
        for (int i = 0; i < batch.Count; i++)
            batch[i].Failure ??= e;
    }

    /// <summary>
    /// Must not be called from work passed to Run: the worker would wait for itself in Join.
    /// </summary>
    public void Dispose()
    {
        if (lockFile == null)
            return;
        // New work is refused first, then the worker finishes what is queued; only after Join may
        // this thread use the connection.
        queue.CompleteAdding();
        worker.Join();
        session.Dispose();
        // Fold the log back into the main file so a stopped server leaves one file behind.
        try { Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        connection.Dispose();
        queue.Dispose();
        lockFile.Dispose();
        lockFile = null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
