using System.Numerics;

namespace Steelborne.Engine.Input;

/// <summary>
/// Device state of the current frame on the current host. Screen positions are pixels with the origin at the
/// bottom-left corner and y up, the same space as interface positions on an overlay canvas.
/// </summary>
public static class Input
{
    private static readonly InputState Empty = new();

    private static InputState S => InputSystem.CurrentOrNull?.State ?? Empty;

    public static bool GetKey(Key key) => (uint)key < InputState.KeyCount && S.KeysHeld[(int)key];
    public static bool GetKeyDown(Key key) => (uint)key < InputState.KeyCount && S.KeysPressed[(int)key];
    public static bool GetKeyUp(Key key) => (uint)key < InputState.KeyCount && S.KeysReleased[(int)key];

    /// <summary>Pressed this frame or repeated by the keyboard while held (for editing keys).</summary>
    public static bool GetKeyRepeat(Key key) => (uint)key < InputState.KeyCount && S.KeysRepeated[(int)key];

    /// <summary>How often the key went down or repeated this frame (more than once when typed faster than frames).</summary>
    public static int GetKeyPressCount(Key key) => (uint)key < InputState.KeyCount ? S.KeyPresses[(int)key] : 0;

    public static Key BackKey => InputSystem.CurrentOrNull?.BackKey ?? Key.Escape;

    /// <summary>The back key went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(BackKey);

    /// <summary>The back key is held.</summary>
    public static bool BackHeld => GetKey(BackKey);

    public static bool AnyKeyDown
    {
        get
        {
            var s = S;
            for (int i = 0; i < InputState.KeyCount; i++)
                if (s.KeysPressed[i]) return true;
            return s.MousePressed[0] || s.MousePressed[1] || s.MousePressed[2];
        }
    }

    /// <summary>Characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedText
    {
        get { var s = S; return new ReadOnlySpan<char>(s.Typed, 0, s.TypedCount); }
    }

    /// <summary>Either control key is held.</summary>
    public static bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public static string Clipboard
    {
        get => InputSystem.CurrentOrNull?.Clipboard ?? "";
        set { if (InputSystem.CurrentOrNull is { } s) s.Clipboard = value; }
    }

    public static bool MousePresent => S.MousePresent;

    /// <summary>Whether the window holds the mouse (hidden pointer, motion only); false without an input system.</summary>
    public static bool CursorCaptured
    {
        get => InputSystem.CurrentOrNull?.CursorCaptured ?? false;
        set
        {
            var system = InputSystem.CurrentOrNull;
            if (system != null) system.CursorCaptured = value;
        }
    }
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    /// <summary>Wheel movement this frame; y positive away from the user.</summary>
    public static Vector2 MouseScrollDelta => S.Scroll;
    public static bool GetMouseButton(MouseButton b) => (uint)b < 3 && S.MouseHeld[(int)b];
    public static bool GetMouseButtonDown(MouseButton b) => (uint)b < 3 && S.MousePressed[(int)b];
    public static bool GetMouseButtonUp(MouseButton b) => (uint)b < 3 && S.MouseReleased[(int)b];

    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];

    public static bool IsGamepadConnected(int pad) => (uint)pad < InputState.MaxGamepads && S.PadConnected[pad];

    /// <summary>The first connected gamepad, or -1.</summary>
    public static int FirstGamepad => S.FirstPad;

    /// <summary>Raw axis of the first connected gamepad (0 when none).</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => S.FirstPadAxis(axis);

    public static float GetGamepadAxis(int pad, GamepadAxis axis) =>
        (uint)pad < InputState.MaxGamepads && (uint)axis < InputState.PadAxisCount ? S.PadAxes[pad, (int)axis] : 0f;

    public static bool GetGamepadButton(GamepadButton b) => PadButton(S.PadHeld, S.FirstPad, b);
    public static bool GetGamepadButtonDown(GamepadButton b) => PadButton(S.PadPressed, S.FirstPad, b);
    public static bool GetGamepadButtonUp(GamepadButton b) => PadButton(S.PadReleased, S.FirstPad, b);
    public static bool GetGamepadButtonDown(int pad, GamepadButton b) => PadButton(S.PadPressed, pad, b);

    private static bool PadButton(bool[,] table, int pad, GamepadButton b) =>
        (uint)pad < InputState.MaxGamepads && (uint)b < InputState.PadButtonCount && table[pad, (int)b];

    /// <summary>A smoothed axis (keys and the first gamepad), see <see cref="InputSystem.DefineAxis"/>; 0 when undefined.</summary>
    public static float GetAxis(string name) => InputSystem.CurrentOrNull?.FindAxis(name)?.Value ?? 0f;

    public static float GetAxisRaw(string name) => InputSystem.CurrentOrNull?.FindAxis(name)?.Raw ?? 0f;
}
