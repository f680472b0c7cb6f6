/*
 * Runs the back end service inside the test process on a loopback port and gives tests typed calls
 * over real HTTP. The constructor wires the log, starts the service and only then builds the
 * client, because the address is known once the port is bound. The save helpers go through
 * PostOkAsync, which asserts a 200 answer and deserializes it, and that in turn uses SendAsync,
 * which returns any status for tests that expect a refusal. Dispose stops the client before the
 * service and removes the data folder last.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Steelborne.Online.Protocol.Backend;
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

// A back end on 127.0.0.1 with its own data folder, and a raw HTTP client to poke it.
internal sealed class BackendTestServer : IDisposable
{
    private readonly bool keepFolder;

    /// <summary>
    /// Pass the folder of an earlier instance to start on its data; that instance needs keepFolder
    /// true, or its Dispose deletes the folder first.
    /// </summary>
    public BackendTestServer(BackendOptions? options = null, string? folder = null, bool keepFolder = false)
    {
        this.keepFolder = keepFolder;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "sb-backend-" + Guid.NewGuid().ToString("N"));
        Options = options ?? new BackendOptions();
        // Replaces any Log delegate the caller set in its own options, so log lines must be read
        // from this object's queue.
        Options.Log = Log.Enqueue;
        Service = new BackendService(Options);
        // Port 0 lets the system pick a free port, so several instances can run at once.
        Service.Start(IPAddress.Loopback, 0, Folder);
        Log.Clear();
        Http = new HttpClient { BaseAddress = Service.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
    }

    public string Folder { get; }
    // What the back end logged after its start.
    public ConcurrentQueue<string> Log { get; } = new();
    public BackendOptions Options { get; }
    public BackendService Service { get; }
    public HttpClient Http { get; }

    public async Task<AccountCreatedResponse> CreateAccountAsync()
    {
        var response = await SendAsync(HttpMethod.Post, BackendRoutes.Accounts, null, "{}");
        Assert.Equal(HttpStatusCode.OK, response.Status);
        return JsonSerializer.Deserialize(response.Body, BackendJsonContext.Default.AccountCreatedResponse)!;
    }

    /// <summary>
    /// Asserts nothing about the status. A null token sends no Authorization header, and null json
    /// sends no body at all, which differs from "{}".
    /// </summary>
    public async Task<(HttpStatusCode Status, string Body)> SendAsync(HttpMethod method, string path, string? token, string? json)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json != null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<T> PostOkAsync<T>(string path, string token, string json, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        var (status, body) = await SendAsync(HttpMethod.Post, path, token, json);
        // The body goes into the failure text so that a refused call shows the server's reason.
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status}: {body}");
        return JsonSerializer.Deserialize(body, type)!;
    }

    public Task<SaveMetadataDto> OpenAsync(string token, string name) =>
        PostOkAsync(BackendRoutes.SaveOpen, token, Json(new SaveOpenRequest { Name = name }, BackendJsonContext.Default.SaveOpenRequest),
            BackendJsonContext.Default.SaveMetadataDto);

    /// <summary>
    /// baseVersion is the version the caller last saw, normally the one OpenAsync returned.
    /// </summary>
    public Task<SaveMetadataDto> CommitAsync(string token, string name, long baseVersion, long playedMs, byte[] data, string description = "") =>
        PostOkAsync(BackendRoutes.SaveCommit, token, Json(new SaveCommitRequest
        {
            Name = name, BaseVersion = baseVersion, PlayedMs = playedMs, Data = data, Description = description,
        }, BackendJsonContext.Default.SaveCommitRequest), BackendJsonContext.Default.SaveMetadataDto);

    public Task<SaveDataResponse> ReadAsync(string token, string name, long version) =>
        PostOkAsync(BackendRoutes.SaveRead, token, Json(new SaveReadRequest { Name = name, Version = version }, BackendJsonContext.Default.SaveReadRequest),
            BackendJsonContext.Default.SaveDataResponse);

    public static string Json<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    public void Dispose()
    {
        Http.Dispose();
        Service.Dispose();
        if (!keepFolder)
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
