/*
 * Settles on one language code at construction: the first locale variable that Parse accepts wins,
 * otherwise "en". A later change to the environment doesn't reach Code.
 */
namespace Steelborne.Engine.Device;

/// <summary>Reads the user's language from the locale environment (LC_ALL, LC_MESSAGES, LANG).</summary>
public sealed class DesktopLanguage : ISystemLanguage
{
    public string Code { get; } = Detect();

    private static string Detect()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            var code = Parse(v);
            if (code != null) return code;
        }
        return "en";
    }

    /// <summary>"de_DE.UTF-8" → "de"; null for empty, "C" and "POSIX".</summary>
    public static string? Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        // LANGUAGE can hold a list, of which only the first entry counts: "de_AT:en" gives
        // "de_AT", and the cut at index 2 leaves "de".
        var s = locale.Split(':')[0];
        int cut = s.IndexOfAny(['_', '.', '@', '-']);
        if (cut >= 0) s = s[..cut];
        s = s.Trim().ToLowerInvariant();
        if (s.Length is < 2 or > 3 || s == "c" || s == "posix") return null;
        foreach (var ch in s) if (ch is < 'a' or > 'z') return null;
        return s;
    }
}
