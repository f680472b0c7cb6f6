using Steelborne.Engine.Hosting;

namespace Steelborne.Online.Config;

// Callbacks of the online services always run on the main thread of the host that made the call,
// on a later frame (never inside the call). Without a host they run on the thread that finished the work.
internal readonly struct MainThreadDispatch
{
    private readonly MainThreadQueue? queue;

    private MainThreadDispatch(MainThreadQueue? queue)
    {
        this.queue = queue;
    }

    public static MainThreadDispatch Capture() => new(GameHost.Current?.MainThread);

    public void Post(Action action)
    {
        if (queue != null)
            queue.Post(action);
        else
            action();
    }
}
