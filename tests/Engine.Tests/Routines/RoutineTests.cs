/*
 * Checks when routines start, wait, resume and stop. The tests start iterators on a single bare
 * Runner component, move engine time by stepping the headless host, and read progress from
 * handles, counters and a string log that Steps and a local iterator write to. A routine runs up
 * to its first yield inside StartRoutine and then resumes during later host steps. The last test
 * covers async continuations, which also depend on the host being stepped.
 */
using System.Collections;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly Runner _runner;

    public RoutineTests()
    {
        _runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// Logs once before and once after a single wait, so "name:1" in the log means that the wait
    /// ended and the routine was resumed.
    /// </summary>
    private IEnumerator Steps(object? wait, string name)
    {
        _log.Add(name + ":0");
        yield return wait;
        _log.Add(name + ":1");
    }

    [Fact]
    public void FirstStepRunsInsideStart()
    {
        var h = _runner.StartRoutine(Steps(null, "a"));
        Assert.Equal(new[] { "a:0" }, _log);
        Assert.True(h.IsRunning);
        _host.Step(0.016f);
        Assert.Equal(new[] { "a:0", "a:1" }, _log);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroButRealWaitsDoNot()
    {
        _runner.StartRoutine(Steps(Wait.Seconds(0.5f), "scaled"));
        _runner.StartRoutine(Steps(Wait.RealSeconds(0.5f), "real"));
        _host.Clock.TimeScale = 0f;
        // One second in ten frames passes in real time, enough for the 0.5 s real wait, while
        // scaled time stands still. The scaled wait needs the 0.6 s stepped after the scale
        // returns to 1.
        _host.Step(1f, 10);
        Assert.Contains("real:1", _log);
        Assert.DoesNotContain("scaled:1", _log);
        _host.Clock.TimeScale = 1f;
        _host.Step(0.6f, 3);
        Assert.Contains("scaled:1", _log);
    }

    [Fact]
    public void ReusedWaitObjectMeasuresFromEachYield()
    {
        var wait = Wait.Seconds(0.25f);
        int ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                ticks++;
            }
        }
        _runner.StartRoutine(Loop());
        _host.Step(1.0f, 40); // 25 ms frames
        // A wait of 0.25 s lasts about ten frames, so one second allows four ticks, or three if
        // rounding stretches the waits by a frame. A wait object that kept its first end time
        // would be over from the second yield on and tick on nearly every later frame.
        Assert.InRange(ticks, 3, 4);
    }

    [Fact]
    public void DeactivationStopsRoutinesButComponentDisableDoesNot()
    {
        var h1 = _runner.StartRoutine(Steps(Wait.Frames(2), "x"));
        _runner.Enabled = false;
        _host.StepFrames(3);
        Assert.Contains("x:1", _log);

        var h2 = _runner.StartRoutine(Steps(Wait.Frames(2), "y"));
        // Deactivating the object ends the routine for good: reactivating it does not pick up
        // where it stopped, so y:1 never appears.
        _runner.SceneObject.SetActive(false);
        Assert.False(h2.IsRunning);
        _runner.SceneObject.SetActive(true);
        _host.StepFrames(3);
        Assert.DoesNotContain("y:1", _log);
        Assert.False(h1.IsRunning);
    }

    [Fact]
    public void TwoRoutinesOfOneComponentRunSideBySideAndStopIndependently()
    {
        var a = _runner.StartRoutine(Steps(Wait.Frames(1), "a"));
        var b = _runner.StartRoutine(Steps(Wait.Frames(1), "b"));
        // Stopping goes by handle, so b carries on although it belongs to the same component.
        _runner.StopRoutine(a);
        _host.StepFrames(2);
        Assert.DoesNotContain("a:1", _log);
        Assert.Contains("b:1", _log);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void ExceptionEndsOnlyThatRoutine()
    {
        IEnumerator Bad()
        {
            // The yield moves the throw out of the StartRoutine call and into a later host step,
            // so it is the stepping that has to contain it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = _runner.StartRoutine(Bad());
        var good = _runner.StartRoutine(Steps(Wait.Frames(2), "good"));
        _host.StepFrames(3);
        Assert.False(bad.IsRunning);
        Assert.Contains("good:1", _log);
    }

    [Fact]
    public void NestedRoutinesAndOperationsResumeInOrder()
    {
        var op = new ServiceOperation<int>();
        IEnumerator Outer()
        {
            // Yielding an iterator runs it to its end before Outer goes on. The inner one needs a
            // frame for its null wait, and Outer then parks on the operation.
            yield return Steps(null, "inner");
            yield return Wait.For(op);
            _log.Add("op=" + op.Result);
            yield return Wait.Until(() => _host.Clock.FrameCount >= 10);
            _log.Add("until");
        }
        _runner.StartRoutine(Outer());
        _host.StepFrames(3);
        Assert.Equal(new[] { "inner:0", "inner:1" }, _log);
        var worker = new Thread(() => op.Complete(5)); // completed off the main thread
        worker.Start();
        // Joining first makes sure that the result is set before the next step, so two frames are
        // enough for the routine to see it.
        worker.Join();
        _host.StepFrames(2);
        Assert.Contains("op=5", _log);
        _host.StepFrames(10);
        Assert.Equal("until", _log[^1]);
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadAtTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        async Task Work()
        {
            await Task.Delay(1);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var t = Work();
        // Sleeping lets the delay run out, and stepping lets the continuation run on this thread.
        // The limit of 200 rounds turns a lost continuation into a failed assertion instead of a
        // hang.
        for (int i = 0; i < 200 && !t.IsCompleted; i++)
        {
            Thread.Sleep(1);
            _host.Step(0.016f);
        }
        Assert.True(t.IsCompleted);
        Assert.Equal(mainThread, resumedOn);
    }
}
