/*
 * Writes each message as one line, stamped with UTC time and level, to the given writer or else
 * standard error. The four named methods all go through Write, which drops whatever ranks below
 * Level.
 */
namespace Steelborne.Server.Rooms;

/// <summary>Minimal thread-safe log for the server process; the game's own log is in the engine.</summary>
public sealed class ServerLog
{
    private readonly object _gate = new();
    private readonly TextWriter _out;

    public ServerLog(ServerLogLevel level = ServerLogLevel.Warning, TextWriter? output = null)
    {
        Level = level;
        _out = output ?? Console.Error;
    }

    public ServerLogLevel Level { get; set; }

    public bool Enabled(ServerLogLevel level) => level >= Level;

    public void Write(ServerLogLevel level, string message)
    {
        if (level < Level) return;
        // The lock covers the whole line, so messages from several threads never mix within one.
        lock (_gate)
        {
            _out.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss.fff") + " [" + level + "] " + message);
        }
    }

    public void Debug(string m) => Write(ServerLogLevel.Debug, m);
    public void Info(string m) => Write(ServerLogLevel.Info, m);
    public void Warning(string m) => Write(ServerLogLevel.Warning, m);
    public void Error(string m) => Write(ServerLogLevel.Error, m);
}
