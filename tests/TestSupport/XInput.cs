using System.Diagnostics;

namespace Steelborne.TestSupport;

/// <summary>
/// Sends real pointer and key events to the test window through xdotool (screen pixels from the top-left).
/// Run frames between a button's down and up so the window sees both.
/// </summary>
public static class XInput
{
    public static bool Installed => File.Exists("/usr/bin/xdotool");

    public static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        if (!p.WaitForExit(5000))
        {
            p.Kill();
            throw new TimeoutException("xdotool did not finish: " + string.Join(' ', args));
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }

    public static void MoveMouse(int x, int y) => Run("mousemove", "--sync", x.ToString(), y.ToString());
    public static void MouseDown() => Run("mousedown", "1");
    public static void MouseUp() => Run("mouseup", "1");
    /// <summary>A press and release with no time between them (both land between two frames).</summary>
    public static void Click() => Run("click", "1");
    public static void Type(string text) => Run("type", "--delay", "20", text);
    public static void Key(string key) => Run("key", key);
}
