using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;

namespace Steelborne.Machines;

/// <summary>
/// The names of the virtual axes the player control reads (the on-screen sticks and pad write the same ones) and
/// the keyboard, mouse and gamepad bindings that write them on a desktop: WASD or the arrows move, the captured
/// mouse turns the view. Buttons, triggers, slot keys and ability keys (Q, E, R; F for the drone mode) are read by
/// the player control itself; on a gamepad the shoulder buttons fire the abilities.
/// </summary>
public static class DesktopControls
{
    public const string MoveX = "MoveX";
    public const string MoveY = "MoveY";
    public const string AimX = "AimX";
    public const string AimY = "AimY";
    /// <summary>The look pad's accumulated turn in degrees.</summary>
    public const string LookX = "LookX";

    /// <summary>Degrees of look per pixel of mouse motion, before the player's sensitivity.</summary>
    public const float MouseDegreesPerPixel = 0.25f;

    public const GamepadButton PrimaryButton = GamepadButton.FaceLeft;
    public const GamepadButton ExplosiveButton = GamepadButton.FaceUp;
    public const GamepadButton EnergyButton = GamepadButton.FaceRight;
    public const GamepadButton DroneModeButton = GamepadButton.Select;
    public const GamepadButton Ability1Button = GamepadButton.LeftShoulder;
    public const GamepadButton Ability2Button = GamepadButton.RightShoulder;
    public const GamepadButton Ability3Button = GamepadButton.LeftTrigger;

    public const Key Ability1Key = Key.Q;
    public const Key Ability2Key = Key.E;
    public const Key Ability3Key = Key.R;
    public const Key DroneModeKey = Key.F;
    /// <summary>Opens and closes the quick-chat panel (read by the match display).</summary>
    public const Key ChatKey = Key.T;

    /// <summary>Registers the axes and binds the desktop devices to them; a second call on the same host changes nothing.</summary>
    public static void Install(GameHost host)
    {
        var input = host.GetSystem<InputSystem>();
        if (input == null || input.Axes.Exists(MoveX)) return;
        var axes = input.Axes;
        axes.Create(MoveX);
        axes.Create(MoveY);
        axes.Create(AimX);
        axes.Create(AimY);
        axes.Create(LookX);
        input.DesktopMapper
            .MapKeys(MoveX, Key.A, Key.D, Key.Left, Key.Right)
            .MapKeys(MoveY, Key.S, Key.W, Key.Down, Key.Up)
            .MapMouse(LookX, vertical: false, MouseDegreesPerPixel, whileCaptured: true);
    }
}
