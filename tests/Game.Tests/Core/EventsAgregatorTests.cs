/*
 * Pins down how game events treat their subscribers: duplicates, changes made during a raise,
 * exceptions, arguments and use from several threads. The tests call the static event methods,
 * which work on the hub of the host created for the test, and count calls with small listeners.
 * Handlers are removed again at the end, in a finally block where an assertion could fail halfway.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Game.Tests.Core;

public sealed class EventsAgregatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own host and
    /// hub.
    /// </summary>
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private sealed class Listener
    {
        public int Calls;
        public Vector2 LastPosition;
        /// <summary>
        /// Runs inside Handle after the count has gone up, so a callback can change subscriptions
        /// or throw in the middle of a raise.
        /// </summary>
        public Action? OnCall;

        public void Handle()
        {
            Calls++;
            OnCall?.Invoke();
        }

        public void Moved(Vector2 position)
        {
            Calls++;
            LastPosition = position;
        }

        /// <summary>
        /// Removes itself from the list that is being raised at that moment.
        /// </summary>
        public void UnsubscribeSelf()
        {
            Calls++;
            EventsAgregator.UnsubscribeFullStateRequest(UnsubscribeSelf);
        }
    }

    [Fact]
    public void TwiceSubscribedHandlerRunsTwiceUntilUnsubscribedOnce()
    {
        var l = new Listener();
        EventsAgregator.SubscribeControlsReset(l.Handle);
        // The same handler is added on purpose a second time: the first raise gives 2 calls, and
        // one removal leaves one entry, so the next raise gives 3 in total.
        EventsAgregator.SubscribeControlsReset(l.Handle);
        EventsAgregator.RaiseControlsReset();
        Assert.Equal(2, l.Calls);

        EventsAgregator.UnsubscribeControlsReset(l.Handle);
        EventsAgregator.RaiseControlsReset();
        Assert.Equal(3, l.Calls);

        EventsAgregator.UnsubscribeControlsReset(l.Handle);
        EventsAgregator.UnsubscribeControlsReset(l.Handle); // not subscribed: nothing happens
        EventsAgregator.RaiseControlsReset();
        Assert.Equal(3, l.Calls);
    }

    [Fact]
    public void HandlerThatUnsubscribesItselfRunsOnceInThatRaise()
    {
        var self = new Listener();
        var after = new Listener();
        EventsAgregator.SubscribeFullStateRequest(self.UnsubscribeSelf);
        EventsAgregator.SubscribeFullStateRequest(after.Handle);
        try
        {
            // The first raise calls both listeners although one leaves during it; the second calls
            // only the one that stayed, giving 1 and 2.
            EventsAgregator.RaiseFullStateRequest();
            EventsAgregator.RaiseFullStateRequest();
            Assert.Equal(1, self.Calls);
            Assert.Equal(2, after.Calls); // the raise in progress kept its list
        }
        finally
        {
            EventsAgregator.UnsubscribeFullStateRequest(after.Handle);
        }
    }

    [Fact]
    public void HandlerAddedDuringRaiseRunsFromTheNextRaise()
    {
        var late = new Listener();
        // Subscribes the late listener from within a running raise.
        var adder = new Listener { OnCall = () => EventsAgregator.SubscribeControlsReset(late.Handle) };
        EventsAgregator.SubscribeControlsReset(adder.Handle);
        try
        {
            EventsAgregator.RaiseControlsReset();
            Assert.Equal(0, late.Calls);
            // Cleared so that the second raise does not add the late listener again.
            adder.OnCall = null;
            EventsAgregator.RaiseControlsReset();
            Assert.Equal(1, late.Calls);
        }
        finally
        {
            EventsAgregator.UnsubscribeControlsReset(adder.Handle);
            EventsAgregator.UnsubscribeControlsReset(late.Handle);
            EventsAgregator.UnsubscribeControlsReset(late.Handle);
        }
    }

    [Fact]
    public void FailingHandlerReachesRaiserAndStopsTheRest()
    {
        var failing = new Listener { OnCall = () => throw new InvalidOperationException("boom") };
        var after = new Listener();
        EventsAgregator.SubscribeControlsReset(failing.Handle);
        EventsAgregator.SubscribeControlsReset(after.Handle);
        try
        {
            // Throws accepts only this exact exception type, so the handler's exception must
            // arrive without a wrapper.
            Assert.Throws<InvalidOperationException>(EventsAgregator.RaiseControlsReset);
            Assert.Equal(0, after.Calls);
        }
        finally
        {
            EventsAgregator.UnsubscribeControlsReset(failing.Handle);
            EventsAgregator.UnsubscribeControlsReset(after.Handle);
        }
    }

    [Fact]
    public void ArgumentsReachHandlersAndEqualityIsByTarget()
    {
        var a = new Listener();
        var b = new Listener();
        EventsAgregator.SubscribeControlElementMoved(a.Moved);
        EventsAgregator.SubscribeControlElementMoved(b.Moved);
        // Both delegates name the same method and differ only in their target object, so removal
        // has to compare the target as well.
        EventsAgregator.UnsubscribeControlElementMoved(a.Moved); // removes a's, not b's
        EventsAgregator.RaiseControlElementMoved(3f, 4f);
        EventsAgregator.UnsubscribeControlElementMoved(b.Moved);
        Assert.Equal(0, a.Calls);
        Assert.Equal(new Vector2(3, 4), b.LastPosition);

        RectTransform? seen = null;
        bool flag = false;
        // Kept in a variable because unsubscribing needs a delegate equal to the one subscribed; a
        // second identical lambda would not be guaranteed to match.
        EventsAgregator.ControlElementSelectedHandler h = (rect, f) => { seen = rect; flag = f; };
        var element = (RectTransform)new SceneObject("Element", new RectTransform()).Transform;
        EventsAgregator.SubscribeControlElementSelected(h);
        EventsAgregator.RaiseControlElementSelected(element, true);
        EventsAgregator.UnsubscribeControlElementSelected(h);
        Assert.Same(element, seen);
        Assert.True(flag);
    }

    [Fact]
    public void ConcurrentSubscriptionsAreNotLost()
    {
        var listeners = Enumerable.Range(0, 64).Select(_ => new Listener()).ToArray();
        // Worker threads run no host: they reach this host's hub directly.
        var hub = game.Host.Services.Get<EventsAgregatorHub>();
        // Unguarded parallel additions could overwrite each other, and a listener lost that way
        // would end with 0 calls.
        Parallel.ForEach(listeners, l => hub.FullStateRequest += l.Handle);
        EventsAgregator.RaiseFullStateRequest();
        Parallel.ForEach(listeners, l => hub.FullStateRequest -= l.Handle);
        // A removal lost in the parallel loop would show here as a second call, so exactly 1
        // proves both directions.
        EventsAgregator.RaiseFullStateRequest();
        Assert.All(listeners, l => Assert.Equal(1, l.Calls));
    }
}
