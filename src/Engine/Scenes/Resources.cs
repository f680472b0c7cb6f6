/*
 * Forwards to the template registry of the host that GameHost.Require returns, looked up anew on
 * each call, so the class keeps no state of its own.
 */
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Scenes;

/// <summary>Templates registered under a resource path and, optionally, a network name, on the current host.</summary>
public static class Resources
{
    private static TemplateRegistry Registry => GameHost.Require().Templates;

    public static void Register(string path, SceneObject template, string? networkName = null) => Registry.Register(path, template, networkName);

    public static bool IsRegistered(string path) => Registry.IsRegistered(path);

    public static SceneObject? Load(string path) => Registry.Load(path);

    /// <summary>
    /// Null means either that no template was found or that it has no such component.
    /// </summary>
    public static T? Load<T>(string path) where T : class => Load(path)?.GetComponent<T>();

    public static SceneObject? LoadByNetworkName(string name) => Registry.LoadByNetworkName(name);

    public static void Unregister(string path) => Registry.Unregister(path);
}
