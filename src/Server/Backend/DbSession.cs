/*
 * Keeps one SQLite command per distinct SQL text until disposal, rebinding it to the current
 * transaction each time it is requested.
 */
using Microsoft.Data.Sqlite;

namespace Steelborne.Server.Backend;

// What an operation sees on the database worker: prepared commands bound to the running transaction.
internal sealed class DbSession(SqliteConnection connection) : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public SqliteTransaction? Transaction { get; set; }

    /// <summary>
    /// Asking again for the same text returns the same object with its parameters cleared, so
    /// finish the earlier use, including its reader, first.
    /// </summary>
    public SqliteCommand Command(string sql)
    {
        if (!commands.TryGetValue(sql, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            commands.Add(sql, cmd);
        }
        cmd.Transaction = Transaction;
        cmd.Parameters.Clear();
        return cmd;
    }

    public void Dispose()
    {
        foreach (var cmd in commands.Values)
            cmd.Dispose();
        commands.Clear();
    }
}
