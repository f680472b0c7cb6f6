namespace Steelborne.Engine.Diagnostics;

/// <summary>
/// The engine's log. Writes to a file in the profile folder and, when asked, to the console.
/// <see cref="Enabled"/> gates everything below errors, so the game can switch routine logging off.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static bool Enabled { get; set; } = true;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static bool ToConsole { get; set; }

    /// <summary>Optional observer, for tests and in-game consoles.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (!Enabled && level < LogLevel.Error) return;
        string line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (Gate)
        {
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk must not turn every report into a crash: say it once and go on without the file.
                    try { _file.Dispose(); } catch (IOException) { }
                    _file = null;
                    Console.Error.WriteLine($"The log file can't be written ({e.Message}); logging to it stops.");
                }
            }
            if (ToConsole) Console.Error.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }
}
