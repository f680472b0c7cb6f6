using Steelborne.Engine.Device;

namespace Steelborne.Data;

/// <summary>Maps the device's system language to the game's language codes.</summary>
public static class LanguageCodeHelper
{
    public const string English = "en";
    public const string German = "de";
    public const string Spanish = "es";
    public const string French = "fr";
    public const string Italian = "it";
    public const string Portuguese = "pt";
    public const string Russian = "ru";

    /// <summary>Code given for a language the table does not cover.</summary>
    public const string DefaultCode = English;

    // System languages the game can name. Only the six translated ones change the texts; the others
    // (and every Chinese variant, which is left out on purpose) read English.
    private static readonly HashSet<string> KnownLanguages = new(StringComparer.Ordinal)
    {
        "af", "ar", "eu", "be", "bg", "ca", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de",
        "el", "he", "hu", "is", "id", "it", "ja", "ko", "lv", "lt", "nb", "no", "pl", "pt", "ro",
        "ru", "sr", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi", "hi",
    };

    /// <summary>The language code of the device's system language.</summary>
    public static string GetLanguageCode() => FromSystemLanguage(Device.Language.Code);

    /// <summary>Normalises a system language name such as "de-AT", "pt_BR" or "RU" to its code.</summary>
    public static string FromSystemLanguage(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage)) return DefaultCode;
        var span = systemLanguage.AsSpan().Trim();
        int cut = span.IndexOfAny('-', '_');
        if (cut >= 0) span = span[..cut];
        var code = span.ToString().ToLowerInvariant();
        return KnownLanguages.Contains(code) ? code : DefaultCode;
    }
}
