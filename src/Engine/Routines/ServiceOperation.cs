using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Routines;

/// <summary>
/// The result of an asynchronous service call. Complete or Fail may be called from any thread; the
/// outcome becomes visible on the main thread of the host that created the operation.
/// </summary>
public sealed class ServiceOperation<T> : AsyncOperation
{
    private readonly MainThreadQueue? _queue;

    public ServiceOperation()
    {
        _queue = GameHost.Current?.MainThread;
    }

    public T? Result { get; private set; }

    public Exception? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    public static ServiceOperation<T> FromResult(T result)
    {
        var op = new ServiceOperation<T>();
        op.Result = result;
        op.MarkDone();
        return op;
    }

    public static ServiceOperation<T> FromError(Exception error)
    {
        var op = new ServiceOperation<T>();
        op.Error = error;
        op.MarkDone();
        return op;
    }

    public void Complete(T result) => Deliver(() => { Result = result; MarkDone(); });

    public void Fail(Exception error) => Deliver(() => { Error = error; MarkDone(); });

    /// <summary>Completes from a task's outcome.</summary>
    public ServiceOperation<T> Track(Task<T> task)
    {
        task.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) Complete(t.Result);
            else Fail(t.Exception?.GetBaseException() ?? new TaskCanceledException());
        }, TaskScheduler.Default);
        return this;
    }

    private void Deliver(Action a)
    {
        if (_queue == null || _queue.IsMainThread) a();
        else _queue.Post(a);
    }
}
