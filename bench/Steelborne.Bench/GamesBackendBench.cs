/*
 * Drives the games back end over HTTP as a separate process and reports its request rate and CPU
 * cost, once per durability setting. RunOnce starts a server on a new temporary folder, warms it
 * with one account, lets concurrent workers share out the account numbers, then kills the process
 * and deletes the folder. OneAccount is the unit of work, a chain of six posts in which later
 * calls use the token or version returned by earlier ones. Call throws on a failed status, so a
 * refused request ends the run instead of counting as throughput.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Bench;

// The games back end as its own process pinned to one core; 1,000 accounts each sign up, open and commit
// a 2 KB save and report 3 scores, with many requests in flight.
public sealed partial class GamesBackendBench : IBenchmark
{
    public string Name => "games-backend";

    public void Run(string[] args)
    {
        int accounts = 1000;
        int concurrency = 32;
        // Arguments are read as flag and value pairs from the first position on, as in "--accounts
        // 200 --concurrency 8"; a last argument without a partner is ignored.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--accounts") accounts = int.Parse(args[i + 1]);
            if (args[i] == "--concurrency") concurrency = int.Parse(args[i + 1]);
        }
        Measure.Header();
        foreach (var durability in new[] { "full", "normal" })
            RunOnce(accounts, concurrency, durability).GetAwaiter().GetResult();
    }

    private static async Task RunOnce(int accounts, int concurrency, string durability)
    {
        // A new folder per run keeps the second durability setting from starting with the accounts
        // of the first.
        string folder = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        var (process, baseAddress) = await StartServerAsync(folder, durability);
        // One connection per worker, so no worker waits in the client for another's request to
        // finish.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, UseProxy = false })
        {
            BaseAddress = baseAddress,
            Timeout = TimeSpan.FromSeconds(30),
        };
        try
        {
            // Warm the server's code paths first.
            await OneAccount(http, 0);
            // Read after the warm-up, so the server's start and its first account stay out of the
            // CPU figure.
            var cpuBefore = process.TotalProcessorTime;
            int next = 0;
            long requests = 0;
            var clock = Stopwatch.StartNew();
            var workers = new Task[concurrency];
            for (int w = 0; w < concurrency; w++)
            {
                workers[w] = Task.Run(async () =>
                {
                    int n;
                    // Increment returns the new value, so with 1,000 accounts the numbers 1 to
                    // 1,000 are each handed out once, and a worker stops at the first number above
                    // that. Number 0 went to the warm-up.
                    while ((n = Interlocked.Increment(ref next)) <= accounts)
                        Interlocked.Add(ref requests, await OneAccount(http, n));
                });
            }
            await Task.WhenAll(workers);
            clock.Stop();
            // Discards process information cached in the object, so that the second CPU reading is
            // current.
            process.Refresh();
            // CPU time over all the server's threads. With the default 1,000 accounts there are
            // 6,000 requests, so 3 s of CPU would be reported as 500 µs per request.
            double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
            double perSecond = requests / clock.Elapsed.TotalSeconds;
            Measure.Row($"requests/s, server on 1 core, sync {durability}", perSecond.ToString("F0"), ">= 500");
            Measure.Row($"server CPU per request (µs), sync {durability}", (cpu * 1e6 / requests).ToString("F0"), "<= 2000");
            Measure.Row($"requests, wall seconds, sync {durability}", $"{requests} in {clock.Elapsed.TotalSeconds:F2}", "");
        }
        finally
        {
            // The server must be gone before its data folder is deleted. An IOException from the
            // delete is swallowed: a leftover temporary folder should not fail the benchmark or
            // hide an earlier exception.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
            process.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static readonly byte[] Save = CreateSave();
    // The back end only takes the game's own boards.
    private static readonly string[] Boards = ["lb.general", "lb.multiplayer", "lb.level.00"];

    private static byte[] CreateSave()
    {
        var data = new byte[2048];
        // Repeats the alphabet: index 25 gives 'z' and index 26 starts again at 'a'.
        for (int i = 0; i < data.Length; i++)
            data[i] = (byte)('a' + i % 26);
        return data;
    }

    private static async Task<int> OneAccount(HttpClient http, int n)
    {
        var account = await Call(http, BackendRoutes.Accounts, null, new EmptyRequest(), BackendJsonContext.Default.EmptyRequest,
            BackendJsonContext.Default.AccountCreatedResponse);
        var opened = await Call(http, BackendRoutes.SaveOpen, account.Token, new SaveOpenRequest { Name = "main" },
            BackendJsonContext.Default.SaveOpenRequest, BackendJsonContext.Default.SaveMetadataDto);
        // The commit builds on the version that the open call returned, so the two cannot be
        // swapped or run in parallel.
        await Call(http, BackendRoutes.SaveCommit, account.Token,
            new SaveCommitRequest { Name = "main", BaseVersion = opened.Version, PlayedMs = 60_000, Description = "bench", Data = Save },
            BackendJsonContext.Default.SaveCommitRequest, BackendJsonContext.Default.SaveMetadataDto);
        // Scores differ between accounts and boards: account 12 reports 120, 121 and 122.
        for (int i = 0; i < 3; i++)
            await Call(http, BackendRoutes.ScoreReport, account.Token, new ScoreReportRequest { Board = Boards[i], Score = n * 10 + i },
                BackendJsonContext.Default.ScoreReportRequest, BackendJsonContext.Default.ScoreReportResponse);
        // Requests made: sign-up, open, commit and three scores. The caller adds this to its
        // total, so it must change along with the calls above.
        return 6;
    }

    private static async Task<TRes> Call<TReq, TRes>(HttpClient http, string path, string? token, TReq body,
        JsonTypeInfo<TReq> requestType, JsonTypeInfo<TRes> responseType)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body, requestType)),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (token != null)
            request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.AuthorizationScheme, token);
        using var response = await http.SendAsync(request);
        // The body is read before the status is checked, so that the exception can carry the
        // server's error text.
        byte[] bytes = await response.Content.ReadAsByteArrayAsync();
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"{path}: {(int)response.StatusCode} {Encoding.UTF8.GetString(bytes)}");
        return JsonSerializer.Deserialize(bytes, responseType)!;
    }

    private static async Task<(Process, Uri)> StartServerAsync(string folder, string durability)
    {
        // taskset pins the process before the runtime starts, so every thread it makes stays on core 0;
        // the process' own affinity setting would only pin its main thread on Linux.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool pinned = File.Exists("/usr/bin/taskset");
        var start = new ProcessStartInfo(pinned ? "/usr/bin/taskset" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (pinned)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("0");
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            Console.WriteLine("taskset not found: the server runs on every core");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Steelborne.Server.dll"));
        // Port 0 lets the system pick free ports; the address actually used is read from the
        // server's output below.
        foreach (var a in new[] { "--port", "0", "--backend-port", "0", "--data", folder, "--backend-durability", durability, "--log-level", "warning" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Error output is read and thrown away, because a redirected pipe that nobody empties
        // fills up and blocks the server when it next writes.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Waits for the line that announces the HTTP address. ReadLineAsync yields null when the
        // output closes, so a server that exits early leads to the exception below instead of an
        // endless wait.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            var match = ReadyLine().Match(line);
            if (match.Success)
                return (process, new Uri("http://" + match.Groups[1].Value + "/"));
        }
        throw new InvalidOperationException("the server did not start");
    }

    /// <summary>
    /// Group 1 captures host and port together, ready to be placed in the base address.
    /// </summary>
    [GeneratedRegex(@"games http (127\.0\.0\.1:\d+)")]
    private static partial Regex ReadyLine();
}
