using System.Numerics;
using Raylib_cs;

namespace Steelborne.Engine.Input;

/// <summary>Reads the window's keyboard, mouse and gamepads into the frame state.</summary>
internal sealed class RaylibInputSource : IDisposable
{
    private readonly X11ButtonWatch? _buttons = X11ButtonWatch.TryOpen();

    private static readonly int[] Keys = BuildKeys();

    private static int[] BuildKeys()
    {
        var values = Enum.GetValues<Key>();
        var list = new List<int>(values.Length);
        foreach (var k in values)
            if (k != Key.None) list.Add((int)k);
        return list.ToArray();
    }

    private readonly int[] _queued = new int[InputState.KeyCount];

    private bool _cursorCaptured;
    // Capturing or freeing moves the pointer (to the window's centre and back); that jump is no player motion.
    private int _settleFrames;

    /// <summary>Captures or frees the pointer when the wanted state changed since the last frame.</summary>
    public void ApplyCursor(bool captured)
    {
        if (captured == _cursorCaptured) return;
        _cursorCaptured = captured;
        _settleFrames = 2;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public void Poll(InputState s)
    {
        // A key pressed and released between two frames only shows in the press queue.
        Array.Clear(_queued);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < InputState.KeyCount) _queued[k]++;
        for (int i = 0; i < Keys.Length; i++)
        {
            int code = Keys[i];
            var k = (KeyboardKey)code;
            bool down = Raylib.IsKeyDown(k);
            int presses = _queued[code];
            if (presses > 0)
            {
                // Every press in the queue counts, including ones already released again.
                for (int p = 0; p < presses; p++)
                {
                    if (s.KeysHeld[code]) s.SetKey(code, false);
                    s.SetKey(code, true);
                }
                if (!down) s.SetKey(code, false);
                continue;
            }
            s.SetKey(code, down);
            if (down && Raylib.IsKeyPressedRepeat(k))
            {
                s.KeysRepeated[code] = true;
                s.KeyPresses[code]++;
            }
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) s.AddCodepoint(cp);

        float h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        s.MoveMouse(new Vector2(m.X, h - m.Y));
        if (_settleFrames > 0)
        {
            _settleFrames--;
            s.MouseDelta = Vector2.Zero;
        }
        _buttons?.Drain();
        PollButton(s, 0, Raylib_cs.MouseButton.Left);
        PollButton(s, 1, Raylib_cs.MouseButton.Right);
        PollButton(s, 2, Raylib_cs.MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMoveV();
        s.Scroll += new Vector2(wheel.X, wheel.Y);

        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            bool on = Raylib.IsGamepadAvailable(p);
            s.PadConnected[p] = on;
            if (!on) continue;
            for (int a = 0; a < InputState.PadAxisCount; a++)
                s.PadAxes[p, a] = Raylib.GetGamepadAxisMovement(p, (Raylib_cs.GamepadAxis)a);
            for (int b = 1; b < InputState.PadButtonCount; b++)
                s.SetPadButton(p, b, Raylib.IsGamepadButtonDown(p, (Raylib_cs.GamepadButton)b));
        }
        // The desktop window layer reports the mouse as touch point 0; real touch screens are not read there.
    }

    // Presses the X server reported that the window layer has not shown yet, and for how many frames.
    private readonly int[] _unseenPresses = new int[3];
    private readonly int[] _unseenFrames = new int[3];

    private void PollButton(InputState s, int index, Raylib_cs.MouseButton button)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        if (_buttons != null)
        {
            // The two connections deliver at slightly different times, so a press is only taken as missed
            // once the window layer has had a frame to show it. A missed one came and went between two
            // frames: it counts as a press and a release in this frame.
            int raw = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? _buttons.Presses[index] : 0;
            int unseen = Math.Max(0, _unseenPresses[index] + raw - (Raylib.IsMouseButtonPressed(button) ? 1 : 0));
            _unseenFrames[index] = unseen > 0 ? _unseenFrames[index] + 1 : 0;
            if (_unseenFrames[index] > 30) unseen = 0; // a press the window never got (another window took it)
            else if (unseen > 0 && _unseenFrames[index] >= 2 && !down && !Raylib.IsMouseButtonReleased(button))
            {
                unseen--;
                _unseenFrames[index] = 0;
                _unseenPresses[index] = unseen;
                s.SetMouseButton(index, true);
                s.SetMouseButton(index, false);
                return;
            }
            _unseenPresses[index] = unseen;
        }
        s.SetMouseButton(index, down);
    }

    public void Dispose() => _buttons?.Dispose();
}
