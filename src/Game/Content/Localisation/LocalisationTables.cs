using Steelborne.Data;

namespace Steelborne.Content.Localisation;

/// <summary>
/// The seven language tables and the localisation records built from them. English defines the key
/// set; a key missing from another language gives an empty text there (never the English one).
/// </summary>
public static class LocalisationTables
{
    private static IReadOnlyList<LanguageTable>? tables;

    /// <summary>English first, then German, Spanish, French, Italian, Portuguese and Russian.</summary>
    public static IReadOnlyList<LanguageTable> All => tables ??= WithSettings(new[]
    {
        TextsEn.Build(), TextsDe.Build(), TextsEs.Build(), TextsFr.Build(),
        TextsIt.Build(), TextsPt.Build(), TextsRu.Build(),
    });

    private static LanguageTable[] WithSettings(LanguageTable[] built)
    {
        foreach (var t in built) SettingsTexts.Add(t);
        foreach (var t in built) MultiplayerTexts.Add(t);
        foreach (var t in built) ArmoryTexts.Add(t);
        return built;
    }

    /// <summary>One record per English key, in the order the English file adds them.</summary>
    public static List<LocalizationData> BuildRecords()
    {
        var all = All;
        var english = all[0];
        var records = new List<LocalizationData>(english.Count);
        foreach (var key in english.Keys)
        {
            var record = new LocalizationData { key = key };
            for (int i = 0; i < all.Count; i++)
            {
                all[i].TryGet(key, out var name, out var desc);
                Set(record, all[i].Code, name, desc);
            }
            records.Add(record);
        }
        return records;
    }

    private static void Set(LocalizationData r, string code, string name, string desc)
    {
        switch (code)
        {
            case LanguageCodeHelper.English: r.en = name; r.en_desc = desc; break;
            case LanguageCodeHelper.German: r.de = name; r.de_desc = desc; break;
            case LanguageCodeHelper.Spanish: r.es = name; r.es_desc = desc; break;
            case LanguageCodeHelper.French: r.fr = name; r.fr_desc = desc; break;
            case LanguageCodeHelper.Italian: r.it = name; r.it_desc = desc; break;
            case LanguageCodeHelper.Portuguese: r.pt = name; r.pt_desc = desc; break;
            case LanguageCodeHelper.Russian: r.ru = name; r.ru_desc = desc; break;
            default: throw new InvalidOperationException($"Unknown language table '{code}'.");
        }
    }
}
