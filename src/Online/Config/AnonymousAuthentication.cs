/*
 * Signs the player in through the session's shared account and reports the outcome in two ways, by
 * events and by the returned operation. SignInAsync needs OnlineServices to be Ready, then
 * RunSignInAsync waits for the session and hands its result to Finish. Early refusals take the
 * same route through Finish, so callers see one behaviour for all outcomes. Finish posts its work
 * through the dispatch captured at the call, which is where the sign-in state changes.
 */
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Routines;

namespace Steelborne.Online.Config;

// Anonymous sign-in: the profile's account on the back end, made on first use and kept in the profile.
public sealed class AnonymousAuthentication
{
    private readonly OnlineServices services;

    internal AnonymousAuthentication(OnlineServices services)
    {
        this.services = services;
    }

    public bool IsSignedIn { get; private set; }
    public string? PlayerId { get; private set; }

    // Raised on the main thread.
    public event Action? SignedIn;
    public event Action<OnlineServiceException>? SignInFailed;

    public ServiceOperation<bool> SignInAsync()
    {
        var op = new ServiceOperation<bool>();
        var dispatch = MainThreadDispatch.Capture();
        if (services.State != OnlineServicesState.Ready)
            Finish(op, dispatch, new OnlineServiceException(BackendStatus.BadRequest, "the online services are not started"), null);
        else if (services.Session.Settings.FailAnonymousSignIn)
            Finish(op, dispatch, new OnlineServiceException(BackendStatus.Refused, "anonymous sign-in is switched off by the settings"), null);
        else
            _ = RunSignInAsync(op, dispatch);
        return op;
    }

    /// <summary>
    /// Clears the local state without raising an event. The session keeps its confirmed account, so
    /// signing in again yields the same player id.
    /// </summary>
    public void SignOut()
    {
        IsSignedIn = false;
        PlayerId = null;
    }

    private async Task RunSignInAsync(ServiceOperation<bool> op, MainThreadDispatch dispatch)
    {
        // The session turns its exceptions into a failed result, so this unawaited task still
        // reaches Finish.
        var result = await services.Session.EnsureAccountAsync().ConfigureAwait(false);
        if (result.Ok)
            Finish(op, dispatch, null, result.Value!.AccountId);
        else
            Finish(op, dispatch, new OnlineServiceException(result.Status, "anonymous sign-in failed: " + result.Message), null);
    }

    private void Finish(ServiceOperation<bool> op, MainThreadDispatch dispatch, OnlineServiceException? error, string? playerId)
    {
        dispatch.Post(() =>
        {
            if (error == null)
            {
                // State first, then the event, then the operation: handlers and awaiting code both
                // find IsSignedIn and PlayerId already set.
                IsSignedIn = true;
                PlayerId = playerId;
                Raise(SignedIn);
                op.Complete(true);
            }
            else
            {
                var failed = SignInFailed;
                if (failed != null)
                {
                    // A throwing handler is logged so that the operation below still fails and its
                    // waiter is released.
                    try { failed(error); }
                    catch (Exception e) { Log.Exception(e, "sign-in-failed handler"); }
                }
                op.Fail(error);
            }
        });
    }

    private static void Raise(Action? handler)
    {
        if (handler == null)
            return;
        try { handler(); }
        catch (Exception e) { Log.Exception(e, "signed-in handler"); }
    }
}
