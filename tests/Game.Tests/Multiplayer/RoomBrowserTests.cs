/*
 * Drives the room browser without a server: each test hands made-up room reports to
 * OnRoomListUpdate, asks for a refresh, steps frames of 1/60 s and checks the resulting rows. A
 * report alone changes what the browser remembers, not what it shows, so a refresh must follow
 * before the rows are read. Room builds a report that would be listed by default, Rebuild runs a
 * refresh to its end, and Names reads the rows in display order.
 */
using Steelborne.Core;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Protocol;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The room browser fed with lobby reports directly: caching, filtering, sorting, pacing and selection.</summary>
public sealed class RoomBrowserTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so
    /// rebuild counts start afresh and tests can compare them with fixed numbers.
    /// </summary>
    private readonly LobbyTestScene s = new(withServer: false);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The parameter types matter: byte and short values are boxed into the property table as they
    /// are, and a value of another integer type makes the room unlistable.
    /// </summary>
    private static RoomInfo Room(string name, byte players, short number = 1000, short version = MeshBakingHelper.networkVersion,
        bool locked = false, byte map = 0, byte mode = 0)
    {
        var p = new PropertyTable();
        p[MeshBakingHelper.versionPropertyKey] = version;
        p[MeshBakingHelper.roomNumberPropertyKey] = number;
        p[MeshBakingHelper.mapPropertyKey] = map;
        p[MeshBakingHelper.modePropertyKey] = mode;
        return new RoomInfo { Name = name, IsOpen = true, IsVisible = true, HasPassword = locked, PlayerCount = players, MaxPlayers = 8, CustomProperties = p };
    }

    private void Rebuild()
    {
        s.Browser.RequestRefresh(true);
        // Read after the request, so the wait ends on a rebuild that finishes in a later frame;
        // one completed inside the request would already be included in this number.
        int before = s.Browser.RebuildCount;
        s.Shell.FramesUntil(() => s.Browser.RebuildCount > before, 50, 1f / 60f);
    }

    private string[] Names()
    {
        var names = new string[s.Browser.Rows.Count];
        for (int i = 0; i < names.Length; i++) names[i] = s.Browser.Rows[i].GetName();
        return names;
    }

    [Fact]
    public void EmptyCacheEmptiesTheListAtOnceAndTheRefreshRestsForASecond()
    {
        s.Browser.OnRoomListUpdate([Room("a", 1)]);
        Rebuild();
        Assert.Single(s.Browser.Rows);
        Assert.False(s.Browser.emptyListNotice!.ActiveSelf);
        // 70 frames are about 1.17 s, enough for the one-second rest started by Rebuild to run out
        // before the next request.
        s.Shell.Frame(70, 1f / 60f);

        s.Browser.OnRoomListUpdate([new RoomInfo { Name = "a", Removed = true }]);
        int before = s.Browser.RebuildCount;
        s.Browser.RequestRefresh(false);
        // No frame has run since the request, so an empty cache rebuilds inside the call and skips
        // the preparation frames.
        Assert.Equal(before + 1, s.Browser.RebuildCount);
        Assert.Empty(s.Browser.Rows);
        Assert.False(s.Browser.cooldownPanel!.ActiveSelf);
        Assert.True(s.Browser.emptyListNotice!.ActiveSelf);
        Assert.True(s.Browser.Refreshing);

        // A click during the rest is ignored. After 55 frames (0.92 s) the rest still holds; after
        // 65 (1.08 s) it is over and the next click rebuilds.
        s.Browser.OnRefreshClicked();
        Assert.Equal(before + 1, s.Browser.RebuildCount);
        s.Shell.Frame(55, 1f / 60f);
        Assert.True(s.Browser.Refreshing);
        s.Shell.Frame(10, 1f / 60f);
        Assert.False(s.Browser.Refreshing);
        s.Browser.OnRefreshClicked();
        Assert.Equal(before + 2, s.Browser.RebuildCount);
    }

    [Fact]
    public void OwnVersionComesFirstInEitherDirectionAndSortChoiceIsStored()
    {
        // The numbers separate the sort rules: "old" has the most players and the lowest room
        // number, so it would lead a descending player sort or an ascending number sort if version
        // did not come first.
        s.Browser.OnRoomListUpdate([Room("own-few", 1, 3000), Room("old", 4, 1000, version: 47), Room("own-full", 3, 2000)]);
        s.Browser.SetSortMode(2);
        s.Shell.FramesUntil(() => s.Browser.RebuildCount == 1, 50, 1f / 60f);
        Assert.Equal(["own-few", "own-full", "old"], Names());
        Assert.Equal(2, s.Shell.Store.GetInt(GlobalConstants.RoomSortKey, -1));

        // Choosing the current mode again flips the direction, while choosing another mode, as
        // below, goes back to ascending.
        s.Browser.SetSortMode(2);
        s.Shell.FramesUntil(() => s.Browser.RebuildCount == 2, 50, 1f / 60f);
        Assert.True(s.Browser.SortDescending);
        Assert.Equal(["own-full", "own-few", "old"], Names());
        var old = s.Browser.Rows[2];
        Assert.Equal(old.inactiveColor, old.backgroundImage!.Color);
        Assert.Equal(old.baseColor, s.Browser.Rows[0].backgroundImage!.Color);
        Assert.Equal(s.Browser.activeSortFieldColor, s.Browser.sortModeImages[2].Color);
        Assert.Equal(s.Browser.inactiveSortFieldColor, s.Browser.sortModeImages[1].Color);

        s.Browser.SetSortMode(1);
        s.Shell.FramesUntil(() => s.Browser.RebuildCount == 3, 50, 1f / 60f);
        Assert.False(s.Browser.SortDescending);
        Assert.Equal(["own-full", "own-few", "old"], Names());
        Assert.Equal(1, s.Shell.Store.GetInt(GlobalConstants.RoomSortKey, -1));
    }

    [Fact]
    public void ClosedHiddenRemovedAndMistypedRoomsAreNotListed()
    {
        var mistyped = Room("mistyped", 1);
        mistyped.CustomProperties[MeshBakingHelper.versionPropertyKey] = 48; // an Int32, not an Int16
        var noMode = Room("no-mode", 1);
        noMode.CustomProperties.Remove(MeshBakingHelper.modePropertyKey);
        s.Browser.OnRoomListUpdate([Room("a", 1), Room("b", 2), Room("c", 3), mistyped, noMode]);
        Rebuild();
        Assert.Equal(3, s.Browser.Rows.Count);

        // Reports are merged by name: these replace the cached "a" and "b", while "c" stays
        // although this update does not mention it.
        var closed = Room("a", 1);
        closed.IsOpen = false;
        var hidden = Room("b", 2);
        hidden.IsVisible = false;
        s.Browser.OnRoomListUpdate([closed, hidden]);
        Assert.Equal(3, s.Browser.Rows.Count); // only a refresh changes the rows
        Rebuild();
        Assert.Equal(["c"], Names());
        Assert.Equal(0f, s.Browser.Rows[0].locakedCg!.Alpha);
    }

    [Fact]
    public void SevenRoomsAreFilledThreeThreeAndOnePerFrameAfterThreePreparationFrames()
    {
        var rooms = new List<RoomInfo>();
        for (int i = 0; i < 7; i++) rooms.Add(Room("r" + i, (byte)(i + 1), (short)(1000 + i)));
        s.Browser.OnRoomListUpdate(rooms);
        s.Browser.RequestRefresh(false);
        Assert.True(s.Browser.cooldownPanel!.ActiveSelf);
        // The third frame already fills the first batch, so rows go 0, 0, 3, 6, 7 over five
        // frames, and the rebuild is counted once for the whole run.
        s.Shell.Frame(2, 1f / 60f);
        Assert.Empty(s.Browser.Rows);
        s.Shell.Frame(1, 1f / 60f);
        Assert.Equal(3, s.Browser.Rows.Count);
        s.Shell.Frame(1, 1f / 60f);
        Assert.Equal(6, s.Browser.Rows.Count);
        s.Shell.Frame(1, 1f / 60f);
        Assert.Equal(7, s.Browser.Rows.Count);
        Assert.Equal(1, s.Browser.RebuildCount);
        Assert.False(s.Browser.cooldownPanel!.ActiveSelf);
        for (int i = 0; i < 7; i++) Assert.Same(s.Browser.panel, s.Browser.Rows[i].Transform.Parent);

        // Rows are reused and returned to the pool when the list shrinks.
        s.Browser.OnRoomListUpdate([new RoomInfo { Name = "r0", Removed = true }, new RoomInfo { Name = "r1", Removed = true }]);
        // Taken before the rebuild to compare object identity: the row object stays in first place
        // even though rooms have left. Seven rows less five leaves two in the pool.
        var kept = s.Browser.Rows[0];
        Rebuild();
        Assert.Equal(5, s.Browser.Rows.Count);
        Assert.Same(kept, s.Browser.Rows[0]);
        Assert.Equal(2, ObjectPoolShortcuts.CountPooled(s.Browser.serverListElementTemplate));
    }

    [Fact]
    public void ChosenRowTellsTheLobbyAndKeepsItsHighlightAcrossARebuild()
    {
        s.Browser.OnRoomListUpdate([Room("open", 1, 1000), Room("locked", 2, 2000, locked: true)]);
        Rebuild();
        var locked = s.Browser.Rows[1];
        Assert.Equal(1f, locked.locakedCg!.Alpha);
        // Clicking the open room first proves that the second click moves the selection and clears
        // the earlier highlight.
        s.Browser.Rows[0].OnConnectClicked();
        locked.OnConnectClicked();
        Assert.Equal("locked", s.Lobby.GetSelectedRoomName());
        Assert.True(s.Lobby.selectedRoomHasPassword);
        Assert.False(s.Browser.Rows[0].IsHighlighted);
        Assert.Equal(locked.highlightedColor, locked.backgroundImage!.Color);

        Rebuild();
        Assert.Equal("locked", s.Lobby.GetSelectedRoomName());
        Assert.True(s.Browser.Rows[1].IsHighlighted);
        Assert.False(s.Browser.Rows[0].IsHighlighted);

        // A protected room opens the prompt with empty fields instead of joining.
        s.Lobby.TryJoinSelectedRoom();
        Assert.True(s.Prompt.IsShown());
        Assert.Equal("", s.Prompt.passwordInputField!.Text);
    }
}
