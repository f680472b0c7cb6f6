namespace Steelborne.Engine.Device;

/// <summary>The machine services one host sees; tests replace any of them on their own host.</summary>
public sealed class DeviceServices
{
    public ISystemLanguage Language { get; set; } = new DesktopLanguage();
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    public IScreenInfo Screen { get; set; } = new ScreenInfo();
    public IBrowser Browser { get; set; } = new SystemBrowser();
    public IReachability Network { get; set; } = new SystemReachability();
    public IWallClock WallClock { get; set; } = new SystemWallClock();
    public IApplication App { get; set; } = new DesktopApplication();
}
