/*
 * Tests how the realtime client resolves server names before it connects over UDP. A test replaces
 * the client's HostLookup with a held or failing one, starts a connection, and then steps or pumps
 * the world until the client's state shows the outcome. They cover a slow answer, an answer after
 * a disconnect, failed lookups, the system resolver and automatic region choice.
 */
using System.Net;
using System.Net.Sockets;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Online.Tests;

/// <summary>Server host names are looked up off the frame loop; the pump applies the answer.</summary>
public class HostLookupTests
{
    /// <summary>
    /// A lookup that stays unanswered until the test completes Answer, and records the name and the
    /// thread it was called on. The fields are volatile because the test reads them from a
    /// different thread.
    /// </summary>
    private sealed class HeldLookup
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult on the test thread does not run the
        /// client's follow-up work inside that call.
        /// </summary>
        public readonly TaskCompletionSource<IPAddress[]> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public volatile string? AskedFor;
        public volatile int Thread = -1;

        public Task<IPAddress[]> Look(string name, CancellationToken cancel)
        {
            AskedFor = name;
            Thread = Environment.CurrentManagedThreadId;
            return Answer.Task;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlowLookupKeepsFramesRunningAndItsAnswerIsAppliedByThePump(bool disconnectFirst)
    {
        using var w = new NetWorld(0, overUdp: true);
        var p = w.AddPeer("3000010", "S");
        var lookup = new HeldLookup();
        p.Client.HostLookup = lookup.Look;
        p.Client.Regions = RegionTable.Parse("eu = game.slow.invalid:" + w.Port + "\n");
        p.Client.FixedRegion = "eu";

        Assert.True(p.Client.Connect());
        // The frames go on while the lookup has not answered.
        for (int i = 0; i < 30; i++) p.Host.Step(1f / 60f);
        Assert.Equal(ClientState.Connecting, p.Client.State);
        // The lookup is called on another thread and may start late, so the test waits for it, up
        // to a bound, before checking the name.
        Assert.True(SpinWait.SpinUntil(() => lookup.AskedFor != null, NetWorld.UdpWaitMs));
        Assert.Equal("game.slow.invalid", lookup.AskedFor);
        Assert.NotEqual(Environment.CurrentManagedThreadId, lookup.Thread);

        // The disconnect has to come before the answer is released, so that the answer finds its
        // connection already given up.
        if (disconnectFirst) p.Client.Disconnect();
        lookup.Answer.SetResult([IPAddress.Loopback]);
        if (disconnectFirst)
        {
            // An answer for a connection given up is dropped.
            w.Pump(300);
            Assert.Equal(ClientState.Disconnected, p.Client.State);
            Assert.DoesNotContain("connected", p.Log.Events);
            return;
        }
        Assert.True(w.PumpUntil(() => p.Client.IsConnected), p.Client.LastDisconnectReason);
        Assert.Equal("eu", p.Client.CurrentRegion);
    }

    /// <summary>
    /// An IPv6-only answer counts as a failure just like an error or an empty list.
    /// </summary>
    public static TheoryData<string> Failures => new() { "throws", "no address", "IPv6 only" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedLookupEndsInConnectionFailedNamingTheHost(string failure)
    {
        using var w = new NetWorld(0, overUdp: true);
        var p = w.AddPeer("3000011", "F");
        p.Client.HostLookup = (_, _) => failure switch
        {
            "throws" => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)),
            "no address" => Task.FromResult(Array.Empty<IPAddress>()),
            _ => Task.FromResult(new[] { IPAddress.IPv6Loopback }),
        };
        // ConnectTo returns true even though the lookup will fail; the failure shows up later as a
        // disconnect.
        Assert.True(p.Client.ConnectTo("missing.host.invalid", w.Port));
        Assert.True(w.PumpUntil(() => p.Client.State == ClientState.Disconnected));
        Assert.Equal(DisconnectCause.ConnectionFailed, p.Client.LastDisconnectCause);
        Assert.Contains("missing.host.invalid", p.Client.LastDisconnectReason);
        // The exact list also rules out a "connected" event or a second disconnect.
        Assert.Equal(["disconnected ConnectionFailed"], p.Log.Events);
    }

    [Fact]
    public void LocalhostResolvesThroughTheSystemResolver()
    {
        using var w = new NetWorld(0, overUdp: true);
        var p = w.AddPeer("3000012", "L");
        // HostLookup is left untouched here, so the client's default lookup is what gets tested.
        Assert.True(p.Client.ConnectTo("localhost", w.Port));
        Assert.True(w.PumpUntil(() => p.Client.IsConnected), p.Client.LastDisconnectReason + "; " + string.Join(";", p.Log.Events));
    }

    [Fact]
    public void AutomaticChoiceSkipsARegionWhoseNameDoesNotResolve()
    {
        using var w = new NetWorld(0, overUdp: true);
        var p = w.AddPeer("3000013", "A");
        // Every name fails to resolve, yet "near" must still be reachable: its address is a
        // literal and cannot depend on this lookup.
        p.Client.HostLookup = (name, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        p.Client.Regions = RegionTable.Parse("gone = gone.host.invalid:5055\nnear = 127.0.0.1:" + w.Port + "\n");
        // No FixedRegion is set, so the client has to choose for itself, and one unresolved region
        // must not end the attempt.
        Assert.True(p.Client.Connect());
        Assert.True(w.PumpUntil(() => p.Client.IsConnected), p.Client.LastDisconnectReason + "; " + string.Join(";", p.Log.Events));
        Assert.Equal("near", p.Client.CurrentRegion);
        Assert.StartsWith("near;", p.Client.BestRegionSummary);
    }
}
