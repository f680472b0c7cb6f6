/*
 * Builds the objects a routine yields to say what it is waiting for. They do no waiting
 * themselves: RoutineScheduler.SetWait recognises each by its type and copies its parameters into
 * the routine's handle, where the progress of the wait is kept.
 */
namespace Steelborne.Engine.Routines;

/// <summary>Things a routine can yield. Wait objects hold only their parameters, so they can be cached and reused.</summary>
public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static WaitFrames Frames(int n) => new(n);

    /// <summary>Scaled time: frozen while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition, expected: true);

    public static WaitUntil While(Func<bool> condition) => new(condition, expected: false);

    public static WaitOperation For(AsyncOperation operation) => new(operation);

    public static WaitTask For(Task task) => new(task);
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

public sealed class WaitSeconds(float seconds)
{
    /// <summary>
    /// Read when the routine yields the object, so a later change affects only later waits.
    /// </summary>
    public float Seconds { get; set; } = seconds;
}

public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition, bool expected)
{
    public Func<bool> Condition { get; } = condition;
    /// <summary>
    /// The condition result that ends the wait: true for Until, false for While.
    /// </summary>
    public bool Expected { get; } = expected;
}

public sealed class WaitOperation(AsyncOperation operation)
{
    public AsyncOperation Operation { get; } = operation;
}

public sealed class WaitTask(Task task)
{
    public Task Task { get; } = task;
}
