using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Server.Backend;

// The games-service and remote-configuration back end: JSON over HTTP, one SQLite file in the data folder.
public sealed partial class BackendService : IDisposable
{
    private const int MaxCachedAccounts = 100_000;

    private readonly BackendOptions options;
    private readonly ConcurrentDictionary<string, AccountIdentity> accountCache = new(StringComparer.Ordinal);
    private readonly AccountCreationLimiter accountLimiter;
    private readonly AccountRateLimiter requestLimiter;
    private HttpListener? listener;
    private BackendDatabase? database;
    private RemoteConfigCatalog? config;
    private CancellationTokenSource? stopping;
    private Task[] loops = [];

    public BackendService(BackendOptions? options = null)
    {
        this.options = options ?? new BackendOptions();
        accountLimiter = new AccountCreationLimiter(this.options.AccountsPerMinutePerAddress, this.options.UnixMilliseconds);
        requestLimiter = new AccountRateLimiter(this.options.RequestsPerSecondPerAccount, this.options.RequestBurstPerAccount, this.options.UnixMilliseconds);
    }

    public int Port { get; private set; }
    public bool IsRunning => listener != null;
    public string? DatabasePath => database?.FilePath;
    public Uri BaseAddress => new($"http://{Host}:{Port}/");
    private string Host { get; set; } = "127.0.0.1";

    // Port 0 picks a free port. Throws with a clear message when the configuration, the database or the
    // address cannot be used; nothing is left running then.
    public void Start(IPAddress bindAddress, int port, string dataFolder)
    {
        if (listener != null)
            throw new InvalidOperationException("the back end is already running");
        config = RemoteConfigCatalog.Load(options.ResolveConfigFile());
        database = BackendDatabase.Open(dataFolder, options);
        try
        {
            Host = bindAddress.Equals(IPAddress.Any) ? "+" : bindAddress.ToString();
            if (bindAddress.AddressFamily == AddressFamily.InterNetworkV6)
                Host = "[" + Host + "]";
            Port = port == 0 ? FreePort(bindAddress) : port;
            var http = new HttpListener();
            http.Prefixes.Add($"http://{Host}:{Port}/");
            // Requests name the host; on loopback both spellings reach the same listener.
            if (IPAddress.IsLoopback(bindAddress) && bindAddress.AddressFamily == AddressFamily.InterNetwork)
                http.Prefixes.Add($"http://localhost:{Port}/");
            http.Start();
            listener = http;
            if (Host == "+")
                Host = "127.0.0.1";
        }
        catch (Exception e)
        {
            database.Dispose();
            database = null;
            throw new InvalidOperationException($"the back end cannot listen on {bindAddress}:{port} ({e.Message})", e);
        }
        stopping = new CancellationTokenSource();
        loops = new Task[Math.Max(1, options.ConcurrentRequests)];
        for (int i = 0; i < loops.Length; i++)
            loops[i] = Task.Run(AcceptLoop);
        (options.Announce ?? options.Log)($"games back end on {BaseAddress} with data in {database.FilePath}; environments: {string.Join(", ", config.Environments)}");
    }

