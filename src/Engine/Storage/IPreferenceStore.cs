namespace Steelborne.Engine.Storage;

/// <summary>Typed key-value settings. A value read as another type than it was stored returns the default.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Asks for the values to be kept; a store may write later, off the caller's thread.</summary>
    void Save();

    /// <summary>Writes what is pending and waits for it (quit, application pause).</summary>
    void Flush();
}
