using System.Diagnostics;
using System.Globalization;
using Steelborne.Engine.Hosting;
using Steelborne.Shell;

namespace Steelborne;

/// <summary>
/// Prints one line the first time the main menu is fully shown (loaded, loading screen gone), with the time
/// since the process started, so the start-up benchmark can time the real executable.
/// </summary>
public sealed class StartupReport
{
    public const string Marker = "startup: menu shown after ";

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public bool Reported { get; private set; }

    /// <summary>Called once per frame on the main thread; cheap until the menu shows, nothing after.</summary>
    public void Check(GameHost host)
    {
        if (Reported || !MenuFullyShown(host)) return;
        Reported = true;
        double ms = (DateTime.UtcNow - _processStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}{ms:0} ms"));
        Console.Out.Flush();
    }

    public static bool MenuFullyShown(GameHost host) =>
        host.Scenes.ActiveSceneName == SceneLoader.MenuSceneName
        && !host.Scenes.IsLoading
        && !SceneLoader.IsLoading
        && SceneLoader.LoadingRoot is not { ActiveInHierarchy: true };
}
