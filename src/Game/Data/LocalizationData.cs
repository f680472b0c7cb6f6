namespace Steelborne.Data;

/// <summary>One localisation record: for one key, a name and a description in each of the seven languages.</summary>
[Serializable]
public sealed class LocalizationData
{
    public string key = "";
    /// <summary>Designers' note; never read at run time.</summary>
    public string description = "";

    public string en = "";
    public string de = "";
    public string es = "";
    public string fr = "";
    public string it = "";
    public string pt = "";
    public string ru = "";

    public string en_desc = "";
    public string de_desc = "";
    public string es_desc = "";
    public string fr_desc = "";
    public string it_desc = "";
    public string pt_desc = "";
    public string ru_desc = "";

    /// <summary>Cache of the name in the device language, filled on first request.</summary>
    public string translatedName = "";

    /// <summary>The name in the device language; an empty or missing text is asked for again next time.</summary>
    public string? TranslatedName
    {
        get
        {
            if (!string.IsNullOrEmpty(translatedName)) return translatedName;
            var text = LocalizationManager.GetText(key);
            translatedName = text ?? "";
            return text;
        }
    }

    /// <summary>The name column of a language code (one of the seven), else English.</summary>
    public string GetName(string code) => code switch
    {
        LanguageCodeHelper.German => de,
        LanguageCodeHelper.Spanish => es,
        LanguageCodeHelper.French => fr,
        LanguageCodeHelper.Italian => it,
        LanguageCodeHelper.Portuguese => pt,
        LanguageCodeHelper.Russian => ru,
        _ => en,
    };

    /// <summary>The description column of a language code (one of the seven), else English.</summary>
    public string GetDescription(string code) => code switch
    {
        LanguageCodeHelper.German => de_desc,
        LanguageCodeHelper.Spanish => es_desc,
        LanguageCodeHelper.French => fr_desc,
        LanguageCodeHelper.Italian => it_desc,
        LanguageCodeHelper.Portuguese => pt_desc,
        LanguageCodeHelper.Russian => ru_desc,
        _ => en_desc,
    };
}
