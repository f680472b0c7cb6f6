using System.Numerics;
using Steelborne.Engine.Ui;

namespace Steelborne.Core;

/// <summary>
/// Static hub for the control-layout editor's events and the room-wide full-state request.
/// Each event is an immutable handler list swapped by compare-and-swap, so a raise in progress keeps
/// calling the list it read and changes made by handlers apply from the next raise.
/// </summary>
public static class EventsAgregator
{
    public delegate void ControlsResetHandler();
    public delegate void ControlElementMovedHandler(Vector2 position);
    public delegate void ControlElementSelectedHandler(RectTransform element, bool flag);
    public delegate void FullStateRequestHandler();

    private static ControlsResetHandler? controlsReset;
    private static ControlElementMovedHandler? controlElementMoved;
    private static ControlElementSelectedHandler? controlElementSelected;
    private static FullStateRequestHandler? fullStateRequest;

    public static void SubscribeControlsReset(ControlsResetHandler handler) => Add(ref controlsReset, handler);
    public static void UnsubscribeControlsReset(ControlsResetHandler handler) => Remove(ref controlsReset, handler);
    public static void RaiseControlsReset() => Volatile.Read(ref controlsReset)?.Invoke();

    public static void SubscribeControlElementMoved(ControlElementMovedHandler handler) => Add(ref controlElementMoved, handler);
    public static void UnsubscribeControlElementMoved(ControlElementMovedHandler handler) => Remove(ref controlElementMoved, handler);
    public static void RaiseControlElementMoved(float x, float y) => Volatile.Read(ref controlElementMoved)?.Invoke(new Vector2(x, y));
    public static void RaiseControlElementMoved(Vector2 position) => Volatile.Read(ref controlElementMoved)?.Invoke(position);

    public static void SubscribeControlElementSelected(ControlElementSelectedHandler handler) => Add(ref controlElementSelected, handler);
    public static void UnsubscribeControlElementSelected(ControlElementSelectedHandler handler) => Remove(ref controlElementSelected, handler);
    public static void RaiseControlElementSelected(RectTransform element, bool flag) => Volatile.Read(ref controlElementSelected)?.Invoke(element, flag);

    public static void SubscribeFullStateRequest(FullStateRequestHandler handler) => Add(ref fullStateRequest, handler);
    public static void UnsubscribeFullStateRequest(FullStateRequestHandler handler) => Remove(ref fullStateRequest, handler);
    public static void RaiseFullStateRequest() => Volatile.Read(ref fullStateRequest)?.Invoke();

    // Delegate.Combine appends at the end; Delegate.Remove drops the last equal occurrence
    // (equal = same target and method), which is exactly the list semantics wanted here.
    private static void Add<T>(ref T? field, T handler) where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T)Delegate.Combine(current, handler);
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }

    private static void Remove<T>(ref T? field, T handler) where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)Delegate.Remove(current, handler);
            if (ReferenceEquals(next, current)) return;
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }
}
