using Steelborne.Engine.Diagnostics;

namespace Steelborne.Online.Config;

// Small files of the profile that only the user may read: written to a fresh 0600 temporary file,
// flushed and renamed over the old one, so a crash leaves either the old or the new content.
internal static class PrivateFile
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void Write(string path, byte[] content)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
        Restrict(path);
    }

    // Null when the file does not exist.
    public static byte[]? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        Restrict(path);
        return File.ReadAllBytes(path);
    }

    // A damaged file is kept beside the old name, never deleted, so nothing in it is lost.
    public static void SetAside(string path, string reason)
    {
        string stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            string aside = n == 0 ? stem : stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                // Never over an earlier kept copy.
                File.Move(path, aside, overwrite: false);
                Log.Warning($"'{path}' could not be read ({reason}); kept as '{aside}'");
                return;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"'{path}' could not be read ({reason}) nor moved aside ({e.Message})");
                return;
            }
        }
    }

    private static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning($"'{path}' was readable by others; now only by its owner");
        }
    }
}
