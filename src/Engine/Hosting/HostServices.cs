namespace Steelborne.Engine.Hosting;

/// <summary>
/// The services one host owns, registered by the composition root and found by type. Two hosts in one
/// process each have their own, so nothing a game keeps here is shared between them.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>The services of the host running on this thread (what static façades forward to).</summary>
    public static HostServices Current => GameHost.Require().Services;

    private readonly List<object> _inOrder = new();

    /// <summary>Registers a service under its type; a second registration of one type is a set-up fault.</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_byType.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"A {typeof(T).Name} is already registered on this host.");
        _inOrder.Add(service);
        return service;
    }

    /// <summary>Registers or replaces the service of a type (tests and late set-up steps).</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_byType.TryGetValue(typeof(T), out var old)) _inOrder.Remove(old);
        _byType[typeof(T)] = service;
        _inOrder.Add(service);
        return service;
    }

    /// <summary>The registered service of a type; its absence is a set-up fault and says which.</summary>
    public T Get<T>() where T : class =>
        _byType.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"No {typeof(T).Name} is registered on this host.");

    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has<T>() where T : class => _byType.ContainsKey(typeof(T));

    public bool Remove<T>() where T : class
    {
        if (!_byType.Remove(typeof(T), out var s)) return false;
        _inOrder.Remove(s);
        return true;
    }

    /// <summary>Every registered service in registration order (shut-down walks it backwards).</summary>
    public IReadOnlyList<object> All => _inOrder;
}
