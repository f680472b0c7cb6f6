namespace Steelborne.Data;

/// <summary>
/// What the game needs of the platform games service. Every callback arrives on the main thread.
/// Opening resolves conflicts itself: cache first, then network; the version with the longest played time wins.
/// </summary>
public interface IGamesPlatform
{
    /// <summary>Initialises the client with saved games enabled and makes it the game's social platform.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);

    void SignOut();

    void OpenSavedGame(string name, Action<bool, CloudSaveHandle?> done);

    void ReadSavedGame(CloudSaveHandle save, Action<bool, byte[]> done);

    void CommitSavedGame(CloudSaveHandle save, TimeSpan playedTime, string description, byte[] data, Action<bool> done);

    /// <summary>The selection screen: done(true, name) when an entry was picked, done(false, null) otherwise.</summary>
    void ShowSavedGameSelection(string title, int maxEntries, Action<bool, string?> done);

    void ReportScore(string leaderboardId, long score);

    void ReportProgress(string achievementId, double percent);

    /// <summary>The player's own score on a leaderboard (all time, public), or null when there is none.</summary>
    void LoadPlayerScore(string leaderboardId, Action<long?> done);
}
