using System.Collections;
using System.Globalization;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;

namespace Steelborne.Data;

/// <summary>
/// The link to the platform games service: sign-in, the cloud save (read, merge, write, rolling copy),
/// leaderboard scores and achievements. One sync chain runs at a time; a save asked for meanwhile waits
/// as one pending write, and a saved game picked meanwhile is loaded when the chain ends.
/// </summary>
public sealed class TerrainManager : Component
{
    public const string ObjectName = "GamesService";
    public const string WasSignedInKey = "sb.games.was_signed_in";
    public const string CopySlotKey = "sb.games.copy_slot";
    public const string MainDescriptionPrefix = "Steelborne progress ";
    public const string CopyDescriptionPrefix = "Steelborne copy ";
    public const string CopyNamePrefix = "steelborne-copy-";
    public const string SelectionTitle = "Saved games";
    public const int SelectionMaxEntries = 5;
    /// <summary>How many dated copies rotate; older ones are overwritten in turn.</summary>
    public const int RollingCopies = 3;
    public static readonly TimeSpan PlayedTimeStep = TimeSpan.FromMinutes(1);

    /// <summary>The current host's games service; the game's start-up points it at the real client.</summary>
    public static IGamesPlatform? Platform
    {
        get => State.Platform;
        set => State.Platform = value;
    }

    /// <summary>The current host's notifications and screens; the menu points it at its screen manager.</summary>
    public static IGamesServiceShell? Shell
    {
        get => State.Shell;
        set => State.Shell = value;
    }

    private static GamesServiceState State => HostServices.Current.Get<GamesServiceState>();

    public string mainSaveName = "steelborne-progress";
    /// <summary>The overall board; the match screens report raw match scores to it, so no level progress goes to or comes from it.</summary>
    public string mainLeaderboardId = GlobalConstants.GeneralLeaderboardId;
    /// <summary>
    /// A board that holds only the level progress (times 1000). None of the game's boards does, so it is empty
    /// and the level progress travels in the cloud save's own field alone. A match-score board is never used.
    /// </summary>
    public string levelProgressLeaderboardId = GlobalConstants.EmptyText;
    public string firstLaunchKey = "sb.games.first_launch";

    [NonSetting] public bool isSigningIn;
    [NonSetting] public bool isBusy;
    [NonSetting] public bool isSyncPending;
    [NonSetting] public bool isWritePass;

    private string? queuedSelection;
    private CloudSaveHandle? openedMain;

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>Name of the saved game picked while a chain ran, loaded when it ends.</summary>
    public string? QueuedSelection => queuedSelection;

    public static TerrainManager GetInstance()
    {
        var state = State;
        if (state.Live.Exists()) return state.Live!;
        var found = Runtime.FindFirst<TerrainManager>();
        if (found.Exists()) return state.Live = found!;
        var obj = new SceneObject(ObjectName);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        state.Live = obj.AddComponent<TerrainManager>();
        Runtime.DontDestroyOnLoad(obj);
        return state.Live;
    }

    protected override void OnEnable()
    {
        var state = Service<GamesServiceState>();
        if (!state.Live.Exists()) state.Live = this;
    }

    protected override void OnDestroy()
    {
        var state = Service<GamesServiceState>();
        if (ReferenceEquals(state.Live, this)) state.Live = null;
    }

    public static bool IsLocalUserAuthenticated() => Platform?.IsAuthenticated ?? false;

    public static bool IsSignedIn() => Platform != null && Platform.IsAuthenticated;

    public static void SignIn(bool byButton) => GetInstance().BeginSignIn(byButton);

    public static void AutoSignIn()
    {
        var t = GetInstance();
        t.StartRoutine(t.AutoSignInRoutine());
    }

    public static void SignOut() => GetInstance().DoSignOut();

    public static void SaveToCloud() => GetInstance().RequestSave();

    public static void ShowSavedGames() => GetInstance().OpenSelection();

    public static void ReportScore(string leaderboardId, long score)
    {
        if (!IsLocalUserAuthenticated()) return;
        Platform!.ReportScore(leaderboardId, score);
    }

    public static void ReportAchievementProgress(string achievementId, float percent)
    {
        if (!IsLocalUserAuthenticated()) return;
        Platform!.ReportProgress(achievementId, percent);
    }

    // ---- sign-in ----

