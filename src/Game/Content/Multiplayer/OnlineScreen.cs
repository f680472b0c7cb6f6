/*
 * Builds the online screen's object tree in code and hands the finished parts to the components
 * that run it. Build lays a header and a body under the safe area, stacks three panels and a
 * connecting overlay in the body, and hangs four popups on the manager's object. The private
 * helpers return a root object or button and pass further parts back through out parameters. Build
 * then stores these parts in MeshBakingHelper, ServerListUI and MultiplayerUIManager; no click
 * handler is attached here. The column tables and PopupLayer are also used by the row template and
 * the password prompt.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.Shell;
using Steelborne.Content.ShellArt;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;
using Vector2 = System.Numerics.Vector2;

namespace Steelborne.Content.Multiplayer;

/// <summary>
/// The menu's online screen: a main panel (quick battle, room list, create room), the room browser and the
/// create panel, the connecting overlay and the lobby's popups. The lobby connection and the room browser go
/// on the menu manager's object.
/// </summary>
public static class OnlineScreen
{
    /// <summary>
    /// Taken from the enum member with nameof, so the object's name and the screenId set in Build
    /// cannot drift apart when the member is renamed.
    /// </summary>
    public const string ScreenName = nameof(UIScreen.ScreenId.MenuMultiplayerUI);

    /// <summary>Builds the screen under <paramref name="safeArea"/>, its popups and the lobby parts on <paramref name="managerObject"/>.</summary>
    public static UIScreenMultiplayer Build(SceneObject safeArea, SceneObject managerObject)
    {
        var o = Fill(ScreenName, safeArea);
        o.AddComponent<Canvas>();
        Group(o);
        var screen = o.AddComponent<UIScreenMultiplayer>(s => s.screenId = UIScreen.ScreenId.MenuMultiplayerUI);

        var back = Header(o);
        // The inset of 150 equals the header's height, so the body begins where the bar ends;
        // change both together.
        var body = Fill("Body", o, 0f, 0f, 0f, 150f);

        var main = MainPanel(body, out var quick, out var listButton, out var createButton);
        var list = RoomListPanel(body, out var refresh, out var join, out var sortButtons, out var sortImages,
            out var rowsParent, out var trash, out var cooldown, out var empty);
        var create = RoomCreatePanel.Build(body);
        // Built last in the body, after the three panels it has to cover.
        var overlay = ConnectingOverlay(body);

        // The popups are parented to the manager's object, not to this screen's object. The notice
        // popup gets no body key, so its text object is kept and handed on to be filled at run
        // time.
        var prompt = PasswordPopup.Build(managerObject);
        var update = InfoPopup(managerObject, "UpdateNeededPopup", MultiplayerTextKeys.UpdateNeededTitle, MultiplayerTextKeys.UpdateNeededBody, out _);
        var outdated = InfoPopup(managerObject, "RoomOutdatedPopup", MultiplayerTextKeys.RoomOutdatedTitle, MultiplayerTextKeys.RoomOutdatedBody, out _);
        var notice = InfoPopup(managerObject, "LobbyNoticePopup", MultiplayerTextKeys.NoticeTitle, null, out var noticeText);

        // MeshBakingHelper takes the overlay, the popups and both join buttons: quick battle
        // becomes the random join, the list's button the join of the selected room.
        managerObject.AddComponent<MeshBakingHelper>(m =>
        {
            m.connectingOverlay = overlay;
            m.passwordPrompt = prompt;
            m.updateNeededPopup = update;
            m.roomOutdatedPopup = outdated;
            m.noticePopup = notice;
            m.noticeText = noticeText;
            m.joinRandomButton = quick;
            m.joinSelectedButton = join;
        });
        // ServerListUI must be added before MultiplayerUIManager, which stores a reference to it.
        // Asking for the row template here also builds and registers it if that has not happened
        // yet.
        var browser = managerObject.AddComponent<ServerListUI>(b =>
        {
            b.serverListElementTemplate = RoomRowTemplate.Get();
            b.cooldownPanel = cooldown;
            b.emptyListNotice = empty;
            b.panel = rowsParent;
            b.trashBin = trash;
            b.buttonRefresh = refresh;
            // Both lists are filled in column order, so index i of the buttons and of the images
            // means the same column.
            b.sortModeButtons.AddRange(sortButtons);
            b.sortModeImages.AddRange(sortImages);
            b.activeSortFieldColor = Col(ShellTheme.Accent);
            // The same colour the sort marks are created with in RoomListPanel, so an unselected
            // column looks alike before and after the first sort.
            b.inactiveSortFieldColor = Col(ShellTheme.Edge, 0.6f);
        });
        // The main, list and create panels fill the same body and are all still switched on when
        // Build ends, so showing one at a time depends on the references passed here.
        o.AddComponent<MultiplayerUIManager>(m =>
        {
            m.mainPanel = main;
            m.roomListPanel = list;
            m.createPanel = create;
            m.roomBrowser = browser;
            m.backButton = back;
            m.createRoomButton = createButton;
            m.roomListButton = listButton;
        });
        return screen;
    }

    /// <summary>
    /// Makes the top bar with its accent line and title, and returns the back button for Build to
    /// wire up.
    /// </summary>
    private static Button Header(SceneObject screen)
    {
        var bar = Place("Header", screen, new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 150f), new Vector2(0f, 1f));
        // With the anchors spread from the left to the right edge, a SizeDelta x of 0 means
        // exactly as wide as the parent; only the height of 150 stays fixed. The accent line below
        // uses the same trick.
        Rt(bar).AnchorMax = new Vector2(1f, 1f);
        Rt(bar).SizeDelta = new Vector2(0f, 150f);
        Picture(bar, null, Col(ShellTheme.Ink, 0.7f));
        var line = Place("Line", bar, Vector2.Zero, Vector2.Zero, new Vector2(0f, 3f), Vector2.Zero);
        Rt(line).AnchorMax = new Vector2(1f, 0f);
        Rt(line).SizeDelta = new Vector2(0f, 3f);
        Picture(line, null, Col(ShellTheme.Accent, 0.85f));
        var back = Button("BackButton", bar, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(220f, 84f),
            "‹ " + Tr(TextKeys.Back, "Back"), ButtonStyle.Secondary, 32);
        // The pivot moves to the left edge so that x = 60 is where the button starts. It then
        // spans 60 to 280, which leaves 40 before the title box at 320.
        Rt(back.SceneObject).Pivot = new Vector2(0f, 0.5f);
        Text(ShellTextKeys.MenuOnline, Place("TitleBox", bar, new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(1200f, 100f), new Vector2(0f, 0.5f)),
            Tr(ShellTextKeys.MenuOnline, "Online battle"), 60, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        return back;
    }

    private static SceneObject MainPanel(SceneObject body, out Button quick, out Button list, out Button create)
    {
        var p = Fill("MainPanel", body);
        Text(MultiplayerTextKeys.Intro, Place("IntroBox", p, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1500f, 80f), new Vector2(0.5f, 1f)),
            Tr(MultiplayerTextKeys.Intro), 34, ShellTheme.TextMuted, localised: true);
        // The cards are 500 wide and their positions 560 apart, which leaves a gap of 60 between
        // neighbours.
        quick = Card(p, "QuickBattleButton", -560f, MultiplayerTextKeys.QuickBattle, MultiplayerTextKeys.QuickBattleHint, ButtonStyle.Primary);
        list = Card(p, "RoomListButton", 0f, MultiplayerTextKeys.RoomList, MultiplayerTextKeys.RoomListHint, ButtonStyle.Secondary);
        create = Card(p, "CreateRoomButton", 560f, MultiplayerTextKeys.CreateRoom, MultiplayerTextKeys.CreateRoomHint, ButtonStyle.Secondary);
        return p;
    }

    /// <summary>
    /// Makes a large button with a title and a hint line below it. The button's own caption serves
    /// as the title and is turned into a localised text by hand.
    /// </summary>
    private static Button Card(SceneObject parent, string name, float x, string titleKey, string hintKey, ButtonStyle style)
    {
        var b = Button(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, -20f), new Vector2(500f, 340f), Tr(titleKey), style, 48);
        // The child has to be looked up before it is renamed to the text key, because afterwards
        // no child is called "Caption". A button without that child would fail here.
        var caption = b.SceneObject.Transform.Find("Caption")!.SceneObject;
        caption.Tag = LocalizationManagerTag;
        caption.Name = titleKey;
        // The offsets split the card's height of 340: the title keeps 150 from the bottom and 40
        // from the top, while the hint keeps 40 from the bottom and 200 from the top. The title
        // thus ends at 150 and the hint starts at 140, 10 apart.
        Rt(caption).OffsetMin = new Vector2(30f, 150f);
        Rt(caption).OffsetMax = new Vector2(-30f, -40f);
        var hint = Text(hintKey, b.SceneObject, Tr(hintKey), 30, style == ButtonStyle.Primary ? ShellTheme.Ink : ShellTheme.TextMuted, localised: true);
        hint.RectTransform.OffsetMin = new Vector2(40f, 40f);
        hint.RectTransform.OffsetMax = new Vector2(-40f, -200f);
        return b;
    }

    private static string LocalizationManagerTag => Data.LocalizationManager.LocalizationTag;

    // Columns of the room table: lock, room number, players, map, mode.
    internal static readonly float[] ColumnWidths = [140f, 260f, 260f, 480f, 360f];
    /// <summary>
    /// Runs parallel to ColumnWidths: the header loop counts over the widths and reads the key at
    /// the same index, so a missing key would throw.
    /// </summary>
    internal static readonly string[] ColumnKeys =
        [MultiplayerTextKeys.Locked, MultiplayerTextKeys.Room, MultiplayerTextKeys.Players, MultiplayerTextKeys.Map, MultiplayerTextKeys.Mode];
    /// <summary>
    /// Equals the sum of ColumnWidths (140 + 260 + 260 + 480 + 360); a changed column must be
    /// balanced here or in another column.
    /// </summary>
    internal const float TableWidth = 1500f;

    /// <summary>
    /// Stacks the sort header, the scrolling list and the button row from the top down at fixed
    /// offsets: the header covers 40 to 110, the list 120 to 680, and the buttons start at 710.
    /// </summary>
    private static SceneObject RoomListPanel(SceneObject body, out Button refresh, out Button join, out List<Button> sortButtons,
        out List<Image> sortImages, out Transform rowsParent, out Transform trash, out SceneObject cooldown, out SceneObject empty)
    {
        var p = Fill("RoomListPanel", body);
        var head = Place("SortHeader", p, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(TableWidth, 70f), new Vector2(0.5f, 1f));
        sortButtons = new List<Button>();
        sortImages = new List<Image>();
        float x = 0f;
        for (int i = 0; i < ColumnWidths.Length; i++)
        {
            // Each button is inset by 4 on both sides of its column. Column 2 starts at x = 140 +
            // 260 = 400, so its button runs from 404 to 656 and the next one starts at 664.
            var b = Button("Sort" + i, head, new Vector2(0f, 0.5f), new Vector2(x + 4f, 0f), new Vector2(ColumnWidths[i] - 8f, 64f),
                Tr(ColumnKeys[i]), ButtonStyle.Link, 28);
            Rt(b.SceneObject).Pivot = new Vector2(0f, 0.5f);
            var caption = b.SceneObject.Transform.Find("Caption")!.SceneObject;
            caption.Tag = LocalizationManagerTag;
            caption.Name = ColumnKeys[i];
            // The mark is a thin bar along the button's lower edge, and its colour is what
            // ServerListUI gets to change.
            var bar = Place("SortMark", b.SceneObject, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ColumnWidths[i] - 40f, 5f), new Vector2(0.5f, 0f));
            sortImages.Add(Picture(bar, null, Col(ShellTheme.Edge, 0.6f)));
            sortButtons.Add(b);
            x += ColumnWidths[i];
        }

        var scroll = UiFactory.ScrollList(p, "Rooms", new Vector2(TableWidth, 560f), out var content, spacing: 8f, padding: 8);
        var srt = (RectTransform)scroll.SceneObject.Transform;
        srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 1f);
        srt.Pivot = new Vector2(0.5f, 1f);
        srt.AnchoredPosition = new Vector2(0f, -120f);
        scroll.SceneObject.GetComponent<Image>()!.Color = Col(ShellTheme.Ink, 0.75f);
        rowsParent = content;

        // The bin is switched off before it is handed out, so rows parented to it are not shown.
        var bin = new SceneObject("RowBin", new RectTransform(), p);
        bin.SetActive(false);
        trash = bin.Transform;

        empty = Fill("NoRooms", scroll.SceneObject);
        Text(MultiplayerTextKeys.NoRooms, empty, Tr(MultiplayerTextKeys.NoRooms), 34, ShellTheme.TextMuted, localised: true);
        empty.SetActive(false);

        // Lies over the scroll area only and catches presses there, so rows cannot be pressed
        // through it while the sort and refresh buttons stay uncovered. Unlike the empty notice,
        // it is left switched on.
        cooldown = Fill("Refreshing", scroll.SceneObject);
        Picture(cooldown, null, Col(ShellTheme.Ink, 0.55f), raycast: true);
        Text(MultiplayerTextKeys.Refreshing, cooldown, Tr(MultiplayerTextKeys.Refreshing, "Refreshing…"), 36, ShellTheme.Text, localised: true);

        refresh = Button("RefreshButton", p, new Vector2(0.5f, 1f), new Vector2(-TableWidth / 2f, -710f), new Vector2(320f, 90f),
            Tr(MultiplayerTextKeys.Refresh, "Refresh"), ButtonStyle.Secondary, 34);
        // The pivots line the two buttons up with the table's edges: refresh starts at -750 and
        // ends at -430, join runs from 430 to 750. The hint box between them spans -380 to 380.
        Rt(refresh.SceneObject).Pivot = new Vector2(0f, 1f);
        Text(MultiplayerTextKeys.ChooseRoom, Place("ChooseBox", p, new Vector2(0.5f, 1f), new Vector2(0f, -710f), new Vector2(760f, 90f), new Vector2(0.5f, 1f)),
            Tr(MultiplayerTextKeys.ChooseRoom), 30, ShellTheme.TextMuted, localised: true);
        join = Button("JoinButton", p, new Vector2(0.5f, 1f), new Vector2(TableWidth / 2f, -710f), new Vector2(320f, 90f),
            Tr(MultiplayerTextKeys.Join, "Join"), ButtonStyle.Primary, 38);
        Rt(join.SceneObject).Pivot = new Vector2(1f, 1f);
        return p;
    }

    /// <summary>
    /// Covers the body but not the header, so the dimmed picture catches presses on the panels
    /// while the back button stays in reach.
    /// </summary>
    private static SceneObject ConnectingOverlay(SceneObject body)
    {
        var o = Fill("ConnectingOverlay", body);
        Picture(o, null, Col(ShellTheme.Ink, 0.72f), raycast: true);
        var spinner = Place("Spinner", o, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(96f, 96f));
        Picture(spinner, ShellSprites.Spinner, Col(ShellTheme.Accent));
        Text(MultiplayerTextKeys.Connecting, Place("ConnectingBox", o, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 70f)),
            Tr(MultiplayerTextKeys.Connecting, "Connecting…"), 40, ShellTheme.Text, localised: true);
        return o;
    }

    /// <summary>
    /// Makes the frame of a popup: a full-size layer, a dimming picture that catches presses meant
    /// for what lies behind, and the window above it. The layer is returned still switched on, and
    /// callers switch it off once it is filled.
    /// </summary>
    internal static SceneObject PopupLayer(SceneObject parent, string name, Vector2 size, out SceneObject window)
    {
        var layer = Fill(name, parent);
        Group(layer, 0f);
        Picture(Fill("Dim", layer), null, Col(ShellTheme.Ink, 0.6f), raycast: true);
        window = Panel("Window", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 0.97f);
        return layer;
    }

    /// <summary>
    /// Builds a popup with a title, a message and an OK button. With a null bodyKey the message
    /// starts empty and is not marked as localised, since its name "Message" is no text key.
    /// </summary>
    private static MultiplayerUIInfoPanel InfoPopup(SceneObject parent, string name, string titleKey, string? bodyKey, out Text body)
    {
        var layer = PopupLayer(parent, name, new Vector2(1000f, 440f), out var window);
        Text(titleKey, Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 70f), new Vector2(0.5f, 1f)),
            Tr(titleKey), 46, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        body = Text(bodyKey ?? "Message", Place("BodyBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(900f, 160f), new Vector2(0.5f, 1f)),
            bodyKey != null ? Tr(bodyKey) : "", 32, ShellTheme.TextMuted, TextAnchor.UpperLeft, localised: bodyKey != null);
        var ok = Button("OkButton", window, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 90f), Tr(TextKeys.Ok, "OK"), ButtonStyle.Primary, 36);
        Rt(ok.SceneObject).Pivot = new Vector2(0.5f, 0f);
        // Switched off before the component is added, so the popup starts hidden.
        layer.SetActive(false);
        return layer.AddComponent<MultiplayerUIInfoPanel>(p => p.closeScreenButton = ok);
    }
}
