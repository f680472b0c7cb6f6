/*
 * Measures launch-to-menu time by running the game as a child `dotnet` process and reading its
 * output until the marker line appears. Run checks the arguments, finds or starts a display, calls
 * RunOnce for each run and prints medians against a target built from the loader's own waits.
 * RunOnce prepares a throwaway home and profile. StartXvfb supplies a display when DISPLAY is
 * empty; Run owns that process and stops it in its finally block.
 */
using System.Diagnostics;
using System.Globalization;
using Steelborne.Engine.Storage;
using Steelborne.Shell;

namespace Steelborne.Bench;

/// <summary>
/// Starts the real game executable several times, each with a fresh profile (terms already accepted) and its
/// own home folder, and times process start to the fully shown main menu from the game's
/// <c>--report-startup</c> line. Without a display it starts its own virtual one first, so that start is not
/// counted. `startup N` sets the number of runs (default 5); `startup N GAME.dll` times another build of the
/// game (one with --report-startup), for a before-and-after comparison under the same machine load.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";

    /// <summary>The loader's waits before the menu shows: two first-load waits, the hold and the fade.</summary>
    public static double FixedWaitMs => (2 * SceneLoader.FirstLoadWaitSeconds + SceneLoader.HoldSeconds + SceneLoader.FadeSeconds) * 1000.0;

    public void Run(string[] args)
    {
        // NumberStyles.None admits digits only, so "-3" or "+3" fails to parse and, like "0",
        // falls back to 5 runs.
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        string dll = args.Length > 1 ? Path.GetFullPath(args[1]) : typeof(Steelborne.Program).Assembly.Location;
        // `dotnet Game.dll` reads Game.runtimeconfig.json beside it to choose the framework, so a
        // missing one ends the benchmark before a display is started.
        if (!File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")))
        {
            Console.WriteLine($"skipped: no runtime configuration next to {dll}");
            return;
        }
        Process? xvfb = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            if (string.IsNullOrEmpty(display))
            {
                xvfb = StartXvfb(out display);
                if (xvfb == null) { Console.WriteLine("skipped: no display and Xvfb did not start"); return; }
            }
            Console.WriteLine($"game: {dll}, display {display}, {runs} runs");
            var wall = new List<double>();
            var inside = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var (w, g) = RunOnce(dll, display!);
                // A negative wall time means RunOnce saw no marker line. The run is left out of
                // both lists, so the medians may rest on fewer runs than asked for.
                if (w < 0) { Console.WriteLine($"run {i + 1}: the menu did not show within 60 s"); continue; }
                wall.Add(w);
                inside.Add(g);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i + 1}: {w:0} ms from launch, {g:0} ms from process start (game's own figure)"));
            }
            if (wall.Count == 0) return;
            // With fixed waits of 2,000 ms the target is 3,000 ms; a median launch of 2,800 ms
            // then shows as 800 ms beyond the waits.
            double target = FixedWaitMs + 1000.0;
            Measure.Header();
            Measure.Row("loader's fixed waits", $"{FixedWaitMs:0} ms", "");
            Measure.Row("launch to fully shown menu, median", $"{Median(wall):0} ms", $"<= {target:0} ms");
            Measure.Row("process start to menu (game's figure), median", $"{Median(inside):0} ms", $"<= {target:0} ms");
            Measure.Row("beyond the fixed waits, median", $"{Median(wall) - FixedWaitMs:0} ms", "<= 1000 ms");
            Console.WriteLine(Median(wall) <= target ? "target met" : "target missed");
        }
        finally
        {
            if (xvfb != null)
            {
                // The process can end between the check and the Kill, so this exception counts as
                // already stopped.
                try { if (!xvfb.HasExited) xvfb.Kill(); } catch (InvalidOperationException) { }
                xvfb.Dispose();
            }
        }
    }

    /// <summary>
    /// Returns (-1, -1) when the output ends or the time runs out before the marker line.
    /// </summary>
    private static (double wallMs, double gameMs) RunOnce(string dll, string display)
    {
        string root = Path.Combine(Path.GetTempPath(), "sb-startup-" + Guid.NewGuid().ToString("N"));
        string profile = Path.Combine(root, "profile");
        // The accepted terms must be on disk, and the store closed, before the child opens the
        // same profile.
        using (var store = new FilePreferenceStore(profile))
        {
            store.SetInt(Core.GlobalConstants.TermsAcceptedKey, 1);
            store.Save();
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--report-startup", "--profile", profile, "--seconds", "60" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Its own home: the embedded server's data folder must not be a real player's.
        psi.Environment["HOME"] = root;
        psi.Environment.Remove("XDG_DATA_HOME");
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // The redirected error stream has to be drained, or a child that fills the pipe would
        // block on its write and never reach the menu.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double wall = -1, game = -1;
        var deadline = TimeSpan.FromSeconds(60);
        while (sw.Elapsed < deadline)
        {
            var read = p.StandardOutput.ReadLineAsync();
            if (!read.Wait(deadline - sw.Elapsed) || read.Result == null) break;
            string line = read.Result;
            if (!line.StartsWith(Steelborne.StartupReport.Marker, StringComparison.Ordinal)) continue;
            // The clock is read before the parsing, so the wall time stops when the line arrives.
            wall = sw.Elapsed.TotalMilliseconds;
            // The figure must follow the marker directly: a remainder of "812 ms" gives 812, while
            // a leading space would give an empty string and a FormatException.
            var figure = line[Steelborne.StartupReport.Marker.Length..].Split(' ')[0];
            game = double.Parse(figure, CultureInfo.InvariantCulture);
            break;
        }
        try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
        // Kill only requests the end; waiting for it lets the child release its files before the
        // folder is deleted.
        p.WaitForExit();
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return (wall, game);
    }

    /// <summary>
    /// `-displayfd 1` makes Xvfb choose a free display number and write it to its standard output
    /// once it is ready, so reading "99" gives ":99". Returns null when Xvfb cannot be launched or
    /// gives no number within ten seconds.
    /// </summary>
    private static Process? StartXvfb(out string? display)
    {
        display = null;
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception) { return null; }
        if (p == null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(read.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return null;
        }
        display = ":" + read.Result.Trim();
        return p;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its run order. 900, 1000 and 1300 give 1000; adding
    /// 1500 gives the mean of the middle two, 1150. It needs at least one value, which Run ensures
    /// by returning early on an empty list.
    /// </summary>
    private static double Median(List<double> values)
    {
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
