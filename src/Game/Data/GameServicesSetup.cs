using System.Globalization;
using Steelborne.Armory;
using Steelborne.Content.Settings;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Storage;
using Steelborne.Online.Config;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Data;

/// <summary>
/// Connects the progress and online parts to each other and to the shell: the games service and remote
/// configuration clients, the shell's sign-in and report hooks, and the wallet's and level display's notices.
/// Services set before (tests, a custom start-up) are kept.
/// </summary>
public static class GameServicesSetup
{
    public static void Install()
    {
        // The host's online services: the game's start-up registers them; a host without any gets plain ones.
        var services = HostServices.Current;
        var online = services.Find<OnlineServices>() ?? services.Add(new OnlineServices(new OnlineServiceSettings()));
        if (TerrainManager.Platform == null && LightManager.Backend == null) online = KeepAccountInProfile(services, online);
        TerrainManager.Platform ??= new OnlineGamesPlatform(online.Session, new SavedGameSelectionPopup());
        LightManager.Backend ??= new OnlineRemoteConfigBackend(online);
        TerrainManager.Shell ??= new ShellLink();
        ShellServices.IsSignedIn = GamesServiceFacade.IsSignedIn;
        ShellServices.ReportScore = GamesServiceFacade.ReportScore;
        ShellServices.ReportProgress = static (id, percent) => GamesServiceFacade.ReportProgress(id, (float)percent);
        BatchingManager.ShowNotice ??= static (gained, text) =>
            NotificationsManager.Show(gained ? NotificationKind.PlusCrystal : NotificationKind.MinusCrystal, text);
        ExperienceVisualizer.NewLevelReached ??= static level =>
            NotificationsManager.Show(NotificationKind.NewLevel, level.ToString(CultureInfo.InvariantCulture));
        if (RealtimeSystem.Current is { } client)
        {
            // The region drop-down's codes are the ones the automatic choice measures; the servers file maps them.
            client.Regions.AddKnownCodes(SettingsManager.RegionCodes);
            client.BestRegionPreferenceKey = GlobalConstants.BestRegionKey;
            LightManager.ApplyStoredNetworkRates();
        }
    }

    /// <summary>
    /// The online account must outlive the run, or every start would make a new one and the cloud save would be
    /// out of reach: services without a profile folder are remade with the preference store's folder.
    /// </summary>
    private static OnlineServices KeepAccountInProfile(HostServices services, OnlineServices current)
    {
        if (Preferences.Store is not FilePreferenceStore file) return current;
        var old = current.Session.Settings;
        if (old.ProfileFolder != null || current.State != OnlineServicesState.Stopped) return current;
        var kept = services.Set(new OnlineServices(new OnlineServiceSettings
        {
            BackendAddress = old.BackendAddress,
            ProfileFolder = file.Folder,
            Reachability = old.Reachability,
            RequestTimeout = old.RequestTimeout,
            FailAnonymousSignIn = old.FailAnonymousSignIn,
            FailGamesSignIn = old.FailGamesSignIn,
        }));
        current.Dispose();
        return kept;
    }

    /// <summary>The games service's view of the shell: notifications and the current screen manager.</summary>
    public sealed class ShellLink : IGamesServiceShell
    {
        public void ShowSignInError() => NotificationsManager.Show(NotificationKind.GamesServiceError, "");

        public void ShowDataSaved() => NotificationsManager.Show(NotificationKind.DataSaved, "");

        public void GoBack() => UIManager.ShowScreenStatic(UIScreen.ScreenId.Previous);

        public void ShowSignInButton(bool signIn) => UIManager.ForwardToSettingsScreenStatic(signIn ? 1 : 0);
    }
}
