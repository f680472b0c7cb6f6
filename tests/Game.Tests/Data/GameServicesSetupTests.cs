/*
 * Checks that installing the progress shell link gives an online account service its profile
 * folder and connects the platform, the remote config backend and the shell to online
 * implementations. The test registers the service before calling Install, then calls Install a
 * second time to show that a platform chosen in between stays in place.
 */
using Steelborne.Data;
using Steelborne.Engine.Storage;
using Steelborne.Online.Config;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Data;

public class GameServicesSetupTests
{
    [Fact]
    public void InstallKeepsTheOnlineAccountInTheProfileAndConnectsTheShell()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sb-setup-" + Guid.NewGuid().ToString("N"));
        var address = new Uri("http://127.0.0.1:9/");
        OnlineServices? online = null;
        try
        {
            using var env = new ProgressTestEnv();
            var services = env.Test.Host.Services;
            Preferences.Store = new FilePreferenceStore(folder);
            // ProfileFolder is left out here, so the assertion below shows that it ends up as the
            // preference store's folder.
            services.Add(new OnlineServices(new OnlineServiceSettings { BackendAddress = address }));
            Steelborne.Content.Settings.ProgressShellLink.Install();
            online = services.Get<OnlineServices>();
            Assert.Equal(folder, online.Session.Settings.ProfileFolder);
            Assert.Equal(address, online.Session.Settings.BackendAddress);
            Assert.IsType<OnlineGamesPlatform>(TerrainManager.Platform);
            Assert.IsType<OnlineRemoteConfigBackend>(LightManager.Backend);
            Assert.False(ShellServices.IsSignedIn());

            // Services chosen before are kept.
            TerrainManager.Platform = new FakeGamesPlatform { IsAuthenticated = true };
            Steelborne.Content.Settings.ProgressShellLink.Install();
            Assert.Same(online, services.Get<OnlineServices>());
            Assert.True(ShellServices.IsSignedIn());
        }
        finally
        {
            online?.Dispose();
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is swallowed too.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
