using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.Config;

// The connection to the back end and the profile's anonymous account on it, shared by the remote
// configuration and the games service.
public sealed class OnlineSession : IDisposable
{
    private readonly object gate = new();
    private StoredAccount? verified;
    private Task<BackendResult<StoredAccount>>? pending;

    public OnlineSession(OnlineServiceSettings settings)
    {
        Settings = settings;
        Client = new BackendClient(settings);
        Accounts = new AccountTokenStore(settings.ProfileFolder);
    }

    public OnlineServiceSettings Settings { get; }

    // The account id once the server has confirmed the stored token; null before.
    public string? AccountId
    {
        get { lock (gate) return verified?.AccountId; }
    }

    internal BackendClient Client { get; }
    internal AccountTokenStore Accounts { get; }

    internal string? Token
    {
        get { lock (gate) return verified?.Token; }
    }

    // Confirms the stored account with the server, or creates one when there is none (or the server no
    // longer knows it). Calls made while one is running share it.
    internal Task<BackendResult<StoredAccount>> EnsureAccountAsync()
    {
        TaskCompletionSource<BackendResult<StoredAccount>> completion;
        lock (gate)
        {
            if (verified != null)
                return Task.FromResult(BackendResult<StoredAccount>.Success(verified));
            if (pending != null)
                return pending;
            completion = new TaskCompletionSource<BackendResult<StoredAccount>>(TaskCreationOptions.RunContinuationsAsynchronously);
            pending = completion.Task;
        }
        // Started outside the lock: a call that finishes at once (offline) must not leave a stale result behind.
        _ = EnsureCoreAsync(completion);
        return completion.Task;
    }

    // The server refused the token: the next request confirms or replaces the account again.
    internal void Invalidate()
    {
        lock (gate)
            verified = null;
    }

    private async Task EnsureCoreAsync(TaskCompletionSource<BackendResult<StoredAccount>> completion)
    {
        BackendResult<StoredAccount> result;
        try
        {
            result = await ConfirmOrCreateAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = BackendResult<StoredAccount>.Failure(BackendStatus.ServerError, "the account file cannot be written: " + e.Message);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the callers waiting on this must hear of it.
            result = BackendResult<StoredAccount>.Failure(BackendStatus.ServerError, e.Message);
        }
        lock (gate)
        {
            if (result.Ok)
                verified = result.Value;
            pending = null;
        }
        completion.SetResult(result);
    }

    private async Task<BackendResult<StoredAccount>> ConfirmOrCreateAsync()
    {
        var health = await Client.GetAsync(BackendRoutes.Health, null, BackendJsonContext.Default.HealthResponse).ConfigureAwait(false);
        if (!health.Ok)
            return health.As<StoredAccount>();
        // Keyed by the database, not the address: an embedded server moves between ports from run to run.
        string serverId = health.Value!.ServerId.Length > 0 ? health.Value.ServerId : Client.BaseAddress.GetLeftPart(UriPartial.Authority);
        var stored = Accounts.Find(serverId);
        if (stored != null)
        {
            var me = await Client.GetAsync(BackendRoutes.AccountMe, stored.Token, BackendJsonContext.Default.AccountResponse).ConfigureAwait(false);
            if (me.Ok)
                return BackendResult<StoredAccount>.Success(stored);
            if (me.Status != BackendStatus.Unauthorized)
                return me.As<StoredAccount>();
            Engine.Diagnostics.Log.Warning($"the server at {Client.BaseAddress} no longer knows account {stored.AccountId}; a new one is made");
        }
        var created = await Client.PostAsync(BackendRoutes.Accounts, null, new EmptyRequest(),
            BackendJsonContext.Default.EmptyRequest, BackendJsonContext.Default.AccountCreatedResponse).ConfigureAwait(false);
        if (!created.Ok)
            return created.As<StoredAccount>();
        var account = new StoredAccount { AccountId = created.Value!.AccountId, Token = created.Value.Token };
        Accounts.Store(serverId, account);
        return BackendResult<StoredAccount>.Success(account);
    }

    public void Dispose() => Client.Dispose();
}
