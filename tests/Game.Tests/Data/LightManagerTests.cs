/*
 * Checks how LightManager brings network rates, experience settings and the minimum build from a
 * remote backend into the preference store. Tests go through Run, which puts a FakeConfig in the
 * static Backend, adds the manager to a new object and advances three frames; the assertions then
 * read the store, the fetch count or the manager's static values. The store belongs to the
 * ProgressTestEnv, so several Run calls on one environment act like successive starts of the game
 * with the same saved values.
 */
using Steelborne.Data;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Game.Tests.Data;

public class LightManagerTests
{
    /// <summary>
    /// Answers at once: operations come back already finished and events are raised inside the
    /// calls. The initial field values describe a backend that accepts the guest and answers
    /// successfully but holds no values.
    /// </summary>
    private sealed class FakeConfig : IRemoteConfigBackend
    {
        /// <summary>
        /// Filled with remote keys, not stored ones. A key that is absent makes the getters return
        /// the caller's default.
        /// </summary>
        public readonly Dictionary<string, double> Values = new();
        public bool FailInit;
        public bool SignInSucceeds = true;
        public bool FromRemote = true;
        public bool Success = true;
        public int Fetches;

        public bool IsSignedIn { get; set; }
        public event Action? SignedIn;
        public event Action? SignInFailed;
        public event Action<bool, bool>? FetchCompleted;

        public ServiceOperation<bool> InitializeAsync(string environmentName) =>
            FailInit ? ServiceOperation<bool>.FromError(new InvalidOperationException("down")) : ServiceOperation<bool>.FromResult(true);

        public ServiceOperation<bool> SignInAsGuest()
        {
            // A refusal is reported twice, by the event and by the failed operation, and the event
            // comes first.
            if (!SignInSucceeds)
            {
                SignInFailed?.Invoke();
                return ServiceOperation<bool>.FromError(new InvalidOperationException("refused"));
            }
            // Set before the event, so a listener that asks IsSignedIn already sees true.
            IsSignedIn = true;
            SignedIn?.Invoke();
            return ServiceOperation<bool>.FromResult(true);
        }

        public void FetchConfigs()
        {
            // Counted before the event, so a fetch that reports failure still counts as one.
            Fetches++;
            FetchCompleted?.Invoke(FromRemote, Success);
        }

