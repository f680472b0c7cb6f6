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
        var previous = OnlineServices.Default;
        var address = new Uri("http://127.0.0.1:9/");
        try
        {
            using var env = new ProgressTestEnv();
            Preferences.Store = new FilePreferenceStore(folder);
            OnlineServices.Default = new OnlineServices(new OnlineServiceSettings { BackendAddress = address });
            Steelborne.Content.Settings.ProgressShellLink.Install();
            Assert.Equal(folder, OnlineServices.Default.Session.Settings.ProfileFolder);
            Assert.Equal(address, OnlineServices.Default.Session.Settings.BackendAddress);
            Assert.IsType<OnlineGamesPlatform>(TerrainManager.Platform);
            Assert.IsType<OnlineRemoteConfigBackend>(LightManager.Backend);
            Assert.False(ShellServices.IsSignedIn());

            // Services chosen before are kept.
            var chosen = OnlineServices.Default;
            TerrainManager.Platform = new FakeGamesPlatform { IsAuthenticated = true };
            Steelborne.Content.Settings.ProgressShellLink.Install();
            Assert.Same(chosen, OnlineServices.Default);
            Assert.True(ShellServices.IsSignedIn());
        }
        finally
        {
            OnlineServices.Default.Dispose();
            OnlineServices.Default = previous;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
