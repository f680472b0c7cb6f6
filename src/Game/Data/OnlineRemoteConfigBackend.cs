/*
 * Adapts the online services' sign-in and configuration events and calls to IRemoteConfigBackend.
 * The constructor attaches two relays that reshape service events into the simpler signatures
 * subscribers use, while SignedIn and the value reads pass straight through to the services.
 */
using Steelborne.Engine.Routines;
using Steelborne.Online.Config;

namespace Steelborne.Data;

/// <summary>The remote configuration over the game's online services.</summary>
public sealed class OnlineRemoteConfigBackend : IRemoteConfigBackend
{
    private readonly OnlineServices services;
    /// <summary>
    /// Subscribers are kept here because their signature differs from the service event's; the
    /// relay attached in the constructor calls them.
    /// </summary>
    private Action? signInFailed;
    private Action<bool, bool>? fetchCompleted;

    public OnlineRemoteConfigBackend(OnlineServices services)
    {
        this.services = services;
        services.Authentication.SignInFailed += _ => signInFailed?.Invoke();
        // The first flag tells whether the values came from the server, the second whether the
        // fetch succeeded; a successful fetch from another source gives (false, true).
        services.RemoteConfig.FetchCompleted += r =>
            fetchCompleted?.Invoke(r.Source == ConfigSource.Server, r.Status == FetchStatus.Succeeded);
    }

    public bool IsSignedIn => services.Authentication.IsSignedIn;

    public event Action SignedIn
    {
        add => services.Authentication.SignedIn += value;
        remove => services.Authentication.SignedIn -= value;
    }

    public event Action SignInFailed
    {
        add => signInFailed += value;
        remove => signInFailed -= value;
    }

    public event Action<bool, bool> FetchCompleted
    {
        add => fetchCompleted += value;
        remove => fetchCompleted -= value;
    }

    public ServiceOperation<bool> InitializeAsync(string environmentName) =>
        services.StartAsync(new OnlineServicesOptions(environmentName));

    public ServiceOperation<bool> SignInAsGuest() => services.Authentication.SignInAsync();

    public void FetchConfigs() => services.RemoteConfig.Fetch(default, default);

    public bool HasKey(string key) => services.RemoteConfig.HasKey(key);

    public int GetInt(string key, int defaultValue) => services.RemoteConfig.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => services.RemoteConfig.GetFloat(key, defaultValue);
}
