/*
 * Opens, reads, commits and lists the user's saved games on the back end, and lets the user pick
 * one in the game's own screen. Each request passes Ready for the token and the cloud-save switch,
 * then goes to an async method that converts the answer and posts it to the main thread. The owner
 * supplies the session and handles an Unauthorized answer before the callback runs. The usual
 * order is Open, then any number of Reads, then one Commit, which closes the metadata object.
 * Choose is built on List and hands out closed entries, which have to be opened by name before
 * use.
 */
using Steelborne.Online.Config;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.GamesService;

// Saved games of the signed-in user. A name is only ever a key on the server, never a file path.
public sealed class SavedGameClient
{
    /// <summary>
    /// List cuts larger requests down to this: 250 asks for 100. Choose goes through List and so
    /// has the same limit.
    /// </summary>
    public const int MaxSelectionEntries = 100;

    private readonly GamesServiceClient owner;

    internal SavedGameClient(GamesServiceClient owner)
    {
        this.owner = owner;
    }

    // The game's popup that draws the selection list.
    public ISavedGameSelectionScreen? SelectionScreen { get; set; }

    // Opens (or creates) the saved game. Versions written against the same base are settled on the way:
    // the one with the longest total played time wins.
    public void Open(string name, Action<SavedGameStatus, SavedGameMetadata?> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        // When Ready fails, refusal holds the reason and wins over BadInput; when Ready passes,
        // refusal is null and a blank name is what was wrong. Read, Commit and List use the same
        // pattern.
        if (!Ready(out string? token, out var refusal) || string.IsNullOrWhiteSpace(name))
        {
            var status = refusal ?? SavedGameStatus.BadInput;
            dispatch.Post(() => GamesServiceClient.Invoke(callback, status, null));
            return;
        }
        _ = OpenAsync(new SaveOpenRequest { Name = name }, token!, callback, dispatch);
    }

    public void Read(SavedGameMetadata metadata, Action<SavedGameStatus, byte[]> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        // Metadata is open when it comes from Open and has not been committed. Entries from List
        // are closed and end here as BadInput.
        if (!Ready(out string? token, out var refusal) || metadata == null || !metadata.IsOpen)
        {
            var status = refusal ?? SavedGameStatus.BadInput;
            dispatch.Post(() => GamesServiceClient.Invoke(callback, status, Array.Empty<byte>()));
            return;
        }
        _ = ReadAsync(new SaveReadRequest { Name = metadata.Name, Version = metadata.Version }, token!, callback, dispatch);
    }

    // Writes the data and metadata over the opened version and closes it.
    public void Commit(SavedGameMetadata metadata, SavedGameChange update, byte[] data,
        Action<SavedGameStatus, SavedGameMetadata?> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        if (!Ready(out string? token, out var refusal) || metadata == null || !metadata.IsOpen || data == null)
        {
            var status = refusal ?? SavedGameStatus.BadInput;
            dispatch.Post(() => GamesServiceClient.Invoke(callback, status, null));
            return;
        }
        // Closed before the request is sent, so a second Commit with the same object gets BadInput
        // while the first is still running. It stays closed if the request fails; another attempt
        // needs a new Open.
        metadata.IsOpen = false;
        // A null update or a null member keeps the opened value. The total is sent in whole
        // milliseconds and not below zero: 1.5 seconds becomes 1500, a negative time becomes 0.
        var played = update?.PlayedTime ?? metadata.TotalPlayedTime;
        // BaseVersion tells the server which version this one was written over. The data is copied
        // because the request outlives this call and the caller may reuse its array at once.
        var request = new SaveCommitRequest
        {
            Name = metadata.Name,
            BaseVersion = metadata.Version,
            PlayedMs = (long)Math.Max(0, played.TotalMilliseconds),
            Description = update?.Description ?? metadata.Description,
            Data = (byte[])data.Clone(),
        };
        _ = CommitAsync(request, token!, callback, dispatch);
    }

    // The user's saved games, most recently changed first.
    public void List(int maxEntries, Action<SavedGameStatus, IReadOnlyList<SavedGameMetadata>> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        if (!Ready(out string? token, out var refusal) || maxEntries < 1)
        {
            var status = refusal ?? SavedGameStatus.BadInput;
            dispatch.Post(() => GamesServiceClient.Invoke(callback, status, (IReadOnlyList<SavedGameMetadata>)Array.Empty<SavedGameMetadata>()));
            return;
        }
        _ = ListAsync(Math.Min(maxEntries, MaxSelectionEntries), token!, callback, dispatch);
    }

