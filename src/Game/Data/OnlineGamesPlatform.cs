/*
 * Adapts the online games service to IGamesPlatform, turning its statuses and metadata into flags,
 * names and save handles for callbacks. Activate comes first: it configures the registry and
 * starts the client that the other methods reach through Client. Without a client, requests that
 * take a callback report failure through it at once, while score reports, progress reports and
 * sign-out do nothing. A save is opened by name, and the handle that comes back is what reading
 * and committing need.
 */
using Steelborne.Online.Config;
using Steelborne.Online.GamesService;

namespace Steelborne.Data;

/// <summary>The games service over the game's online back end.</summary>
public sealed class OnlineGamesPlatform : IGamesPlatform
{
    private readonly OnlineSession? session;

    /// <param name="session">The connection to use; null keeps the one the games service was given.</param>
    public OnlineGamesPlatform(OnlineSession? session = null, ISavedGameSelectionScreen? selectionScreen = null)
    {
        this.session = session;
        SelectionScreen = selectionScreen;
    }

    /// <summary>The game's popup that lists saved games for the player to pick.</summary>
    public ISavedGameSelectionScreen? SelectionScreen { get; set; }

    // This platform's own service: each host's platform signs in on its own.
    private readonly GamesServiceRegistry registry = new();

    private GamesServiceClient? Client => registry.Current;

    public bool IsAuthenticated => Client?.IsAuthenticated ?? false;

    public void Activate()
    {
        registry.VerboseLogging = false;
        // The session, if given, and the options are in place before Start, so the client starts
        // with them.
        if (session != null) registry.Session = session;
        registry.Configure(new GamesServiceOptions { CloudSaves = true });
        var client = registry.Start();
        client.SavedGames.SelectionScreen = SelectionScreen;
    }

    public void Authenticate(Action<bool> done)
    {
        var client = Client;
        if (client == null) done(false);
        else client.Authenticate(done);
    }

    public void SignOut() => Client?.SignOut();

    public void OpenSavedGame(string name, Action<bool, CloudSaveHandle?> done)
    {
        var client = Client;
        if (client == null)
        {
            // Runs before the method returns, so a caller must be ready for an answer during its
            // own call.
            done(false, null);
            return;
        }
        client.SavedGames.Open(name, (status, meta) =>
            {
                // Success without metadata counts as failure, since the handle carries that
                // metadata for ReadSavedGame and CommitSavedGame to take back out of Native.
                if (status == SavedGameStatus.Success && meta != null)
                    done(true, new CloudSaveHandle(meta.Name, meta.TotalPlayedTime, meta));
                else
                    done(false, null);
            });
    }

    public void ReadSavedGame(CloudSaveHandle save, Action<bool, byte[]> done)
    {
        // A handle whose Native holds anything but this service's metadata fails in the same way
        // as a missing client.
        if (Client is not { } client || save.Native is not SavedGameMetadata meta)
        {
            done(false, Array.Empty<byte>());
            return;
        }
        client.SavedGames.Read(meta, (status, data) => done(status == SavedGameStatus.Success, data));
    }

    public void CommitSavedGame(CloudSaveHandle save, TimeSpan playedTime, string description, byte[] data, Action<bool> done)
    {
        if (Client is not { } client || save.Native is not SavedGameMetadata meta)
        {
            done(false);
            return;
        }
        var update = new SavedGameChange { PlayedTime = playedTime, Description = description };
        client.SavedGames.Commit(meta, update, data, (status, _) => done(status == SavedGameStatus.Success));
    }

    public void ShowSavedGameSelection(string title, int maxEntries, Action<bool, string?> done)
    {
        var client = Client;
        if (client == null)
        {
            done(false, null);
            return;
        }
        // SelectionScreen can be replaced after Activate, so the client gets the present one
        // before each choice.
        client.SavedGames.SelectionScreen = SelectionScreen;
        // The name may be filled in even when the flag is false, so the flag decides.
        client.SavedGames.Choose(title, maxEntries, false, false, (status, meta) =>
            done(status == SavedGameChoice.Picked && meta != null, meta?.Name));
    }

    public void ReportScore(string leaderboardId, long score) => Client?.ReportScore(leaderboardId, score);

    public void ReportProgress(string achievementId, double percent) => Client?.ReportProgress(achievementId, percent);

    public void LoadPlayerScore(string leaderboardId, Action<long?> done)
    {
        var client = Client;
        if (client == null)
        {
            done(null);
            return;
        }
        // Null means no client, a failed page or no entry for the player; a real score of 0
        // arrives as 0.
        client.LoadScores(leaderboardId, ScoreRange.AroundPlayer, 1,
            page => done(page.Ok && page.Player != null ? page.Player.Value : null));
    }
}
