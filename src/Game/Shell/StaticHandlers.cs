namespace Steelborne.Shell;

/// <summary>
/// Adds and removes handlers of the game's static events by compare-and-swap on the handler list, so a
/// list is never torn while another caller reads or replaces it.
/// </summary>
public static class StaticHandlers
{
    public static void Add<T>(ref T? field, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        T? current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T)Delegate.Combine(current, handler);
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }

    public static void Remove<T>(ref T? field, T handler) where T : Delegate
    {
        if (handler == null) return;
        T? current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)Delegate.Remove(current, handler);
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }
}
