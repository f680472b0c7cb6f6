/*
 * Holds one routine's progress between frames: a stack of enumerators, innermost on top, and the
 * details of its current wait. RoutineScheduler fills in the wait fields and reads those that
 * match Kind. A handle that has stopped cannot be restarted.
 */
using System.Collections;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Routines;

/// <summary>A running routine. Stops when its component's object is deactivated or destroyed.</summary>
public sealed class RoutineHandle
{
    /// <summary>
    /// Has no routine, so IsRunning is false from the start and yielding it causes no wait.
    /// </summary>
    internal static readonly RoutineHandle Finished = new(null, null);

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal long WaitFrame;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal AsyncOperation? Operation;
    internal Task? Task;
    internal RoutineHandle? Inner;

    internal RoutineHandle(Component? owner, IEnumerator? routine)
    {
        Owner = owner;
        if (routine != null) Stack.Push(routine);
        IsRunning = routine != null;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; }

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Condition = null;
        Operation = null;
        Task = null;
        Inner = null;
        // The scheduler's own list is left alone here; it drops stopped handles after a pass.
        Owner?._routines?.Remove(this);
    }

    internal void MarkFinished() => Stop();
}

internal enum WaitKind
{
    None,
    NextFrame,
    Frames,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    Operation,
    Task,
    Routine,
}