    // Lists at most maxDisplayed saved games in the game's selection screen and reports the pick.
    public void Choose(string title, int maxEntries, bool allowCreate, bool allowDelete,
        Action<SavedGameChoice, SavedGameMetadata?> callback)
    {
        var dispatch = MainThreadDispatch.Capture();
        // Held in a local so that the screen tested here is the one shown later, even if the
        // property changes while the list loads.
        var screen = SelectionScreen;
        // Tested here because the choice has statuses of its own, and before listing, so that no
        // request is made when there is no screen to show the result.
        SavedGameChoice? refusal = null;
        if (!owner.IsAuthenticated)
            refusal = SavedGameChoice.NotSignedIn;
        else if (!owner.Options.CloudSaves)
            refusal = SavedGameChoice.Disabled;
        else if (screen == null)
            refusal = SavedGameChoice.NoScreen;
        if (refusal != null)
        {
            var status = refusal.Value;
            dispatch.Post(() => GamesServiceClient.Invoke(callback, status, null));
            return;
        }
        // List refuses counts below 1, so 0 or a negative count is raised to 1. Its callback
        // already runs on the main thread, so the screen is shown there without another post.
        List(Math.Max(1, maxEntries), (status, entries) =>
        {
            if (status != SavedGameStatus.Success)
            {
                // The choice has no finer failure statuses, so apart from a lost sign-in each
                // failed list, ServerError for example, is reported as NetworkError.
                GamesServiceClient.Invoke(callback, status == SavedGameStatus.NotSignedIn
                    ? SavedGameChoice.NotSignedIn : SavedGameChoice.NetworkError, null);
                return;
            }
            var request = new SavedGameSelectionRequest
            {
                Title = title ?? "",
                Entries = entries,
                AllowCreate = allowCreate,
                AllowDelete = allowDelete,
            };
            // Shared by the screen's callback and the catch block, so the caller gets one answer
            // at most: a repeated done is ignored.
            bool answered = false;
            try
            {
                screen!.Show(request, picked =>
                {
                    if (answered)
                        return;
                    answered = true;
                    GamesServiceClient.Invoke(callback, picked != null ? SavedGameChoice.Picked : SavedGameChoice.Closed, picked);
                });
            }
            catch (Exception e)
            {
                Engine.Diagnostics.Log.Exception(e, "saved-game selection screen");
                // If Show throws before it has answered, the caller gets Closed and is not left
                // waiting. If it had already answered, the exception is just logged.
                if (!answered)
                {
                    answered = true;
                    GamesServiceClient.Invoke(callback, SavedGameChoice.Closed, null);
                }
            }
        });
    }

    /// <summary>
    /// On true the token is not null and refusal is null, which is why callers may write token!
    /// afterwards. A missing sign-in is reported ahead of disabled cloud saves.
    /// </summary>
    private bool Ready(out string? token, out SavedGameStatus? refusal)
    {
        token = owner.TokenOrNull();
        refusal = null;
        if (token == null)
            refusal = SavedGameStatus.NotSignedIn;
        else if (!owner.Options.CloudSaves)
            refusal = SavedGameStatus.Disabled;
        return refusal == null;
    }

    private async Task OpenAsync(SaveOpenRequest request, string token, Action<SavedGameStatus, SavedGameMetadata?> callback,
        MainThreadDispatch dispatch)
    {
        var result = await owner.Session.Client.PostAsync(BackendRoutes.SaveOpen, token, request,
            BackendJsonContext.Default.SaveOpenRequest, BackendJsonContext.Default.SaveMetadataDto).ConfigureAwait(false);
        // The one place where metadata is made open; the answers to commits and lists are made
        // closed.
        var meta = result.Ok ? ToMetadata(result.Value!, isOpen: true) : null;
        Deliver("open saved game", result.Status, meta, callback, dispatch);
    }

