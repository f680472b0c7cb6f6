namespace Steelborne.Engine.Routines;

/// <summary>Work that finishes on a later frame; a routine can wait for it with <see cref="Wait.For(AsyncOperation)"/>.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; protected set; }

    public bool IsDone { get; private set; }

    /// <summary>When false, a scene load holds at 0.9 and does not activate.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Runs on the main thread when the operation finishes (at once if it already has).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected void MarkDone()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
