/*
 * Plays badly behaved HTTP peers against the back end over raw sockets, because an HTTP client
 * would not leave a request half sent. One helper sends a head that promises more body than
 * follows, the other waits for the server to close the connection. Each test then makes normal
 * requests through the test server, to show that other work goes on and that the unfinished
 * request changed nothing. The server's log is read as well, since a dropped connection should
 * cost one short line.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Steelborne.Online.Protocol.Backend;
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

// Peers that misbehave at the connection level: silent, slow, or gone mid-request.
public class BackendConnectionTests
{
    /// <summary>
    /// Leaves the request unfinished whenever bodyStart is shorter than contentLength. The caller
    /// owns the returned connection and must dispose it; until then the server sees an open, silent
    /// peer.
    /// </summary>
    private static async Task<TcpClient> SendHeadAsync(BackendTestServer server, string path, string? token, int contentLength, string bodyStart = "")
    {
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, server.Service.Port);
        string auth = token == null ? "" : $"Authorization: Bearer {token}\r\n";
        string head = $"POST {path} HTTP/1.1\r\nHost: 127.0.0.1\r\n{auth}Content-Type: application/json\r\nContent-Length: {contentLength}\r\n\r\n";
        await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head + bodyStart));
        return tcp;
    }

    // Reads until the server closes the connection; false when it is still open at the deadline.
    private static async Task<bool> ClosedByServerAsync(TcpClient tcp, TimeSpan deadline)
    {
        // One token covers the whole loop, so the deadline is for the total time and does not
        // restart with each read.
        using var timeout = new CancellationTokenSource(deadline);
        var buffer = new byte[4096];
        try
        {
            // Response bytes are read and dropped; a read of 0 means the server closed its side.
            while (await tcp.GetStream().ReadAsync(buffer, timeout.Token) > 0)
            {
            }
            return true;
        }
        catch (IOException)
        {
            // A reset counts as closed just like an orderly end.
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    [Fact]
    public async Task ManyConnectionsThatNeverSendTheirBodyDoNotStopOthers()
    {
        using var server = new BackendTestServer();
        var bystander = await server.CreateAccountAsync();
        var attacker = await server.CreateAccountAsync();
        var stalled = new List<TcpClient>();
        try
        {
            // Far more than any fixed pool of workers, with and without an account.
            for (int i = 0; i < 100; i++)
            {
                // Even rounds stall on account creation without a token, odd ones on a commit with
                // a token and the first bytes of its JSON, so 50 connections hang in each state.
                stalled.Add(i % 2 == 0
                    ? await SendHeadAsync(server, BackendRoutes.Accounts, null, 1000)
                    : await SendHeadAsync(server, BackendRoutes.SaveCommit, attacker.Token, 100_000, "{\"name\":"));
            }
            // The bystander is served throughout (the client gives up after 10 s) and every commit lands.
            var head = await server.OpenAsync(bystander.Token, "main");
            // Each commit builds on the version the previous one returned. Round 20 leaves a
            // played time of 20 * 1000 = 20,000 and the single byte 20, which is what the checks
            // below expect.
            for (int round = 1; round <= 20; round++)
                head = await server.CommitAsync(bystander.Token, "main", head.Version, round * 1000, [(byte)round]);
            await server.CreateAccountAsync();
            var again = await server.OpenAsync(bystander.Token, "main");
            Assert.Equal(20_000, again.PlayedMs);
            Assert.Equal(new byte[] { 20 }, (await server.ReadAsync(bystander.Token, "main", again.Version)).Data);
        }
        finally
        {
            foreach (var tcp in stalled)
                tcp.Dispose();
        }
    }

    public static TheoryData<string> SlowPeers => new() { "headers never end", "body never comes", "body trickles" };

    [Theory]
    [MemberData(nameof(SlowPeers))]
    public async Task ASlowPeerIsCutOffByItsDeadline(string kind)
    {
        // One second for each phase keeps the test short; the 30 second wait below is only the
        // limit for giving up.
        using var server = new BackendTestServer(new BackendOptions
        {
            HeaderTimeout = TimeSpan.FromSeconds(1), BodyTimeout = TimeSpan.FromSeconds(1),
        });
        var account = await server.CreateAccountAsync();
        await server.OpenAsync(account.Token, "main");
        using var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, server.Service.Port);
        var stream = tcp.GetStream();
        string head = $"POST {BackendRoutes.SaveCommit} HTTP/1.1\r\nHost: 127.0.0.1\r\nAuthorization: Bearer {account.Token}\r\n";
        // The first kind lacks the blank line that ends the headers. The other two complete the
        // headers, then send 1 of the 100,000 promised bytes.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(kind == "headers never end" ? head : head + "Content-Length: 100000\r\n\r\n{"));
        // Started before the trickle and awaited after it, so the loop can stop as soon as the
        // close is seen.
        Task<bool> closed = ClosedByServerAsync(tcp, TimeSpan.FromSeconds(30));
        if (kind == "body trickles")
        {
            // Fast enough for any minimum rate, far too slow to finish in time; stops by itself.
            for (int i = 0; i < 300 && !closed.IsCompleted; i++)
            {
                // At most 300 * 100 = 30,000 bytes go out, well short of 100,000, so the body
                // cannot complete and only the deadline can end the request. A failed write means
                // the server has already closed.
                try { await stream.WriteAsync(Encoding.ASCII.GetBytes(new string(' ', 100))); }
                catch (IOException) { break; }
                await Task.Delay(100);
            }
        }
        Assert.True(await closed, "the server kept the slow connection open");
        // Others are still served.
        Assert.Equal(0, (await server.OpenAsync(account.Token, "main")).Version);
    }

    public static TheoryData<bool> HangUps => new() { false, true };

    [Theory]
    [MemberData(nameof(HangUps))]
    public async Task AClientHangingUpMidRequestIsOneLogLine(bool reset)
    {
        using var server = new BackendTestServer();
        var account = await server.CreateAccountAsync();
        var opened = await server.OpenAsync(account.Token, "main");
        var tcp = await SendHeadAsync(server, BackendRoutes.SaveCommit, account.Token, 1000, "{\"name\":\"ma");
        // Gives the server time to read the head and start waiting for the body, so that the
        // hang-up falls inside the request.
        await Task.Delay(100);
        // Lingering with a timeout of zero makes the close send a reset; without it the peer sees
        // a normal end of stream.
        if (reset)
            tcp.Client.LingerState = new LingerOption(true, 0);
        tcp.Dispose();

        string[] lines = [];
        // The server logs on its own time, so this polls for up to 100 * 50 ms = 5 seconds.
        for (int i = 0; i < 100 && lines.Length == 0; i++)
        {
            await Task.Delay(50);
            lines = server.Log.ToArray();
        }
        string line = Assert.Single(lines);
        Assert.Contains(BackendRoutes.SaveCommit, line);
        Assert.DoesNotContain("\n", line);
        // Stack trace frames start with " at ", so this and the line break check rule out a logged
        // trace.
        Assert.DoesNotContain(" at ", line);
        Assert.DoesNotContain("internal", line, StringComparison.OrdinalIgnoreCase);
        // Nothing was written, and the account carries on.
        Assert.Equal(opened.Version, (await server.OpenAsync(account.Token, "main")).Version);
        // Counted again after one more request, so a late second line would show up here.
        Assert.Single(server.Log);
    }
}
