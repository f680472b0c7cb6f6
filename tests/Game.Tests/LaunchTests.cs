/*
 * Runs the built game as a separate dotnet process and checks what a command-line user sees: exit
 * code, standard output and standard error. RunGame is the single route to the process, and each
 * test asserts on the tuple it returns. Tests that play frames pass a new path from TempProfile,
 * so no profile is shared between runs.
 */
using System.Diagnostics;

namespace Steelborne.Game.Tests;

public class LaunchTests
{
    private static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // WindowWithoutDisplayFailsCleanly depends on this: the child sees no X display even when
        // the tests run on a desktop.
        psi.Environment.Remove("DISPLAY");
        psi.Environment["HOME"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Waiting for the exit first could hang,
        // because a child that fills a pipe buffer blocks until someone reads it.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // Disposing the Process object doesn't stop the process, so a hung game is killed here
            // together with its children.
            p.Kill(true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    private static string TempProfile() => Path.Combine(Path.GetTempPath(), "sb-launch-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void HeadlessRunPrintsOneSummaryLine()
    {
        // 120 frames must report 2.000 scaled seconds, which is a step of 1/60 second per frame.
        var (code, stdout, _) = RunGame("--headless", "--frames", "120", "--profile", TempProfile());
        Assert.Equal(0, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("frames 120, scaled seconds 2.000", lines[0]);
        Assert.Contains("peak managed memory", lines[0]);
    }

    [Fact]
    public void AHeadlessLevelUnderTheAutopilotEndsWithTheMatchLine()
    {
        var (code, stdout, stderr) = RunGame("--headless", "--frames", "60", "--level", "0", "--autopilot", "--seed", "2", "--profile", TempProfile());
        // Passing stderr as the message makes a failed run show the game's own error.
        Assert.True(code == 0, stderr);
        var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("waves ", line);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--width", "wide")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--showcase", "everything")]
    public void BadOptionsPrintUsageAndExitWithTwo(params string[] args)
    {
        var (code, _, stderr) = RunGame(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void WindowWithoutDisplayFailsCleanly()
    {
        var (code, _, stderr) = RunGame("--frames", "1", "--profile", TempProfile());
        Assert.Equal(3, code);
        Assert.Contains("display", stderr, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void HelpExitsWithZero()
    {
        var (code, stdout, _) = RunGame("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }
}
