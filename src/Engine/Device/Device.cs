namespace Steelborne.Engine.Device;

/// <summary>Services of the machine the game runs on; tests replace any of them.</summary>
public static class Device
{
    public static ISystemLanguage Language { get; set; } = new DesktopLanguage();
    public static PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    public static IScreenInfo Screen { get; set; } = new ScreenInfo();
    public static IBrowser Browser { get; set; } = new SystemBrowser();
    public static IReachability Network { get; set; } = new SystemReachability();
    public static IWallClock WallClock { get; set; } = new SystemWallClock();
    public static IApplication App { get; set; } = new DesktopApplication();
}
