using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Device;

/// <summary>Services of the machine the game runs on, as the current host sees them; tests replace any of them.</summary>
public static class Device
{
    private static DeviceServices Services => GameHost.Require().Device;

    public static ISystemLanguage Language { get => Services.Language; set => Services.Language = value; }
    public static PlatformKind Platform { get => Services.Platform; set => Services.Platform = value; }
    public static IScreenInfo Screen { get => Services.Screen; set => Services.Screen = value; }
    public static IBrowser Browser { get => Services.Browser; set => Services.Browser = value; }
    public static IReachability Network { get => Services.Network; set => Services.Network = value; }
    public static IWallClock WallClock { get => Services.WallClock; set => Services.WallClock = value; }
    public static IApplication App { get => Services.App; set => Services.App = value; }
}
