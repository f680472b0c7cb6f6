using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Data;

/// <summary>
/// Texts by key in the device language, chosen once per run. A missing key gives null and a missing
/// translation gives an empty text: there is no fall-back to English.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string ResourcePath = "Data/LocalizationManager";
    public const string ObjectName = "[LocalizationManager]";

    /// <summary>Tag that marks a label for <see cref="LocalizeChildren"/>.</summary>
    public const string LocalizationTag = "Localize";

    public List<LocalizationData> localizationDataArray = new();

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> descriptions = new(StringComparer.Ordinal);
    private bool loaded;
    private int tagLength = LocalizationTag.Length;
    private string languageCode = LanguageCodeHelper.English;

    private readonly List<Text> labelScratch = new();

    /// <summary>The language whose columns the tables were built from.</summary>
    public string LanguageCode => languageCode;

    protected override void OnCreate()
    {
        Service<LiveComponent<LocalizationManager>>().Value = this;
        LoadTexts();
        tagLength = LocalizationTag.Length;
    }

    public static LocalizationManager GetInstance()
    {
        var live = HostServices.Current.Get<LiveComponent<LocalizationManager>>();
        if (live.Value.IsUsable()) return live.Value!;
        var manager = Runtime.FindFirst<LocalizationManager>();
        if (manager == null)
        {
            var template = Resources.Load(ResourcePath);
            if (template == null)
            {
                HostServices.Current.Find<IContentTemplates>()?.EnsureRegistered();
                template = Resources.Load(ResourcePath)
                    ?? throw new InvalidOperationException($"No localisation template at '{ResourcePath}'.");
            }
            var obj = Runtime.Instantiate(template);
            obj.Name = ObjectName;
            Runtime.DontDestroyOnLoad(obj);
            manager = obj.GetComponent<LocalizationManager>()
                ?? throw new InvalidOperationException($"The template at '{ResourcePath}' has no {nameof(LocalizationManager)}.");
        }
        live.Value = manager;
        manager.LoadTexts();
        return manager;
    }

    /// <summary>Builds both tables once from the records, in the device language.</summary>
    public void LoadTexts()
    {
        if (loaded) return;
        languageCode = ChooseLanguage(LanguageCodeHelper.GetLanguageCode());
        texts.Clear();
        descriptions.Clear();
        var records = localizationDataArray;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record == null || string.IsNullOrEmpty(record.key)) continue;
            // Keys are unique by design; should a duplicate slip in, the first record wins.
            if (!texts.TryAdd(record.key, record.GetName(languageCode) ?? "")) continue;
            var desc = record.GetDescription(languageCode);
            if (!string.IsNullOrEmpty(desc)) descriptions[record.key] = desc;
        }
        loaded = true;
    }

    /// <summary>German, Spanish, French, Italian, Portuguese or Russian on a match, else English.</summary>
    public static string ChooseLanguage(string code) => code switch
    {
        LanguageCodeHelper.German => LanguageCodeHelper.German,
        LanguageCodeHelper.Spanish => LanguageCodeHelper.Spanish,
        LanguageCodeHelper.French => LanguageCodeHelper.French,
        LanguageCodeHelper.Italian => LanguageCodeHelper.Italian,
        LanguageCodeHelper.Portuguese => LanguageCodeHelper.Portuguese,
        LanguageCodeHelper.Russian => LanguageCodeHelper.Russian,
        _ => LanguageCodeHelper.English,
    };

    /// <summary>The name of the key in the chosen language, or null when no record has the key.</summary>
    public static string? GetText(string? key)
    {
        if (key == null) return null;
        return GetInstance().texts.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>The description in the chosen language, or null when there is none.</summary>
    public static string? GetDescription(string? key)
    {
        if (key == null) return null;
        return GetInstance().descriptions.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Fills every label tagged for localisation under the root (inactive ones too) with the text named by its object.</summary>
    public static void LocalizeChildren(SceneObject? root)
    {
        if (!root.Exists()) return;
        var manager = GetInstance();
        var labelScratch = manager.labelScratch;
        labelScratch.Clear();
        root.GetComponentsInChildren(labelScratch, includeInactive: true);
        try
        {
            for (int i = 0; i < labelScratch.Count; i++)
            {
                var label = labelScratch[i];
                if (!manager.IsLocalizationTag(label.SceneObject.Tag)) continue;
                label.Value = manager.TextOf(label.SceneObject.Name) ?? "";
            }
        }
        finally
        {
            labelScratch.Clear();
        }
    }

    private string? TextOf(string key) => texts.TryGetValue(key, out var text) ? text : null;

    private bool IsLocalizationTag(string? tag) =>
        tag != null && tag.Length == tagLength && tag.Contains(LocalizationTag, StringComparison.OrdinalIgnoreCase);
}
