namespace Steelborne.Engine.Input;

/// <summary>
/// A smoothed axis read from keys and the first gamepad: moves towards the pressed direction at
/// <see cref="Sensitivity"/> units per second and back to 0 at <see cref="Gravity"/> units per second.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }
    public Key NegativeKey = Key.None, PositiveKey = Key.None, AltNegativeKey = Key.None, AltPositiveKey = Key.None;
    public GamepadAxis? PadAxis;
    public bool InvertPadAxis;
    public float Sensitivity = 3f;
    public float Gravity = 3f;
    public float DeadZone = 0.15f;
    /// <summary>Pressing the opposite direction jumps through 0 instead of sliding.</summary>
    public bool Snap = true;

    public float Raw { get; internal set; }
    public float Value { get; internal set; }

    internal void Step(InputState s, float dt)
    {
        float keys = 0f;
        if (s.IsHeld(PositiveKey) || s.IsHeld(AltPositiveKey)) keys += 1f;
        if (s.IsHeld(NegativeKey) || s.IsHeld(AltNegativeKey)) keys -= 1f;
        float pad = 0f;
        if (PadAxis is { } axis)
        {
            pad = s.FirstPadAxis(axis);
            if (InvertPadAxis) pad = -pad;
            if (MathF.Abs(pad) < DeadZone) pad = 0f;
        }
        Raw = keys != 0f ? keys : pad;
        if (pad != 0f && keys == 0f)
        {
            // Analogue sticks are already smooth.
            Value = pad;
            return;
        }
        float v = Value;
        if (Raw != 0f)
        {
            if (Snap && v != 0f && MathF.Sign(v) != MathF.Sign(Raw)) v = 0f;
            v = MoveTowards(v, Raw, Sensitivity * dt);
        }
        else v = MoveTowards(v, 0f, Gravity * dt);
        Value = v;
    }

    private static float MoveTowards(float a, float b, float d) =>
        MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;
}
