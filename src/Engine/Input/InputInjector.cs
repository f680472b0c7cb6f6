/*
 * Collects simulated device events in a queue and replays them into an InputState. The public
 * methods each wrap their arguments in an Event and return the injector, so calls can be chained.
 * InputSystem calls Apply once per frame, after BeginFrame has cleared the old edges and the
 * window's devices were polled, and before the axes are stepped, so injected input reaches the
 * axes in the same frame. The events go through the same InputState setters that keep the held and
 * edge tables consistent.
 */
using System.Numerics;

namespace Steelborne.Engine.Input;

/// <summary>
/// Queues device events for the next frame, for tests and headless runs. Events are applied in order at the
/// start of the next frame, so a press and a release queued together both show in that frame.
/// Screen positions are pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputInjector
{
    private enum Kind { Key, Text, MouseMove, MouseButton, Scroll, Touch, PadConnect, PadAxis, PadButton }

    private readonly struct Event
    {
        public readonly Kind Kind;
        /// <summary>
        /// Their meaning depends on Kind: A is the key, mouse button, touch id or pad index; B is
        /// the touch phase, pad axis or pad button, and stays 0 for the other kinds.
        /// </summary>
        public readonly int A, B;
        /// <summary>
        /// Also carries the connected flag of a PadConnect event.
        /// </summary>
        public readonly bool Down;
        /// <summary>
        /// A position for mouse and touch events, but the wheel movement for Scroll.
        /// </summary>
        public readonly Vector2 Pos;
        public readonly float Value;
        public readonly string? Text;

        public Event(Kind kind, int a = 0, int b = 0, bool down = false, Vector2 pos = default, float value = 0, string? text = null)
        {
            Kind = kind; A = a; B = b; Down = down; Pos = pos; Value = value; Text = text;
        }
    }

    private readonly List<Event> _queue = new();
    /// <summary>
    /// Guards the queue, so events may be added from another thread while a frame is being applied.
    /// </summary>
    private readonly object _lock = new();

    /// <summary>Key down; on a key already held it counts as a keyboard repeat.</summary>
    public InputInjector KeyDown(Key key) => Add(new Event(Kind.Key, (int)key, down: true));
    public InputInjector KeyUp(Key key) => Add(new Event(Kind.Key, (int)key, down: false));

    /// <summary>Key down and up within the next frame.</summary>
    public InputInjector KeyTap(Key key) => KeyDown(key).KeyUp(key);

    /// <summary>
    /// Null is stored as an empty string, which the replay relies on when it walks the text.
    /// </summary>
    public InputInjector Text(string text) => Add(new Event(Kind.Text, text: text ?? ""));

    public InputInjector MouseMove(Vector2 position) => Add(new Event(Kind.MouseMove, pos: position));
    public InputInjector MouseDown(MouseButton button = MouseButton.Left) => Add(new Event(Kind.MouseButton, (int)button, down: true));
    public InputInjector MouseUp(MouseButton button = MouseButton.Left) => Add(new Event(Kind.MouseButton, (int)button, down: false));
    public InputInjector Scroll(float amount) => Add(new Event(Kind.Scroll, pos: new Vector2(0, amount)));

    public InputInjector TouchBegin(int id, Vector2 position) => Add(new Event(Kind.Touch, id, (int)TouchPhase.Began, pos: position));
    public InputInjector TouchMove(int id, Vector2 position) => Add(new Event(Kind.Touch, id, (int)TouchPhase.Moved, pos: position));
    public InputInjector TouchEnd(int id, Vector2 position) => Add(new Event(Kind.Touch, id, (int)TouchPhase.Ended, pos: position));

    public InputInjector GamepadConnect(int pad, bool connected = true) => Add(new Event(Kind.PadConnect, pad, down: connected));
    public InputInjector GamepadAxis(int pad, GamepadAxis axis, float value) => Add(new Event(Kind.PadAxis, pad, (int)axis, value: value));
    public InputInjector GamepadButtonDown(int pad, GamepadButton button) => Add(new Event(Kind.PadButton, pad, (int)button, down: true));
    public InputInjector GamepadButtonUp(int pad, GamepadButton button) => Add(new Event(Kind.PadButton, pad, (int)button, down: false));

    public bool HasPending
    {
        get { lock (_lock) return _queue.Count > 0; }
    }

    private InputInjector Add(Event e)
    {
        lock (_lock) _queue.Add(e);
        return this;
    }

    internal void Apply(InputState s)
    {
        lock (_lock)
        {
            // The whole queue is replayed and emptied under one lock, so an event added from
            // another thread meanwhile waits for the next call.
            for (int i = 0; i < _queue.Count; i++) Apply(s, _queue[i]);
            _queue.Clear();
        }
    }

    private static void Apply(InputState s, in Event e)
    {
        switch (e.Kind)
        {
            // With repeat on, two downs on a free key give one KeysPressed edge but a KeyPresses
            // count of 2.
            case Kind.Key: s.SetKey(e.A, e.Down, repeat: true); break;
            case Kind.Text:
                // Goes char by char, so a surrogate pair arrives as its two halves in order.
                foreach (var c in e.Text!) s.AddChar(c);
                break;
            case Kind.MouseMove: s.MoveMouse(e.Pos); break;
            case Kind.MouseButton: s.SetMouseButton(e.A, e.Down); break;
            case Kind.Scroll: s.Scroll += e.Pos; break;
            case Kind.Touch: s.SetTouch(e.A, e.Pos, (TouchPhase)e.B); break;
            case Kind.PadConnect:
                if ((uint)e.A < InputState.MaxGamepads) s.PadConnected[e.A] = e.Down;
                break;
            case Kind.PadAxis:
                if ((uint)e.A < InputState.MaxGamepads && (uint)e.B < InputState.PadAxisCount)
                {
                    // An axis event also connects the pad, because FirstPadAxis reads only
                    // connected pads and would otherwise return 0.
                    s.PadConnected[e.A] = true;
                    // Kept within -1 to 1, so an injected 5 is stored as 1.
                    s.PadAxes[e.A, e.B] = Math.Clamp(e.Value, -1f, 1f);
                }
                break;
            case Kind.PadButton:
                if ((uint)e.A < InputState.MaxGamepads) s.PadConnected[e.A] = true;
                // SetPadButton does its own range check, so a bad index is ignored there.
                s.SetPadButton(e.A, e.B, e.Down);
                break;
        }
    }
}