    private void BeginSignIn(bool byButton)
    {
        if (IsLocalUserAuthenticated() || isSigningIn)
        {
            if (byButton) Shell?.GoBack();
            Shell?.ShowSignInButton(false);
            return;
        }
        var p = Platform;
        isSigningIn = true;
        if (byButton) Shell?.GoBack();
        if (p == null)
        {
            OnAuthenticated(false, byButton);
            return;
        }
        p.Activate();
        p.Authenticate(ok => OnAuthenticated(ok, byButton));
    }

    private void OnAuthenticated(bool success, bool byButton)
    {
        if (success)
        {
            if (!isBusy)
            {
                isWritePass = false;
                OpenMainSave();
            }
            Store.SetInt(GlobalConstants.SignInMarkerKey, 1);
            Store.Save();
        }
        else
        {
            Shell?.ShowSignInError();
        }
        Store.SetInt(WasSignedInKey, success ? 1 : 0);
        Store.Save();
        Shell?.ShowSignInButton(!success);
        if (byButton) Shell?.GoBack();
        isSigningIn = false;
    }

    private IEnumerator AutoSignInRoutine()
    {
        yield return null;
        if (Store.GetInt(firstLaunchKey) == 0)
        {
            Store.SetInt(firstLaunchKey, 1);
            Store.Save();
            BeginSignIn(false);
            yield break;
        }
        yield return null;
        if (Store.GetInt(WasSignedInKey) == 1) BeginSignIn(false);
    }

    private void DoSignOut()
    {
        Platform?.SignOut();
        Store.SetInt(GlobalConstants.SignInMarkerKey, 0);
        Store.Save();
        Store.SetInt(WasSignedInKey, 0);
        Store.Save();
        isSigningIn = false;
        Shell?.ShowSignInButton(true);
    }

    // ---- sync chain ----

    private void RequestSave()
    {
        if (!isBusy)
        {
            isWritePass = false;
            OpenMainSave();
        }
        else
        {
            isSyncPending = true;
        }
    }

    private void OpenMainSave()
    {
        isBusy = true;
        if (!IsLocalUserAuthenticated())
        {
            EndFailed();
            return;
        }
        Platform!.OpenSavedGame(mainSaveName, OnMainSaveOpened);
    }

    private void OnMainSaveOpened(bool ok, CloudSaveHandle? save)
    {
        if (!ok || save == null)
        {
            EndFailed();
            return;
        }
        openedMain = save;
        if (isWritePass) CommitMainSave();
        else Platform!.ReadSavedGame(save, OnSaveReadForSync);
    }

    private void OnSaveReadForSync(bool ok, byte[] data)
    {
        if (!ok)
        {
            EndFailed();
            return;
        }
        ApplySaveData(data);
        LoadPlayerScore();
        isWritePass = true;
        OpenMainSave();
    }

    private void CommitMainSave()
    {
        var save = openedMain!;
        string description = MainDescriptionPrefix + DateTime.Now.ToString(CultureInfo.CurrentCulture);
        Platform!.CommitSavedGame(save, save.TotalPlayedTime + PlayedTimeStep, description, BuildSaveData(), OnMainSaveCommitted);
    }

    private void OnMainSaveCommitted(bool ok)
    {
        if (!ok)
        {
            EndFailed();
            return;
        }
        if (HasLevelProgressBoard)
            ReportScore(levelProgressLeaderboardId, (long)(ExperienceVisualizer.GetLevelProgress() * 1000f));
        OpenSnapshotSave();
    }

    /// <summary>The name of the copy the next sync writes; the copies rotate over a fixed number of slots.</summary>
    public static string NextCopyName()
    {
        int slot = Store.GetInt(CopySlotKey);
        if (slot < 0 || slot >= RollingCopies) slot = 0;
        return CopyNamePrefix + slot.ToString(CultureInfo.InvariantCulture);
    }

    private void OpenSnapshotSave()
    {
        isBusy = true;
        if (!IsLocalUserAuthenticated())
        {
            EndFailed();
            return;
        }
        Platform!.OpenSavedGame(NextCopyName(), OnSnapshotOpened);
    }

    private void OnSnapshotOpened(bool ok, CloudSaveHandle? save)
    {
        if (!ok || save == null)
        {
            EndFailed();
            return;
        }
        string description = CopyDescriptionPrefix + DateTime.Now.ToString(CultureInfo.CurrentCulture);
        Platform!.CommitSavedGame(save, save.TotalPlayedTime + PlayedTimeStep, description, BuildSaveData(), OnSnapshotCommitted);
    }

