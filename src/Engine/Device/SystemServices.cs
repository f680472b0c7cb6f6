/*
 * Implements the network, clock and application services behind the device interfaces. Network and
 * clock each come in two forms, one that asks the system on every read and one that holds a value
 * the caller sets.
 */
using System.Net.NetworkInformation;
using System.Reflection;

namespace Steelborne.Engine.Device;

public sealed class SystemReachability : IReachability
{
    public bool IsReachable
    {
        get
        {
            // True means some network interface is up, not that any server answers.
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }
}

public sealed class FixedReachability(bool reachable) : IReachability
{
    public bool IsReachable { get; set; } = reachable;
}

public sealed class SystemWallClock : IWallClock
{
    public long UnixSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}

public sealed class ManualWallClock(long unixSeconds) : IWallClock
{
    public long UnixSeconds { get; set; } = unixSeconds;
}

/// <summary>The running program; its version comes from the entry assembly (build number = last part).</summary>
public sealed class DesktopApplication : IApplication
{
    private readonly Action? _quit;

    public DesktopApplication(Action? quit = null, string? version = null)
    {
        _quit = quit;
        var v = Assembly.GetEntryAssembly()?.GetName().Version;
        Version = version ?? (v != null ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0");
        // "2.4.17" gives build 17; a last part that isn't a whole number, as in "1.2.0-beta",
        // gives 0.
        var last = Version.Split('.').LastOrDefault();
        BuildNumber = int.TryParse(last, out var b) ? b : 0;
    }

    public string Version { get; }
    public int BuildNumber { get; set; }
    public bool QuitCalled { get; private set; }

    public void Quit()
    {
        // Set before the callback, so it holds even when none was given or it throws.
        QuitCalled = true;
        _quit?.Invoke();
    }
}
