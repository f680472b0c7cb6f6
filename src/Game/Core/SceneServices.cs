using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Core;

/// <summary>
/// The scene managers of one host (pool, locator, screen manager, loader, music, …), each registered by
/// the component itself while it lives and found by type. Owned by the host, so two hosts never see
/// each other's managers.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, Component> registered = new();

    /// <summary>The registry of the host running on this thread.</summary>
    public static SceneServices Current => HostServices.Current.Get<SceneServices>();

    /// <summary>Registers a manager under <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Register<T>(T manager) where T : Component
    {
        ArgumentNullException.ThrowIfNull(manager);
        registered[typeof(T)] = manager;
    }

    /// <summary>Drops the registration when it is still this manager's.</summary>
    public void Unregister<T>(T manager) where T : Component
    {
        if (registered.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, manager))
            registered.Remove(typeof(T));
    }

    /// <summary>The registered manager while it is alive, else null.</summary>
    public T? Find<T>() where T : Component =>
        registered.TryGetValue(typeof(T), out var c) && c.Exists() ? (T)c : null;
}
