using System.Diagnostics;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>Wall-clock seconds since this clock was made.</summary>
public sealed class SystemClock : INetClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
