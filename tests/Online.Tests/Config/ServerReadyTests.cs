/*
 * Checks that starting the online services holds back until a ServerReady task completes. One case
 * starts the back end, completes the task and expects success; the other leaves the task pending
 * and expects the time-out to end the start with an error.
 */
using System.Net;
using System.Net.Sockets;
using Steelborne.Online.Config;
using Steelborne.TestSupport;

namespace Steelborne.Online.Tests.Config;

/// <summary>A server started beside the window: the services' requests wait for its ready signal.</summary>
public class ServerReadyTests
{
    /// <summary>
    /// Port 0 makes the system choose; the listener is stopped again so that the back end can bind
    /// the same port later.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartWaitsForTheServerToComeUp(bool comesUp)
    {
        using var rig = new OnlineTestRig(startBackend: false);
        int port = FreePort();
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var services = rig.Services(tweak: s =>
        {
            s.BackendAddress = new Uri($"http://127.0.0.1:{port}/");
            s.ServerReady = ready.Task;
            // The failing case waits out the whole time-out, so it gets only half a second.
            s.RequestTimeout = TimeSpan.FromSeconds(comesUp ? 5 : 0.5);
        });
        var init = services.StartAsync(new OnlineServicesOptions());
        // Long enough for a request to a closed port to have been refused, were it sent.
        TestPump.WallClock(() => rig.Host.StepFrames(1)).For(0.3);
        if (!comesUp)
        {
            rig.PumpUntil(() => init.IsDone);
            Assert.Contains("did not come up", init.Error!.Message);
            return;
        }
        Assert.False(init.IsDone);
        // The back end must be listening before the signal is set, since the signal releases the
        // waiting requests.
        rig.Backend.Start(IPAddress.Loopback, port, Path.Combine(rig.Root, "server"));
        ready.SetResult();
        rig.PumpUntil(() => init.IsDone);
        Assert.Null(init.Error);
    }
}
