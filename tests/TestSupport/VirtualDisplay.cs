using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Steelborne.TestSupport;

/// <summary>
/// Makes sure a display exists for window tests: when DISPLAY is unset and Xvfb is installed, starts one virtual
/// X server for this process on a free display (it picks the number itself) and points DISPLAY at it, both for
/// .NET and for native code (the window library reads the C environment).
/// </summary>
public static partial class VirtualDisplay
{
    private static readonly object Lock = new();
    private static Process? _xvfb;
    private static bool _tried;
    private static string? _error;

    private static IntPtr _keepAlive;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    /// <summary>Whether the Xvfb program is installed.</summary>
    public static bool XvfbInstalled => FindXvfb() != null;

    /// <summary>The display in use, or null.</summary>
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY");

    public static bool Ensure(out string error)
    {
        lock (Lock)
        {
            if (!string.IsNullOrEmpty(Display))
            {
                SetNative("DISPLAY", Display!);
                error = "";
                return true;
            }
            if (_tried)
            {
                error = _error ?? "";
                return _error == null;
            }
            _tried = true;
            _error = Start();
            error = _error ?? "";
            return _error == null;
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return File.Exists("/usr/bin/Xvfb") ? "/usr/bin/Xvfb" : null;
    }

    private static string? Start()
    {
        var exe = FindXvfb();
        if (exe == null) return "No display and no Xvfb installed.";
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -terminate: the server ends when its last client leaves, so it cannot outlive this process even when the
        // process is killed; the connection held below is that last client.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p == null) return "Xvfb did not start.";
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(read.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return "Xvfb did not report a display within 10 s.";
        }
        var display = ":" + read.Result.Trim();
        _xvfb = p;
        try { _keepAlive = XOpenDisplay(display); }
        catch (DllNotFoundException) { }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetNative("DISPLAY", display);
        return null;
    }

    private static void SetNative(string name, string value)
    {
        if (OperatingSystem.IsLinux()) SetEnv(name, value, 1);
    }

    private static void Stop()
    {
        var p = _xvfb;
        _xvfb = null;
        if (p == null) return;
        try
        {
            if (!p.HasExited) p.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