    private void OnSnapshotCommitted(bool ok)
    {
        isBusy = false;
        if (!ok)
        {
            EndFailed();
            return;
        }
        int slot = Store.GetInt(CopySlotKey);
        Store.SetInt(CopySlotKey, slot < 0 || slot >= RollingCopies - 1 ? 0 : slot + 1);
        Store.Save();
        Shell?.ShowDataSaved();
        RunWaitingRequests();
    }

    private void EndFailed()
    {
        isBusy = false;
        isSyncPending = false;
        RunWaitingRequests();
    }

    // A picked saved game goes first, so that a pending write then stores its merge.
    private void RunWaitingRequests()
    {
        if (isBusy) return;
        if (queuedSelection != null)
        {
            string name = queuedSelection;
            queuedSelection = null;
            OpenSelectedSave(name);
            return;
        }
        if (isSyncPending)
        {
            isSyncPending = false;
            isWritePass = true;
            OpenMainSave();
        }
    }

    // ---- saved-game selection ----

    private void OpenSelection()
    {
        if (!IsLocalUserAuthenticated()) return;
        string title = LocalizationManager.GetText(DataTextKeys.SavedGamesTitle) ?? SelectionTitle;
        Platform!.ShowSavedGameSelection(title, SelectionMaxEntries, (picked, name) =>
        {
            if (picked && !string.IsNullOrEmpty(name)) OpenSelectedSave(name);
        });
    }

    private void OpenSelectedSave(string name)
    {
        if (!IsLocalUserAuthenticated()) return;
        if (isBusy)
        {
            queuedSelection = name;
            return;
        }
        isBusy = true;
        Platform!.OpenSavedGame(name, (ok, save) =>
        {
            if (!ok || save == null) EndFailed();
            else Platform!.ReadSavedGame(save, OnSelectedSaveRead);
        });
    }

    private void OnSelectedSaveRead(bool ok, byte[] data)
    {
        if (!ok)
        {
            EndFailed();
            return;
        }
        ApplySaveData(data);
        LoadPlayerScore();
        Shell?.ShowDataSaved();
        isBusy = false;
        RunWaitingRequests();
    }

    // ---- data ----

    /// <summary>True when a board of level progress alone is set: one that is none of the match-score boards.</summary>
    public bool HasLevelProgressBoard =>
        !string.IsNullOrEmpty(levelProgressLeaderboardId)
        && levelProgressLeaderboardId != mainLeaderboardId
        && !IsMatchScoreBoard(levelProgressLeaderboardId);

    /// <summary>The boards that receive match scores: a score there is no level progress.</summary>
    public static bool IsMatchScoreBoard(string id) =>
        id == GlobalConstants.GeneralLeaderboardId || id == GlobalConstants.MultiplayerLeaderboardId
        || GlobalConstants.SceneLeaderboardIds.Contains(id);

    /// <summary>Restores the level progress from its own board; without one it does nothing, as the cloud save carries it.</summary>
    public void LoadPlayerScore()
    {
        if (!IsLocalUserAuthenticated() || !HasLevelProgressBoard) return;
        Platform!.LoadPlayerScore(levelProgressLeaderboardId, score =>
        {
            if (score is not long s || s < 0) return;
            BatchingManager.RestoreLevelProgress((s / 1000f).ToString(CultureInfo.InvariantCulture));
        });
    }

    public byte[] BuildSaveData() =>
        CloudSaveFormat.Encode(CloudSaveFormat.Build(Store, BatchingManager.GetLevelProgressText(), BatchingManager.GetBalanceText()));

    public void ApplySaveData(byte[]? data)
    {
        var parts = CloudSaveFormat.Decode(data);
        if (parts == null)
        {
            if (data != null && data.Length > CloudSaveFormat.MaxTextLength)
                Log.Warning("cloud save refused: the text is too long");
            return;
        }
        MergeOwnedFlags(parts[0]);
        if (parts.Length > 1) BatchingManager.RestoreLevelProgress(parts[1]);
        if (parts.Length > 2) BatchingManager.RestoreBalanceOnce(parts[2]);
    }

    public void MergeOwnedFlags(string text)
    {
        var (_, refused) = CloudSaveFormat.Merge(Store, text);
        if (refused > 0) Log.Warning($"cloud save: {refused} unknown entries ignored");
    }
}
