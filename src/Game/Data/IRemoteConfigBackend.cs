using Steelborne.Engine.Routines;

namespace Steelborne.Data;

/// <summary>What the remote configuration needs of the online services: initialise, sign in anonymously, fetch, read.</summary>
public interface IRemoteConfigBackend
{
    ServiceOperation<bool> InitializeAsync(string environmentName);

    bool IsSignedIn { get; }

    event Action SignedIn;

    event Action SignInFailed;

    ServiceOperation<bool> SignInAsGuest();

    /// <summary>Raised on the main thread with (from the remote service, success) after every fetch.</summary>
    event Action<bool, bool> FetchCompleted;

    void FetchConfigs();

    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);
}
