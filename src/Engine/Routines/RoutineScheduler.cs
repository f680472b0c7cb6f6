/*
 * Drives routines written as enumerators. Start runs one up to its first wait, Step resumes those
 * whose wait is over, and StepEndOfFrame resumes those waiting for the end of the current frame.
 * Advance runs the routine's code, SetWait turns what it yields into wait fields on the handle,
 * and Ready tests those fields on later passes. StepEndOfFrame must run before the frame count
 * moves on, because it matches the exact frame recorded.
 */
using System.Collections;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Engine.Routines;

/// <summary>Steps the routines of one host once per frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<RoutineHandle> _running = new();
    private bool _inEndOfFramePass;

    internal RoutineScheduler(GameClock clock)
    {
        _clock = clock;
    }

    public int Count
    {
        get
        {
            int n = 0;
            // Stopped handles linger until the next Compact, so the list's length alone could be
            // too high.
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsRunning) n++;
            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var h = new RoutineHandle(owner, routine);
        (owner._routines ??= new List<RoutineHandle>(2)).Add(h);
        _running.Add(h);
        // Runs only after both lists hold the handle, so a first step that stops its owner's
        // routines finds this one too. A routine that never waits is already finished when the
        // handle is returned.
        Advance(h);
        return h;
    }

    /// <summary>The per-frame pass: resumes every routine whose wait is over.</summary>
    internal void Step()
    {
        // The count is fixed first: a routine started during the pass is appended, has already run
        // to its first wait, and is not visited until a later pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Kind != WaitKind.EndOfFrame && Ready(h)) Advance(h);
        }
        Compact();
    }

    internal void StepEndOfFrame()
    {
        _inEndOfFramePass = true;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Kind == WaitKind.EndOfFrame && h.WaitFrame == _clock.FrameCount) Advance(h);
        }
        _inEndOfFramePass = false;
        Compact();
    }

    /// <summary>
    /// Moves the running handles down in order, so routines keep resuming in the order they were
    /// started. It runs after the loops because removal shifts the indices.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var h = _running[r];
            if (!h.IsRunning) continue;
            _running[w++] = h;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    private bool Ready(RoutineHandle h)
    {
        switch (h.Kind)
        {
            case WaitKind.None:
                return true;
            case WaitKind.NextFrame:
                return _clock.FrameCount > h.WaitFrame;
            case WaitKind.Frames:
                return _clock.FrameCount >= h.WaitFrame;
            case WaitKind.ScaledSeconds:
                // The frame test makes even a zero-second wait last until a later frame. A 0.5
                // second wait yielded at time 2.0 in frame 10 ends on the first pass after frame
                // 10 with the time at 2.5 or more.
                return _clock.FrameCount > h.WaitFrame && _clock.TimeAsDouble >= h.WaitUntilTime;
            case WaitKind.RealSeconds:
                return _clock.FrameCount > h.WaitFrame && _clock.RealTimeAsDouble >= h.WaitUntilTime;
            case WaitKind.Until:
                try { return h.Condition!() == h.ConditionValue; }
                catch (Exception e)
                {
                    Log.Exception(e, "routine wait condition");
                    // Ends the routine; the false result also makes SetWait report a wait, so
                    // Advance leaves its loop.
                    h.Stop();
                    return false;
                }
            case WaitKind.Operation:
                return h.Operation!.IsDone;
            case WaitKind.Task:
                // Also true for a failed or cancelled task, so the routine resumes either way and
                // must look at the task itself.
                return h.Task!.IsCompleted;
            case WaitKind.Routine:
                return !h.Inner!.IsRunning;
            default:
                return false;
        }
    }

    private void Advance(RoutineHandle h)
    {
        h.Kind = WaitKind.None;
        while (h.IsRunning)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {h.Owner}");
                // An exception in a nested enumerator ends the whole handle; the outer enumerators
                // are not resumed.
                h.MarkFinished();
                return;
            }
            // Stop has emptied the stack, so going on to Pop would throw.
            if (!h.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0)
                {
                    h.MarkFinished();
                    return;
                }
                continue; // resume the outer routine within the same step
            }
            if (SetWait(h, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once.</summary>
    private bool SetWait(RoutineHandle h, object? yielded)
    {
        long frame = _clock.FrameCount;
        switch (yielded)
        {
            case null:
                h.Kind = WaitKind.NextFrame;
                h.WaitFrame = frame;
                return true;
            case WaitSeconds s:
                h.Kind = WaitKind.ScaledSeconds;
                h.WaitFrame = frame;
                h.WaitUntilTime = _clock.TimeAsDouble + s.Seconds;
                return true;
            case WaitRealSeconds rs:
                h.Kind = WaitKind.RealSeconds;
                h.WaitFrame = frame;
                h.WaitUntilTime = _clock.RealTimeAsDouble + rs.Seconds;
                return true;
            case WaitFrames f:
                h.Kind = WaitKind.Frames;
                // A wait of 3 yielded in frame 10 resumes in frame 13; zero and negative counts
                // become 1.
                h.WaitFrame = frame + Math.Max(1, f.Frames);
                return true;
            case WaitEndOfFrame:
                h.Kind = WaitKind.EndOfFrame;
                // Inside the pass of frame 10 this records 11, so the next pass matches. Recording
                // 10 would leave the routine waiting for a frame that is already being finished.
                h.WaitFrame = _inEndOfFramePass ? frame + 1 : frame;
                return true;
            case WaitUntil u:
                h.Kind = WaitKind.Until;
                h.Condition = u.Condition;
                h.ConditionValue = u.Expected;
                // Tests the condition at once. If it holds, the result is false and Advance goes
                // straight on; if not, Step tests it again on each pass.
                return !Ready(h) || ContinueNow(h);
            case WaitOperation o:
                return WaitOp(h, o.Operation);
            case AsyncOperation op:
                return WaitOp(h, op);
            case WaitTask t:
                h.Kind = WaitKind.Task;
                h.Task = t.Task;
                return true;
            case Task task:
                h.Kind = WaitKind.Task;
                h.Task = task;
                return true;
            case RoutineHandle inner:
                if (!inner.IsRunning) return false;
                h.Kind = WaitKind.Routine;
                h.Inner = inner;
                return true;
            case IEnumerator nested:
                // Returning false sends Advance round its loop, which now runs the nested
                // enumerator's first step.
                h.Stack.Push(nested);
                return false;
            default:
                // Unknown yields wait one frame.
                h.Kind = WaitKind.NextFrame;
                h.WaitFrame = frame;
                return true;
        }
    }

    private static bool ContinueNow(RoutineHandle h)
    {
        // The condition already holds: carry on within this step.
        h.Kind = WaitKind.None;
        return false;
    }

    /// <summary>
    /// Waits even if the operation is already done; a later Step then resumes the routine.
    /// </summary>
    private static bool WaitOp(RoutineHandle h, AsyncOperation op)
    {
        h.Kind = WaitKind.Operation;
        h.Operation = op;
        return true;
    }
}
