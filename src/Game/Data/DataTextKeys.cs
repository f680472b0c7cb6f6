namespace Steelborne.Data;

/// <summary>
/// Text keys that the game-data classes look up themselves. They live here so that Data needs nothing
/// from the content above it; the content's key lists name these same constants and hold the texts.
/// </summary>
public static class DataTextKeys
{
    // Graphics quality options of the settings, in quality order.
    public const string QualityLow = "settings.quality.low";
    public const string QualityMedium = "settings.quality.medium";
    public const string QualityHigh = "settings.quality.high";

    /// <summary>Title of the games service's saved-game list.</summary>
    public const string SavedGamesTitle = "saves.title";

    public static readonly IReadOnlyList<string> QualityNames = Array.AsReadOnly(new[] { QualityLow, QualityMedium, QualityHigh });

    /// <summary>Region names in the order of the region codes, then the automatic choice.</summary>
    public static readonly IReadOnlyList<string> RegionNames = Array.AsReadOnly(new[]
    {
        "region.eu", "region.us", "region.usw", "region.asia", "region.jp", "region.au", "region.sa", "region.kr", "region.auto",
    });
}
