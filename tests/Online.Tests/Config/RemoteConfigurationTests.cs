/*
 * Tests the start-up of the online services and the fetching of remote configuration against a
 * real local back end. The usual path is StartAsync, then SignInAsync, then a fetch, with the
 * rig's frames pumped until each operation is done. Values are then read through typed getters
 * that take a fallback. The failure cases take away the network, the server or a known environment
 * and check that the outcome arrives as an error or a result, not as an exception.
 */
using Steelborne.Engine.Routines;
using Steelborne.Online.Config;

namespace Steelborne.Online.Tests.Config;

public class RemoteConfigurationTests
{
    /// <summary>
    /// Suits operations that report failure inside their result, as FetchAsync does: the
    /// operation's own Error is not looked at here.
    /// </summary>
    private static T Await<T>(OnlineTestRig rig, ServiceOperation<T> op)
    {
        rig.PumpUntil(() => op.IsDone);
        return op.Result!;
    }

    /// <summary>
    /// Sign-in is requested only after the start has finished without an error, and the second
    /// assertion stops a test before it fetches without a signed-in player.
    /// </summary>
    private static void InitialiseAndSignIn(OnlineTestRig rig, OnlineServices services)
    {
        var init = services.StartAsync(new OnlineServicesOptions("production"));
        rig.PumpUntil(() => init.IsDone);
        Assert.Null(init.Error);
        var signIn = services.Authentication.SignInAsync();
        rig.PumpUntil(() => signIn.IsDone);
        Assert.Null(signIn.Error);
    }

    [Fact]
    public void RemoteFetchDeliversTheServersValuesOnTheMainThread()
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        InitialiseAndSignIn(rig, services);

        var responses = new List<FetchResult>();
        // Subscribed before Fetch is called, so the answer cannot be missed. The thread check runs
        // inside the handler because that is the only place where the delivering thread can be
        // seen.
        services.RemoteConfig.FetchCompleted += r => { rig.AssertOnMainThread(); responses.Add(r); };
        services.RemoteConfig.Fetch(default, default);
        Assert.Empty(responses); // never inside the call
        rig.PumpUntil(() => responses.Count == 1);

        Assert.Equal(new FetchResult(ConfigSource.Server, FetchStatus.Succeeded, ""), responses[0]);
        Assert.True(responses[0].IsFromServer);
        var config = services.RemoteConfig;
        Assert.Equal(89, config.GetInt(RemoteConfigKeys.MinimumBuildNumber, -1));
        Assert.Equal(5000, config.GetInt(RemoteConfigKeys.ExperienceBase, -1));
        Assert.Equal(1.08f, config.GetFloat(RemoteConfigKeys.ExperienceGrowth, -1f));
        Assert.Equal(16, config.GetInt(RemoteConfigKeys.SendRate, -1));
        Assert.Equal(12, config.GetInt(RemoteConfigKeys.SerializationRate, -1));
        // A key the server did not send gives the caller's fallback. The next check does the same
        // for a key that exists: 1.08 cannot be read as an int, so the result is 3 and not a
        // rounded 1.
        Assert.Equal(7, config.GetInt("missing", 7));
        Assert.Equal(3, config.GetInt(RemoteConfigKeys.ExperienceGrowth, 3)); // not a whole number
    }

    [Fact]
    public void AFailedFetchAnswersFromTheCacheOrTheDefaults()
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        InitialiseAndSignIn(rig, services);
        // This successful fetch has to come first: it supplies the values that the cache answers
        // with once the back end is stopped.
        Assert.True(Await(rig, services.RemoteConfig.FetchAsync(default, default)).IsFromServer);

        rig.Backend.Stop();
        var cached = Await(rig, services.RemoteConfig.FetchAsync(default, default));
        Assert.Equal(ConfigSource.Cache, cached.Source);
        Assert.Equal(FetchStatus.Failed, cached.Status);
        Assert.NotEmpty(cached.Error);
        // 16 is the server's value from the earlier fetch. The fallback of -1 would show that the
        // cache had not been used.
        Assert.Equal(16, services.RemoteConfig.GetInt(RemoteConfigKeys.SendRate, -1));

        // A new profile has no cache: defaults, and a failure.
        var fresh = rig.Services("other");
        var response = Await(rig, fresh.RemoteConfig.FetchAsync(default, default));
        Assert.Equal(ConfigSource.Defaults, response.Source);
        Assert.Equal(FetchStatus.Failed, response.Status);
        // With neither server nor cache, the getter hands back the caller's own fallback.
        Assert.Equal(-1, fresh.RemoteConfig.GetInt(RemoteConfigKeys.SendRate, -1));
    }

    [Fact]
    public void OfflineEverythingFailsAtOnceAndNothingIsThrown()
    {
        using var rig = new OnlineTestRig();
        // The back end is running here, so only the reachability flag can cause the Offline
        // status.
        rig.Reachability.IsReachable = false;
        var services = rig.Services();
        var init = services.StartAsync(new OnlineServicesOptions("production"));
        rig.PumpUntil(() => init.IsDone);
        var error = Assert.IsType<OnlineServiceException>(init.Error);
        Assert.Equal(BackendStatus.Offline, error.Status);
        Assert.Equal(OnlineServicesState.Stopped, services.State);

        // A fetch may be requested even though the start failed, and it still completes with a
        // result.
        var fetch = Await(rig, services.RemoteConfig.FetchAsync(default, default));
        Assert.Equal(FetchStatus.Failed, fetch.Status);
        Assert.Equal(ConfigSource.Defaults, fetch.Source);
    }

    /// <summary>
    /// The server is up in both cases, so the status comes from how the environment name is judged
    /// and not from the connection.
    /// </summary>
    [Theory]
    [InlineData("staging", BackendStatus.NotFound)]
    [InlineData("", BackendStatus.BadRequest)]
    public void InitialisationFailsForAnUnknownEnvironment(string environment, BackendStatus expected)
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        var init = services.StartAsync(new OnlineServicesOptions(environment));
        rig.PumpUntil(() => init.IsDone);
        Assert.Equal(expected, Assert.IsType<OnlineServiceException>(init.Error).Status);
    }

    [Fact]
    public void InitialisationFailsWhenNoServerAnswers()
    {
        // Reachability still says yes while nothing has been started, which is why NetworkError is
        // expected and not Offline.
        using var rig = new OnlineTestRig(startBackend: false);
        var services = rig.Services();
        var init = services.StartAsync(new OnlineServicesOptions());
        rig.PumpUntil(() => init.IsDone);
        Assert.Equal(BackendStatus.NetworkError, Assert.IsType<OnlineServiceException>(init.Error).Status);
    }
}
