using System.Diagnostics;

namespace Steelborne.Bench;

/// <summary>Small timing helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="body"/> after a warm-up; returns (mean microseconds per call, bytes allocated per call).</summary>
    public static (double micros, double bytes) PerCall(int warmup, int iterations, Action body)
    {
        for (int i = 0; i < warmup; i++) body();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The clock is made outside the count: it is a heap object wherever the measuring code runs unoptimised.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < iterations; i++) body();
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / iterations, (after - before) / (double)iterations);
    }

    /// <summary>
    /// As <see cref="PerCall(int, int, Action)"/>, with <paramref name="between"/> run after every call outside the
    /// clock and the allocation count (a frame step, so per-frame bookkeeping settles as it does in play).
    /// </summary>
    public static (double micros, double bytes) PerCall(int warmup, int iterations, Action body, Action between)
    {
        for (int i = 0; i < warmup; i++) { body(); between(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < iterations; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            body();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            between();
        }
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / iterations, bytes / (double)iterations);
    }

    public static void Row(string what, string value, string target) => Console.WriteLine($"| {what,-48} | {value,16} | {target,-18} |");

    public static void Header()
    {
        Console.WriteLine($"| {"measure",-48} | {"value",16} | {"target",-18} |");
        Console.WriteLine($"|{new string('-', 50)}|{new string('-', 18)}|{new string('-', 20)}|");
    }

    /// <summary>Steps two hosts side by side (with a short sleep for the sockets) until the condition holds.</summary>
    public static void PumpHosts(Steelborne.Engine.Hosting.HeadlessHost a, Steelborne.Engine.Hosting.HeadlessHost b, Func<bool> until, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!until())
        {
            if (sw.ElapsedMilliseconds > 10000) throw new TimeoutException(what);
            a.Step(1f / 60f);
            b.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }
}
