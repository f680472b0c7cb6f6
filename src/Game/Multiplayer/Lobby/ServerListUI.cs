/*
 * Turns the lobby's room reports into a sorted list of rows the player can pick from.
 * OnRoomListUpdate only changes roomCache; the rows follow when RequestRefresh or SetSortMode
 * starts the RebuildList routine, which ends in FinishRebuild and a cooldown. The refreshing flag
 * covers both routines and drops unforced requests, while a change of sorting goes straight to
 * StartRebuild and replaces whatever is running. OnEnable registers the browser in LobbyState so
 * that Live can find it, and OnDisable undoes that and stops the routines. A pressed row comes
 * back through SelectRoom, which passes the choice to the lobby.
 */
using System.Collections;
using System.Globalization;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Online.Protocol;
using Steelborne.Presentation;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>
/// The room browser: caches the lobby's room reports, builds the visible list on request (own version first),
/// sorts it by one of five keys (stored) and fills at most three pooled rows per frame.
/// </summary>
public class ServerListUI : Component
{
    public const int SortModeCount = 5;
    public const int RowsPerFrame = 3;
    public const float RefreshCooldownSeconds = 1f;
    public const string PlayersSeparator = " / ";

    public SceneObject? serverListElementTemplate;
    public SceneObject? cooldownPanel;
    /// <summary>Shown while the rebuilt list has no rows, so an empty lobby doesn't look broken.</summary>
    public SceneObject? emptyListNotice;
    public Transform? panel;
    public Transform? trashBin;
    public Button? buttonRefresh;
    public List<Button> sortModeButtons = new();
    public List<Image> sortModeImages = new();
    public Color activeSortFieldColor = new(0.95f, 0.55f, 0.15f, 1f);
    public Color inactiveSortFieldColor = new(0.22f, 0.26f, 0.32f, 1f);

    /// <summary>
    /// Keyed by room name, compared ordinally; a room stays in only while its latest report says it
    /// is open, visible and not removed.
    /// </summary>
    private readonly Dictionary<string, RoomInfo> roomCache = new(StringComparer.Ordinal);
    private List<ServerListElement>? rows;
    private readonly List<ServerListEntry> matchingEntries = new();
    private readonly List<ServerListEntry> otherEntries = new();
    private readonly List<ServerListEntry> entryPool = new();
    private int entriesUsed;
    private int sortMode;
    private bool sortDescending;
    /// <summary>
    /// True through a rebuild and the cooldown after it.
    /// </summary>
    private bool refreshing;
    private MeshBakingHelper? lobby;
    private RoutineHandle? rebuild;
    private RoutineHandle? cooldown;

    private LobbyState? lobbyState;

    /// <summary>The enabled browser of the running host, if any.</summary>
    public static ServerListUI? Live()
    {
        var live = HostServices.Current.Get<LobbyState>().browser;
        return live.Exists() ? live : null;
    }

    public IReadOnlyDictionary<string, RoomInfo> RoomCache => roomCache;
    public IReadOnlyList<ServerListElement> Rows => (IReadOnlyList<ServerListElement>?)rows ?? Array.Empty<ServerListElement>();
    public int SortMode => sortMode;
    public bool SortDescending => sortDescending;
    public bool Refreshing => refreshing;
    /// <summary>How many list rebuilds have finished (tests and the debug overlay).</summary>
    public int RebuildCount { get; private set; }

    protected override void OnCreate()
    {
        lobby = GetComponent<MeshBakingHelper>();
        if (serverListElementTemplate != null) ObjectPoolShortcuts.CreatePool(serverListElementTemplate, 1);
        if (cooldownPanel.Exists()) cooldownPanel!.SetActive(false);
    }

    protected override void OnEnable()
    {
        lobbyState ??= Service<LobbyState>();
        lobbyState.browser = this;
        rows ??= new List<ServerListElement>();
    }

    protected override void OnStart()
    {
        if (buttonRefresh.Exists()) buttonRefresh!.OnClick.AddListener(OnRefreshClicked);
        sortMode = Preferences.Store.GetInt(GlobalConstants.RoomSortKey, 0);
        for (int i = 0; i < sortModeButtons.Count; i++)
        {
            // Each handler needs its own copy; capturing i would leave every button with the final
            // count.
            int mode = i;
            if (sortModeButtons[i].Exists())
                sortModeButtons[i].OnClick.AddListener(() =>
                {
                    SetSortMode(mode);
                    SoundsContainer.PlayClick();
                });
        }
        UpdateSortButtons();
    }

