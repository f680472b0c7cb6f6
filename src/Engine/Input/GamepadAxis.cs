namespace Steelborne.Engine.Input;

/// <summary>Gamepad axes (values match the window layer's codes). Stick y is positive downwards as reported.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
