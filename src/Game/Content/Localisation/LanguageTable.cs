namespace Steelborne.Content.Localisation;

/// <summary>The texts of one language: key to name and optional description.</summary>
public sealed class LanguageTable
{
    private readonly Dictionary<string, (string Name, string Description)> entries = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public LanguageTable(string code) => Code = code;

    public string Code { get; }

    public int Count => order.Count;

    /// <summary>Keys in the order they were added.</summary>
    public IReadOnlyList<string> Keys => order;

    /// <summary>Adds one text; a key may appear once per language.</summary>
    public LanguageTable Add(string key, string name, string description = "")
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A text needs a key.", nameof(key));
        if (!entries.TryAdd(key, (name, description)))
            throw new InvalidOperationException($"Text key '{key}' is defined twice in language '{Code}'.");
        order.Add(key);
        return this;
    }

    /// <summary>Adds a block of texts given per language in the order of <paramref name="keys"/>; other languages take English.</summary>
    public LanguageTable AddBlock(IReadOnlyList<string> keys, string[] en, string[] de, string[] es, string[] fr, string[] it, string[] pt,
        string[] ru)
    {
        var texts = Code switch
        {
            "de" => de,
            "es" => es,
            "fr" => fr,
            "it" => it,
            "pt" => pt,
            "ru" => ru,
            _ => en,
        };
        for (int i = 0; i < keys.Count; i++) Add(keys[i], texts[i]);
        return this;
    }

    /// <summary>Adds the name and description texts of a run of items, ids counted from 0.</summary>
    public LanguageTable AddItems(ItemFamily family, (string Name, string Description)[] items)
    {
        for (int id = 0; id < items.Length; id++)
        {
            Add(ItemKeys.Name(family, id), items[id].Name);
            Add(ItemKeys.Description(family, id), items[id].Description);
        }
        return this;
    }

    public bool Contains(string key) => entries.ContainsKey(key);

    public bool TryGet(string key, out string name, out string description)
    {
        if (entries.TryGetValue(key, out var e))
        {
            name = e.Name;
            description = e.Description;
            return true;
        }
        name = description = "";
        return false;
    }
}
