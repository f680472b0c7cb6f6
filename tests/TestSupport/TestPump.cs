using System.Diagnostics;

namespace Steelborne.TestSupport;

/// <summary>
/// The tests' one pump loop: runs a step until a condition holds or a time limit passes. In virtual time the
/// limit is in the world's own seconds, so a wait that fails ends after a known number of steps.
/// </summary>
public sealed class TestPump
{
    private readonly Action _step;
    private readonly Func<double> _now;

    public TestPump(Action step, Func<double> now)
    {
        _step = step;
        _now = now;
    }

    /// <summary>For real sockets: polls against a stopwatch, giving the thread up between polls.</summary>
    public static TestPump WallClock(Action poll)
    {
        var watch = Stopwatch.StartNew();
        return new TestPump(() => { poll(); Thread.Yield(); }, () => watch.Elapsed.TotalSeconds);
    }

    /// <summary>Steps until the condition holds; false when the limit passed first.</summary>
    public bool Until(Func<bool> condition, double seconds = 15)
    {
        double end = _now() + seconds;
        while (!condition())
        {
            if (_now() > end) return false;
            _step();
        }
        return true;
    }

    /// <summary>Steps for a span of time.</summary>
    public void For(double seconds)
    {
        double end = _now() + seconds;
        while (_now() < end) _step();
    }

    public void Step() => _step();
}