    protected override void OnDisable()
    {
        // Another browser may have registered itself since, and its entry must stay.
        if (lobbyState != null && lobbyState.browser == this) lobbyState.browser = null;
        // A stopped routine doesn't reach its own ending, so the handles, the panel and the flag
        // are reset here; a flag left true would block later unforced refreshes.
        StopAllRoutines();
        rebuild = null;
        cooldown = null;
        if (cooldownPanel.Exists()) cooldownPanel!.SetActive(false);
        refreshing = false;
    }

    public static void ClearRoomCache() => Live()?.ClearCache();

    public void ClearCache() => roomCache.Clear();

    /// <summary>
    /// Applies a partial report: rooms it doesn't mention keep their cached state.
    /// </summary>
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> update)
    {
        for (int i = 0; i < update.Count; i++)
        {
            var room = update[i];
            if (room.IsOpen && room.IsVisible && !room.Removed) roomCache[room.Name] = room;
            else roomCache.Remove(room.Name);
        }
    }

    public void RequestRefresh(bool force)
    {
        if (refreshing && !force) return;
        StartRebuild();
    }

    public void OnRefreshClicked()
    {
        RequestRefresh(false);
        SoundsContainer.PlayClick();
    }

    public void SetSortMode(int mode)
    {
        // Pressing the active key again flips the direction, which isn't stored; a new key starts
        // ascending.
        if (mode == sortMode) sortDescending = !sortDescending;
        else
        {
            sortDescending = false;
            sortMode = mode;
            UpdateSortButtons();
            Preferences.Store.SetInt(GlobalConstants.RoomSortKey, mode);
            Preferences.Store.Save();
        }
        // A running rebuild is replaced, so one consistent list results.
        StartRebuild();
    }

    public void UpdateSortButtons()
    {
        for (int i = 0; i < sortModeImages.Count; i++)
            if (sortModeImages[i].Exists()) sortModeImages[i].Color = i == sortMode ? activeSortFieldColor : inactiveSortFieldColor;
    }

    public void SelectRoom(ServerListElement chosen)
    {
        if (rows == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == chosen)
            {
                // The lobby holds the choice across rebuilds, and RebuildList asks it for the name
                // to highlight again.
                if (lobby.Exists()) lobby!.SelectRoom(row.GetVersion(), row.GetName(), row.GetHasPassword());
            }
            else row.SetHighlighted(false);
        }
    }

    private void StartRebuild()
    {
        if (rebuild != null) StopRoutine(rebuild);
        // A cooldown left running would clear refreshing in the middle of the new rebuild.
        if (cooldown != null) StopRoutine(cooldown);
        cooldown = null;
        rebuild = StartRoutine(RebuildList());
    }

    /// <summary>
    /// Works over several frames: copies the cache into entries, sorts them, fills rows while they
    /// are parked under trashBin, and then moves the rows to panel together, so no half-filled list
    /// is shown there.
    /// </summary>
    private IEnumerator RebuildList()
    {
        refreshing = true;
        rows ??= new List<ServerListElement>();
        int rowCounter = 0, rowsThisFrame = 0;
        if (roomCache.Count == 0)
        {
            for (int i = 0; i < rows.Count; i++) ObjectPoolShortcuts.Recycle(rows[i].SceneObject);
            rows.Clear();
            FinishRebuild();
            yield break;
        }
        if (cooldownPanel.Exists()) cooldownPanel!.SetActive(true);
        for (int i = 0; i < rows.Count; i++) rows[i].Transform.SetParent(trashBin, false);
        matchingEntries.Clear();
        otherEntries.Clear();
        entriesUsed = 0;
        short own = MeshBakingHelper.GetNetworkVersion();
        // This loop has no yield, because a report arriving between frames could change the
        // dictionary during the enumeration. The later steps work on the copied entries.
        foreach (var room in roomCache.Values)
        {
            if (!room.IsOpen) continue;
            var p = room.CustomProperties;
            var version = p.Get(MeshBakingHelper.versionPropertyKey);
            var number = p.Get(MeshBakingHelper.roomNumberPropertyKey);
            var map = p.Get(MeshBakingHelper.mapPropertyKey);
            var mode = p.Get(MeshBakingHelper.modePropertyKey);
            // The types are checked before the AsInt16 and AsByte reads; a room with another type
            // in any of the four properties gets no row.
            if (version.Type != WireType.Int16 || number.Type != WireType.Int16 || map.Type != WireType.Byte || mode.Type != WireType.Byte) continue;
            var e = NextEntry();
            e.roomVersion = version.AsInt16;
            e.versionMatches = e.roomVersion == own;
            e.roomName = room.Name;
            e.hasPassword = room.HasPassword ? (byte)1 : (byte)0;
            e.roomNumber = number.AsInt16;
            e.playerCount = room.PlayerCount;
            e.maxPlayers = room.MaxPlayers;
            e.mapIndex = map.AsByte;
            e.modeIndex = mode.AsByte;
            (e.versionMatches ? matchingEntries : otherEntries).Add(e);
        }
        yield return null;

        // Sorted apart and joined afterwards, so rooms of the own version stay on top even in
        // descending order.
        Sort(matchingEntries);
        Sort(otherEntries);
        yield return null;

        matchingEntries.AddRange(otherEntries);
        yield return null;

        for (int i = 0; i < matchingEntries.Count; i++)
        {
            var e = matchingEntries[i];
            rowCounter++;
            rowsThisFrame++;
            ServerListElement row;
            // Existing rows are refilled first and new ones spawned only past the end: with 5 rows
            // and 7 entries, five are reused and two spawned.
            if (rows.Count < rowCounter)
            {
                var o = ObjectPoolShortcuts.Spawn(serverListElementTemplate!, trashBin);
                o.Transform.LocalScale = System.Numerics.Vector3.One;
                row = o.GetComponent<ServerListElement>()!;
                row.list = this;
                rows.Add(row);
            }
            else row = rows[rowCounter - 1];
            string players = e.playerCount.ToString(CultureInfo.InvariantCulture) + PlayersSeparator + e.maxPlayers.ToString(CultureInfo.InvariantCulture);
            row.SetRoom(e.versionMatches, e.roomName, e.roomVersion, e.hasPassword != 0, e.roomNumber, players, e.mapIndex, e.modeIndex);
            // With 7 entries the routine pauses after rows 3 and 6, and the seventh is filled when
            // it resumes.
            if (rowsThisFrame >= RowsPerFrame)
            {
                rowsThisFrame = 0;
                yield return null;
            }
        }

        while (rows.Count > rowCounter)
        {
            ObjectPoolShortcuts.Recycle(rows[^1].SceneObject);
            rows.RemoveAt(rows.Count - 1);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var t = rows[i].Transform;
            if (t.Parent != panel) t.SetParent(panel, false);
            // The display order is the list order.
            t.SetAsLastSibling();
        }
        // The chosen room keeps its highlight when it is still listed.
        string chosen = lobby.Exists() ? lobby!.GetSelectedRoomName() : "";
        // SetHighlighted also runs SelectRoom, so the lobby gets the room's current version and
        // password flag again.
        for (int i = 0; i < rows.Count; i++)
            if (chosen.Length > 0 && rows[i].GetName() == chosen) rows[i].SetHighlighted(true);
        FinishRebuild();
    }

    private void FinishRebuild()
    {
        if (cooldownPanel.Exists()) cooldownPanel!.SetActive(false);
        if (emptyListNotice.Exists()) emptyListNotice!.SetActive(rows == null || rows.Count == 0);
        refreshing = false;
        rebuild = null;
        RebuildCount++;
        // Started after refreshing was cleared, because RefreshCooldown sets it to true again for
        // its own duration.
        cooldown = StartRoutine(RefreshCooldown());
    }

    private IEnumerator RefreshCooldown()
    {
        refreshing = true;
        // Adds up frame times, so the wait ends on the first frame at or past one second: at 0.3
        // seconds per frame, after the fourth.
        float elapsed = 0f;
        while (elapsed < RefreshCooldownSeconds)
        {
            yield return null;
            elapsed += GameClock.Current.DeltaTime;
        }
        refreshing = false;
        cooldown = null;
    }

    /// <summary>
    /// Hands out a pooled entry that may still carry values from an earlier rebuild, so the caller
    /// has to set every field.
    /// </summary>
    private ServerListEntry NextEntry()
    {
        if (entriesUsed == entryPool.Count) entryPool.Add(new ServerListEntry());
        return entryPool[entriesUsed++];
    }

    /// <summary>
    /// Ascending order in mode 0 puts rooms without a password first, as their hasPassword is 0.
    /// </summary>
    private int Key(ServerListEntry e) => sortMode switch
    {
        0 => e.hasPassword,
        1 => e.roomNumber,
        2 => e.playerCount,
        3 => e.mapIndex,
        4 => e.modeIndex,
        _ => 0,
    };

    // Insertion sort: stable, so equal keys keep the cache's order.
    private void Sort(List<ServerListEntry> list)
    {
        // The sort mode can come from the store, so a number outside 0 to 4 is possible; it leaves
        // the cache's order and skips the reversal too.
        if (sortMode < 0 || sortMode >= SortModeCount) return;
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            int k = Key(e);
            int j = i - 1;
            while (j >= 0 && Key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = e;
        }
        // Reversing also turns round equal keys: A3, B1, C3 sorts to B1, A3, C3 and comes out as
        // C3, A3, B1.
        if (sortDescending) list.Reverse();
    }
}
