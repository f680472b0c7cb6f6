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
