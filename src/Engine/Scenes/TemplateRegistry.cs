/*
 * Looks templates up by path or network name, both matched by exact, case-sensitive text. Lookups
 * return the registered template itself, not a copy, and null for an unknown key.
 */
namespace Steelborne.Engine.Scenes;

/// <summary>One host's templates, registered under a resource path and, optionally, a network name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _byNetworkName = new(StringComparer.Ordinal);

    public void Register(string path, SceneObject template, string? networkName = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) throw new ArgumentException("Only templates can be registered.", nameof(template));
        // Registering a path again replaces its template.
        _byPath[path] = template;
        if (networkName != null) _byNetworkName[networkName] = template;
    }

    public bool IsRegistered(string path) => _byPath.ContainsKey(path);

    public SceneObject? Load(string path) => _byPath.TryGetValue(path, out var t) ? t : null;

    public SceneObject? LoadByNetworkName(string name) => _byNetworkName.TryGetValue(name, out var t) ? t : null;

    public void Unregister(string path)
    {
        if (!_byPath.Remove(path, out var t)) return;
        // Finds the names by their template, since the path doesn't record them; a template
        // registered under two paths loses its network names with the first one removed. Keys are
        // gathered before removal so the dictionary isn't changed while enumerated.
        List<string>? names = null;
        foreach (var kv in _byNetworkName)
            if (kv.Value == t) (names ??= new()).Add(kv.Key);
        if (names != null) foreach (var n in names) _byNetworkName.Remove(n);
    }
}
