namespace Steelborne.Engine.Hosting;

/// <summary>Makes `await` in game code resume on the host's thread, at the next frame.</summary>
internal sealed class MainThreadContext(MainThreadQueue queue) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (queue.IsMainThread) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            queue.Post(s => { d(s); done.Set(); }, state);
            done.Wait();
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
