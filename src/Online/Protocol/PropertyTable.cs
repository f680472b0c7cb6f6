namespace Steelborne.Online.Protocol;

/// <summary>Custom properties of a room or player: typed values by key, in insertion order.</summary>
public sealed class PropertyTable : Dictionary<string, NetValue>
{
    public PropertyTable() : base(StringComparer.Ordinal) { }
    public PropertyTable(IEnumerable<KeyValuePair<string, NetValue>> items) : base(StringComparer.Ordinal)
    {
        foreach (var kv in items) this[kv.Key] = kv.Value;
    }

    public NetValue Get(string key) => TryGetValue(key, out var v) ? v : NetValue.Null;

    /// <summary>Applies a change set: a null value removes the key.</summary>
    public void Merge(IReadOnlyDictionary<string, NetValue> changes)
    {
        foreach (var kv in changes)
        {
            if (kv.Value.IsNull) Remove(kv.Key);
            else this[kv.Key] = kv.Value;
        }
    }

    /// <summary>True when every expected key is present with an equal value of the same type.</summary>
    public bool Matches(IReadOnlyDictionary<string, NetValue>? expected)
    {
        if (expected == null) return true;
        foreach (var kv in expected)
        {
            if (!TryGetValue(kv.Key, out var v) || !v.Equals(kv.Value)) return false;
        }
        return true;
    }
}
