/*
 * Sends requests to one base address and folds the HTTP, network and JSON outcomes into a
 * BackendResult. GetAsync and PostAsync both end in SendAsync, which checks reachability, waits
 * for a server that is still starting, sends the request and reads the answer. StatusOf and
 * ErrorMessage translate answers other than 200. One HttpClient is shared by the requests and
 * lives until Dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.Config;

// JSON over HTTP to the back end. Never throws: every outcome is a status.
internal sealed class BackendClient : IDisposable
{
    private readonly HttpClient http;
    private readonly Uri baseAddress;
    /// <summary>
    /// Null means that the current host's network is asked anew for each request.
    /// </summary>
    private readonly IReachability? reachability;
    private readonly Task? serverReady;
    private readonly TimeSpan requestTimeout;

    public BackendClient(OnlineServiceSettings settings)
    {
        baseAddress = settings.BackendAddress;
        reachability = settings.Reachability;
        serverReady = settings.ServerReady;
        requestTimeout = settings.RequestTimeout;
        http = new HttpClient(new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = settings.RequestTimeout,
            AutomaticDecompression = DecompressionMethods.None,
            UseProxy = false,
        })
        {
            // Exceeding the time raises TaskCanceledException, and a body above 4 << 20 =
            // 4,194,304 bytes raises HttpRequestException; SendAsync reports both as NetworkError.
            Timeout = settings.RequestTimeout,
            MaxResponseContentBufferSize = 4 << 20,
        };
    }

    public Uri BaseAddress => baseAddress;

    public Task<BackendResult<TResponse>> GetAsync<TResponse>(string path, string? token, JsonTypeInfo<TResponse> responseType)
        where TResponse : class
        => SendAsync(HttpMethod.Get, path, token, null, responseType);

    public Task<BackendResult<TResponse>> PostAsync<TRequest, TResponse>(string path, string? token, TRequest body,
        JsonTypeInfo<TRequest> requestType, JsonTypeInfo<TResponse> responseType)
        where TResponse : class
        => SendAsync(HttpMethod.Post, path, token, JsonSerializer.SerializeToUtf8Bytes(body, requestType), responseType);

    // Outside a host (tools, server-side callers) the machine's own reachability applies.
    private static IReachability CurrentReachability() => GameHost.Current?.Device.Network ?? SystemNetwork;

    /// <summary>
    /// The fallback when no host is running; one instance serves all clients.
    /// </summary>
    private static readonly IReachability SystemNetwork = new SystemReachability();

    private async Task<BackendResult<TResponse>> SendAsync<TResponse>(HttpMethod method, string path, string? token, byte[]? body,
        JsonTypeInfo<TResponse> responseType) where TResponse : class
    {
        // Checked first, so an offline device gets its answer without waiting for the server or
        // for a timeout.
        if (!(reachability ?? CurrentReachability()).IsReachable)
            return BackendResult<TResponse>.Failure(BackendStatus.Offline, "no network");
        if (serverReady is { IsCompleted: false } ready)
        {
            // Throwing is suppressed for a timeout as well as for a failed start, so IsCompleted
            // tells them apart. A failed start counts as completed and goes on to the request,
            // whose own error is then reported. This wait and the HTTP timeout add up: with 5 s
            // each, a call can take about 10 s.
            await ready.WaitAsync(requestTimeout).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (!ready.IsCompleted) return BackendResult<TResponse>.Failure(BackendStatus.NetworkError, "the server did not come up in time");
        }
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
            if (token != null)
                request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.AuthorizationScheme, token);
            if (body != null)
            {
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            }
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            // Read before the status is looked at, because an error answer may carry a message in
            // its body.
            byte[] bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            // Exactly 200 counts as success; a 201 or 204 would come out as ServerError through
            // StatusOf.
            if (response.StatusCode == HttpStatusCode.OK)
            {
                var value = JsonSerializer.Deserialize(bytes, responseType);
                // The JSON literal null parses without an exception, so it is caught here; an
                // empty body throws and ends up as a malformed answer.
                return value == null
                    ? BackendResult<TResponse>.Failure(BackendStatus.ServerError, "empty answer")
                    : BackendResult<TResponse>.Success(value);
            }
            return BackendResult<TResponse>.Failure(StatusOf(response.StatusCode), ErrorMessage(bytes, response.StatusCode));
        }
        catch (HttpRequestException e)
        {
            return BackendResult<TResponse>.Failure(BackendStatus.NetworkError, e.Message);
        }
        catch (TaskCanceledException)
        {
            // HttpClient reports its timeout as a cancellation; no cancellation token is passed
            // in.
            return BackendResult<TResponse>.Failure(BackendStatus.NetworkError, "timed out");
        }
        catch (JsonException e)
        {
            return BackendResult<TResponse>.Failure(BackendStatus.ServerError, "malformed answer: " + e.Message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // Covers, among others, a call made after Dispose, which becomes a failed result like
            // the rest.
            return BackendResult<TResponse>.Failure(BackendStatus.NetworkError, e.Message);
        }
    }

    /// <summary>
    /// Unauthorized must stay distinct: OnlineSession replaces the stored account on that status
    /// alone, and any other failure leaves it in place. Both 403 and 429 become Refused, and
    /// unlisted codes, such as 500 or 503, become ServerError.
    /// </summary>
    private static BackendStatus StatusOf(HttpStatusCode code) => code switch
    {
        HttpStatusCode.Unauthorized => BackendStatus.Unauthorized,
        HttpStatusCode.Forbidden => BackendStatus.Refused,
        HttpStatusCode.NotFound => BackendStatus.NotFound,
        HttpStatusCode.BadRequest => BackendStatus.BadRequest,
        HttpStatusCode.RequestEntityTooLarge => BackendStatus.TooLarge,
        HttpStatusCode.TooManyRequests => BackendStatus.Refused,
        _ => BackendStatus.ServerError,
    };

    /// <summary>
    /// Prefers the server's own message. A body that is not JSON, such as a proxy's HTML page,
    /// falls back to the code, for example "HTTP 503".
    /// </summary>
    private static string ErrorMessage(byte[] bytes, HttpStatusCode code)
    {
        try
        {
            var error = JsonSerializer.Deserialize(bytes, BackendJsonContext.Default.ErrorResponse);
            if (error != null && error.Message.Length > 0)
                return error.Message;
        }
        catch (JsonException)
        {
        }
        return "HTTP " + (int)code;
    }

    public void Dispose() => http.Dispose();
}