    private async Task ReadAsync(SaveReadRequest request, string token, Action<SavedGameStatus, byte[]> callback, MainThreadDispatch dispatch)
    {
        var result = await owner.Session.Client.PostAsync(BackendRoutes.SaveRead, token, request,
            BackendJsonContext.Default.SaveReadRequest, BackendJsonContext.Default.SaveDataResponse).ConfigureAwait(false);
        // A failed read, or a successful one without data, gives an empty array, so the callback
        // gets no null; the status tells the two apart.
        byte[] data = result.Ok ? result.Value!.Data ?? [] : [];
        var status = StatusOf(result.Status);
        dispatch.Post(() =>
        {
            owner.Checked("read saved game", result.Status);
            GamesServiceClient.Invoke(callback, status, data);
        });
    }

    private async Task CommitAsync(SaveCommitRequest request, string token, Action<SavedGameStatus, SavedGameMetadata?> callback,
        MainThreadDispatch dispatch)
    {
        var result = await owner.Session.Client.PostAsync(BackendRoutes.SaveCommit, token, request,
            BackendJsonContext.Default.SaveCommitRequest, BackendJsonContext.Default.SaveMetadataDto).ConfigureAwait(false);
        // The returned metadata describes the stored version but is closed, so writing again
        // starts with a new Open.
        var meta = result.Ok ? ToMetadata(result.Value!, isOpen: false) : null;
        Deliver("commit saved game", result.Status, meta, callback, dispatch);
    }

    private async Task ListAsync(int limit, string token, Action<SavedGameStatus, IReadOnlyList<SavedGameMetadata>> callback,
        MainThreadDispatch dispatch)
    {
        // The limit is already between 1 and 100 here, since List refuses smaller values and cuts
        // larger ones.
        var result = await owner.Session.Client.GetAsync(BackendRoutes.SaveList + "?limit=" + limit, token,
            BackendJsonContext.Default.SaveListResponse).ConfigureAwait(false);
        SavedGameMetadata[] list = [];
        if (result.Ok)
        {
            var saves = result.Value!.Saves;
            // Entries keep the order in which the server sent them; no sorting is done here.
            list = new SavedGameMetadata[saves.Count];
            for (int i = 0; i < list.Length; i++)
                list[i] = ToMetadata(saves[i], isOpen: false);
        }
        var status = StatusOf(result.Status);
        dispatch.Post(() =>
        {
            owner.Checked("list saved games", result.Status);
            GamesServiceClient.Invoke(callback, status, (IReadOnlyList<SavedGameMetadata>)list);
        });
    }

    /// <summary>
    /// Shared end of Open and Commit. The back end's own status goes to Checked, which needs to see
    /// Unauthorized, while the callback gets the translated one.
    /// </summary>
    private void Deliver(string operation, BackendStatus backendStatus, SavedGameMetadata? meta, Action<SavedGameStatus, SavedGameMetadata?> callback,
        MainThreadDispatch dispatch)
    {
        var status = StatusOf(backendStatus);
        dispatch.Post(() =>
        {
            owner.Checked(operation, backendStatus);
            GamesServiceClient.Invoke(callback, status, meta);
        });
    }

    /// <summary>
    /// Converts the millisecond fields: a PlayedMs of 90000 becomes 1 minute 30 seconds, and the
    /// change time is counted from the Unix epoch in UTC.
    /// </summary>
    private static SavedGameMetadata ToMetadata(SaveMetadataDto dto, bool isOpen) => new(
        dto.Name, dto.Version, TimeSpan.FromMilliseconds(dto.PlayedMs), dto.Description,
        DateTimeOffset.FromUnixTimeMilliseconds(dto.ModifiedUnixMs), dto.DataLength, isOpen);

    /// <summary>
    /// Disabled is missing here because it is decided locally in Ready. A status not listed becomes
    /// ServerError.
    /// </summary>
    private static SavedGameStatus StatusOf(BackendStatus status) => status switch
    {
        BackendStatus.Success => SavedGameStatus.Success,
        BackendStatus.Unauthorized => SavedGameStatus.NotSignedIn,
        BackendStatus.Offline or BackendStatus.NetworkError => SavedGameStatus.NetworkError,
        BackendStatus.BadRequest => SavedGameStatus.BadInput,
        BackendStatus.NotFound => SavedGameStatus.NotFound,
        BackendStatus.TooLarge => SavedGameStatus.TooLarge,
        _ => SavedGameStatus.ServerError,
    };
}
