/*
 * Signs the user in to the games service and sends scores, leaderboard queries and achievement
 * progress to the back end. A public method captures the main-thread dispatch, checks sign-in and
 * input, and either posts a refusal or starts its private async counterpart. That one awaits the
 * answer and posts a step which runs Checked and then the callback. Sign-in state and the
 * generation counter are shared by these paths, and SavedGameClient uses the same token, Checked
 * and Invoke helpers. Authenticate has to succeed before the other requests are sent.
 */
using Steelborne.Engine.Diagnostics;
using Steelborne.Online.Config;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.GamesService;

// The games service of the local user: sign-in, saved games, leaderboards and achievements. Every callback
// runs on the main thread on a later frame; failures arrive as statuses, never as exceptions.
public sealed class GamesServiceClient
{
    /// <summary>Logs every answer of the back end at debug level.</summary>
    public bool VerboseLogging { get; set; }

    public const int MaxLeaderboardRows = 25;

    private readonly OnlineSession session;
    /// <summary>
    /// Goes up with each sign-out. A sign-in remembers the value it started with, and a different
    /// value at its end means that a sign-out came between.
    /// </summary>
    private int generation;

    public GamesServiceClient(OnlineSession session, GamesServiceOptions options)
    {
        this.session = session;
        Options = options;
        SavedGames = new SavedGameClient(this);
    }

    public GamesServiceOptions Options { get; }
    public SavedGameClient SavedGames { get; }
    public bool IsAuthenticated { get; private set; }
    public string? PlayerId { get; private set; }

    internal OnlineSession Session => session;

    public void Authenticate(Action<bool> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        // Tested ahead of the signed-in case, so with this setting on the answer is false even for
        // a user who is already signed in.
        if (session.Settings.FailGamesSignIn)
        {
            Log.Info("games-service sign-in refused by the settings");
            dispatch.Post(() => Invoke(callback, false));
            return;
        }
        // An existing sign-in is confirmed without asking for the account again, but still through
        // the dispatch, so the callback does not run inside this call.
        if (IsAuthenticated)
        {
            dispatch.Post(() => Invoke(callback, true));
            return;
        }
        _ = AuthenticateAsync(callback, dispatch, generation);
    }

    /// <summary>
    /// Clears the local sign-in state and makes a sign-in still under way report false. The session
    /// itself is left alone; TokenOrNull hides its token until the next sign-in.
    /// </summary>
    public void SignOut()
    {
        generation++;
        IsAuthenticated = false;
        PlayerId = null;
    }

    /// <summary>
    /// False means either a local refusal, with no request sent, or a failed request; the callback
    /// cannot tell the two apart.
    /// </summary>
    public void ReportScore(string boardId, long score, Action<bool>? callback = null)
    {
        var dispatch = MainThreadDispatch.Capture();
        string? token = TokenOrNull();
        if (token == null || !ValidId(boardId))
        {
            dispatch.Post(() => Invoke(callback, false));
            return;
        }
        _ = ReportScoreAsync(new ScoreReportRequest { Board = boardId, Score = score }, token, callback, dispatch);
    }

    public void LoadScores(string boardId, ScoreRange range, int rows, Action<ScorePage> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        string? token = TokenOrNull();
        // Sign-in is tested before the input, so a signed-out caller with a bad board id gets
        // NotSignedIn. A row count outside 1 to 25 is refused, not clamped: 25 is sent, 26 gives
        // BadInput.
        ServiceStatus? refusal = null;
        if (token == null)
            refusal = ServiceStatus.NotSignedIn;
        else if (!ValidId(boardId) || rows < 1 || rows > MaxLeaderboardRows)
            refusal = ServiceStatus.BadInput;
        if (refusal != null)
        {
            // The id may be null here, since a null id is one of the refused inputs; the page
            // carries an empty string instead.
            var page = new ScorePage { BoardId = boardId ?? "", Status = refusal.Value };
            dispatch.Post(() => Invoke(callback, page));
            return;
        }
        var request = new ScoreLoadRequest
        {
            Board = boardId,
            Rows = rows,
            Start = range == ScoreRange.AroundPlayer ? ScoreStart.AroundPlayer : ScoreStart.Top,
        };
        _ = LoadScoresAsync(request, token!, callback, dispatch);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? callback = null)
    {
        var dispatch = MainThreadDispatch.Capture();
        string? token = TokenOrNull();
        // NaN and the infinities are stopped here because standard JSON numbers cannot express
        // them.
        if (token == null || !ValidId(achievementId) || !double.IsFinite(percent))
        {
            dispatch.Post(() => Invoke(callback, false));
            return;
        }
        _ = ReportProgressAsync(new AchievementReportRequest { Id = achievementId, Percent = percent }, token, callback, dispatch);
    }

    /// <summary>
    /// The session may hold a token while the user is signed out here, so both are needed. Callers
    /// take a null as "not signed in".
    /// </summary>
    internal string? TokenOrNull() => IsAuthenticated ? session.Token : null;

    // The server no longer accepts the token: the user counts as signed out until the next sign-in.
    internal void OnUnauthorized()
    {
        session.Invalidate();
        SignOut();
    }

