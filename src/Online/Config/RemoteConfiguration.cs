/*
 * Fetches tuning numbers from the back end and serves them by key. FetchAsync checks that the
 * services are ready and a user is signed in, then RunFetchAsync requests the current
 * environment's values and stores a good answer in the cache. Success, refusal and failure all end
 * in Finish, which picks the next value set and posts it to the main thread. There the set and its
 * source are swapped in, then the event is raised, then the operation completes. The getters read
 * whichever set is current, so before the first fetch ends they return the caller's defaults.
 */
using System.Globalization;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Routines;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.Config;

// The remote configuration: a fetch per run, its values read by key. A failed fetch answers from the
// profile's cache of the last good one (source Cache), or with nothing (source Defaults).
public sealed class RemoteConfiguration
{
    private readonly OnlineServices services;
    private readonly ConfigCache cache;
    /// <summary>
    /// Replaced as a whole in Finish's posted step, not edited in place, so a reader sees either
    /// the old set or the new one.
    /// </summary>
    private Dictionary<string, double> values = new(StringComparer.Ordinal);

    internal RemoteConfiguration(OnlineServices services)
    {
        this.services = services;
        cache = new ConfigCache(services.Session.Settings.ProfileFolder);
    }

    // Raised on the main thread after every fetch.
    public event Action<FetchResult>? FetchCompleted;

    public ConfigSource Source { get; private set; } = ConfigSource.Defaults;

    public IReadOnlyCollection<string> Keys => values.Keys;

    public void Fetch(ConfigAttributes player, ConfigAttributes application) => FetchAsync(player, application);

    public ServiceOperation<FetchResult> FetchAsync(ConfigAttributes player, ConfigAttributes application)
    {
        var op = new ServiceOperation<FetchResult>();
        var dispatch = MainThreadDispatch.Capture();
        // Read once, so the request and the cache lookup name the same environment even if the
        // property changes while the fetch runs.
        string environment = services.Environment;
        // A refusal also goes through Finish: the operation still completes and the cached values
        // still come into use without a request.
        if (services.State != OnlineServicesState.Ready)
            Finish(op, dispatch, environment, null, "the online services are not started");
        else if (!services.Authentication.IsSignedIn || services.Session.Token == null)
            Finish(op, dispatch, environment, null, "not signed in");
        else
            _ = RunFetchAsync(op, dispatch, environment, services.Session.Token);
        return op;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    // A value that is missing, not whole or out of the int range gives the default.
    public int GetInt(string key, int defaultValue = 0)
    {
        // NaN fails the Floor comparison and the infinities fail the range check, so the cast
        // below sees whole numbers in range: 30.0 gives 30, while 2.5 and 3000000000 give the
        // default.
        if (!values.TryGetValue(key, out double value) || Math.Floor(value) != value || value < int.MinValue || value > int.MaxValue)
            return defaultValue;
        return (int)value;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out double value) || !double.IsFinite(value))
            return defaultValue;
        return (float)value;
    }

    private async Task RunFetchAsync(ServiceOperation<FetchResult> op, MainThreadDispatch dispatch, string environment, string token)
    {
        var result = await services.Session.Client.GetAsync(
            BackendRoutes.Config + "/" + Uri.EscapeDataString(environment), token, BackendJsonContext.Default.ConfigValuesResponse).ConfigureAwait(false);
        // The rejected token is dropped first; the fetch then ends as an ordinary failure.
        if (result.Status == BackendStatus.Unauthorized)
            services.Session.Invalidate();
        if (result.Ok)
        {
            // Copied to get ordinal key comparison, the same as the initial and the empty set.
            var fetched = new Dictionary<string, double>(result.Value!.Values, StringComparer.Ordinal);
            cache.Store(services.Session.Client.BaseAddress, environment, fetched);
            Finish(op, dispatch, environment, fetched, "");
        }
        else
        {
            Finish(op, dispatch, environment, null, result.Message);
        }
    }

    private void Finish(ServiceOperation<FetchResult> op, MainThreadDispatch dispatch, string environment,
        Dictionary<string, double>? fetched, string error)
    {
        FetchResult response;
        Dictionary<string, double> next;
        if (fetched != null)
        {
            next = fetched;
            response = new FetchResult(ConfigSource.Server, FetchStatus.Succeeded, "");
        }
        else
        {
            // A failure replaces the values in use too: with the cached set, or with an empty one
            // when nothing is cached, after which the getters return their defaults.
            var cached = cache.Find(services.Session.Client.BaseAddress, environment);
            next = cached ?? new Dictionary<string, double>(StringComparer.Ordinal);
            response = new FetchResult(cached != null ? ConfigSource.Cache : ConfigSource.Defaults, FetchStatus.Failed, error);
        }
        dispatch.Post(() =>
        {
            values = next;
            Source = response.Source;
            if (response.Status == FetchStatus.Failed)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "remote configuration fetch failed ({0}); values from {1}", error, response.Source));
            var handler = FetchCompleted;
            if (handler != null)
            {
                // A throwing handler is logged here so that the operation below still completes.
                try { handler(response); }
                catch (Exception e) { Log.Exception(e, "fetch-completed handler"); }
            }
            op.Complete(response);
        });
    }
}
