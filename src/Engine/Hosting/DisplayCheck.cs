/*
 * Makes a trial connection to the X server on Linux and FreeBSD and closes it again at once; other
 * systems pass unchecked. TryOpen returns each expected failure as false with a message for the
 * user.
 */
using System.Runtime.InteropServices;

namespace Steelborne.Engine.Hosting;

/// <summary>
/// Tells whether a window can be opened. The native window layer crashes the process when there is
/// no display, so the host asks first.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool TryOpen(out string error)
    {
        error = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Checked before the first native call, so a machine without DISPLAY gets this message
        // even if libX11 is missing too.
        if (string.IsNullOrEmpty(display))
        {
            error = "No display: DISPLAY is not set. Run under a desktop session or Xvfb (xvfb-run), or use --headless.";
            return false;
        }
        try
        {
            // The library loads on this first call, not at start-up, so its absence surfaces here
            // and the catch below can report it.
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero)
            {
                error = $"Cannot open display '{display}'. Is the X server running? Or use --headless.";
                return false;
            }
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            error = "libX11 is not installed; the window can't open. Install libx11-6, or use --headless.";
            return false;
        }
    }
}
