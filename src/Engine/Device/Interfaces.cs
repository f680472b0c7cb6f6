using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Device;

public interface ISystemLanguage
{
    /// <summary>Two-letter language code, lower case ("en", "de", ...).</summary>
    string Code { get; }
}

public interface IScreenInfo
{
    int Width { get; }
    int Height { get; }
    float Dpi { get; }
    /// <summary>The area free of notches and system bars, in pixels from the bottom-left corner.</summary>
    Rect SafeArea { get; }
    ScreenOrientation Orientation { get; }
}

public interface IBrowser
{
    /// <summary>Opens an https address in the system browser; false when refused or failed.</summary>
    bool OpenUrl(string url);
}

public interface IReachability
{
    bool IsReachable { get; }
}

public interface IWallClock
{
    long UnixSeconds { get; }
}

public interface IApplication
{
    string Version { get; }
    int BuildNumber { get; }
    void Quit();
}
