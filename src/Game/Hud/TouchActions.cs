namespace Steelborne.Hud;

/// <summary>The host's touch-action handlers: the look pad's fire-area press (true) and release (false).</summary>
public sealed class TouchActions
{
    private ButtonsListener.TouchActionHandler[] _handlers = [];

    public int Count => Volatile.Read(ref _handlers).Length;

    // Copy and swap, retried until no other change came between, so no handler is ever lost.
    public void Add(ButtonsListener.TouchActionHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            var next = new ButtonsListener.TouchActionHandler[old.Length + 1];
            old.CopyTo(next, 0);
            next[^1] = handler;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, old), old)) return;
        }
    }

    public void Remove(ButtonsListener.TouchActionHandler handler)
    {
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            int at = Array.IndexOf(old, handler);
            if (at < 0) return;
            var next = new ButtonsListener.TouchActionHandler[old.Length - 1];
            Array.Copy(old, 0, next, 0, at);
            Array.Copy(old, at + 1, next, at, old.Length - at - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, old), old)) return;
        }
    }

    public void Raise(bool pressed)
    {
        var handlers = Volatile.Read(ref _handlers);
        for (int i = 0; i < handlers.Length; i++) handlers[i](pressed);
    }
}