    /// <summary>
    /// Callbacks run inside posted steps, so an exception from the game's code is logged here and
    /// does not reach the dispatcher. A null callback is allowed, as for the optional ones of the
    /// report methods.
    /// </summary>
    internal static void Invoke<T>(Action<T>? callback, T value)
    {
        if (callback == null)
            return;
        try { callback(value); }
        catch (Exception e) { Log.Exception(e, "games-service callback"); }
    }

    internal static void Invoke<T1, T2>(Action<T1, T2> callback, T1 a, T2 b)
    {
        try { callback(a, b); }
        catch (Exception e) { Log.Exception(e, "games-service callback"); }
    }

    private async Task AuthenticateAsync(Action<bool> callback, MainThreadDispatch dispatch, int startedIn)
    {
        var result = await session.EnsureAccountAsync().ConfigureAwait(false);
        if (!result.Ok)
            Log.Info($"games-service sign-in failed: {result.Status} {result.Message}");
        // The generation is compared inside the posted step, not right after the await, so a
        // sign-out made before this step runs still counts. Example: a sign-in started in
        // generation 3 finds 4 after a SignOut, leaves the state untouched and reports false.
        dispatch.Post(() =>
        {
            // A sign-out while this ran wins.
            bool success = result.Ok && startedIn == generation;
            if (success)
            {
                IsAuthenticated = true;
                PlayerId = result.Value!.AccountId;
            }
            Invoke(callback, success);
        });
    }

    private async Task ReportScoreAsync(ScoreReportRequest request, string token, Action<bool>? callback, MainThreadDispatch dispatch)
    {
        var result = await session.Client.PostAsync(BackendRoutes.ScoreReport, token, request,
            BackendJsonContext.Default.ScoreReportRequest, BackendJsonContext.Default.ScoreReportResponse).ConfigureAwait(false);
        // Checked comes before the callback, so after an Unauthorized answer the callback already
        // finds IsAuthenticated false and may start a new sign-in. The other requests keep the
        // same order.
        dispatch.Post(() =>
        {
            Checked("report score", result.Status);
            Invoke(callback, result.Ok);
        });
    }

    private async Task LoadScoresAsync(ScoreLoadRequest request, string token, Action<ScorePage> callback, MainThreadDispatch dispatch)
    {
        var result = await session.Client.PostAsync(BackendRoutes.ScoreLoad, token, request,
            BackendJsonContext.Default.ScoreLoadRequest, BackendJsonContext.Default.ScoreLoadResponse).ConfigureAwait(false);
        // The page is built before the post, which leaves the main thread only the check and the
        // callback.
        ScorePage data;
        if (result.Ok)
        {
            var value = result.Value!;
            var rows = new ScoreEntry[value.Rows.Count];
            for (int i = 0; i < rows.Length; i++)
                rows[i] = ToScore(value.Rows[i]);
            data = new ScorePage
            {
                BoardId = value.Board,
                Status = ServiceStatus.Success,
                Player = value.Player == null ? null : ToScore(value.Player),
                Entries = rows,
                Total = value.Total,
            };
        }
        else
        {
            // A failed answer has no board of its own, so the page repeats the requested id and
            // keeps the defaults for its other members.
            data = new ScorePage { BoardId = request.Board, Status = ResponseOf(result.Status) };
        }
        dispatch.Post(() =>
        {
            Checked("load scores", result.Status);
            Invoke(callback, data);
        });
    }

    private async Task ReportProgressAsync(AchievementReportRequest request, string token, Action<bool>? callback, MainThreadDispatch dispatch)
    {
        var result = await session.Client.PostAsync(BackendRoutes.AchievementReport, token, request,
            BackendJsonContext.Default.AchievementReportRequest, BackendJsonContext.Default.AchievementReportResponse).ConfigureAwait(false);
        dispatch.Post(() =>
        {
            Checked("report progress", result.Status);
            Invoke(callback, result.Ok);
        });
    }

    // Runs on the main thread for every answer of the back end.
    internal void Checked(string operation, BackendStatus status)
    {
        if (VerboseLogging)
            Log.Debug($"games service: {operation} -> {status}");
        // This also raises the generation, so a sign-in still running at that moment will report
        // false.
        if (status == BackendStatus.Unauthorized)
            OnUnauthorized();
    }

    private static ScoreEntry ToScore(ScoreRowDto row) => new() { PlayerId = row.PlayerId, Value = row.Score, Rank = row.Rank };

    /// <summary>
    /// NotFound counts as BadInput here, whereas saved games have a status of their own for it. A
    /// status not listed becomes ServerError.
    /// </summary>
    private static ServiceStatus ResponseOf(BackendStatus status) => status switch
    {
        BackendStatus.Success => ServiceStatus.Success,
        BackendStatus.Unauthorized => ServiceStatus.NotSignedIn,
        BackendStatus.Offline or BackendStatus.NetworkError => ServiceStatus.NetworkError,
        BackendStatus.BadRequest or BackendStatus.TooLarge or BackendStatus.NotFound => ServiceStatus.BadInput,
        _ => ServiceStatus.ServerError,
    };

    /// <summary>
    /// Accepts 1 to 64 characters, each an ASCII letter, a digit, '_', '-' or '.': "weekly-1.a"
    /// passes, "top 10" fails on the space. Null returns false, so callers need no null check of
    /// their own.
    /// </summary>
    internal static bool ValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64)
            return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.'))
                return false;
        return true;
    }
}
