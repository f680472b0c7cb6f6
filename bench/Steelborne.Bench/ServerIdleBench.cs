/*
 * Starts an embedded server on loopback, lets it settle for half a second, then divides the
 * processor time the whole process used by the wall time of a ten-second sleep.
 */
using System.Diagnostics;
using Steelborne.Server.Hosting;

namespace Steelborne.Bench;

// The embedded room server with nobody connected, as every game process runs it: its CPU over 10 s.
public sealed class ServerIdleBench : IBenchmark
{
    public string Name => "server-idle";

    public void Run(string[] args)
    {
        using var server = EmbeddedServer.Start(0, new ServerOptions { Bind = System.Net.IPAddress.Loopback, LogLevel = Server.Rooms.ServerLogLevel.None });
        Thread.Sleep(500);
        var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(10_000);
        self.Refresh();
        // This is a share of one core: 0.05 s of processor time over 10 s gives 0.005, printed as
        // 0.50 %.
        double cpu = (self.TotalProcessorTime - cpu0).TotalSeconds / clock.Elapsed.TotalSeconds;
        Measure.Header();
        Measure.Row("idle process with embedded server, CPU", (cpu * 100).ToString("F2") + " %", "well under 1 %");
    }
}
