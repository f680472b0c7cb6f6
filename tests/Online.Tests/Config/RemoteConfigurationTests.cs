using Steelborne.Engine.Routines;
using Steelborne.Online.Config;

namespace Steelborne.Online.Tests.Config;

public class RemoteConfigurationTests
{
    private static T Await<T>(OnlineTestRig rig, ServiceOperation<T> op)
    {
        rig.PumpUntil(() => op.IsDone);
        return op.Result!;
    }

    private static void InitialiseAndSignIn(OnlineTestRig rig, OnlineServices services)
    {
        var init = services.InitializeAsync(new InitializationOptions().SetEnvironmentName("production"));
        rig.PumpUntil(() => init.IsDone);
        Assert.Null(init.Error);
        var signIn = services.Authentication.SignInAnonymouslyAsync();
        rig.PumpUntil(() => signIn.IsDone);
        Assert.Null(signIn.Error);
    }

    [Fact]
    public void RemoteFetchDeliversTheServersValuesOnTheMainThread()
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        InitialiseAndSignIn(rig, services);

        var responses = new List<ConfigResponse>();
        services.RemoteConfig.FetchCompleted += r => { rig.AssertOnMainThread(); responses.Add(r); };
        services.RemoteConfig.FetchConfigs(new UserAttributes(), new AppAttributes());
        Assert.Empty(responses); // never inside the call
        rig.PumpUntil(() => responses.Count == 1);

        Assert.Equal(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success, ""), responses[0]);
        Assert.True(responses[0].IsRemoteSuccess);
        var config = services.RemoteConfig;
        Assert.Equal(89, config.GetInt(RemoteConfigKeys.MinimumBuildNumber, -1));
        Assert.Equal(5000, config.GetInt(RemoteConfigKeys.ExperienceBase, -1));
        Assert.Equal(1.08f, config.GetFloat(RemoteConfigKeys.ExperienceGrowth, -1f));
        Assert.Equal(16, config.GetInt(RemoteConfigKeys.SendRate, -1));
        Assert.Equal(12, config.GetInt(RemoteConfigKeys.SerializationRate, -1));
        Assert.Equal(7, config.GetInt("missing", 7));
        Assert.Equal(3, config.GetInt(RemoteConfigKeys.ExperienceGrowth, 3)); // not a whole number
    }

    [Fact]
    public void AFailedFetchAnswersFromTheCacheOrTheDefaults()
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        InitialiseAndSignIn(rig, services);
        Assert.True(Await(rig, services.RemoteConfig.FetchConfigsAsync(default, default)).IsRemoteSuccess);

        rig.Backend.Stop();
        var cached = Await(rig, services.RemoteConfig.FetchConfigsAsync(default, default));
        Assert.Equal(ConfigOrigin.Cached, cached.Origin);
        Assert.Equal(ConfigRequestStatus.Failed, cached.Status);
        Assert.NotEmpty(cached.Error);
        Assert.Equal(16, services.RemoteConfig.GetInt(RemoteConfigKeys.SendRate, -1));

        // A new profile has no cache: defaults, and a failure.
        var fresh = rig.Services("other");
        var response = Await(rig, fresh.RemoteConfig.FetchConfigsAsync(default, default));
        Assert.Equal(ConfigOrigin.Default, response.Origin);
        Assert.Equal(ConfigRequestStatus.Failed, response.Status);
        Assert.Equal(-1, fresh.RemoteConfig.GetInt(RemoteConfigKeys.SendRate, -1));
    }

    [Fact]
    public void OfflineEverythingFailsAtOnceAndNothingIsThrown()
    {
        using var rig = new OnlineTestRig();
        rig.Reachability.IsReachable = false;
        var services = rig.Services();
        var init = services.InitializeAsync(new InitializationOptions().SetEnvironmentName("production"));
        rig.PumpUntil(() => init.IsDone);
        var error = Assert.IsType<OnlineServiceException>(init.Error);
        Assert.Equal(BackendStatus.Offline, error.Status);
        Assert.Equal(ServicesInitializationState.Uninitialized, services.State);

        var fetch = Await(rig, services.RemoteConfig.FetchConfigsAsync(default, default));
        Assert.Equal(ConfigRequestStatus.Failed, fetch.Status);
        Assert.Equal(ConfigOrigin.Default, fetch.Origin);
    }

    [Theory]
    [InlineData("staging", BackendStatus.NotFound)]
    [InlineData("", BackendStatus.BadRequest)]
    public void InitialisationFailsForAnUnknownEnvironment(string environment, BackendStatus expected)
    {
        using var rig = new OnlineTestRig();
        var services = rig.Services();
        var init = services.InitializeAsync(new InitializationOptions().SetEnvironmentName(environment));
        rig.PumpUntil(() => init.IsDone);
        Assert.Equal(expected, Assert.IsType<OnlineServiceException>(init.Error).Status);
    }

    [Fact]
    public void InitialisationFailsWhenNoServerAnswers()
    {
        using var rig = new OnlineTestRig(startBackend: false);
        var services = rig.Services();
        var init = services.InitializeAsync(new InitializationOptions());
        rig.PumpUntil(() => init.IsDone);
        Assert.Equal(BackendStatus.NetworkError, Assert.IsType<OnlineServiceException>(init.Error).Status);
    }
}