        public bool HasKey(string key) => Values.ContainsKey(key);
        /// <summary>
        /// The cast drops the fraction, so 1.1 would read as 1 here, while GetFloat gives 1.1f.
        /// </summary>
        public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? (int)v : defaultValue;
        public float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) ? (float)v : defaultValue;
    }

    /// <summary>
    /// The setup action and the backend assignment must come before the component is added, since
    /// the manager uses the backend once it runs. Pass rates to record each call of
    /// ApplyNetworkRates; with null the delegate is left as it was.
    /// </summary>
    private static FakeConfig Run(ProgressTestEnv env, Action<FakeConfig>? setup = null, List<(int, int)>? rates = null)
    {
        var config = new FakeConfig();
        setup?.Invoke(config);
        LightManager.Backend = config;
        if (rates != null) LightManager.ApplyNetworkRates = (a, b) => rates.Add((a, b));
        new SceneObject("Remote").AddComponent<LightManager>();
        env.Frame(3);
        return config;
    }

    /// <summary>
    /// With no network nothing is fetched, yet all five settings are written. Storing them for the
    /// first time is not a change, so the levels flag stays absent.
    /// </summary>
    [Fact]
    public void FirstRunOfflineStoresTheDefaults()
    {
        using var env = new ProgressTestEnv();
        env.Reachability.IsReachable = false;
        var config = Run(env);
        Assert.Equal(0, config.Fetches);
        Assert.Equal(89, env.Store.GetInt(LightManager.MinimumBuildKey));
        Assert.Equal(5000, env.Store.GetInt(LightManager.ExperienceBaseKey));
        Assert.Equal(1.08f, env.Store.GetFloat(LightManager.ExperienceGrowthKey));
        Assert.Equal(16, env.Store.GetInt(LightManager.SendRateKey));
        Assert.Equal(12, env.Store.GetInt(LightManager.SerializationRateKey));
        Assert.False(env.Store.HasKey(LightManager.LevelsTableChangedKey));
    }

    /// <summary>
    /// Only the growth differs, from 1.08 to 1.1, but the old base of 5000 is saved with the old
    /// growth, so that the former level table can still be worked out. The rates are applied once,
    /// as the remote send rate of 20 with the default serialization rate of 12.
    /// </summary>
    [Fact]
    public void ChangedGrowthKeepsTheOldPairAndRaisesTheFlag()
    {
        using var env = new ProgressTestEnv();
        var rates = new List<(int, int)>();
        Run(env, c =>
        {
            c.Values[LightManager.RemoteExperienceGrowthKey] = 1.1;
            c.Values[LightManager.RemoteSendRateKey] = 20;
        }, rates);
        Assert.Equal(1.1f, env.Store.GetFloat(LightManager.ExperienceGrowthKey));
        Assert.Equal(1, env.Store.GetInt(LightManager.LevelsTableChangedKey));
        Assert.Equal(5000, env.Store.GetInt(LightManager.OldExperienceBaseKey));
        Assert.Equal(1.08f, env.Store.GetFloat(LightManager.OldExperienceGrowthKey));
        Assert.Equal(new[] { (20, 12) }, rates);
    }

    /// <summary>
    /// The base goes from 5000 to 6000 to 7000 over three runs. The old value ends as 6000, the one
    /// just before the last change, not the first one ever stored.
    /// </summary>
    [Fact]
    public void UnchangedValuesSetNoFlagAndASecondChangeKeepsThePairBeforeIt()
    {
        using var env = new ProgressTestEnv();
        Run(env);
        Assert.False(env.Store.HasKey(LightManager.LevelsTableChangedKey));

        Run(env, c => c.Values[LightManager.RemoteExperienceBaseKey] = 6000);
        Run(env, c => c.Values[LightManager.RemoteExperienceBaseKey] = 7000);
        Assert.Equal(7000, env.Store.GetInt(LightManager.ExperienceBaseKey));
        Assert.Equal(6000, env.Store.GetInt(LightManager.OldExperienceBaseKey));
    }

    /// <summary>
    /// Both flags of FetchCompleted must be true for values to be taken. In each case one fetch
    /// happens, but the remote 95 is ignored, the default 89 stays and the rates delegate is not
    /// called.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ResponsesNotFromTheRemoteServiceOrFailedChangeNothing(bool fromRemote, bool success)
    {
        using var env = new ProgressTestEnv();
        var rates = new List<(int, int)>();
        var config = Run(env, c =>
        {
            c.FromRemote = fromRemote;
            c.Success = success;
            c.Values[LightManager.RemoteMinimumBuildKey] = 95;
        }, rates);
        Assert.Equal(1, config.Fetches);
        Assert.Equal(89, env.Store.GetInt(LightManager.MinimumBuildKey));
        Assert.Empty(rates);
    }

    /// <summary>
    /// The session is signed in before the manager starts, so the fetch must not depend on a fresh
    /// guest sign-in.
    /// </summary>
    [Fact]
    public void AlreadySignedInStillFetches()
    {
        using var env = new ProgressTestEnv();
        var config = Run(env, c =>
        {
            c.IsSignedIn = true;
            c.Values[LightManager.RemoteMinimumBuildKey] = 95;
        });
        Assert.Equal(1, config.Fetches);
        Assert.Equal(95, env.Store.GetInt(LightManager.MinimumBuildKey));
    }

    /// <summary>
    /// Neither failure reaches FetchConfigs. The cached send rate of 20 is neither reset to the
    /// default 16 nor lost from the static value.
    /// </summary>
    [Fact]
    public void FailedInitialisationOrSignInKeepsTheCachedValues()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(LightManager.SendRateKey, 20);
        var a = Run(env, c => c.FailInit = true);
        var b = Run(env, c => c.SignInSucceeds = false);
        Assert.Equal(0, a.Fetches + b.Fetches);
        Assert.Equal(20, env.Store.GetInt(LightManager.SendRateKey));
        Assert.Equal(20, LightManager.sendRate);
    }

    /// <summary>
    /// The cases fix the limits: send rate 1 to 60, serialization rate at least 1, experience base
    /// at least 1, minimum build 0 to 1000000. For example, a remote send rate of 5000 is stored as
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(LightManager.RemoteSendRateKey, 0, LightManager.SendRateKey, 1)]
    [InlineData(LightManager.RemoteSerializationRateKey, -4, LightManager.SerializationRateKey, 1)]
    [InlineData(LightManager.RemoteSendRateKey, 5000, LightManager.SendRateKey, 60)]
    [InlineData(LightManager.RemoteExperienceBaseKey, 0, LightManager.ExperienceBaseKey, 1)]
    [InlineData(LightManager.RemoteExperienceBaseKey, -100, LightManager.ExperienceBaseKey, 1)]
    [InlineData(LightManager.RemoteMinimumBuildKey, 2000000000, LightManager.MinimumBuildKey, 1000000)]
    [InlineData(LightManager.RemoteMinimumBuildKey, -7, LightManager.MinimumBuildKey, 0)]
    public void OutOfRangeIntegersAreClamped(string remoteKey, double value, string storedKey, int expected)
    {
        using var env = new ProgressTestEnv();
        Run(env, c => c.Values[remoteKey] = value);
        Assert.Equal(expected, env.Store.GetInt(storedKey));
    }

    /// <summary>
    /// The two ends differ: growth below 1 is raised to 1, but 9.0 is refused outright and the
    /// earlier 1.08 stays.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(-2.0, 1f)]
    [InlineData(9.0, 1.08f)]
    public void OutOfRangeGrowthIsClampedOrRefused(double growth, float expected)
    {
        using var env = new ProgressTestEnv();
        Run(env, c => c.Values[LightManager.RemoteExperienceGrowthKey] = growth);
        Assert.Equal(expected, env.Store.GetFloat(LightManager.ExperienceGrowthKey));
    }

    /// <summary>
    /// Being offline rules out a fetch, so the corrections come from reading the cache itself. The
    /// send rate of 0 becomes 1 both in the static value and in the store.
    /// </summary>
    [Fact]
    public void BadCachedValuesAreClampedAtStart()
    {
        using var env = new ProgressTestEnv();
        env.Reachability.IsReachable = false;
        env.Store.SetInt(LightManager.SendRateKey, 0);
        env.Store.SetFloat(LightManager.ExperienceGrowthKey, 0f);
        Run(env);
        Assert.Equal(1, LightManager.sendRate);
        Assert.Equal(1f, LightManager.experienceGrowth);
        Assert.Equal(1, env.Store.GetInt(LightManager.SendRateKey));
    }
}
