/*
 * Stands in for the games service and its shell so that tests can control when and how requests
 * end. Requests with a callback note their name in Calls and queue a closure; nothing is answered
 * until Pump or PumpOne runs it. Closures read the settable properties and Saves on delivery, not
 * at the call, so a test can change the outcome while a request waits. Score and progress reports
 * have no answer and go straight into their own lists.
 */
using Steelborne.Data;

namespace Steelborne.Game.Tests.Data;

/// <summary>
/// An in-memory games service whose answers wait in a queue until the test pumps them, so a test can
/// act while a request is in flight. Records every call by name.
/// </summary>
public sealed class FakeGamesPlatform : IGamesPlatform
{
    private readonly Queue<Action> answers = new();

    public Dictionary<string, (byte[] Data, TimeSpan Played, string Description)> Saves { get; } = new();
    public List<string> Calls { get; } = new();
    public List<(string Board, long Score)> Scores { get; } = new();
    public List<(string Id, double Percent)> Progress { get; } = new();
    public bool IsAuthenticated { get; set; }
    public bool AuthenticateSucceeds { get; set; } = true;
    public string? FailCommitOf { get; set; }
    public string? FailOpenOf { get; set; }
    public long? PlayerScore { get; set; }
    public string? PickedSave { get; set; }
    public int Pending => answers.Count;

    /// <summary>Delivers queued answers (and the ones they cause) until none is left.</summary>
    public void Pump(int max = 1000)
    {
        while (answers.Count > 0 && max-- > 0) answers.Dequeue()();
    }

    /// <summary>Delivers only the answers queued so far.</summary>
    public void PumpOne()
    {
        // Runs at most one answer, the oldest. With three queued, two remain, and requests made by
        // its callback join the end of the queue.
        if (answers.Count > 0) answers.Dequeue()();
    }

    public void Activate() => Calls.Add("activate");

    public void Authenticate(Action<bool> done)
    {
        Calls.Add("authenticate");
        answers.Enqueue(() =>
        {
            // The state changes only on delivery, and before done runs, so the callback already
            // sees the new value.
            IsAuthenticated = AuthenticateSucceeds;
            done(AuthenticateSucceeds);
        });
    }

    public void SignOut()
    {
        Calls.Add("signout");
        // Takes effect at once, without the queue. A successful authenticate answer still waiting
        // would sign the player in again when pumped.
        IsAuthenticated = false;
    }

    public void OpenSavedGame(string name, Action<bool, CloudSaveHandle?> done)
    {
        Calls.Add("open " + name);
        answers.Enqueue(() =>
        {
            if (name == FailOpenOf)
            {
                done(false, null);
                return;
            }
            // A name with no save still opens successfully, with zero played time, as a new slot
            // would.
            var played = Saves.TryGetValue(name, out var s) ? s.Played : TimeSpan.Zero;
            done(true, new CloudSaveHandle(name, played));
        });
    }

    public void ReadSavedGame(CloudSaveHandle save, Action<bool, byte[]> done)
    {
        Calls.Add("read " + save.Name);
        // A missing save reads as success with an empty array, never null. A commit queued before
        // this read has been delivered by then, so its data is returned.
        answers.Enqueue(() => done(true, Saves.TryGetValue(save.Name, out var s) ? s.Data : Array.Empty<byte>()));
    }

    public void CommitSavedGame(CloudSaveHandle save, TimeSpan playedTime, string description, byte[] data, Action<bool> done)
    {
        Calls.Add("commit " + save.Name);
        answers.Enqueue(() =>
        {
            // A failed commit leaves the earlier save untouched. A successful one replaces the
            // whole entry and keeps the caller's array itself, not a copy.
            if (save.Name == FailCommitOf)
            {
                done(false);
                return;
            }
            Saves[save.Name] = (data, playedTime, description);
            done(true);
        });
    }

    public void ShowSavedGameSelection(string title, int maxEntries, Action<bool, string?> done)
    {
        Calls.Add("select");
        // A null PickedSave plays the part of a player who closes the list without choosing.
        answers.Enqueue(() => done(PickedSave != null, PickedSave));
    }

    public void ReportScore(string leaderboardId, long score) => Scores.Add((leaderboardId, score));

    public void ReportProgress(string achievementId, double percent) => Progress.Add((achievementId, percent));

    public void LoadPlayerScore(string leaderboardId, Action<long?> done)
    {
        Calls.Add("score " + leaderboardId);
        answers.Enqueue(() => done(PlayerScore));
    }
}

/// <summary>
/// Keeps shell calls as short words in call order, so tests can check the sequence or wait for
/// "saved" or "error".
/// </summary>
public sealed class FakeGamesShell : IGamesServiceShell
{
    public List<string> Events { get; } = new();
    public void ShowSignInError() => Events.Add("error");
    public void ShowDataSaved() => Events.Add("saved");
    public void GoBack() => Events.Add("back");
    public void ShowSignInButton(bool signIn) => Events.Add(signIn ? "show-sign-in" : "show-sign-out");
}
