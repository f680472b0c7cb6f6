/*
 * Keeps typed settings in a dictionary, each value tagged with the kind it was stored as. The
 * setters funnel through Set, which replaces the entry and raises IsDirty, while the getters give
 * the stored value only if its kind matches and the caller's default otherwise. Gate guards the
 * dictionary throughout, so a derived store has to hold it too when it touches Values.
 */
namespace Steelborne.Engine.Storage;

/// <summary>Preferences held in memory only; the base of the file store and the store of tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    internal readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
    protected readonly object Gate = new();

    /// <summary>
    /// Raised by a set even when the new value equals the old one, and lowered by Save.
    /// </summary>
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    private void Set(string key, PreferenceValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values[key] = v;
            IsDirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
        {
            // Removing an absent key changes nothing, so it does not raise the flag.
            if (Values.Remove(key)) IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            IsDirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        // Copied under the lock, so the caller can enumerate while others write.
        get { lock (Gate) return Values.Keys.ToArray(); }
    }

    public virtual void Save()
    {
        lock (Gate) IsDirty = false;
    }

    /// <summary>
    /// Save finishes before it returns here, so there is nothing left to wait for.
    /// </summary>
    public virtual void Flush() => Save();
}
