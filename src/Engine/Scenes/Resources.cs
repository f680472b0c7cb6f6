using System.Collections.Concurrent;

namespace Steelborne.Engine.Scenes;

/// <summary>Templates registered under a resource path and, optionally, a network name.</summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<string, SceneObject> ByPath = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, SceneObject> ByNetworkName = new(StringComparer.Ordinal);

    public static void Register(string path, SceneObject template, string? networkName = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) throw new ArgumentException("Only templates can be registered.", nameof(template));
        ByPath[path] = template;
        if (networkName != null) ByNetworkName[networkName] = template;
    }

    public static bool IsRegistered(string path) => ByPath.ContainsKey(path);

    public static SceneObject? Load(string path) => ByPath.TryGetValue(path, out var t) ? t : null;

    public static T? Load<T>(string path) where T : class => Load(path)?.GetComponent<T>();

    public static SceneObject? LoadByNetworkName(string name) => ByNetworkName.TryGetValue(name, out var t) ? t : null;

    public static void Unregister(string path)
    {
        if (ByPath.TryRemove(path, out var t))
            foreach (var kv in ByNetworkName)
                if (kv.Value == t) ByNetworkName.TryRemove(kv.Key, out _);
    }
}
