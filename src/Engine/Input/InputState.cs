/*
 * Holds one frame's view of keyboard, mouse, touches and gamepads as plain tables. Held states,
 * positions and pad axes last across frames, while pressed and released edges, deltas, scroll and
 * typed text belong to a single frame. BeginFrame must therefore run before the frame's events are
 * written, or old edges would be seen twice. The setters compare each event with the held state to
 * derive the edges, so a press and a release in one frame leave both edges set and the held state
 * off.
 */
using System.Numerics;

namespace Steelborne.Engine.Input;

/// <summary>What the devices report for the current frame. Filled by the system, read through <see cref="Input"/>.</summary>
internal sealed class InputState
{
    public const int KeyCount = 512;
    public const int MaxGamepads = 4;
    public const int PadAxisCount = 6;
    public const int PadButtonCount = 18;

    public readonly bool[] KeysHeld = new bool[KeyCount];
    public readonly bool[] KeysPressed = new bool[KeyCount];
    public readonly bool[] KeysReleased = new bool[KeyCount];
    public readonly bool[] KeysRepeated = new bool[KeyCount];
    /// <summary>Presses plus keyboard repeats this frame (several when keys are hit faster than frames).</summary>
    public readonly int[] KeyPresses = new int[KeyCount];

    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public Vector2 Scroll;
    public bool MousePresent;
    public readonly bool[] MouseHeld = new bool[3];
    public readonly bool[] MousePressed = new bool[3];
    public readonly bool[] MouseReleased = new bool[3];

    public readonly List<Touch> Touches = new(10);

    /// <summary>
    /// Only the first TypedCount chars belong to this frame; the rest is leftover buffer content.
    /// </summary>
    public char[] Typed = new char[64];
    public int TypedCount;

    public readonly bool[] PadConnected = new bool[MaxGamepads];
    public readonly float[,] PadAxes = new float[MaxGamepads, PadAxisCount];
    public readonly bool[,] PadHeld = new bool[MaxGamepads, PadButtonCount];
    public readonly bool[,] PadPressed = new bool[MaxGamepads, PadButtonCount];
    public readonly bool[,] PadReleased = new bool[MaxGamepads, PadButtonCount];

    /// <summary>
    /// Key.None marks an unassigned binding, so it must read as not held.
    /// </summary>
    public bool IsHeld(Key k) => k != Key.None && (uint)k < KeyCount && KeysHeld[(int)k];

    public int FirstPad
    {
        get
        {
            // The lowest connected index wins, so the first pad changes when a lower one connects.
            for (int i = 0; i < MaxGamepads; i++)
                if (PadConnected[i]) return i;
            return -1;
        }
    }

    public float FirstPadAxis(GamepadAxis axis)
    {
        int p = FirstPad;
        return p < 0 || (uint)axis >= PadAxisCount ? 0f : PadAxes[p, (int)axis];
    }

    /// <summary>Clears the per-frame edges; held states and positions carry over.</summary>
    public void BeginFrame()
    {
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(KeysRepeated);
        Array.Clear(KeyPresses);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Array.Clear(PadPressed);
        Array.Clear(PadReleased);
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        TypedCount = 0;
        // Runs backwards because RemoveAt shifts later touches down, which would make a forward
        // loop skip one.
        for (int i = Touches.Count - 1; i >= 0; i--)
        {
            var t = Touches[i];
            // An ended touch is thus readable for the one frame in which it ended. Others lose
            // their delta and become stationary until a new event moves them.
            if (t.Phase == TouchPhase.Ended) Touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) Touches[i] = new Touch(t.Id, t.Position, Vector2.Zero, TouchPhase.Stationary);
        }
    }

    /// <summary>A down on a held key counts as a keyboard repeat only when <paramref name="repeat"/> says so.</summary>
    public void SetKey(int k, bool down, bool repeat = false)
    {
        // The cast turns negative codes into large values, so one comparison rejects both ends of
        // the range.
        if ((uint)k >= KeyCount) return;
        if (down)
        {
            // The first press counts as well, so a press followed by one repeat gives KeyPresses
            // 2. Without the repeat argument, a down on a held key changes nothing.
            if (!KeysHeld[k] || repeat)
            {
                if (!KeysHeld[k]) KeysPressed[k] = true;
                KeysRepeated[k] = true;
                KeyPresses[k]++;
            }
            KeysHeld[k] = true;
        }
        else if (KeysHeld[k])
        {
            KeysHeld[k] = false;
            KeysReleased[k] = true;
        }
    }

    public void SetMouseButton(int b, bool down)
    {
        if ((uint)b >= 3) return;
        MousePresent = true;
        if (down)
        {
            if (!MouseHeld[b]) MousePressed[b] = true;
            MouseHeld[b] = true;
        }
        else if (MouseHeld[b])
        {
            MouseHeld[b] = false;
            MouseReleased[b] = true;
        }
    }

    public void MoveMouse(Vector2 p)
    {
        // The first known position gives no delta, so the pointer doesn't appear to jump from the
        // origin. Later moves add up: x going 10, 14, 20 in one frame gives 10.
        if (MousePresent) MouseDelta += p - MousePosition;
        MousePosition = p;
        MousePresent = true;
    }

    public void AddChar(char c)
    {
        // Doubles when full, 64 to 128 and so on, and keeps the larger buffer for later frames.
        if (TypedCount == Typed.Length) Array.Resize(ref Typed, Typed.Length * 2);
        Typed[TypedCount++] = c;
    }

    public void AddCodepoint(int cp)
    {
        if (cp <= 0) return;
        if (cp < 0x10000) AddChar((char)cp);
        else
        {
            // Splits a code point above 0xFFFF into a UTF-16 surrogate pair: 0x1F600 leaves
            // 0xF600, whose top bits 0x3D give 0xD83D and low bits 0x200 give 0xDE00.
            cp -= 0x10000;
            AddChar((char)(0xD800 + (cp >> 10)));
            AddChar((char)(0xDC00 + (cp & 0x3FF)));
        }
    }

    public int TouchIndex(int id)
    {
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i].Id == id) return i;
        return -1;
    }

    public void SetTouch(int id, Vector2 pos, TouchPhase phase)
    {
        int i = TouchIndex(id);
        if (i < 0)
        {
            // An end for an unknown id is dropped, while any other phase starts a touch, so a move
            // without a begin still shows as began.
            if (phase == TouchPhase.Ended) return;
            Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            return;
        }
        var old = Touches[i];
        // Deltas add up within the frame: a touch begun at x 10 and moved to 15, then 18, reports
        // 8.
        var delta = old.Delta + (pos - old.Position);
        // A touch that began this frame stays "began" even if it also moved.
        var p = old.Phase == TouchPhase.Began && phase == TouchPhase.Moved ? TouchPhase.Began : phase;
        Touches[i] = new Touch(id, pos, delta, p);
    }

    public void SetPadButton(int pad, int b, bool down)
    {
        if ((uint)pad >= MaxGamepads || (uint)b >= PadButtonCount) return;
        if (down)
        {
            // The edge is set only on a change from up to down, so repeated downs on a held button
            // don't press it again.
            if (!PadHeld[pad, b]) PadPressed[pad, b] = true;
            PadHeld[pad, b] = true;
        }
        else if (PadHeld[pad, b])
        {
            PadHeld[pad, b] = false;
            PadReleased[pad, b] = true;
        }
    }
}
