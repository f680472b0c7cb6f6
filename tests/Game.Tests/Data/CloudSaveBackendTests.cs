/*
 * Runs cloud saving and remote configuration end to end, from the game's facades through real
 * sockets to a back end started in the constructor. A test fills a preference store, points the
 * static hooks on TerrainManager or LightManager at a client built from Settings, and pumps frames
 * until the answer shows. Those hooks must be set before the sign-in or component that uses them.
 * Clients go into owned, so that Dispose can end them before the server.
 */
using System.Net;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Online.Config;
using Steelborne.Online.GamesService;
using Steelborne.Server.Backend;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Data;

/// <summary>The games service and remote configuration against the real back end on 127.0.0.1.</summary>
public sealed class CloudSaveBackendTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs apart; the server's data and each device profile get subfolders
    /// below it.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sb-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly BackendService backend;
    private readonly List<IDisposable> owned = new();

    public CloudSaveBackendTests()
    {
        backend = new BackendService(new BackendOptions { Log = _ => { } });
        // Port 0 lets the system pick a free port, so BaseAddress is read only later, in Settings,
        // once the server is listening.
        backend.Start(IPAddress.Loopback, 0, Path.Combine(root, "server"));
    }

    private OnlineServiceSettings Settings(string profile) => new()
    {
        BackendAddress = backend.BaseAddress,
        ProfileFolder = Path.Combine(root, profile),
        Reachability = new FixedReachability(true),
        // Real sockets on a machine that may be loaded: a wide bound that only a failing test reaches.
        RequestTimeout = TimeSpan.FromSeconds(60),
    };

    /// <summary>
    /// Answers arrive over sockets while the game handles them in frames, so this keeps running
    /// frames until done holds and throws, naming the awaited step, if it never does.
    /// </summary>
    private static void PumpUntil(ProgressTestEnv env, Func<bool> done, string what)
    {
        if (!TestPump.WallClock(() => env.Frame()).Until(done, 90)) throw new TimeoutException(what + " did not finish");
    }

    private void SignInAndSync(ProgressTestEnv env, string profile, FakeGamesShell shell)
    {
        var session = new OnlineSession(Settings(profile));
        owned.Add(session);
        TerrainManager.Platform = new OnlineGamesPlatform(session);
        TerrainManager.Shell = shell;
        GamesServiceFacade.SignIn(false);
        // Waits for either outcome, so a failed sync ends the wait at once and is reported by the
        // next assertion. The shell must be new for each call, since an old "saved" event would
        // end the wait too early.
        PumpUntil(env, () => shell.Events.Contains("saved") || shell.Events.Contains("error"), "sign-in and sync");
        Assert.DoesNotContain("error", shell.Events);
        Assert.True(GamesServiceFacade.IsSignedIn());
    }

    [Fact]
    public void ProgressSavedOnOneProfileIsRestoredOnASecondOne()
    {
        // The block disposes the first environment before the second is made, so the two never
        // overlap.
        using (var first = new ProgressTestEnv())
        {
            first.Store.SetInt(OwnedItemKeys.Key(ArmoryManager.ItemCategory.PlayerModel, 3), 1);
            first.Store.SetInt(OwnedItemKeys.Key(ArmoryManager.ItemCategory.Energy, 31), 1);
            first.Store.SetInt(GlobalConstants.LevelStateKey(0), 5);
            first.Store.SetInt(GlobalConstants.LevelStateKey(19), 2);
            first.Store.SetInt(BatchingManager.BalanceKey, 250);
            first.Store.SetInt(BatchingManager.ExperienceKey, 7700);
            SignInAndSync(first, "device-a", new FakeGamesShell());
        }

        // The same player on another device: the account moves with the player, the preferences do not.
        Directory.CreateDirectory(Path.Combine(root, "device-b"));
        // File.Copy does not create folders, hence the line before. The account file is there to
        // copy because device-a has already signed in.
        File.Copy(Path.Combine(root, "device-a", "online-account.json"), Path.Combine(root, "device-b", "online-account.json"));
        using var second = new ProgressTestEnv();
        // A lower grade than the 5 in the cloud, so the sync has to raise an existing value as
        // well as add missing ones.
        second.Store.SetInt(GlobalConstants.LevelStateKey(0), 1);
        SignInAndSync(second, "device-b", new FakeGamesShell());

        Assert.Equal(1, second.Store.GetInt(OwnedItemKeys.Key(ArmoryManager.ItemCategory.PlayerModel, 3)));
        Assert.Equal(1, second.Store.GetInt(OwnedItemKeys.Key(ArmoryManager.ItemCategory.Energy, 31)));
        Assert.Equal(5, second.Store.GetInt(GlobalConstants.LevelStateKey(0)));
        Assert.Equal(2, second.Store.GetInt(GlobalConstants.LevelStateKey(19)));
        Assert.Equal(250, BatchingManager.GetBalance());
        Assert.Equal(7700, BatchingManager.GetExperience());
    }

    [Fact]
    public void RemoteConfigurationIsFetchedAndStored()
    {
        using var env = new ProgressTestEnv();
        var services = new OnlineServices(Settings("device-c"));
        owned.Add(services);
        LightManager.Backend = new OnlineRemoteConfigBackend(services);
        var rates = new List<(int, int)>();
        // The callback both records the rates and signals that the fetch has finished, as
        // PumpUntil watches the count.
        LightManager.ApplyNetworkRates = (a, b) => rates.Add((a, b));
        // Starts at 30 so that reading 16 afterwards proves the fetched value replaced a stored
        // one.
        env.Store.SetInt(LightManager.SendRateKey, 30);
        new SceneObject("Remote").AddComponent<LightManager>();
        PumpUntil(env, () => rates.Count > 0, "remote fetch");
        Assert.Equal(new[] { (16, 12) }, rates);
        Assert.Equal(16, env.Store.GetInt(LightManager.SendRateKey));
        Assert.Equal(89, env.Store.GetInt(LightManager.MinimumBuildKey));
    }

    public void Dispose()
    {
        // Clients close before the server they talk to, and the folder goes last. An IOException
        // from the delete, such as for a file still in use, is ignored so that clean-up cannot
        // fail a test.
        foreach (var d in owned) d.Dispose();
        backend.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
