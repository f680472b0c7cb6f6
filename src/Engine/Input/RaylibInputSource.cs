using System.Numerics;
using Raylib_cs;

namespace Steelborne.Engine.Input;

/// <summary>Reads the window's keyboard, mouse and gamepads into the frame state.</summary>
internal sealed class RaylibInputSource
{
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
        s.SetMouseButton(0, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        s.SetMouseButton(1, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        s.SetMouseButton(2, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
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
}
