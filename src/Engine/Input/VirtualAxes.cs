namespace Steelborne.Engine.Input;

/// <summary>
/// The virtual-axis registry of the current host (on-screen sticks and pads publish here, the game reads by name).
/// Without a host a process-wide registry is used.
/// </summary>
public static class VirtualAxes
{
    private static readonly VirtualAxisRegistry Fallback = new();

    public static VirtualAxisRegistry Registry => InputSystem.CurrentOrNull?.Axes ?? Fallback;

    public static bool Exists(string name) => Registry.Exists(name);
    public static VirtualAxis Create(string name) => Registry.Create(name);
    public static void Register(VirtualAxis axis) => Registry.Register(axis);
    public static bool Unregister(string name) => Registry.Unregister(name);
    public static VirtualAxis? Get(string name) => Registry.Get(name);
    public static bool SetAxis(string name, float value) => Registry.SetValue(name, value);
    public static float GetAxis(string name) => Registry.GetValue(name);
}
