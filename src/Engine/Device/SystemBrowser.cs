/*
 * Checks an address with IsAllowed, then starts the current system's opener program with it. A
 * refusal and a failed start are both logged and returned as false.
 */
using System.Diagnostics;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Device;

/// <summary>
/// Opens https addresses with the platform's opener, passing the address as a single argument and
/// never through a shell.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public static bool IsAllowed(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host) && url.IndexOfAny(['\n', '\r', '\0', ' ', '"']) < 0;

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"Refused to open a non-https address.");
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            // True means the opener started, not that a page appeared; its exit code isn't read.
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not start the browser: {e.Message}");
            return false;
        }
    }
}
