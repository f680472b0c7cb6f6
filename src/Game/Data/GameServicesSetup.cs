using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Storage;
using Steelborne.Online.Config;
using Steelborne.Online.GamesService;
using Steelborne.Online.Realtime;

namespace Steelborne.Data;

/// <summary>
/// Connects the progress and online parts to each other: the games service and remote configuration clients
/// and the region wiring of the multiplayer client. The shell side (its hooks and notices) is connected by
/// the layer above, which hands in the platform's saved-game picker and the shell link.
/// Services set before (tests, a custom start-up) are kept.
/// </summary>
public static class GameServicesSetup
{
    public static void Install(ISavedGameSelectionScreen? selection, IGamesServiceShell shell)
    {
        // The host's online services: the game's start-up registers them; a host without any gets plain ones.
        var services = HostServices.Current;
        var online = services.Find<OnlineServices>() ?? services.Add(new OnlineServices(new OnlineServiceSettings()));
        if (TerrainManager.Platform == null && LightManager.Backend == null) online = KeepAccountInProfile(services, online);
        TerrainManager.Platform ??= new OnlineGamesPlatform(online.Session, selection);
        LightManager.Backend ??= new OnlineRemoteConfigBackend(online);
        TerrainManager.Shell ??= shell;
        if (RealtimeSystem.Current is { } client)
        {
            // The region drop-down's codes are the ones the automatic choice measures; the servers file maps them.
            client.Regions.AddKnownCodes(SettingsManager.RegionCodes);
            client.BestRegionPreferenceKey = GlobalConstants.BestRegionKey;
            // The account's token proves the player's id to the room server, which then hands out that id.
            client.Account ??= online.Session;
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
            ServerReady = old.ServerReady,
            ProfileFolder = file.Folder,
            Reachability = old.Reachability,
            RequestTimeout = old.RequestTimeout,
            FailAnonymousSignIn = old.FailAnonymousSignIn,
            FailGamesSignIn = old.FailGamesSignIn,
        }));
        current.Dispose();
        return kept;
    }
}
