/*
 * Owns the session and the two services built on it, and tracks whether they may be used.
 * StartAsync settles simple cases at once and otherwise lets RunStartAsync ask the server for its
 * health and its environments. The result is applied through the captured dispatch, which sets
 * State and then finishes the operation. Sign-in is refused until State is Ready, so a start must
 * have succeeded first.
 */
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Routines;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.Config;

// Entry point of the online configuration services: started with an environment name, then the
// anonymous authentication and the remote configuration. The game keeps its one on its host's services;
// tests make their own.
public sealed class OnlineServices : IDisposable
{
    public OnlineServices(OnlineServiceSettings settings)
    {
        // Created first, because the two services receive this object and authentication reaches
        // the account through Session.
        Session = new OnlineSession(settings);
        Authentication = new AnonymousAuthentication(this);
        RemoteConfig = new RemoteConfiguration(this);
    }

    public OnlineSession Session { get; }
    public AnonymousAuthentication Authentication { get; }
    public RemoteConfiguration RemoteConfig { get; }
    public OnlineServicesState State { get; private set; }
    public string Environment { get; private set; } = OnlineServicesOptions.DefaultEnvironment;

    // Completes on the main thread; on failure the operation's Error holds an OnlineServiceException.
    public ServiceOperation<bool> StartAsync(OnlineServicesOptions options)
    {
        string environment = options.Environment;
        // Starting again with the same environment costs no request; another name runs the whole
        // start again.
        if (State == OnlineServicesState.Ready && environment == Environment)
            return ServiceOperation<bool>.FromResult(true);
        if (string.IsNullOrWhiteSpace(environment))
            return ServiceOperation<bool>.FromError(new OnlineServiceException(BackendStatus.BadRequest, "the environment name is empty"));

        var op = new ServiceOperation<bool>();
        var dispatch = MainThreadDispatch.Capture();
        // Leaves Ready at once, so sign-ins are refused during a restart too. Environment keeps
        // its old name until the new one is confirmed.
        State = OnlineServicesState.Starting;
        _ = RunStartAsync(environment, op, dispatch);
        return op;
    }

    private async Task RunStartAsync(string environment, ServiceOperation<bool> op, MainThreadDispatch dispatch)
    {
        // Needs no token, so it can run before any account exists.
        var health = await Session.Client.GetAsync(BackendRoutes.Health, null, BackendJsonContext.Default.HealthResponse).ConfigureAwait(false);
        OnlineServiceException? error = null;
        if (!health.Ok)
            error = new OnlineServiceException(health.Status, $"online services unavailable: {health.Message}");
        else if (!health.Value!.Environments.Contains(environment))
            error = new OnlineServiceException(BackendStatus.NotFound, $"the online services have no environment '{environment}'");
        dispatch.Post(() =>
        {
            if (error == null)
            {
                Environment = environment;
                // Set before the operation completes, so code waiting on it can sign in straight
                // away.
                State = OnlineServicesState.Ready;
                op.Complete(true);
            }
            else
            {
                // A failed switch to another environment also ends in Stopped, even if the
                // services were Ready before.
                State = OnlineServicesState.Stopped;
                Log.Info(error.Message);
                op.Fail(error);
            }
        });
    }

    /// <summary>
    /// Closes the HTTP client that the session owns.
    /// </summary>
    public void Dispose() => Session.Dispose();
}
