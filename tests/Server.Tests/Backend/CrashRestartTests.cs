/*
 * Tests durability by starting the server as a separate process, since only a real process can be
 * killed without a clean shutdown. Eight clients open, commit and report scores in parallel, each
 * noting a write only after its 200 answer arrives. The commit that brings the shared count to the
 * limit kills the process, and every client then stops at its first failed call. A second process
 * started on the same folder must return each noted save byte for byte and a score no lower than
 * the best one noted.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Server.Tests.Backend;

// The real server process is killed in the middle of a burst of writes; after a restart on the same
// data folder every write it had acknowledged must be there.
public partial class CrashRestartTests : IDisposable
{
    private const int Clients = 8;
    /// <summary>
    /// Counted over all clients together, so about 20 commits each with 8 clients.
    /// </summary>
    private const int KillAfterAcks = 160;

    /// <summary>
    /// Both server starts use this one path, which is what lets the second find the data of the
    /// first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sb-crash-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(5) };

    public void Dispose()
    {
        http.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public async Task EveryAcknowledgedWriteSurvivesAKill()
    {
        var (process, baseAddress) = await StartServerAsync();
        var tokens = new string[Clients];
        for (int i = 0; i < Clients; i++)
            tokens[i] = (await CallAsync<AccountCreatedResponse>(baseAddress, HttpMethod.Post, BackendRoutes.Accounts, null, "{}"))!.Token;

        // Each client's task writes only its own slot here and in bestScore, so these need no
        // lock; total is shared and goes through Interlocked.
        var acked = new List<(int Client, int Seq)>[Clients];
        var bestScore = new long[Clients];
        int total = 0;
        var burst = new Task[Clients];
        for (int c = 0; c < Clients; c++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, a task
            // that starts late would see a later value of c, even 8, which is past the end of the
            // arrays.
            int client = c;
            acked[client] = new List<(int, int)>();
            burst[client] = Task.Run(async () =>
            {
                // The bound only stops a runaway loop; a client normally leaves through one of the
                // null returns once the server is dead.
                for (int seq = 0; seq < 10_000; seq++)
                {
                    string name = "burst-" + seq;
                    // Commit needs the version that open returns as its BaseVersion, so the two
                    // calls must stay in this order.
                    var opened = await CallAsync<SaveMetadataDto>(baseAddress, HttpMethod.Post, BackendRoutes.SaveOpen, tokens[client],
                        Json(new SaveOpenRequest { Name = name }, BackendJsonContext.Default.SaveOpenRequest));
                    if (opened == null) return;
                    var committed = await CallAsync<SaveMetadataDto>(baseAddress, HttpMethod.Post, BackendRoutes.SaveCommit, tokens[client],
                        Json(new SaveCommitRequest { Name = name, BaseVersion = opened.Version, PlayedMs = seq, Data = Payload(client, seq) },
                            BackendJsonContext.Default.SaveCommitRequest));
                    if (committed == null) return;
                    // Recorded before the kill check, so the very commit that triggers the kill is
                    // verified too. The count passes each value once, so the equality test lets
                    // exactly one client kill the process.
                    acked[client].Add((client, seq));
                    // Killing right after an acknowledged commit catches a commit answered before it was durable.
                    if (Interlocked.Increment(ref total) == KillAfterAcks)
                        process.Kill(entireProcessTree: true);
                    var score = await CallAsync<ScoreReportResponse>(baseAddress, HttpMethod.Post, BackendRoutes.ScoreReport, tokens[client],
                        Json(new ScoreReportRequest { Board = "lb.general", Score = seq }, BackendJsonContext.Default.ScoreReportRequest));
                    if (score == null) return;
                    // seq only rises, so the latest acknowledged score is also the highest.
                    bestScore[client] = seq;
                }
            });
        }
        var all = Task.WhenAll(burst);
        Assert.True(await Task.WhenAny(all, Task.Delay(TimeSpan.FromSeconds(60))) == all, "the burst did not end");
        // The old process must be gone before the restart, or two servers would share the data
        // folder.
        Assert.True(process.WaitForExit(10_000));
        // The total can exceed 160, because answers already on their way when the kill happens
        // still count.
        Assert.True(total >= KillAfterAcks, $"only {total} writes were acknowledged before the kill");

        var (restarted, again) = await StartServerAsync();
        try
        {
            for (int c = 0; c < Clients; c++)
            {
                foreach (var (client, seq) in acked[c])
                {
                    string name = "burst-" + seq;
                    // Opening a name again returns the stored save's metadata, which gives the
                    // version to read back.
                    var head = await CallAsync<SaveMetadataDto>(again, HttpMethod.Post, BackendRoutes.SaveOpen, tokens[client],
                        Json(new SaveOpenRequest { Name = name }, BackendJsonContext.Default.SaveOpenRequest));
                    Assert.NotNull(head);
                    Assert.True(head!.Version >= 1, $"client {client} write {seq} is gone");
                    var data = await CallAsync<SaveDataResponse>(again, HttpMethod.Post, BackendRoutes.SaveRead, tokens[client],
                        Json(new SaveReadRequest { Name = name, Version = head.Version }, BackendJsonContext.Default.SaveReadRequest));
                    // Metadata alone could survive while the content was lost or cut short, so the
                    // bytes are compared as well.
                    Assert.Equal(Payload(client, seq), data!.Data);
                    Assert.Equal(seq, head.PlayedMs);
                }
                var board = await CallAsync<ScoreLoadResponse>(again, HttpMethod.Post, BackendRoutes.ScoreLoad, tokens[c],
                    Json(new ScoreLoadRequest { Board = "lb.general", Rows = 1 }, BackendJsonContext.Default.ScoreLoadRequest));
                // At least, not equal: a report can be stored while its answer is lost. With 18 as
                // the last acknowledged score, the board may rightly hold 19.
                if (acked[c].Count > 0)
                    Assert.True(board!.Player != null && board.Player.Score >= bestScore[c]);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no server process outlives the test and keeps
            // the folder in use.
            restarted.Kill(entireProcessTree: true);
            restarted.WaitForExit(10_000);
            restarted.Dispose();
            process.Dispose();
        }
    }

    /// <summary>
    /// Repeats a label that names its client and write, so data from another save or a truncated
    /// block cannot match. For client 3 and write 12 the label is 18 bytes long, so byte 18 is
    /// again its first letter.
    /// </summary>
    private static byte[] Payload(int client, int seq)
    {
        var bytes = new byte[2048];
        var text = Encoding.ASCII.GetBytes($"client {client} write {seq}|");
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = text[i % text.Length];
        return bytes;
    }

    private static string Json<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    // Null when the call did not succeed (the server is gone, or refused).
    private async Task<T?> CallAsync<T>(Uri baseAddress, HttpMethod method, string path, string? token, string? body) where T : class
    {
        // A dead server shows up as a refused or broken connection, or as a cancelled task after
        // the 5 second timeout. Only these become null; a malformed answer still throws and fails
        // the test.
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
            if (token != null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body != null)
                request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await http.SendAsync(request);
            if (response.StatusCode != HttpStatusCode.OK)
                return null;
            // Looked up by type at run time, so T must be one of the types registered in
            // BackendJsonContext.
            var info = (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)BackendJsonContext.Default.GetTypeInfo(typeof(T))!;
            return JsonSerializer.Deserialize(await response.Content.ReadAsByteArrayAsync(), info);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns only once the server has printed its address, so callers can send requests at once.
    /// </summary>
    private async Task<(Process Process, Uri BaseAddress)> StartServerAsync()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Steelborne.Server.dll"));
        // Port 0 makes the system choose, so the real back end port has to be read from the
        // output, and it may differ after the restart.
        foreach (var a in new[] { "--port", "0", "--backend-port", "0", "--data", folder, "--log-level", "warning" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // The lines are dropped, but they must be read: a full error pipe would block the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Ends with the address at the first matching line, or with null when the output closes
        // because the process exited early.
        var read = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                var match = ReadyLine().Match(line);
                if (match.Success)
                    return match.Groups[1].Value;
            }
            return null;
        });
        // Result is read only when the read task has finished, so it does not block here.
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) != read || read.Result == null)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the server process did not report ready");
        }
        return (process, new Uri("http://" + read.Result + "/"));
    }

    [GeneratedRegex(@"games http (127\.0\.0\.1:\d+)")]
    private static partial Regex ReadyLine();
}
