/*
 * Starts the server as its own dotnet process and drives it over real UDP with two scripted
 * clients, from connecting to the notice they get when it stops. The process is told to use port
 * 0, so its first output line has to arrive and be parsed before a client can connect. Output
 * handlers run on other threads and fill the shared lists under a lock. A second test hands bad
 * options straight to the option parser and needs no process.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Online.Tests;

public partial class ServerProcessTests
{
    private const int SigTerm = 15;

    /// <summary>
    /// Calls libc directly because Process.Kill ends a Unix process outright, which would give the
    /// server no chance to shut down in order. Returns 0 when the signal was sent.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    [Fact]
    public void StandaloneServerRunsAScriptedSessionAndStopsOnSigterm()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Steelborne.Server.dll");
        // The GUID gives each run a data folder of its own, so runs side by side do not collide
        // and the folder can be deleted whole at the end.
        string data = Path.Combine(Path.GetTempPath(), "sb-server-test-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The scripted peers give their own user ids, so this server takes them as given.
        foreach (var a in new[] { dll, "--port", "0", "--bind", "127.0.0.1", "--max-rooms", "4", "--log-level", "warning", "--data", data, "--require-verified-identity", "false" }) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        // A null Data marks the end of the stream, not an empty line, and is skipped.
        proc.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        proc.BeginErrorReadLine();
        var lines = new List<string>();
        using var readyLine = new ManualResetEventSlim(false);
        // The line is added before the event is set, so lines[0] exists once the wait below
        // returns.
        proc.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (lines) lines.Add(e.Data); readyLine.Set(); } };
        proc.BeginOutputReadLine();
        try
        {
            Assert.True(readyLine.Wait(20000), "no ready line; stderr: " + errors);
            string ready;
            lock (lines) ready = lines[0];
            // Port 0 lets the system pick a free port; the number really bound is known only from
            // this line.
            var m = Regex.Match(ready, @"rooms udp 127\.0\.0\.1:(\d+)");
            Assert.True(m.Success, "ready line: " + ready);
            int port = int.Parse(m.Groups[1].Value);

            using var w = new NetWorld(0, overUdp: true);
            var a = w.AddPeer("2000001", "Alpha");
            var b = w.AddPeer("2000002", "Bravo");
            // A fresh process on a busy machine can be slow to answer its first handshakes: retry a few times.
            var deadline = DateTime.UtcNow.AddSeconds(40);
            // Each pass reconnects only the clients that are disconnected, then pumps until both
            // are connected or one has dropped. The deadline is checked between passes, so the
            // last pump may run past it.
            while (!(a.Client.IsConnected && b.Client.IsConnected) && DateTime.UtcNow < deadline)
            {
                foreach (var p in new[] { a, b })
                    if (p.Client.State == ClientState.Disconnected) p.Client.ConnectTo("127.0.0.1", port);
                w.PumpUntil(() => (a.Client.IsConnected && b.Client.IsConnected)
                    || a.Client.State == ClientState.Disconnected || b.Client.State == ClientState.Disconnected, 10000);
            }
            Assert.True(a.Client.IsConnected && b.Client.IsConnected, "not connected: " + a.Client.LastDisconnectCause + " " + b.Client.LastDisconnectCause + "; stderr: " + errors);
            string room = w.CreateRoom(a, new RoomOptions { MaxPlayers = 2, CustomRoomProperties = new PropertyTable { ["ver"] = (short)48 }, CustomRoomPropertiesForLobby = new[] { "ver" } });
            Assert.True(b.Client.JoinRandomRoom(new PropertyTable { ["ver"] = (short)48 }));
            Assert.True(w.PumpUntil(() => b.Client.InRoom));
            Assert.Equal(room, b.Client.CurrentRoom!.Name);

            var unit = a.Client.Instantiate(NetWorld.UnitTemplate, new Vector3(3, 0, 4), Quaternion.Identity, new NetValue[] { 7 })!.GetComponent<TestUnit>()!;
            // Differs from the default of 100, so seeing 66 on the other side proves that stream
            // data arrived and not just the new object.
            unit.health = 66;
            int id = unit.View.ViewId;
            Assert.True(w.PumpUntil(() => NetWorld.UnitOf(b, id) is { } r && r.health == 66));
            unit.View.Rpc("Hit", RpcTarget.Others, 5, "alpha");
            Assert.True(w.PumpUntil(() => NetWorld.UnitOf(b, id)!.Calls.Count == 1));
            // The trailing 1 is the actor number of the sender, the client that created the room.
            Assert.Equal("Hit 5 alpha from 1", NetWorld.UnitOf(b, id)!.Calls[0]);

            a.Client.LeaveRoom();
            Assert.True(w.PumpUntil(() => b.Client.IsMasterClient && b.Client.FindView(id) == null));

            Assert.Equal(0, SendSignal(proc.Id, SigTerm));
            Assert.True(proc.WaitForExit(10000), "server did not stop on SIGTERM");
            // The overload with a timeout can return before the output handlers have finished.
            // This one also waits for the end of the redirected streams, so the closing line is in
            // the list when it is looked up.
            proc.WaitForExit();
            Assert.Equal(0, proc.ExitCode);
            lock (lines) Assert.Contains("Steelborne server stopped", lines);
            Assert.True(w.PumpUntil(() => b.Client.State == ClientState.Disconnected));
            Assert.Equal(DisconnectCause.ServerShutdown, b.Client.LastDisconnectCause);
        }
        finally
        {
            // Reached with a live process when an assertion above failed; without the kill the
            // server would outlive the test.
            if (!proc.HasExited) proc.Kill();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--bind", "not-an-address")]
    [InlineData("--max-rooms", "0")]
    [InlineData("--log-level", "loud")]
    [InlineData("--frobnicate", "1")]
    [InlineData("--native-sockets", "maybe")]
    public void BadOptionsGiveAClearError(string option, string value)
    {
        // The error has to name the offending option, and an unknown option must fail the same way
        // as a bad value.
        Assert.False(Server.Hosting.ServerOptions.TryParse(new[] { option, value }, out _, out var error));
        Assert.Contains(option, error);
    }
}
