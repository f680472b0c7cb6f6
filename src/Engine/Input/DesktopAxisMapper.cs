namespace Steelborne.Engine.Input;

/// <summary>
/// Writes the keyboard, mouse and first gamepad into named virtual axes, so the game is playable without touch.
/// A binding writes only while its device is in use, and writes 0 once when it stops, so an on-screen control
/// that writes the same axis is not overridden.
/// </summary>
public sealed class DesktopAxisMapper
{
    private abstract class Binding
    {
        public string Axis = "";
        public bool Active;
        public abstract void Apply(InputState s, VirtualAxisRegistry axes, bool captured);
    }

    private sealed class KeyBinding : Binding
    {
        public Key Negative, Positive, AltNegative, AltPositive;

        public override void Apply(InputState s, VirtualAxisRegistry axes, bool captured)
        {
            float v = 0f;
            if (s.IsHeld(Positive) || s.IsHeld(AltPositive)) v += 1f;
            if (s.IsHeld(Negative) || s.IsHeld(AltNegative)) v -= 1f;
            bool held = s.IsHeld(Positive) || s.IsHeld(AltPositive) || s.IsHeld(Negative) || s.IsHeld(AltNegative);
            if (held) axes.SetValue(Axis, v);
            else if (Active) axes.SetValue(Axis, 0f);
            Active = held;
        }
    }

    private sealed class MouseBinding : Binding
    {
        public bool Vertical;
        public float Factor;
        public MouseButton? WhileHeld;
        public bool WhileCaptured;

        public override void Apply(InputState s, VirtualAxisRegistry axes, bool captured)
        {
            if (WhileHeld is { } b && !s.MouseHeld[(int)b]) return;
            // A free pointer moves over menus; only a captured one steers.
            if (WhileCaptured && !captured) return;
            float d = Vertical ? s.MouseDelta.Y : s.MouseDelta.X;
            if (d == 0f) return;
            var axis = axes.Get(Axis);
            axis?.Update(axis.Value + d * Factor);
        }
    }

    private sealed class PadBinding : Binding
    {
        public GamepadAxis PadAxis;
        public float Scale;
        public float DeadZone;

        public override void Apply(InputState s, VirtualAxisRegistry axes, bool captured)
        {
            float v = s.FirstPadAxis(PadAxis);
            bool on = MathF.Abs(v) >= DeadZone;
            if (on) axes.SetValue(Axis, v * Scale);
            else if (Active) axes.SetValue(Axis, 0f);
            Active = on;
        }
    }

    private readonly List<Binding> _bindings = new();

    public int Count => _bindings.Count;

    /// <summary>-1, 0 or +1 from two pairs of keys.</summary>
    public DesktopAxisMapper MapKeys(string axis, Key negative, Key positive, Key altNegative = Key.None, Key altPositive = Key.None)
    {
        _bindings.Add(new KeyBinding { Axis = axis, Negative = negative, Positive = positive, AltNegative = altNegative, AltPositive = altPositive });
        return this;
    }

    /// <summary>
    /// Adds the mouse movement (pixels × factor) to the axis, optionally only while a button is held or only while
    /// the window holds the cursor.
    /// </summary>
    public DesktopAxisMapper MapMouse(string axis, bool vertical, float factor, MouseButton? whileHeld = null, bool whileCaptured = false)
    {
        _bindings.Add(new MouseBinding { Axis = axis, Vertical = vertical, Factor = factor, WhileHeld = whileHeld, WhileCaptured = whileCaptured });
        return this;
    }

    public DesktopAxisMapper MapGamepad(string axis, GamepadAxis padAxis, float scale = 1f, float deadZone = 0.15f)
    {
        _bindings.Add(new PadBinding { Axis = axis, PadAxis = padAxis, Scale = scale, DeadZone = deadZone });
        return this;
    }

    public void Clear() => _bindings.Clear();

    internal void Apply(InputState s, VirtualAxisRegistry axes, bool cursorCaptured = false)
    {
        for (int i = 0; i < _bindings.Count; i++) _bindings[i].Apply(s, axes, cursorCaptured);
    }
}