    public void Stop()
    {
        var http = listener;
        if (http == null)
            return;
        listener = null;
        stopping!.Cancel();
        try { http.Stop(); } catch (ObjectDisposedException) { }
        try { Task.WaitAll(loops, TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        http.Close();
        database?.Dispose();
        database = null;
        accountCache.Clear();
    }

    public void Dispose() => Stop();

    private static int FreePort(IPAddress address)
    {
        var probe = new TcpListener(address, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        var http = listener!;
        var token = stopping!.Token;
        while (!token.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await http.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (token.IsCancellationRequested || !http.IsListening)
            {
                return;
            }
            catch (HttpListenerException e)
            {
                options.Log($"accept failed: {e.Message}");
                continue;
            }
            await HandleAsync(context).ConfigureAwait(false);
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            byte[] body = await RouteAsync(context.Request).ConfigureAwait(false);
            await WriteAsync(response, 200, body).ConfigureAwait(false);
        }
        catch (BackendRequestException e)
        {
            await WriteErrorAsync(response, e.Status, e.Code, e.Message).ConfigureAwait(false);
        }
        catch (ObjectDisposedException)
        {
            await WriteErrorAsync(response, 503, BackendRoutes.ErrorInternal, "the back end is stopping").ConfigureAwait(false);
        }
        catch (Exception e)
        {
            options.Log($"request {context.Request.HttpMethod} {context.Request.Url?.AbsolutePath} failed: {e}");
            await WriteErrorAsync(response, 500, BackendRoutes.ErrorInternal, "internal error").ConfigureAwait(false);
        }
    }

    private async Task<byte[]> RouteAsync(HttpListenerRequest request)
    {
        string path = request.Url?.AbsolutePath ?? "";
        string method = request.HttpMethod;
        var db = database ?? throw new ObjectDisposedException(nameof(BackendService));

        if (method == "GET" && path == BackendRoutes.Health)
        {
            var health = new HealthResponse { ServerId = db.ServerId };
            health.Environments.AddRange(config!.Environments);
            return Json(health, BackendJsonContext.Default.HealthResponse);
        }
        if (method == "POST" && path == BackendRoutes.Accounts)
        {
            await DrainAsync(request).ConfigureAwait(false);
            if (options.RefuseSignIn)
                throw Refused();
            if (!accountLimiter.TryTake(request.RemoteEndPoint?.Address))
                throw new BackendRequestException(429, BackendRoutes.ErrorRefused, "too many new accounts from this address; try again in a minute");
            string token = TokenHasher.NewToken();
            string publicId = TokenHasher.NewPublicId();
            byte[] hash = TokenHasher.Hash(token);
            long now = options.UnixMilliseconds();
            var created = await db.Run(s => GamesStore.CreateAccount(s, publicId, hash, now)).ConfigureAwait(false);
            accountCache[Convert.ToHexString(hash)] = created;
            return Json(new AccountCreatedResponse { AccountId = created.PublicId, Token = token }, BackendJsonContext.Default.AccountCreatedResponse);
        }

        var account = await AuthenticateAsync(request, db).ConfigureAwait(false);
        var remote = request.RemoteEndPoint?.Address;
        if (remote != null && !IPAddress.IsLoopback(remote) && !requestLimiter.TryTake(account.Id))
            throw new BackendRequestException(429, BackendRoutes.ErrorRefused, "too many requests; slow down");
        if (method == "GET")
        {
            if (path == BackendRoutes.AccountMe)
            {
                if (options.RefuseSignIn)
                    throw Refused();
                return Json(new AccountResponse { AccountId = account.PublicId }, BackendJsonContext.Default.AccountResponse);
            }
            if (path.StartsWith(BackendRoutes.Config + "/", StringComparison.Ordinal))
                return ConfigValues(path.Substring(BackendRoutes.Config.Length + 1));
            if (path == BackendRoutes.SaveList)
            {
                int limit = ParseLimit(request.QueryString["limit"]);
                var list = await db.Run(s => GamesStore.ListSaves(s, account.Id, limit)).ConfigureAwait(false);
                return Json(list, BackendJsonContext.Default.SaveListResponse);
            }
            throw NotFound();
        }
        if (method != "POST")
            throw new BackendRequestException(405, BackendRoutes.ErrorBadRequest, "method not allowed");

        long time = options.UnixMilliseconds();
        switch (path)
        {
            case BackendRoutes.SaveOpen:
            {
                var open = await ReadAsync(request, BackendJsonContext.Default.SaveOpenRequest).ConfigureAwait(false);
                string name = CheckSaveName(open.Name);
                int maxSaves = options.MaxSavesPerAccount;
                var meta = await db.Run(s => GamesStore.OpenSave(s, account.Id, name, time, maxSaves)).ConfigureAwait(false);
                return Json(meta, BackendJsonContext.Default.SaveMetadataDto);
            }
            case BackendRoutes.SaveRead:
            {
                var read = await ReadAsync(request, BackendJsonContext.Default.SaveReadRequest).ConfigureAwait(false);
                string name = CheckSaveName(read.Name);
                long version = read.Version;
                var data = await db.Run(s => GamesStore.ReadSave(s, account.Id, name, version)).ConfigureAwait(false);
                return Json(data, BackendJsonContext.Default.SaveDataResponse);
            }
            case BackendRoutes.SaveCommit:
            {
                var commit = await ReadAsync(request, BackendJsonContext.Default.SaveCommitRequest).ConfigureAwait(false);
                CheckCommit(commit);
                int kept = options.KeptSaveVersions;
                var meta = await db.Run(s => GamesStore.CommitSave(s, account.Id, commit, time, kept)).ConfigureAwait(false);
                return Json(meta, BackendJsonContext.Default.SaveMetadataDto);
            }
            case BackendRoutes.ScoreReport:
            {
                var report = await ReadAsync(request, BackendJsonContext.Default.ScoreReportRequest).ConfigureAwait(false);
                string board = CheckId(report.Board, "leaderboard");
                long score = report.Score;
                var result = await db.Run(s => GamesStore.ReportScore(s, account.Id, board, score, time)).ConfigureAwait(false);
                return Json(result, BackendJsonContext.Default.ScoreReportResponse);
            }
            case BackendRoutes.ScoreLoad:
            {
                var load = await ReadAsync(request, BackendJsonContext.Default.ScoreLoadRequest).ConfigureAwait(false);
                string board = CheckId(load.Board, "leaderboard");
                if (load.Rows < 1 || load.Rows > 25)
                    throw BadRequest("rows must be 1 to 25");
                if (load.Start != ScoreStart.Top && load.Start != ScoreStart.AroundPlayer)
                    throw BadRequest("unknown start");
                var start = load.Start;
                int rows = load.Rows;
                var result = await db.Run(s => GamesStore.LoadScores(s, account.Id, board, start, rows)).ConfigureAwait(false);
                return Json(result, BackendJsonContext.Default.ScoreLoadResponse);
            }
            case BackendRoutes.AchievementReport:
            {
                var report = await ReadAsync(request, BackendJsonContext.Default.AchievementReportRequest).ConfigureAwait(false);
                string id = CheckId(report.Id, "achievement");
                if (!double.IsFinite(report.Percent))
                    throw BadRequest("percent must be a finite number");
                double percent = Math.Clamp(report.Percent, 0.0, 100.0);
                var result = await db.Run(s => GamesStore.ReportAchievement(s, account.Id, id, percent, time)).ConfigureAwait(false);
                return Json(result, BackendJsonContext.Default.AchievementReportResponse);
            }
            default:
                throw NotFound();
        }
    }

    private async Task<AccountIdentity> AuthenticateAsync(HttpListenerRequest request, BackendDatabase db)
    {
        string? header = request.Headers["Authorization"];
        const string prefix = BackendRoutes.AuthorizationScheme + " ";
        if (header == null || !header.StartsWith(prefix, StringComparison.Ordinal))
            throw Unauthorized();
        string token = header.Substring(prefix.Length).Trim();
        if (token.Length == 0 || token.Length > TokenHasher.MaxTokenLength)
            throw Unauthorized();
        byte[] hash = TokenHasher.Hash(token);
        string key = Convert.ToHexString(hash);
        if (accountCache.TryGetValue(key, out var cached))
            return cached;
        var found = await db.Run(s => GamesStore.FindAccount(s, hash)).ConfigureAwait(false);
        if (found == null)
            throw Unauthorized();
        if (accountCache.Count >= MaxCachedAccounts)
            accountCache.Clear();
        accountCache[key] = found.Value;
        return found.Value;
    }

    private byte[] ConfigValues(string environment)
    {
        if (!RemoteConfigCatalog.EnvironmentNamePattern().IsMatch(environment) || !config!.TryGetValues(environment, out var values))
            throw new BackendRequestException(404, BackendRoutes.ErrorNotFound, "unknown environment");
        var response = new ConfigValuesResponse { Environment = environment };
        foreach (var pair in values)
            response.Values[pair.Key] = pair.Value;
        return Json(response, BackendJsonContext.Default.ConfigValuesResponse);
    }

    private string CheckSaveName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > options.MaxSaveNameLength)
            throw BadRequest($"a saved-game name must be 1 to {options.MaxSaveNameLength} characters");
        foreach (char c in name)
            if (char.IsControl(c))
                throw BadRequest("a saved-game name must not hold control characters");
        return name;
    }

    private void CheckCommit(SaveCommitRequest commit)
    {
        CheckSaveName(commit.Name);
        commit.Description ??= "";
        commit.Data ??= [];
        if (commit.Description.Length > options.MaxDescriptionLength)
            throw BadRequest($"a description must be at most {options.MaxDescriptionLength} characters");
        if (commit.Data.Length > options.MaxSaveBytes)
            throw new BackendRequestException(413, BackendRoutes.ErrorTooLarge, $"a saved game must be at most {options.MaxSaveBytes} bytes");
        if (commit.PlayedMs < 0 || commit.PlayedMs > TimeSpan.FromDays(36_500).TotalMilliseconds)
            throw BadRequest("played time out of range");
        if (commit.BaseVersion < 0)
            throw BadRequest("base version out of range");
    }

    private static string CheckId(string? id, string what)
    {
        if (id == null || !IdPattern().IsMatch(id))
            throw BadRequest($"a {what} id must be 1-64 letters, digits, '.', '-' or '_'");
        return id;
    }

    private static int ParseLimit(string? text)
    {
        if (text == null)
            return 5;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int limit)
            || limit < 1 || limit > 100)
            throw BadRequest("limit must be 1 to 100");
        return limit;
    }

    private async Task<T> ReadAsync<T>(HttpListenerRequest request, JsonTypeInfo<T> type) where T : class
    {
        byte[] body = await ReadBodyAsync(request).ConfigureAwait(false);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(body, type);
        }
        catch (JsonException e)
        {
            throw BadRequest($"malformed request body ({e.Message})");
        }
        return value ?? throw BadRequest("empty request body");
    }

    private async Task<byte[]> ReadBodyAsync(HttpListenerRequest request)
    {
        int max = options.MaxRequestBytes;
        if (request.ContentLength64 > max)
            throw new BackendRequestException(413, BackendRoutes.ErrorTooLarge, $"request bodies are limited to {max} bytes");
        using var buffer = new MemoryStream(request.ContentLength64 > 0 ? (int)request.ContentLength64 : 256);
        var chunk = new byte[8192];
        var stream = request.InputStream;
        while (true)
        {
            int read = await stream.ReadAsync(chunk).ConfigureAwait(false);
            if (read == 0)
                break;
            if (buffer.Length + read > max)
                throw new BackendRequestException(413, BackendRoutes.ErrorTooLarge, $"request bodies are limited to {max} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private async Task DrainAsync(HttpListenerRequest request)
    {
        if (request.HasEntityBody)
            await ReadBodyAsync(request).ConfigureAwait(false);
    }

    private static byte[] Json<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.SerializeToUtf8Bytes(value, type);

    private static async Task WriteAsync(HttpListenerResponse response, int status, byte[] body)
    {
        try
        {
            response.StatusCode = status;
            response.ContentType = "application/json";
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away; the write itself (if any) is committed regardless.
            try { response.Abort(); } catch (Exception) { }
        }
    }

    private static Task WriteErrorAsync(HttpListenerResponse response, int status, string code, string message) =>
        WriteAsync(response, status, Json(new ErrorResponse { Error = code, Message = message }, BackendJsonContext.Default.ErrorResponse));

    private static BackendRequestException BadRequest(string message) => new(400, BackendRoutes.ErrorBadRequest, message);
    private static BackendRequestException NotFound() => new(404, BackendRoutes.ErrorNotFound, "no such operation");
    private static BackendRequestException Unauthorized() => new(401, BackendRoutes.ErrorUnauthorized, "missing or unknown account token");
    private static BackendRequestException Refused() => new(403, BackendRoutes.ErrorRefused, "sign-in refused by the server's settings");

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex IdPattern();
}
