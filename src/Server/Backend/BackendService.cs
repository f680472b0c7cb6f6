/*
 * Serves accounts, saved games, scores, achievements and configuration values to game clients.
 * Start loads the configuration, opens the database and then listens. HandleAsync finds the route
 * of a request, authenticates where the route asks for it, and calls a handler, which checks the
 * input, runs a GamesStore call through BackendDatabase.Run where it needs stored data, and
 * returns JSON bytes. Handlers refuse by throwing BackendRequestException, which HandleAsync turns
 * into the error response. Requests run concurrently and share the options, both limiters and the
 * account cache. Stop undoes Start, after which Start may be called again.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Steelborne.Online.Protocol.Backend;
using KestrelBadRequest = Microsoft.AspNetCore.Http.BadHttpRequestException;
using OptionsOf = Microsoft.Extensions.Options.Options;

namespace Steelborne.Server.Backend;

// The games-service and remote-configuration back end: JSON over HTTP served by Kestrel, one SQLite file
// in the data folder. Every request is matched and checked (route, method, token, declared length) before
// its body is read, and every connection has deadlines, so a slow or silent peer only holds itself.
public sealed partial class BackendService : IDisposable
{
    private const int MaxCachedAccounts = 100_000;

    private readonly BackendOptions options;
    /// <summary>
    /// Keyed by the hex form of the token's hash, so the tokens themselves are not kept here. Only
    /// accounts that exist are stored; an unknown token asks the database each time.
    /// </summary>
    private readonly ConcurrentDictionary<string, AccountIdentity> accountCache = new(StringComparer.Ordinal);
    private readonly AccountCreationLimiter accountLimiter;
    private readonly AccountRateLimiter requestLimiter;
    private readonly BackendRouteTable routes = new();
    /// <summary>
    /// Set at the very end of a successful Start and cleared at the beginning of Stop; IsRunning
    /// and the guards of both methods rest on it.
    /// </summary>
    private KestrelServer? server;
    private ServiceProvider? services;
    /// <summary>
    /// Set before the listener starts, because requests can arrive as soon as it does.
    /// </summary>
    private BackendDatabase? database;
    private RemoteConfigCatalog? config;

    public BackendService(BackendOptions? options = null)
    {
        this.options = options ?? new BackendOptions();
        // Both limiters get their rates by value, so a later change to those options does not
        // reach them, while the limits that handlers read from the options at each request do
        // change.
        accountLimiter = new AccountCreationLimiter(this.options.AccountsPerMinutePerAddress, this.options.UnixMilliseconds);
        requestLimiter = new AccountRateLimiter(this.options.RequestsPerSecondPerAccount, this.options.RequestBurstPerAccount, this.options.UnixMilliseconds);
        AddRoutes();
    }

    /// <summary>
    /// The port really bound, read back from the listener; 0 until a Start has bound one.
    /// </summary>
    public int Port { get; private set; }
    public bool IsRunning => server != null;
    public string? DatabasePath => database?.FilePath;
    public Uri BaseAddress => new($"http://{Host}:{Port}/");
    private string Host { get; set; } = "127.0.0.1";

    // Port 0 picks a free port. Throws with a clear message when the configuration, the database or the
    // address cannot be used; nothing is left running then.
    public void Start(IPAddress bindAddress, int port, string dataFolder)
    {
        if (server != null)
            throw new InvalidOperationException("the back end is already running");
        // Loaded first, so a bad configuration file fails the start before anything is open that
        // would need closing.
        config = RemoteConfigCatalog.Load(options.ResolveConfigFile());
        database = BackendDatabase.Open(dataFolder, options);
        // No hosting stack supplies services here, so Kestrel gets an empty provider, which this
        // class must dispose itself.
        var provider = new ServiceCollection().BuildServiceProvider();
        KestrelServer? kestrel = null;
        try
        {
            ListenOptions? listen = null;
            var settings = KestrelSettings(provider);
            settings.Listen(bindAddress, port, l =>
            {
                l.Protocols = HttpProtocols.Http1;
                // Kept because Kestrel writes the bound endpoint back into it: with port 0 the
                // real number is known only after StartAsync.
                listen = l;
            });
            kestrel = new KestrelServer(OptionsOf.Create(settings),
                new SocketTransportFactory(OptionsOf.Create(new SocketTransportOptions()), NullLoggerFactory.Instance), NullLoggerFactory.Instance);
            // Waiting here makes a port that is already taken fail Start itself, and the catch
            // below can then undo everything.
            kestrel.StartAsync(new BackendHttpApplication(HandleAsync), CancellationToken.None).GetAwaiter().GetResult();
            Port = listen!.IPEndPoint!.Port;
            // A wildcard address is good for listening but not for connecting, so clients on this
            // machine are given loopback. An IPv6 address needs brackets to keep its colons apart
            // from the port: ::1 becomes [::1].
            Host = bindAddress.Equals(IPAddress.Any) || bindAddress.Equals(IPAddress.IPv6Any) ? "127.0.0.1"
                : bindAddress.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? "[" + bindAddress + "]"
                : bindAddress.ToString();
        }
        catch (Exception e)
        {
            // The listener goes first, so that no request can reach a database that is being
            // closed.
            kestrel?.Dispose();
            provider.Dispose();
            database.Dispose();
            database = null;
            throw new InvalidOperationException($"the back end cannot listen on {bindAddress}:{port} ({e.Message})", e);
        }
        server = kestrel;
        services = provider;
        (options.Announce ?? options.Log)($"games back end on {BaseAddress} with data in {database.FilePath}; environments: {string.Join(", ", config.Environments)}");
    }

    public void Stop()
    {
        var kestrel = server;
        if (kestrel == null)
            return;
        // Cleared first, so IsRunning turns false and a repeated Stop returns early. The database
        // field stays set until the listener is down, because requests still in flight need it.
        server = null;
        // Requests in flight get a moment to finish; slow peers are cut off after it.
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
        {
            try { kestrel.StopAsync(grace.Token).GetAwaiter().GetResult(); }
            catch (OperationCanceledException) { }
        }
        kestrel.Dispose();
        services?.Dispose();
        services = null;
        // Comes after the listener has stopped; disposing still runs the operations already
        // queued.
        database?.Dispose();
        database = null;
        // The next Start may open another data folder, where a cached account number could belong
        // to someone else.
        accountCache.Clear();
    }

    public void Dispose() => Stop();

    private KestrelServerOptions KestrelSettings(IServiceProvider provider)
    {
        var settings = new KestrelServerOptions { ApplicationServices = provider, AddServerHeader = false };
        var limits = settings.Limits;
        // Kestrel accepts only a positive limit, so 0 or less becomes 1.
        limits.MaxConcurrentConnections = Math.Max(1, options.MaxConnections);
        limits.MaxRequestBodySize = options.MaxRequestBytes;
        limits.RequestHeadersTimeout = options.HeaderTimeout;
        limits.KeepAliveTimeout = options.KeepAliveTimeout;
        limits.MaxRequestHeadersTotalSize = 16 * 1024;
        limits.MaxRequestHeaderCount = 50;
        // Kestrel checks rates once a second, so the grace must be longer; the body deadline bounds it too.
        var grace = TimeSpan.FromSeconds(Math.Clamp(options.BodyTimeout.TotalSeconds, 2, 5));
        // The clamp gives 5 seconds of grace for the default 30-second body deadline, and 2
        // seconds for a deadline of 1.
        limits.MinRequestBodyDataRate = new MinDataRate(options.MinBytesPerSecond, grace);
        limits.MinResponseDataRate = new MinDataRate(options.MinBytesPerSecond, grace);
        return settings;
    }

    private void AddRoutes()
    {
        // The flag tells HandleAsync whether to authenticate. Health and account creation go
        // without, since a new client has no token yet.
        routes.Add(new BackendRoute("GET", BackendRoutes.Health, false, Health));
        routes.Add(new BackendRoute("POST", BackendRoutes.Accounts, false, CreateAccount));
        routes.Add(new BackendRoute("GET", BackendRoutes.AccountMe, true, AccountMe));
        // The added slash makes this a prefix route, so the environment name arrives as the call's
        // tail.
        routes.Add(new BackendRoute("GET", BackendRoutes.Config + "/", true, call => Task.FromResult(ConfigValues(call.PathTail))));
        routes.Add(new BackendRoute("GET", BackendRoutes.SaveList, true, ListSaves));
        routes.Add(new BackendRoute("POST", BackendRoutes.SaveOpen, true, OpenSave));
        routes.Add(new BackendRoute("POST", BackendRoutes.SaveRead, true, ReadSave));
        routes.Add(new BackendRoute("POST", BackendRoutes.SaveCommit, true, CommitSave));
        routes.Add(new BackendRoute("POST", BackendRoutes.ScoreReport, true, ReportScore));
        routes.Add(new BackendRoute("POST", BackendRoutes.ScoreLoad, true, LoadScores));
        routes.Add(new BackendRoute("POST", BackendRoutes.AchievementReport, true, ReportAchievement));
    }

    /// <summary>
    /// Takes one request from route to response. The checks run in the order route, account, rate
    /// and declared length, so a refused request costs no body read. The catch clauses depend on
    /// their order too, from the specific to the general.
    /// </summary>
    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        string path = request.Path.Value ?? "";
        try
        {
            // Read once, so the request keeps one database even if Stop clears the field
            // meanwhile. Run on a closed database then fails with ObjectDisposedException, which
            // gets the same 503 as a missing one.
            var db = database ?? throw new ObjectDisposedException(nameof(BackendService));
            var route = routes.Find(request.Method, path, out string tail);
            AccountIdentity account = default;
            if (route.NeedsAccount)
            {
                account = await AuthenticateAsync(request, db).ConfigureAwait(false);
                var remote = context.Connection.RemoteIpAddress;
                // Buckets belong to accounts, so this can only follow authentication. The loopback
                // test comes first, so local requests take no tokens.
                if (remote != null && !IPAddress.IsLoopback(remote) && !requestLimiter.TryTake(account.Id))
                    throw new BackendRequestException(429, BackendRoutes.ErrorRefused, "too many requests; slow down");
            }
            // A chunked body declares no length; the comparison with null is then false, and
            // ReadBodyAsync counts the bytes as they arrive.
            if (request.ContentLength > options.MaxRequestBytes)
                throw new BackendRequestException(413, BackendRoutes.ErrorTooLarge, $"request bodies are limited to {options.MaxRequestBytes} bytes");
            // The clock is read once per call, so everything a handler stores for this request
            // bears the same time.
            byte[] body = await route.Handle(new BackendCall(context, db, account, tail, options.UnixMilliseconds())).ConfigureAwait(false);
            await WriteAsync(context, 200, body).ConfigureAwait(false);
        }
        catch (BackendRequestException e)
        {
            await WriteErrorAsync(context, e.Status, e.Code, e.Message).ConfigureAwait(false);
        }
        catch (ObjectDisposedException)
        {
            await WriteErrorAsync(context, 503, BackendRoutes.ErrorInternal, "the back end is stopping").ConfigureAwait(false);
        }
        catch (KestrelBadRequest e)
        {
            // Kestrel's own refusals: a body over the limit, too slow, or ended early.
            options.Log($"request {request.Method} {path} from {context.Connection.RemoteIpAddress} cut off: {e.Message}");
            // This clause must stay above the next one: the exception type derives from
            // IOException and would otherwise be taken for a client that hung up.
            string code = e.StatusCode == 413 ? BackendRoutes.ErrorTooLarge : BackendRoutes.ErrorBadRequest;
            await WriteErrorAsync(context, e.StatusCode, code, e.Message).ConfigureAwait(false);
        }
        catch (Exception e) when (context.RequestAborted.IsCancellationRequested || e is IOException or OperationCanceledException)
        {
            // The client hung up (or its connection was cut); nothing is wrong with the back end.
            options.Log($"client {context.Connection.RemoteIpAddress} went away during {request.Method} {path} ({e.Message})");
        }
        catch (Exception e)
        {
            // The log gets the whole exception, while the client learns only that there was an
            // internal error.
            options.Log($"request {request.Method} {path} failed: {e}");
            await WriteErrorAsync(context, 500, BackendRoutes.ErrorInternal, "internal error").ConfigureAwait(false);
        }
    }

    private Task<byte[]> Health(BackendCall call)
    {
        // Answered without a query: the server id was read when the database opened, and the
        // environments were loaded by Start.
        var health = new HealthResponse { ServerId = call.Db.ServerId };
        health.Environments.AddRange(config!.Environments);
        return Task.FromResult(Json(health, BackendJsonContext.Default.HealthResponse));
    }

    // The body of this request carries nothing, so it is never read.
    private async Task<byte[]> CreateAccount(BackendCall call)
    {
        if (options.RefuseSignIn)
            throw Refused();
        // Counted by remote address, since there is no account yet that could be counted. The test
        // comes before the token is made and the database is asked.
        if (!accountLimiter.TryTake(call.Context.Connection.RemoteIpAddress))
            throw new BackendRequestException(429, BackendRoutes.ErrorRefused, "too many new accounts from this address; try again in a minute");
        // The token goes out in this one response and only its hash is stored, so a client that
        // loses it cannot get it back from the server.
        string token = TokenHasher.NewToken();
        string publicId = TokenHasher.NewPublicId();
        byte[] hash = TokenHasher.Hash(token);
        long now = call.Time;
        // Awaiting the commit before replying means no client receives a token whose account was
        // not stored.
        var created = await call.Db.Run(s => GamesStore.CreateAccount(s, publicId, hash, now)).ConfigureAwait(false);
        // Spares the client's first authenticated request a database lookup.
        accountCache[Convert.ToHexString(hash)] = created;
        return Json(new AccountCreatedResponse { AccountId = created.PublicId, Token = token }, BackendJsonContext.Default.AccountCreatedResponse);
    }

    private Task<byte[]> AccountMe(BackendCall call)
    {
        // The setting is looked at here and in CreateAccount; the other handlers do not test it.
        if (options.RefuseSignIn)
            throw Refused();
        return Task.FromResult(Json(new AccountResponse { AccountId = call.Account.PublicId }, BackendJsonContext.Default.AccountResponse));
    }

    private static async Task<byte[]> ListSaves(BackendCall call)
    {
        // A missing limit becomes null and so the default. A repeated one is joined with commas,
        // and ParseLimit refuses a text such as "5,6".
        call.Context.Request.Query.TryGetValue("limit", out var limitText);
        int limit = ParseLimit(limitText.Count == 0 ? null : limitText.ToString());
        long account = call.Account.Id;
        var list = await call.Db.Run(s => GamesStore.ListSaves(s, account, limit)).ConfigureAwait(false);
        return Json(list, BackendJsonContext.Default.SaveListResponse);
    }

    private async Task<byte[]> OpenSave(BackendCall call)
    {
        var open = await ReadAsync(call.Context, BackendJsonContext.Default.SaveOpenRequest).ConfigureAwait(false);
        // Names are checked before the work is queued, so a malformed request takes no turn on the
        // database worker.
        string name = CheckSaveName(open.Name);
        int maxSaves = options.MaxSavesPerAccount;
        long account = call.Account.Id, time = call.Time;
        var meta = await call.Db.Run(s => GamesStore.OpenSave(s, account, name, time, maxSaves)).ConfigureAwait(false);
        return Json(meta, BackendJsonContext.Default.SaveMetadataDto);
    }

    private async Task<byte[]> ReadSave(BackendCall call)
    {
        var read = await ReadAsync(call.Context, BackendJsonContext.Default.SaveReadRequest).ConfigureAwait(false);
        string name = CheckSaveName(read.Name);
        // The account number comes from the token and not from the body, so a request cannot name
        // another account.
        long version = read.Version, account = call.Account.Id;
        var data = await call.Db.Run(s => GamesStore.ReadSave(s, account, name, version)).ConfigureAwait(false);
        return Json(data, BackendJsonContext.Default.SaveDataResponse);
    }

    private async Task<byte[]> CommitSave(BackendCall call)
    {
        var commit = await ReadAsync(call.Context, BackendJsonContext.Default.SaveCommitRequest).ConfigureAwait(false);
        // Also replaces a null description or null data, so it must run before the commit is
        // handed to the database thread.
        CheckCommit(commit);
        int kept = options.KeptSaveVersions;
        long account = call.Account.Id, time = call.Time;
        var meta = await call.Db.Run(s => GamesStore.CommitSave(s, account, commit, time, kept)).ConfigureAwait(false);
        return Json(meta, BackendJsonContext.Default.SaveMetadataDto);
    }

    private async Task<byte[]> ReportScore(BackendCall call)
    {
        var report = await ReadAsync(call.Context, BackendJsonContext.Default.ScoreReportRequest).ConfigureAwait(false);
        string board = CheckBoard(report.Board);
        // Both ends are allowed: with the default maximum, 2147483647 passes and 2147483648 gets a
        // 400.
        if (report.Score < 0 || report.Score > options.MaxScore)
            throw BadRequest($"a score must be 0 to {options.MaxScore}");
        long score = report.Score, account = call.Account.Id, time = call.Time;
        var result = await call.Db.Run(s => GamesStore.ReportScore(s, account, board, score, time)).ConfigureAwait(false);
        return Json(result, BackendJsonContext.Default.ScoreReportResponse);
    }

    private async Task<byte[]> LoadScores(BackendCall call)
    {
        var load = await ReadAsync(call.Context, BackendJsonContext.Default.ScoreLoadRequest).ConfigureAwait(false);
        string board = CheckBoard(load.Board);
        // Keeps one request from asking for a large part of a board; 1 and 25 are both allowed.
        if (load.Rows < 1 || load.Rows > 25)
            throw BadRequest("rows must be 1 to 25");
        if (load.Start != ScoreStart.Top && load.Start != ScoreStart.AroundPlayer)
            throw BadRequest("unknown start");
        var start = load.Start;
        int rows = load.Rows;
        long account = call.Account.Id;
        var result = await call.Db.Run(s => GamesStore.LoadScores(s, account, board, start, rows)).ConfigureAwait(false);
        return Json(result, BackendJsonContext.Default.ScoreLoadResponse);
    }

    private async Task<byte[]> ReportAchievement(BackendCall call)
    {
        var report = await ReadAsync(call.Context, BackendJsonContext.Default.AchievementReportRequest).ConfigureAwait(false);
        string id = CheckId(report.Id, "achievement");
        // Must come before the clamp, which would let NaN through unchanged. After it, 150 is
        // stored as 100 and -5 as 0.
        if (!double.IsFinite(report.Percent))
            throw BadRequest("percent must be a finite number");
        double percent = Math.Clamp(report.Percent, 0.0, 100.0);
        long account = call.Account.Id, time = call.Time;
        var result = await call.Db.Run(s => GamesStore.ReportAchievement(s, account, id, percent, time)).ConfigureAwait(false);
        return Json(result, BackendJsonContext.Default.AchievementReportResponse);
    }

    private async Task<AccountIdentity> AuthenticateAsync(HttpRequest request, BackendDatabase db)
    {
        // Exactly one Authorization header is accepted; none or several count as no token.
        string? header = request.Headers.Authorization.Count == 1 ? request.Headers.Authorization[0] : null;
        const string prefix = BackendRoutes.AuthorizationScheme + " ";
        if (header == null || !header.StartsWith(prefix, StringComparison.Ordinal))
            throw Unauthorized();
        string token = header.Substring(prefix.Length).Trim();
        // A missing header, a wrong scheme and an unknown token get the same answer, so the reply
        // does not tell them apart.
        return await FindAccountAsync(token, db).ConfigureAwait(false) ?? throw Unauthorized();
    }

    // The account a token proves, or null; tokens are looked up by hash only.
    private async Task<AccountIdentity?> FindAccountAsync(string token, BackendDatabase db)
    {
        // Tested before hashing, so an overlong token costs neither a hash nor a query.
        if (token.Length == 0 || token.Length > TokenHasher.MaxTokenLength)
            return null;
        byte[] hash = TokenHasher.Hash(token);
        string key = Convert.ToHexString(hash);
        // Entries do not expire, so a hit stands until the cache is cleared. Code that removes or
        // changes an account has to drop its entry as well.
        if (accountCache.TryGetValue(key, out var cached))
            return cached;
        var found = await db.Run(s => GamesStore.FindAccount(s, hash)).ConfigureAwait(false);
        if (found == null)
            return null;
        // Emptying the cache loses nothing but time: each account is looked up once more at its
        // next request.
        if (accountCache.Count >= MaxCachedAccounts)
            accountCache.Clear();
        accountCache[key] = found.Value;
        return found.Value;
    }

    /// <summary>
    /// The number of the account a token proves, for other services of this process (the room server), or
    /// null when the token proves none. Throws when the back end is not running.
    /// </summary>
    public async Task<long?> FindAccountNumberAsync(string token)
    {
        var db = database ?? throw new InvalidOperationException("the back end is not running");
        var found = await FindAccountAsync(token, db).ConfigureAwait(false);
        return found?.Id;
    }

    private byte[] ConfigValues(string environment)
    {
        // The name is part of the request path, so its form is tested before the lookup, and a
        // malformed name gets the same 404 as an unknown one. Start sets config before it listens,
        // so it is not null here.
        if (!RemoteConfigCatalog.EnvironmentNamePattern().IsMatch(environment) || !config!.TryGetValues(environment, out var values))
            throw new BackendRequestException(404, BackendRoutes.ErrorNotFound, "unknown environment");
        var response = new ConfigValuesResponse { Environment = environment };
        foreach (var pair in values)
            response.Values[pair.Key] = pair.Value;
        return Json(response, BackendJsonContext.Default.ConfigValuesResponse);
    }

    private string CheckSaveName(string? name)
    {
        // The name goes on as it was sent, not trimmed, so "a" and "a " are two different names.
        // Length counts UTF-16 units, not visible characters.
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
        // The description and data columns are NOT NULL, so a field left out of the request is
        // stored as empty. The length tests below rely on this too.
        commit.Description ??= "";
        commit.Data ??= [];
        if (commit.Description.Length > options.MaxDescriptionLength)
            throw BadRequest($"a description must be at most {options.MaxDescriptionLength} characters");
        // JSON carries bytes as Base64, so the default limit of 524,288 bytes becomes 699,052
        // characters, which fits in the default body limit of 1,048,576. Raising this limit alone
        // can make the body limit the one that refuses.
        if (commit.Data.Length > options.MaxSaveBytes)
            throw new BackendRequestException(413, BackendRoutes.ErrorTooLarge, $"a saved game must be at most {options.MaxSaveBytes} bytes");
        // The upper bound is 3,153,600,000,000 ms, about a hundred years; it is itself accepted.
        if (commit.PlayedMs < 0 || commit.PlayedMs > TimeSpan.FromDays(36_500).TotalMilliseconds)
            throw BadRequest("played time out of range");
        if (commit.BaseVersion < 0)
            throw BadRequest("base version out of range");
    }

    // Only the game's own boards exist; any other name would make a new board.
    private string CheckBoard(string? board)
    {
        // Refuses null and malformed ids with a 400, so the lookup below sees a real name and a
        // well-formed but unknown board gets a 404.
        CheckId(board, "leaderboard");
        if (!options.Leaderboards.Contains(board!))
            throw new BackendRequestException(404, BackendRoutes.ErrorNotFound, $"no leaderboard '{board}'");
        return board!;
    }

    private static string CheckId(string? id, string what)
    {
        // The null test must come first, since a regex match on null throws.
        if (id == null || !IdPattern().IsMatch(id))
            throw BadRequest($"a {what} id must be 1-64 letters, digits, '.', '-' or '_'");
        return id;
    }

    private static int ParseLimit(string? text)
    {
        if (text == null)
            return 5;
        // NumberStyles.None takes digits only, so "+5", " 5" and "5.0" are refused. A number too
        // large for an int fails to parse and gets the same 400.
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int limit)
            || limit < 1 || limit > 100)
            throw BadRequest("limit must be 1 to 100");
        return limit;
    }

    /// <summary>
    /// Turns the request body into a checked-for-null object. Both malformed JSON and a missing
    /// value become a 400, so handlers need only check the fields.
    /// </summary>
    private async Task<T> ReadAsync<T>(HttpContext context, JsonTypeInfo<T> type) where T : class
    {
        byte[] body = await ReadBodyAsync(context).ConfigureAwait(false);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(body, type);
        }
        catch (JsonException e)
        {
            throw BadRequest($"malformed request body ({e.Message})");
        }
        // The body "null" is valid JSON and gives a null value, which ends up here; a body of zero
        // bytes fails as malformed above.
        return value ?? throw BadRequest("empty request body");
    }

    // The declared length was checked before the handler ran; the whole body must now arrive in time.
    private async Task<byte[]> ReadBodyAsync(HttpContext context)
    {
        int max = options.MaxRequestBytes;
        long? declared = context.Request.ContentLength;
        // Fires when the time is up or when the client hangs up. The catch below takes only the
        // first case as a 408; a hang-up passes on to HandleAsync, which just logs it.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        deadline.CancelAfter(options.BodyTimeout);
        var stream = context.Request.Body;
        try
        {
            if (declared is long exact)
            {
                // HandleAsync has already refused a declared length over the maximum, so a client
                // cannot make this array larger than that.
                var body = new byte[exact];
                await stream.ReadExactlyAsync(body, deadline.Token).ConfigureAwait(false);
                return body;
            }
            using var buffer = new MemoryStream(256);
            var chunk = new byte[8192];
            while (true)
            {
                int read = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false);
                if (read == 0)
                    return buffer.ToArray();
                // Tested before the chunk is added, so the buffer stays within the limit:
                // 1,048,000 bytes held and 8,192 read make 1,056,192, which is over 1,048,576.
                if (buffer.Length + read > max)
                    throw new BackendRequestException(413, BackendRoutes.ErrorTooLarge, $"request bodies are limited to {max} bytes");
                buffer.Write(chunk, 0, read);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !context.RequestAborted.IsCancellationRequested)
        {
            options.Log($"request {context.Request.Method} {context.Request.Path} from {context.Connection.RemoteIpAddress} cut off: the body did not arrive within {options.BodyTimeout.TotalSeconds:0.#} s");
            // The rest of the late body could still arrive, so this connection must not be kept
            // for another request.
            context.Response.Headers.Connection = "close";
            throw new BackendRequestException(408, BackendRoutes.ErrorBadRequest, "the request body did not arrive in time");
        }
    }

    private static byte[] Json<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.SerializeToUtf8Bytes(value, type);

    /// <summary>
    /// Sends a whole JSON response. Failures of a broken connection end here, so HandleAsync can
    /// call it from its catch clauses without guarding each call.
    /// </summary>
    private static async Task WriteAsync(HttpContext context, int status, byte[] body)
    {
        var response = context.Response;
        try
        {
            // Once the headers are out, the status and length can no longer be changed, so a late
            // error response is dropped.
            if (response.HasStarted)
                return;
            response.StatusCode = status;
            response.ContentType = "application/json";
            response.ContentLength = body.Length;
            await response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away; the write itself (if any) is committed regardless.
        }
    }

    private static Task WriteErrorAsync(HttpContext context, int status, string code, string message) =>
        WriteAsync(context, status, Json(new ErrorResponse { Error = code, Message = message }, BackendJsonContext.Default.ErrorResponse));

    /// <summary>
    /// These helpers build the exception and leave the throw to the caller, which lets it stand in
    /// expressions such as "?? throw" and shows the compiler that the path ends.
    /// </summary>
    private static BackendRequestException BadRequest(string message) => new(400, BackendRoutes.ErrorBadRequest, message);
    private static BackendRequestException Unauthorized() => new(401, BackendRoutes.ErrorUnauthorized, "missing or unknown account token");
    private static BackendRequestException Refused() => new(403, BackendRoutes.ErrorRefused, "sign-in refused by the server's settings");

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex IdPattern();
}
