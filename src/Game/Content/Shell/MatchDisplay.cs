/*
 * Builds the match scene's user interface in code, as a tree of scene objects under one canvas.
 * AddTo runs one builder per screen; each creates its objects, fills the fields of the component
 * that will drive them, and returns the buttons that another part has to wire. AddTo then joins
 * these: plain navigation goes through GoesTo, while leaving, respawning and buying go to the
 * GameManager it returns. Two links hold the tree together, direct references and fixed object
 * names, so renaming or reordering objects can break a lookup. Sibling order decides what draws on
 * top. WorldBar stands apart and builds the bar that floats over a machine.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;
using ScreenId = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Content.Shell;

/// <summary>
/// The display of a match scene: the match manager with its full screens (main display with the health bar,
/// the weapon-slot and ability buttons; pause; the two respawn screens; game over; mission complete; the
/// tutorial and the crystal shortage), the roots of the floating health bars and the notification layer.
/// A level scene adds it once with <see cref="AddTo"/>.
/// </summary>
public static class MatchDisplay
{
    public const string CanvasName = "MatchUi";
    public const string ButtonsName = "MatchButtons";
    /// <summary>The game-over window's score text; the only display text whose name holds the score manager's fixed part.</summary>
    public const string FinalScoreTextName = ScoreManager.ExtraScoreTextNamePart + "Text";

    /// <summary>
    /// Builds the whole display and returns its manager. The order matters: the main screen must
    /// exist before the layout editor looks it up by name, the game-over screen before the listener
    /// can get its restart button, the online respawn screen before the timers hang bars in it, and
    /// all of them before the manager takes their buttons.
    /// </summary>
    public static GameManager AddTo()
    {
        var ui = Canvas(CanvasName, 20);
        // The locator finds the display's pieces by this tag and their names.
        Fill(ObjectFinder.HealthBarRootName, ui).Tag = ObjectFinder.HudTag;
        // Both label roots are made before the safe area and directly on the canvas, so names and
        // bars over machines draw beneath the screens.
        Fill(ObjectFinder.NameLabelRootName, ui).Tag = ObjectFinder.HudTag;
        var safe = Fill("SafeArea", ui);
        // The screens hang under this one panel, which is handed over for fitting. The
        // floating-bar roots, the flash and the restart countdown stay on the canvas itself and so
        // do not follow the panel.
        ui.AddComponent<SetCanvasBounds>(b => b.rawSafeAreaPanels.Add(Rt(safe)));

        // The listener comes back unfinished: its restart button belongs to the game-over window,
        // which is built a few steps later.
        MainScreen(safe, out var listener);
        PauseScreen(safe, out var resume, out var exitPause, out var layoutButton);
        RespawnScreen(safe, ScreenId.GameRespawnUIPVE, lives: true, out var respawnButtonPve, out var exitRespawn);
        // The screen itself is kept here, not just its button, because the timers place their bars
        // inside its respawn part.
        var pvpRespawn = RespawnScreen(safe, ScreenId.GameRespawnUI, lives: false, out var respawnButtonPvp, out _);
        GameOverScreen(safe, out var exitOver, out var restart);
        MissionCompleteScreen(safe, out var continueButton, out var exitComplete);
        MessageScreen(safe, ScreenId.GameGetCrystalsUI, MatchTextKeys.NotEnoughCrystals, "Not enough crystals");
        TutorialScreen(safe);
        OrbitalSupportScreen(safe, out var buyHealth, out var buyAmmo);
        // Completes the listener from the main screen, now that the game-over window has produced
        // the button.
        listener.restartButton = restart;
        // The lookup works because Screen names each object after its ScreenId, and because the
        // main screen is already a direct child of the safe area. If either changes, Find gives
        // null and this line throws.
        ControlLayoutEditor.AddTo(ui, safe, safe.Transform.Find(ScreenId.GameMainUI.ToString())!.SceneObject, layoutButton);

        // The forgiving operator relies on RespawnScreen having set respawnObject before it
        // returned. The countdown banner made here goes on the canvas after the safe area, which
        // puts it over the screens.
        Timers(ui, pvpRespawn.respawnObject!, respawnButtonPvp);
        // The full-screen flash lies under the screens' windows and lets the pointer through.
        var flash = Fill("Flash", ui);
        // Added this late, the flash would cover the windows. Taking over the safe area's index
        // moves it in front of the safe area in the sibling list, and what comes earlier there is
        // drawn first.
        flash.Transform.SiblingIndex = safe.Transform.SiblingIndex;
        // Transparent and disabled, so the layer draws nothing until something enables the image
        // and gives it a colour.
        Picture(flash, null, Color.Clear).Enabled = false;
        flash.AddComponent<ScreenFlash>();
        // Resuming and continuing need no more than a change of screen, so they are wired here
        // instead of being passed to the manager.
        GoesTo(resume, ScreenId.GameMainUI);
        GoesTo(continueButton, ScreenId.GameMainUI);
        NotificationTemplates.AddTo();
        return ui.AddComponent<GameManager>(m =>
        {
            m.exitButton0 = exitPause;
            m.exitButton1 = exitRespawn;
            m.exitButton2 = exitOver;
            m.exitButton3 = exitComplete;
            m.respawnButtonPVE = respawnButtonPve;
            m.respawnButtonPVP = respawnButtonPvp;
            m.getHealthButton = buyHealth;
            m.getAmmoButton = buyAmmo;
        });
    }

    /// <summary>
    /// Makes a button open another screen and nothing else: the mode is set to Empty, so the
    /// component carries a target screen but no game mode. Pause, resume, continue and the closing
    /// buttons of the simple windows use it.
    /// </summary>
    private static void GoesTo(Button button, ScreenId target) =>
        button.SceneObject.AddComponent<ChangeModeButton>(c =>
        {
            c.targetScreen = target;
            c.selectedMode = GameMode.Empty;
        });

    /// <summary>
    /// Common frame of all the screens: a full-size object with its own canvas and group, and the
    /// screen component set up with its id. The object's name must stay the id's name, since AddTo
    /// finds the main screen by it. A time scale of 0 marks a screen that halts an offline match;
    /// the main screen, the orbital purchase and the crystal message keep 1. The main screen is the
    /// one built as home, so it is the one that does not hold notices.
    /// </summary>
    private static (SceneObject Object, T Screen) Screen<T>(SceneObject parent, ScreenId id, float offlineTimeScale = 1f, bool home = false)
        where T : UIScreen, new()
    {
        var o = Fill(id.ToString(), parent);
        o.AddComponent<Canvas>();
        Group(o);
        var screen = o.AddComponent<T>(s =>
        {
            s.screenId = id;
            s.isHomeScreen = home;
            s.offlineTimeScale = offlineTimeScale;
            // Every screen but the playing view is a window in the middle of the screen.
            s.holdsNotices = !home;
        });
        return (o, screen);
    }

    /// <summary>
    /// The key serves twice, as the translation key and as the name of the label's object, so
    /// changing a key also renames the object. The fallback is the English wording given along with
    /// the key.
    /// </summary>
    private static Label Localised(SceneObject parent, string key, string fallback, int size, int colour = ShellTheme.Text,
        TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false) =>
        Text(key, parent, Tr(key, fallback), size, colour, anchor, bold, localised: true);

    /// <summary>The mark where the active weapon points, drawn under the controls.</summary>
    private static void AimMark(SceneObject screen)
    {
        // Starts 5000 units outside the bottom left corner, so the mark is out of sight until the
        // marker component has a place to put it.
        var mark = Place("AimMark", screen, Vector2.Zero, new Vector2(-5000f, -5000f), new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        Picture(mark, ShellSprites.Outline, Col(0xFFFFFF, 0.8f), sliced: true);
        Picture(Place("Dot", mark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12f, 12f)), ShellSprites.SoftDot, Col(ShellTheme.Accent));
        // The component goes on the screen and not on the mark, so it is tied to the main view and
        // can move the mark from outside.
        screen.AddComponent<AimMarker>(a =>
        {
            a.mark = mark.Transform;
            a.obstacleMask = Levels.LevelNames.StaticMask;
        });
    }

    /// <summary>
    /// Builds the playing view from back to front: aim mark and touch controls first, then the
    /// bars, buttons and tables that must draw and catch the pointer above them. The listener
    /// leaves with its six weapon and ability buttons set; the caller adds the restart button.
    /// </summary>
    private static void MainScreen(SceneObject parent, out ButtonsListener listener)
    {
        var (o, _) = Screen<UIScreenGame>(parent, ScreenId.GameMainUI, home: true);
        AimMark(o);
        TouchControls(o);

        // Health: bottom left, a dark track with a fill tinted by the bar from green to red.
        var health = Place(ObjectFinder.PlayerHealthBarName, o, Vector2.Zero, new Vector2(48f, 48f), new Vector2(620f, 92f), Vector2.Zero);
        // Tag and fixed name go together, as with the floating-bar roots: the locator needs both
        // to find the bar.
        health.Tag = ObjectFinder.HudTag;
        Picture(health, ShellSprites.Panel, Col(ShellTheme.Ink, 0.78f), sliced: true);
        Localised(Place("LabelBox", health, new Vector2(0f, 1f), new Vector2(22f, -6f), new Vector2(300f, 36f), new Vector2(0f, 1f)),
            MatchTextKeys.Health, "Health", 26, ShellTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        var track = Place("Track", health, new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(580f, 30f), Vector2.Zero);
        Picture(track, ShellSprites.Panel, Col(ShellTheme.PanelLight), sliced: true);
        // An inset of 3 on each side leaves 574 by 24 of the 580 by 30 track for the fill, so half
        // health is 287 units long.
        var area = Fill("FillArea", track, 3f, 3f, 3f, 3f);
        var fill = Fill(HealthSliderScreen.FillName, area);
        // Both anchors on the left edge give the fill no width of its own. The slider below gets
        // it as FillRect and widens it with the value.
        Rt(fill).AnchorMax = new Vector2(0f, 1f);
        Picture(fill, ShellSprites.Panel, Col(ShellTheme.Green), sliced: true);
        track.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.FillRect = Rt(fill);
            // A display and not a control: the player must not be able to drag the health.
            s.Interactable = false;
            s.Direction = SliderDirection.LeftToRight;
            // The range is a fraction from 0 to 1, not health points, and the bar starts full. Set
            // last, the value is applied to a slider that already has its range and its fill.
            s.Value = 1f;
        });
        health.AddComponent<HealthSliderScreen>(h =>
        {
            h.colorByHealth = true;
            h.fullHealthColor = Col(ShellTheme.Green, 0.95f);
            h.halfHealthColor = Col(0xF2C12E, 0.95f);
            h.lowHealthColor = Col(ShellTheme.Red);
        });

        // Weapon slots bottom right, the three abilities above them.
        var buttons = Place(ButtonsName, o, new Vector2(1f, 0f), new Vector2(-48f, 48f), new Vector2(560f, 280f), new Vector2(1f, 0f));
        var slots = new Button[3];
        // Slots are laid out leftwards from the bottom right corner: x is -368, -184 and 0 for
        // slots 0, 1 and 2. With a width of 168 that leaves gaps of 16, and the row takes 536 of
        // the box's 560.
        for (int i = 0; i < 3; i++)
            slots[i] = SlotButton(buttons, i, new Vector2(-(2 - i) * 184f, 0f));
        var abilities = new Button[3];
        for (int i = 0; i < 3; i++) abilities[i] = AbilityButton(buttons, i);
        OrbitalButton(o);
        // Continues the ability row one step further left: the abilities end at -408, -224 and
        // -40, this button at -552 - 40 = -592. It lies outside the 560-wide box, which is only an
        // anchor and does not cut its children.
        DroneModeButton(buttons, new Vector2(-3 * 184f - 40f, 184f));
        // Array order is slot order: element 0 goes to button 1 and so on, for the weapons as for
        // the abilities. Sorting either array differently would swap what the keys and buttons
        // select.
        listener = buttons.AddComponent<ButtonsListener>(l =>
        {
            l.weaponSlotButton1 = slots[0];
            l.weaponSlotButton2 = slots[1];
            l.weaponSlotButton3 = slots[2];
            l.specialWeaponButton1 = abilities[0];
            l.specialWeaponButton2 = abilities[1];
            l.specialWeaponButton3 = abilities[2];
        });

        // Pause top right; the match timer top centre (the manager shows it only in timed matches).
        var pause = Button("PauseButton", o, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(96f, 96f), "II", ButtonStyle.Secondary, 40);
        // With the pivot in the same corner as the anchor, the offset of -40 is the gap between
        // the button's own corner and the screen's. The other corner buttons set their pivots for
        // the same reason.
        Rt(pause.SceneObject).Pivot = new Vector2(1f, 1f);
        GoesTo(pause, ScreenId.GamePauseUI);
        // The panel's name comes from the manager, which shows and hides it, so the constant must
        // be used here and not a literal.
        var timer = Panel(GameManager.TimerPanelName, o, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(260f, 84f), 0.8f);
        Text("TimerText", timer, "00:00", 48, ShellTheme.Text, bold: true);

        ScoreBars(o);
        ScoreTable(o);
        KillFeed(o);
        ExperienceBar(o);

        // The running score top left; the score manager finds its text by name at each reset.
        var score = Panel("ScorePanel", o, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(320f, 96f), 0.8f);
        // One word that shrinks to the box in every language instead of breaking in the middle.
        var scoreLabel = Localised(Place("ScoreLabelBox", score, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(130f, 80f), new Vector2(0f, 0.5f)),
            MatchTextKeys.Score, "Score", 28, ShellTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        // Without wrapping, best fit has one line to work with and must reduce the size to fit the
        // 130 units.
        scoreLabel.Wrap = false;
        scoreLabel.BestFit = true;
        // Built under the name that the score manager searches for; a literal that drifted from
        // the constant would leave the score standing at 0.
        Text(ScoreManager.ScoreTextName, Place("ScoreBox", score, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(170f, 80f), new Vector2(1f, 0.5f)),
            "0", 48, ShellTheme.Text, TextAnchor.MiddleRight, bold: true);
        RoomParts(o);
    }

    public const string TeamSwitchButtonName = "TeamSwitchButton";
    public const string RoomNumberName = "RoomNumber";

    /// <summary>
    /// The online room's parts of the main screen: the team switch beside the chat button (it hides itself outside
    /// team matches) and the room's number left of the pause button (hidden in a local room).
    /// </summary>
    private static void RoomParts(SceneObject screen)
    {
        // Stands right of the chat button, which starts at 40 and is 120 wide: 40 + 120 + 16 =
        // 176. Height and top are the same as the chat button's, so moving one means moving both.
        var swap = Button(TeamSwitchButtonName, screen, new Vector2(0f, 1f), new Vector2(176f, -152f), new Vector2(240f, 72f),
            Tr(MultiplayerTextKeys.SwitchTeam, "Switch team"), ButtonStyle.Secondary, 26);
        Rt(swap.SceneObject).Pivot = new Vector2(0f, 1f);
        // The component sits on the very button it controls and gets it as a reference too.
        swap.SceneObject.AddComponent<Steelborne.Multiplayer.Lobby.TeamSwitchButton>(t => t.teamSwitchButton = swap);

        // On a dark plate: over a pale sky the bare label was unreadable. It lets the pointer through to the look pad.
        var room = Place(RoomNumberName, screen, new Vector2(1f, 1f), new Vector2(-156f, -52f), new Vector2(260f, 60f), new Vector2(1f, 1f));
        Picture(room, ShellSprites.Panel, Col(ShellTheme.Ink, 0.75f), sliced: true);
        var label = Text("RoomNumberText", room, "", 28, ShellTheme.Text, TextAnchor.MiddleCenter, bold: true);
        // The label is created empty and receives its text through this component, from the room's
        // id and the wording under the given key.
        room.AddComponent<Steelborne.Multiplayer.Lobby.ServerNameFetcherUi>(f =>
        {
            f.roomIdText = label;
            f.serverIdLD = new Data.LocalizationData { key = MultiplayerTextKeys.RoomNumberLabel };
        });
    }

    public const string MoveJoystickName = "MoveJoystick";
    public const string AimJoystickName = "AimJoystick";
    public const string LookPadName = "LookPad";
    public const string FireAreaName = "FireArea";

    /// <summary>
    /// The touch controls, first so every button draws and catches the pointer above them: the look pad over the
    /// right half with its fire area, the move stick's zone on the left and the aim stick on the right (the stored
    /// look control shows the pad or the aim stick). A settings binding in the scene applies the stored scheme and
    /// stick mode to them.
    /// </summary>
    private static void TouchControls(SceneObject screen)
    {
        // Covers 960 units from the right edge, half of a canvas 1920 wide, and begins 150 above
        // the bottom.
        var pad = Place(LookPadName, screen, new Vector2(1f, 0f), new Vector2(0f, 150f), new Vector2(960f, 800f), new Vector2(1f, 0f));
        // A picture with zero alpha: invisible, yet with raycast on it gives the pad a surface to
        // be touched. Removing it as useless would leave the pad deaf.
        Picture(pad, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        // Anchored in the pad's bottom right corner but with a centred pivot, so the position is
        // the circle's middle, 200 left and 230 up. The 200-wide circle thus keeps 100 clear of
        // the right edge.
        var fire = Place(FireAreaName, pad, new Vector2(1f, 0f), new Vector2(-200f, 230f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        Picture(fire, UiSprites.Ring, Col(ShellTheme.Red, 0.55f));
        Text("FireLabel", fire, "FIRE", 30, ShellTheme.Text, bold: true);
        // The pad gets the area as a rectangle to compare touches with. The fire picture does not
        // ask for raycasts, so a press on it reaches the pad behind.
        var padComponent = pad.AddComponent<MyTouchPad>(t => t.fireArea = Rt(fire));

        // The home point is relative to the zone, and the zone is lifted 150, so the move stick
        // rests at 260, 400 from the screen's bottom left corner.
        var move = Stick(screen, MoveJoystickName, new Vector2(0f, 0f), new Vector2(0f, 150f), new Vector2(260f, 250f),
            DesktopControls.MoveX, DesktopControls.MoveY, lookAhead: false);
        // Home offsets count from the given corner, hence the negative x on the right. The zone
        // starts at 330, so this stick rests 300 left of and 560 above the bottom right corner.
        var aim = Stick(screen, AimJoystickName, new Vector2(1f, 0f), new Vector2(0f, 330f), new Vector2(-300f, 230f),
            DesktopControls.AimX, DesktopControls.AimY, lookAhead: true);
        // The settings component gets the objects themselves rather than their control components,
        // which lets it act on a control as a whole, picture included.
        screen.AddComponent<Data.SettingsManager>(s =>
        {
            s.touchPadObject = padComponent.SceneObject;
            s.lookJoystickObject = aim.SceneObject;
            s.moveJoystickObject = move.SceneObject;
        });
    }

    /// <summary>A stick's touch zone (bottom corner, 900 × 620) with its home point, ring and knob.</summary>
    private static JoystickAdvanced Stick(SceneObject screen, string name, Vector2 corner, Vector2 zonePosition, Vector2 home,
        string horizontal, string vertical, bool lookAhead)
    {
        // The corner is used as anchor and pivot alike, so one builder serves both sides and the
        // zone lies flush with its corner.
        var zone = Place(name, screen, corner, zonePosition, new Vector2(900f, 620f), corner);
        // Invisible touch surface, as on the look pad: the thumb may land anywhere in the zone and
        // not just on the drawn ring.
        Picture(zone, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        // Anchor, ring and knob are siblings with the same corner and the same start, so their
        // positions can be compared and set directly. Nesting one inside another would put its
        // position in a different frame.
        var anchor = Place("Anchor", zone, corner, home, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        var ring = Place("Background", zone, corner, home, new Vector2(300f, 300f), new Vector2(0.5f, 0.5f));
        Picture(ring, UiSprites.Circle, Col(ShellTheme.Ink, 0.35f));
        Picture(Fill("Ring", ring), UiSprites.Ring, Col(ShellTheme.SteelLight, 0.8f));
        // Made after the ring so that it draws on top. With 130 against 300 it can move 85 units
        // from the middle before its rim passes the ring's.
        var knob = Place("Knob", zone, corner, home, new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        Picture(knob, UiSprites.Circle, Col(ShellTheme.SteelLight, 0.85f));
        return zone.AddComponent<JoystickAdvanced>(j =>
        {
            j.knob = Rt(knob);
            j.background = Rt(ring);
            j.anchor = Rt(anchor);
            j.horizontalAxisName = horizontal;
            j.verticalAxisName = vertical;
            j.useCameraLookAhead = lookAhead;
        });
    }

    /// <summary>
    /// The score bars of an online versus match under the timer: red and blue in a team deathmatch (stacked, the
    /// local team's first), the own frags in a deathmatch. Hidden until the bars' first refresh shows them.
    /// </summary>
    private static void ScoreBars(SceneObject screen)
    {
        // Three bars of 34 with two gaps of 8 need 118, so the column's 120 can hold them. It ends
        // at 176 + 120 = 296, just above the personal feed, which starts at 300.
        var column = Place("ScoreBars", screen, new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(420f, 120f), new Vector2(0.5f, 1f));
        column.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 8f;
            g.ChildControlWidth = true;
            // Each bar keeps its own height: stretched to the column, a lone deathmatch bar grew to three bars'
            // height and two team bars ran into the kill notices below.
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = false;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        // All three bars are built whatever the mode, since the display does not know it yet; the
        // score manager holds them all and picks. The own bar passes no icon because it has no
        // side.
        var (red, redText) = ScoreBar(column, "RedScoreBar", ShellTheme.Red, IconArt.Icon.RedTeam);
        var (blue, blueText) = ScoreBar(column, "BlueScoreBar", ShellTheme.Blue, IconArt.Icon.BlueTeam);
        var (own, ownText) = ScoreBar(column, "OwnScoreBar", ShellTheme.Accent, null);
        // The lone deathmatch bar has no side to show: it says what it counts.
        Localised(Place("FragsLabelBox", own.SceneObject, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(150f, 30f), new Vector2(0f, 0.5f)),
            ScoreTableTexts.Frags, "Frags", 20, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true);
        // Each bar goes over with its own text. Mixing up a pair would show one team's number on
        // the other team's bar.
        column.AddComponent<NetworkScoreManager>(m =>
        {
            m.redSlider = red;
            m.blueSlider = blue;
            m.ownSlider = own;
            m.redText = redText;
            m.blueText = blueText;
            m.ownText = ownText;
        });
    }

    /// <summary>
    /// The score table of an online match, shown while Tab is held: one panel of every player, or a panel per team
    /// with the team's score. Columns: position, rank, level, name, score, frags, deaths.
    /// </summary>
    private static void ScoreTable(SceneObject screen)
    {
        // The holder exists so that something stays active while the table is hidden.
        var holder = Fill("ScoreTableHolder", screen);
        var table = Place("ScoreTable", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1500f, 720f));
        // The key component must not sit on the table it shows: the table starts inactive, and a
        // component on an inactive object gets no updates, so it could not notice the key.
        holder.AddComponent<ScoreTableKey>(k => k.table = table);
        var all = TablePanel(table, "AllPlayers", new Vector2(0f, 0f), new Vector2(1500f, 720f), NetworkScoreVisualizerPanel.AllPlayers, ShellTheme.Text);
        // The two team panels cover the same width as the single one: 740 wide and centred at -380
        // and 380, they reach from -750 to -10 and from 10 to 750, with 20 between them. Filter 0
        // is red and 1 is blue.
        var red = TablePanel(table, "RedTeam", new Vector2(-380f, 0f), new Vector2(740f, 720f), 0, ShellTheme.Red);
        var blue = TablePanel(table, "BlueTeam", new Vector2(380f, 0f), new Vector2(740f, 720f), 1, ShellTheme.Blue);
        // The visualizer receives the single panel and both team panels, and is on the table
        // itself, so it is switched on and off together with it.
        table.AddComponent<NetworkScoreVisualizer>(v =>
        {
            v.allPlayersPanel = all;
            v.firstTeamPanel = red;
            v.secondTeamPanel = blue;
        });
        // Hidden last, after all panels are in place; from here on the key component controls it.
        table.SetActive(false);
    }

    /// <summary>
    /// Builds one panel: an optional team score, a heading line, an empty container for rows and
    /// one hidden row as the pattern. The filter says whose players it lists; AllPlayers means no
    /// team, and therefore no team score.
    /// </summary>
    private static NetworkScoreVisualizerPanel TablePanel(SceneObject table, string name, Vector2 position, Vector2 size, int filter, int titleColour)
    {
        var panel = Panel(name, table, new Vector2(0.5f, 0.5f), position, size, 0.92f);
        // Separates the two widths in use: 1500 takes the wide column set, 740 the narrow one.
        bool wide = size.X > 1000f;
        // Stays null in the panel of all players, so the panel component has to accept a missing
        // score text.
        Text? teamScore = null;
        if (filter != NetworkScoreVisualizerPanel.AllPlayers)
            teamScore = Text("TeamScore", Place("TeamScoreBox", panel, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(300f, 60f), new Vector2(0.5f, 1f)),
                "0", 44, titleColour, bold: true);
        var header = Place("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(size.X - 40f, 40f), new Vector2(0.5f, 1f));
        // The heading uses the same column builder as the rows, and both lines are size.X - 40
        // wide, so titles stand exactly over their values. The rank column gets no title.
        ScoreColumns(header, wide, out var hp, out var hl, out var hn, out var hs, out var hf, out var hd, out _);
        hp.Value = "#"; hl.Value = Tr(ScoreTableTexts.Level, "Lv"); hn.Value = Tr(ScoreTableTexts.Player, "Player");
        hs.Value = Tr(MatchTextKeys.Score, "Score"); hf.Value = Tr(ScoreTableTexts.Frags, "Frags"); hd.Value = Tr(ScoreTableTexts.Deaths, "Deaths");
        foreach (var t in new[] { hp, hl, hn, hs, hf, hd }) t.Color = Col(ShellTheme.TextMuted);

        // Starts 8 below the heading, which ends at 120, and leaves 20 at the bottom: 720 - 148 =
        // 572. That is room for exactly twelve rows, 12 * 44 + 11 * 4 = 572; more would run past
        // the panel.
        var rows = Place("Rows", panel, new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(size.X - 40f, size.Y - 148f), new Vector2(0.5f, 1f));
        rows.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 4f;
            g.ChildControlWidth = true;
            // Rows are stretched to the container's width but keep their own height of 44, so a
            // table with few players does not blow them up.
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = false;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        // The pattern lies beside the container and not in it, so it is never laid out or counted
        // among the rows.
        var template = Place("RowTemplate", panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X - 40f, 44f), new Vector2(0.5f, 1f));
        var background = Picture(template, ShellSprites.Panel, Col(ShellTheme.PanelLight, 0.85f), sliced: true);
        ScoreColumns(template, wide, out var p, out var l, out var n, out var s, out var f, out var d, out var rank);
        template.AddComponent<ScoreRow>(r =>
        {
            r.background = background;
            r.rankIcon = rank;
            // The same colour the background was created with, so a row returns to its first look
            // when it is not the local player's.
            r.normalColor = Col(ShellTheme.PanelLight, 0.85f);
            r.localPlayerColor = Col(ShellTheme.AccentDark, 0.9f);
            r.positionText = p;
            r.levelText = l;
            r.nameText = n;
            r.scoreText = s;
            r.fragsText = f;
            r.deathsText = d;
        });
        // Kept inactive: it serves as a pattern and must not show as an empty line.
        template.SetActive(false);
        return panel.AddComponent<NetworkScoreVisualizerPanel>(v =>
        {
            // The filter given here must agree with the team numbers of the players; it alone
            // decides which of them land in this panel.
            v.teamFilter = filter;
            v.rowsParent = rows.Transform;
            v.rowTemplate = template;
            v.teamScoreText = teamScore;
        });
    }

    /// <summary>The columns of a table line, as fractions of its width.</summary>
    private static void ScoreColumns(SceneObject line, bool wide, out Text position, out Text level, out Text name, out Text score,
        out Text frags, out Text deaths, out Image rank)
    {
        // Eight borders make seven columns: column i runs from at[i] to at[i + 1]. The name takes
        // 0.15 to 0.62 of the wide line, about 686 of 1460 units, and 0.23 to 0.58 of the narrow
        // one, 245 of 700. Both sets must ascend from 0 to 1.
        float[] at = wide ? [0f, 0.05f, 0.09f, 0.15f, 0.62f, 0.76f, 0.88f, 1f] : [0f, 0.07f, 0.14f, 0.23f, 0.58f, 0.74f, 0.87f, 1f];
        // Narrows a full-size child to its share of the line through the anchors, so the column
        // scales with the line and needs no width in units.
        SceneObject Column(int i)
        {
            var c = Fill("Column" + i, line);
            var rt = Rt(c);
            rt.AnchorMin = new Vector2(at[i], 0f);
            rt.AnchorMax = new Vector2(at[i + 1], 1f);
            return c;
        }
        position = Text("Position", Column(0), "", 26, ShellTheme.Text, bold: true);
        var rankBox = Column(1);
        // Created without a sprite, as the rank differs from player to player; the insets keep the
        // icon off its neighbours.
        rank = Picture(Fill("Rank", rankBox, 4f, 2f, 4f, 2f), null, Col(0xFFFFFF));
        level = Text("Level", Column(2), "", 26);
        name = Text("Name", Column(3), "", 26, ShellTheme.Text, TextAnchor.MiddleLeft);
        score = Text("Score", Column(4), "", 26, ShellTheme.Text, bold: true);
        frags = Text("Frags", Column(5), "", 26);
        deaths = Text("Deaths", Column(6), "", 26);
    }

    /// <summary>
    /// One bar: the side's icon at the left and a track tinted in the side's colour, so an empty bar still says
    /// whose it is; the value and the limit over it.
    /// </summary>
    private static (Slider Bar, Text Value) ScoreBar(SceneObject column, string name, int colour, IconArt.Icon? icon)
    {
        var bar = Place(name, column, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420f, 34f));
        Picture(bar, ShellSprites.Panel, Col(ShellTheme.Ink, 0.88f), sliced: true);
        // Left border of the fill area without an icon. With one it becomes 37: the icon starts at
        // 3, is 30 wide, and 4 stay free.
        float left = 3f;
        // Matches when an icon was given and unwraps it; null skips the box and leaves the whole
        // width to the bar.
        if (icon is { } side)
        {
            var box = Place("TeamIcon", bar, new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
            Picture(box, ShellSprites.Icon(side), Col(0xFFFFFF));
            left = 37f;
        }
        var area = Fill("FillArea", bar, left, 3f, 3f, 3f);
        // The pale track comes before the fill and in the same area, so the fill covers it as it
        // grows and an empty bar keeps its side's tint.
        Picture(Fill("Track", area), ShellSprites.Panel, Col(colour, 0.22f), sliced: true);
        var fill = Fill("Fill", area);
        // No width until the slider sets one. Full width is 380 with an icon and 414 without, so
        // the same share is a little longer on the own bar.
        Rt(fill).AnchorMax = new Vector2(0f, 1f);
        Picture(fill, ShellSprites.Panel, Col(colour, 0.9f), sliced: true);
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.FillRect = Rt(fill);
            s.Interactable = false;
            s.Direction = SliderDirection.LeftToRight;
            s.Value = 0f;
        });
        // Shows value and limit as zeros until the first refresh. The separator comes from the
        // score manager, which keeps this placeholder in the same format as the later text. It
        // hangs in the area, so it is centred on the bar and not on the icon.
        var text = Text("Value", area, "0" + NetworkScoreManager.Separator + "0", 24, ShellTheme.Text, bold: true);
        return (slider, text);
    }

    /// <summary>The drone-mode switch (key F): its icon shows escort or attack, and it flashes on each switch.</summary>
    private static void DroneModeButton(SceneObject parent, Vector2 position)
    {
        // The caption is empty because the icon and the key letter are the button's face.
        var b = Button("DroneMode", parent, new Vector2(1f, 0f), position, new Vector2(96f, 80f), "", ButtonStyle.Secondary, 24);
        Rt(b.SceneObject).Pivot = new Vector2(1f, 0f);
        // Escort and attack have no pictures of their own here: they borrow the blue and the red
        // team icon, so a change to those icons shows here too.
        var protect = ShellSprites.Icon(IconArt.Icon.BlueTeam);
        var attack = ShellSprites.Icon(IconArt.Icon.RedTeam);
        // Starts with the escort picture; the control gets both sprites below and swaps them on
        // this image.
        var icon = Picture(Place("ModeIcon", b.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(52f, 52f)), protect, Col(0xFFFFFF));
        var key = Place("KeyBox", b.SceneObject, new Vector2(0f, 1f), new Vector2(6f, -4f), new Vector2(30f, 30f), new Vector2(0f, 1f));
        Text("Key", key, "F", 22, ShellTheme.Accent, bold: true);
        // Made last so that it covers icon and key. Its own canvas group allows it to fade without
        // fading the button.
        var flash = Fill("ModeFlash", b.SceneObject);
        var flashImage = Picture(flash, ShellSprites.Panel, Col(ShellTheme.Accent, 0.45f), sliced: true);
        flash.AddComponent<CanvasGroup>();
        flash.SetActive(false);
        b.SceneObject.AddComponent<Steelborne.Machines.DroneModeControl>(d =>
        {
            d.modeImage = icon;
            d.flashImage = flashImage;
            d.protectSprite = protect;
            d.attackSprite = attack;
        });
    }

    /// <summary>
    /// Builds weapon slot 0, 1 or 2. The index picks icon, key, caption and weapon category in
    /// separate switches, which have to stay in step: 0 is primary, 1 energy, and anything else the
    /// heavy slot, whose category is Explosive. The returned button goes to the listener.
    /// </summary>
    private static Button SlotButton(SceneObject parent, int index, Vector2 position)
    {
        var b = Button("WeaponSlot" + (index + 1), parent, new Vector2(1f, 0f), position, new Vector2(168f, 160f), "",
            ButtonStyle.Secondary, 30);
        Rt(b.SceneObject).Pivot = new Vector2(1f, 0f);
        // Outline and glow are one unit: the glow is a child of the marker, so switching the
        // marker off hides both. The marker's name comes from the listener, which looks for it on
        // the button.
        var marker = Fill(ButtonsListener.SelectedMarkerName, b.SceneObject);
        Picture(marker, ShellSprites.Outline, Col(ShellTheme.Accent), sliced: true);
        var glow = Fill("Glow", marker, 4f, 4f, 4f, 4f);
        var glowImage = Picture(glow, ShellSprites.Panel, Col(ShellTheme.Accent, 0.18f), sliced: true);
        // The first slot shows as selected from the start, so the display has one marked weapon
        // before any selection is made.
        marker.SetActive(index == 0);
        var icon = (index) switch { 0 => IconArt.Icon.Wave, 1 => IconArt.Icon.CrystalPlus, _ => IconArt.Icon.BossWave };
        Picture(Place("Icon", b.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(84f, 84f)), ShellSprites.Icon(icon), Col(0xFFFFFF));
        var n = Place("KeyBox", b.SceneObject, new Vector2(0f, 1f), new Vector2(10f, -8f), new Vector2(40f, 40f), new Vector2(0f, 1f));
        // Key numbers start at 1 while the index starts at 0. The invariant culture keeps the
        // digit the same in every language.
        Text("Key", n, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, ShellTheme.Accent, bold: true);
        var caption = (index) switch { 0 => "PRIMARY", 1 => "ENERGY", _ => "HEAVY" };
        Text("Caption", Place("CaptionBox", b.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(160f, 36f), new Vector2(0.5f, 0f)),
            caption, 22, ShellTheme.SteelLight, bold: true);
        // The button helper has already made a child named Caption, empty because it was given no
        // text. The new caption hangs inside CaptionBox, so this lookup does not pick it up by
        // mistake.
        var old = b.Transform.Find("Caption");
        // Hides the helper's label only if it exists, is a label and is empty. A label with text
        // stays, so passing a caption to the helper would show two.
        if (old != null && old.SceneObject.GetComponent<Label>() is { } l && l.Value.Length == 0) old.SceneObject.SetActive(false);
        // Heat rises as a thin bar along the bottom; ammunition top right; a red flash when the slot refuses to fire.
        var heat = Place(WeaponButtonHelper.FillImageName, b.SceneObject, Vector2.Zero, new Vector2(8f, 4f), new Vector2(152f, 6f), Vector2.Zero);
        var heatImage = Picture(heat, ShellSprites.Panel, Col(0xF28C28, 0.9f));
        // A filled image is cut by FillAmount while its rectangle stays at 152 by 6, the slot's
        // 168 less 8 on each side. Zero means cold, so nothing shows at first.
        heatImage.Type = ImageType.Filled;
        heatImage.FillAmount = 0f;
        var ammo = Text(WeaponButtonHelper.AmmoTextName, Place("AmmoBox", b.SceneObject, new Vector2(1f, 1f), new Vector2(-10f, -8f),
            new Vector2(80f, 36f), new Vector2(1f, 1f)), "", 24, ShellTheme.Text, TextAnchor.MiddleRight, bold: true);
        // Added after the heat and ammunition displays, so the refusal covers the whole face of
        // the slot.
        var flash = Fill(WeaponButtonHelper.FlashImageName, b.SceneObject);
        var flashImage = Picture(flash, ShellSprites.Panel, Col(ShellTheme.Red, 0.5f), sliced: true);
        flash.AddComponent<CanvasGroup>();
        flash.SetActive(false);
        b.SceneObject.AddComponent<WeaponButtonHelper>(h =>
        {
            // The category ties the button to a weapon type; it must match the caption chosen
            // above for the same index.
            h.category = index switch { 0 => WeaponManager.WeaponCategory.Primary, 1 => WeaponManager.WeaponCategory.Energy, _ => WeaponManager.WeaponCategory.Explosive };
            h.ammoText = ammo;
            h.fillImage = heatImage;
            // This glow lives inside the selection marker, so whatever the helper does to it is
            // visible only while the slot is marked.
            h.highlightImage = glowImage;
            h.flashImage = flashImage;
        });
        return b;
    }

    /// <summary>
    /// An ability button named by its slot (the helper reads the slot number from the name): its key, the charges
    /// in the corner, a dark fill that drains over the recharge, a ready glow and a red refusal flash.
    /// </summary>
    private static Button AbilityButton(SceneObject parent, int index)
    {
        var key = index switch { 0 => "Q", 1 => "E", _ => "R" };
        // Puts ability i above weapon slot i: x is -408, -224 and -40. The extra 40 sets the
        // 96-wide button near the middle of the 168-wide slot, and a height of 184 leaves 24 above
        // the slots' 160. The name ends in 1, 2 or 3 and must do so, as the helper takes the slot
        // from it.
        var b = Button("Ability" + (index + 1), parent, new Vector2(1f, 0f), new Vector2(-(2 - index) * 184f - 40f, 184f),
            new Vector2(96f, 80f), key, ButtonStyle.Secondary, 32);
        Rt(b.SceneObject).Pivot = new Vector2(1f, 0f);
        var fill = Fill(WeaponSpecialButtonHelper.FillImageName, b.SceneObject, 3f, 3f, 3f, 3f);
        var fillImage = Picture(fill, null, Col(ShellTheme.Ink, 0.72f));
        // As a filled image the cover can drain from FillAmount 1 to 0 vertically without changing
        // its rectangle. Zero leaves the key uncovered at the start.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Vertical;
        fillImage.FillAmount = 0f;
        Text(WeaponSpecialButtonHelper.ChargesTextName, Place("ChargesBox", b.SceneObject, new Vector2(1f, 1f), new Vector2(-6f, -2f),
            new Vector2(44f, 30f), new Vector2(1f, 1f)), "", 22, ShellTheme.Accent, TextAnchor.MiddleRight, bold: true);
        // The ready glow is made before the refusal flash, so if both show at once the red one
        // lies on top.
        FlashImage(b.SceneObject, WeaponSpecialButtonHelper.ReadyImageName, Col(ShellTheme.Accent, 0.55f));
        FlashImage(b.SceneObject, WeaponSpecialButtonHelper.FlashImageName, Col(ShellTheme.Red, 0.5f));
        // The helper gets no references, so the object names set above are its links to fill,
        // charges, glow and flash. They come from its own constants for that reason; keep the
        // component after the children it looks for.
        b.SceneObject.AddComponent<WeaponSpecialButtonHelper>();
        return b;
    }

    /// <summary>A hidden full-size image with its own canvas group, faded by the display's flashes.</summary>
    private static void FlashImage(SceneObject button, string name, Color colour)
    {
        var o = Fill(name, button);
        Picture(o, ShellSprites.Panel, colour, sliced: true);
        // The group belongs to the image alone, so a fade changes the flash and leaves the
        // button's face as it is.
        o.AddComponent<CanvasGroup>();
        o.SetActive(false);
    }

    /// <summary>The orbital-support button, left above the health bar: a fill that drains over its cooldown.</summary>
    private static void OrbitalButton(SceneObject screen)
    {
        // Sits 24 above the health bar, whose top is at 48 + 92 = 140, and shares its left edge at
        // 48.
        var b = Button("OrbitalSupportButton", screen, Vector2.Zero, new Vector2(48f, 164f), new Vector2(260f, 84f),
            "", ButtonStyle.Secondary, 26);
        Rt(b.SceneObject).Pivot = Vector2.Zero;
        Picture(Place("Icon", b.SceneObject, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)),
            ShellSprites.Icon(IconArt.Icon.CrystalPlus), Col(0xFFFFFF));
        Localised(Place("LabelBox", b.SceneObject, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(170f, 70f), new Vector2(0f, 0.5f)),
            MatchTextKeys.HintOrbitalTitle, "Orbital support", 24, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true);
        var fill = Fill(OrbitalSupportButtonHelper.FillImageName, b.SceneObject, 3f, 3f, 3f, 3f);
        var fillImage = Picture(fill, null, Col(ShellTheme.Ink, 0.72f));
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        // Starts fully covered, unlike the ability buttons, so it reads as not ready until its
        // helper drains the cover.
        fillImage.FillAmount = 1f;
        FlashImage(b.SceneObject, OrbitalSupportButtonHelper.ReadyImageName, Col(ShellTheme.Accent, 0.55f));
        FlashImage(b.SceneObject, OrbitalSupportButtonHelper.NotReadyImageName, Col(ShellTheme.Red, 0.5f));
        // Only the button is passed by reference; the cover and both flashes carry the helper's
        // name constants.
        b.SceneObject.AddComponent<OrbitalSupportButtonHelper>(h => h.button = b);
    }

    /// <summary>The orbital-support purchase: a health or an ammunition drop for one crystal each.</summary>
    private static void OrbitalSupportScreen(SceneObject parent, out Button health, out Button ammo)
    {
        // No time scale is given, so the default of 1 applies and the match is not halted while
        // the player shops. The two purchase buttons go back to the caller for the manager; only
        // closing is wired here.
        var (o, _) = Screen<UIScreenSimple>(parent, ScreenId.GameOrbitalSupportUI);
        var window = Window(o, new Vector2(760f, 560f), MatchTextKeys.HintOrbitalTitle, "Orbital support");
        // The three buttons start at 56, 178 and 300. Each is 96 tall, which leaves gaps of 26,
        // and the upper one ends at 396, below the title that starts at 428 in this window of 560.
        health = WindowButton(window, "BuyHealthButton", 300f, MatchTextKeys.RefillHealth, "Refill health", ButtonStyle.Primary);
        ammo = WindowButton(window, "BuyAmmoButton", 178f, MatchTextKeys.RefillAmmo, "Refill ammo", ButtonStyle.Primary);
        var close = WindowButton(window, "CloseButton", 56f, MatchTextKeys.Resume, "Resume", ButtonStyle.Secondary);
        GoesTo(close, ScreenId.GameMainUI);
    }

    /// <summary>A dimmed layer with a centred window and a title; returns the window.</summary>
    private static SceneObject Window(SceneObject screen, Vector2 size, string key, string fallback, int titleColour = ShellTheme.Text,
        float dim = 0.55f, Vector2? anchor = null, Vector2 position = default)
    {
        // The dim layer takes raycasts, so presses beside the window do not reach what lies behind
        // it. It has to come before the window, or it would cover the window and swallow its
        // buttons too.
        Picture(Fill("Dim", screen), null, Col(ShellTheme.Ink, dim), raycast: true);
        // The anchor is nullable because a Vector2 built with new cannot be a default argument;
        // null stands for the middle of the screen.
        var window = Panel("Window", screen, anchor ?? new Vector2(0.5f, 0.5f), position, size, 0.96f);
        // One line: a title that wrapped would run into the window's first row.
        var title = Localised(Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(size.X - 80f, 96f), new Vector2(0.5f, 1f)),
            key, fallback, 72, titleColour, bold: true);
        // Best fit shrinks a long translation from 72 down to 36 at the least, so the title keeps
        // to its single row.
        title.BestFit = true;
        title.MinFontSize = 36;
        return window;
    }

    /// <summary>
    /// Gives the windows uniform buttons, 520 by 96 and centred. y is the height of the button's
    /// lower edge above the window's bottom, so neighbouring buttons need steps of more than 96.
    /// What the button does is left to the caller.
    /// </summary>
    private static Button WindowButton(SceneObject window, string name, float y, string key, string fallback, ButtonStyle style)
    {
        var b = Button(name, window, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(520f, 96f), Tr(key, fallback), style, 38);
        Rt(b.SceneObject).Pivot = new Vector2(0.5f, 0f);
        return b;
    }

    /// <summary>The pause column's width and its gap to the left edge, in canvas units: narrow enough to keep clear of the machine in a 4:3 window.</summary>
    internal const float PauseWindowWidth = 580f, PauseWindowMargin = 40f;

    private static UIScreenPause PauseScreen(SceneObject parent, out Button resume, out Button exit, out Button layout)
    {
        // Scale 0 stops an offline match while the window is open. The three buttons leave
        // separately, as each has a different owner: the layout editor, plain navigation and the
        // manager.
        var (o, screen) = Screen<UIScreenPause>(parent, ScreenId.GamePauseUI, offlineTimeScale: 0f);
        // A column at the left edge under a light dim: the player's machine stands in the middle of the view, and
        // a centred window would hide it, so the paused scene would not look like the match it froze.
        var window = Window(o, new Vector2(PauseWindowWidth, 640f), MatchTextKeys.Paused, "Paused",
            dim: 0.3f, anchor: new Vector2(0f, 0.5f), position: new Vector2(PauseWindowMargin, 0f));
        // Rows at 56, 180 and 304 leave 28 between buttons of 96. The top one ends at 400, with
        // the title starting at 508 of 640.
        layout = WindowButton(window, "ControlsLayoutButton", 304f, MatchTextKeys.ControlsLayout, "Controls layout", ButtonStyle.Secondary);
        resume = WindowButton(window, "ResumeButton", 180f, MatchTextKeys.Resume, "Resume", ButtonStyle.Primary);
        exit = WindowButton(window, "LeaveButton", 56f, MatchTextKeys.LeaveMatch, "Leave match", ButtonStyle.Secondary);
        return screen;
    }

    /// <summary>
    /// A respawn window. Only the single-player one counts lives: an online match has none, so its window leaves
    /// the row out rather than show a number that means nothing there.
    /// </summary>
    private static UIScreenRespawn RespawnScreen(SceneObject parent, ScreenId id, bool lives, out Button respawn, out Button exit)
    {
        // One builder makes both respawn windows; the id tells them apart and the lives flag
        // decides on the row and on the hint's place.
        var (o, screen) = Screen<UIScreenRespawn>(parent, id, offlineTimeScale: 0f);
        var window = Window(o, new Vector2(760f, 600f), MatchTextKeys.Respawn, "Respawn");
        // Window has just created this box, so the lookup cannot miss as long as Window keeps the
        // name TitleBox.
        var respawnTitle = window.Transform.Find("TitleBox")!.SceneObject;
        // A second title in exactly the same place, 760 - 80 = 680 wide like the first. The screen
        // must show one and hide the other, or the words would overlap.
        var deployTitle = Place("DeployTitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(680f, 96f), new Vector2(0.5f, 1f));
        Localised(deployTitle, MatchTextKeys.Deploy, "Deploy", 72, bold: true);
        // Holds what belongs to a possible respawn, as the counterpart of the game-over part
        // below. The leave button hangs on the window instead and stays usable with either.
        var respawnPart = Fill("RespawnPart", window);
        var team = Place("TeamBar", respawnPart, new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(600f, 12f), new Vector2(0.5f, 1f));
        var teamImage = Picture(team, ShellSprites.Panel, Col(ShellTheme.Steel), sliced: true);
        // Null in the online window, so the screen component has to cope with a missing lives
        // text.
        Text? livesText = null;
        if (lives)
        {
            var livesRow = Place("LivesRow", respawnPart, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(600f, 70f), new Vector2(0.5f, 1f));
            Localised(Place("LivesLabelBox", livesRow, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(440f, 70f), new Vector2(0f, 0.5f)),
                MatchTextKeys.LivesLeft, "Lives left", 40, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
            livesText = Text("Lives", Place("LivesBox", livesRow, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 70f), new Vector2(1f, 0.5f)),
                "", 56, ShellTheme.Accent, TextAnchor.MiddleRight, bold: true);
        }
        // Follows the content above it: the lives row ends at 180 + 70 = 250, so the hint starts
        // at 260 below it, and without the row it moves up to 200.
        var hint = Place("TeamHint", respawnPart, new Vector2(0.5f, 1f), new Vector2(0f, lives ? -260f : -200f), new Vector2(640f, 80f), new Vector2(0.5f, 1f));
        Localised(hint, MatchTextKeys.TeamHint, "Fight beside your team.", 28, ShellTheme.TextMuted);
        respawn = WindowButton(respawnPart, "RespawnButton", 170f, MatchTextKeys.Respawn, "Respawn", ButtonStyle.Primary);
        // The button helper names its label Caption; it is fetched so it can be switched along
        // with the title.
        var respawnCaption = respawn.Transform.Find("Caption")!.SceneObject;
        // A second caption on the same button, for the first entry into a match. As with the
        // titles, one of the two has to be hidden.
        var deployCaption = Text("DeployCaption", respawn.SceneObject, Tr(MatchTextKeys.Deploy, "Deploy"), 38, ShellTheme.Ink, bold: true);
        var overPart = Fill("GameOverPart", window);
        Localised(Place("DefeatBox", overPart, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 90f)),
            MatchTextKeys.Defeat, "Defeat", 60, ShellTheme.Red, bold: true);
        // The window opens in its respawn form; the screen turns to this part when no respawn is
        // left.
        overPart.SetActive(false);
        exit = WindowButton(window, "LeaveButton", 50f, MatchTextKeys.LeaveMatch, "Leave match", ButtonStyle.Secondary);
        screen.livesText = livesText;
        screen.teamImage = teamImage;
        screen.neutralColor = Col(ShellTheme.Steel);
        screen.redTeamColor = Col(ShellTheme.Red);
        screen.blueTeamColor = Col(ShellTheme.Blue);
        screen.respawnObject = respawnPart;
        screen.gameOverObject = overPart;
        screen.teamHintObject = hint;
        // Title and caption of one wording travel in one list, so the screen switches them as a
        // set and cannot mix a Deploy title with a Respawn button.
        screen.deployWording = [deployTitle, deployCaption.SceneObject];
        screen.respawnWording = [respawnTitle, respawnCaption];
        return screen;
    }

    /// <summary>
    /// The match timers: the respawn cooldown and forced-respawn bars in the online respawn window, and the
    /// restart countdown's banner on top of every screen.
    /// </summary>
    private static UIGameTimers Timers(SceneObject ui, SceneObject respawnPart, Button respawnButton)
    {
        // One bar between the two buttons: the cooldown fills it, then the forced stage's bar runs over it.
        var cooldown = ProgressBar("CooldownSlider", respawnPart, new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(520f, 18f));
        // The bar takes a share from 0 to 1, not seconds.
        cooldown.MaxValue = 1f;
        // Same place and size as the cooldown bar, and made later, so it draws over it. 158 is
        // midway between the leave button's top at 50 + 96 = 146 and the respawn button's bottom
        // at 170.
        var forced = ProgressBar("ForcedRespawnSlider", respawnPart, new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(520f, 18f));
        forced.MaxValue = 1f;
        // Recolours the second stage so the player can tell it from the first. A bar without a
        // fill image just keeps its default colour.
        if (forced.FillRect?.SceneObject.GetComponent<Image>() is { } forcedFill) forcedFill.Color = Col(ShellTheme.Cyan);
        var panel = Panel("RestartCountdownPanel", ui, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(640f, 120f), 0.9f);
        Rt(panel).Pivot = new Vector2(0.5f, 1f);
        Localised(Place("RestartLabelBox", panel, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(440f, 100f), new Vector2(0f, 0.5f)),
            MatchTextKeys.RestartIn, "Restart in", 44, ShellTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        // Empty at first; the timers write the remaining seconds into it.
        var seconds = Text("RestartSeconds", Place("RestartSecondsBox", panel, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(140f, 100f), new Vector2(1f, 0.5f)),
            "", 72, ShellTheme.Accent, TextAnchor.MiddleRight, bold: true);
        // Attached to the canvas and not to the respawn window, so hiding that window does not
        // stop the countdowns.
        return ui.AddComponent<UIGameTimers>(t =>
        {
            t.cooldownSlider = cooldown;
            t.forcedRespawnCooldownSlider = forced;
            t.respawnButton = respawnButton;
            t.gameRestartCountDownPanel = panel;
            t.gameRestartCountDownTimer = seconds;
        });
    }

    private static UIScreenGameOver GameOverScreen(SceneObject parent, out Button exit, out Button restart)
    {
        // Puts together its own dim layer and panel instead of calling Window, because it needs
        // two titles to choose from and Window makes one.
        var (o, screen) = Screen<UIScreenGameOver>(parent, ScreenId.GameOverUI, offlineTimeScale: 0f);
        Picture(Fill("Dim", o), null, Col(ShellTheme.Ink, 0.6f), raycast: true);
        var window = Panel("Window", o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 640f), 0.96f);
        // Victory and defeat share one place, and the screen shows one of them through wonObject
        // and lostObject. Both are built active, so the screen has to choose before the window is
        // seen.
        var wonObject = Place("Won", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(740f, 120f), new Vector2(0.5f, 1f));
        Localised(wonObject, MatchTextKeys.Victory, "Victory", 96, ShellTheme.Accent, bold: true);
        var lostObject = Place("Lost", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(740f, 120f), new Vector2(0.5f, 1f));
        Localised(lostObject, MatchTextKeys.Defeat, "Defeat", 96, ShellTheme.Red, bold: true);
        // The rows below the title are packed tightly: crystals from 172 to 262, the score from
        // 270 to 354, and the restart button from 368, its upper edge at 176 + 96 above the bottom
        // of 640.
        var crystals = Place("Crystals", window, new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(620f, 90f), new Vector2(0.5f, 1f));
        Picture(Place("CrystalIcon", crystals, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), new Vector2(0f, 0.5f)),
            ShellSprites.Icon(IconArt.Icon.CrystalPlus), Col(0xFFFFFF));
        Localised(Place("CrystalsLabelBox", crystals, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(380f, 80f), new Vector2(0f, 0.5f)),
            MatchTextKeys.CrystalsEarned, "Crystals earned", 34, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
        var crystalsText = Text("CrystalsText", Place("CrystalsBox", crystals, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 80f), new Vector2(1f, 0.5f)),
            "", 52, 0xB9A8FF, TextAnchor.MiddleRight, bold: true);
        // The match's final score; the score manager finds this text by the fixed part of its name.
        var finalScore = Place("FinalScore", window, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(620f, 84f), new Vector2(0.5f, 1f));
        Localised(Place("FinalScoreLabelBox", finalScore, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(300f, 80f), new Vector2(0f, 0.5f)),
            MatchTextKeys.Score, "Score", 34, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
        Text(FinalScoreTextName, Place("FinalScoreBox", finalScore, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 80f), new Vector2(1f, 0.5f)),
            "0", 52, ShellTheme.Text, TextAnchor.MiddleRight, bold: true);
        // Wraps the restart button so that the screen can hide it as one piece where a player may
        // not restart alone. The leave button stays outside, as it is needed in either case.
        var single = Fill("SinglePlayer", window);
        restart = WindowButton(single, "RestartButton", 176f, MatchTextKeys.Restart, "Restart", ButtonStyle.Primary);
        exit = WindowButton(window, "LeaveButton", 56f, MatchTextKeys.LeaveMatch, "Leave match", ButtonStyle.Secondary);
        screen.wonObject = wonObject;
        screen.lostObject = lostObject;
        // The whole crystal row is passed as well as its text, so the row can be hidden together
        // with its icon and label.
        screen.crystalsObject = crystals;
        screen.crystalsText = crystalsText;
        screen.singlePlayerObject = single;
        return screen;
    }

    private static UIScreenMissionComplete MissionCompleteScreen(SceneObject parent, out Button continueButton, out Button exit)
    {
        // The match stands still offline while the reward is shown. Continue is wired by the
        // caller to return to the main screen; leaving goes to the manager.
        var (o, screen) = Screen<UIScreenMissionComplete>(parent, ScreenId.GameMissionCompleteUI, offlineTimeScale: 0f);
        var window = Window(o, new Vector2(860f, 600f), MatchTextKeys.MissionComplete, "Mission complete", ShellTheme.Green);
        var row = Place("RewardRow", window, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(620f, 100f), new Vector2(0.5f, 1f));
        Picture(Place("CrystalIcon", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), new Vector2(0f, 0.5f)),
            ShellSprites.Icon(IconArt.Icon.CrystalPlus), Col(0xFFFFFF));
        Localised(Place("RewardLabelBox", row, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(360f, 90f), new Vector2(0f, 0.5f)),
            MatchTextKeys.CrystalsEarned, "Crystals earned", 34, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
        // Empty until the screen writes the crystals earned, so no stale number can show.
        var reward = Text("RewardText", Place("RewardBox", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 90f), new Vector2(1f, 0.5f)),
            "", 60, 0xB9A8FF, TextAnchor.MiddleRight, bold: true);
        continueButton = WindowButton(window, "ContinueButton", 176f, MatchTextKeys.Continue, "Continue", ButtonStyle.Primary);
        exit = WindowButton(window, "LeaveButton", 56f, MatchTextKeys.LeaveMatch, "Leave match", ButtonStyle.Secondary);
        screen.rewardText = reward;
        return screen;
    }

    /// <summary>
    /// The tutorial screen of an offline match: one window holding the seven hints, of which the hint manager shows
    /// one at a time; each hint's button marks it seen.
    /// </summary>
    private static UIScreenTutorial TutorialScreen(SceneObject parent)
    {
        // Scale 0 gives the player time to read, since an offline match does not go on behind the
        // hint.
        var (o, screen) = Screen<UIScreenTutorial>(parent, ScreenId.GameTutorialUI, offlineTimeScale: 0f);
        // No shared title here, so Window is not used: each hint brings its own title inside the
        // common panel.
        Picture(Fill("Dim", o), null, Col(ShellTheme.Ink, 0.55f), raycast: true);
        var window = Panel("Window", o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 480f), 0.96f);
        (string Name, string Title, string TitleFallback, string Body)[] hints =
        [
            ("OrbitalSupportHint", MatchTextKeys.HintOrbitalTitle, "Orbital support", MatchTextKeys.HintOrbitalBody),
            ("SupportDroneHint", MatchTextKeys.HintDroneTitle, "Support drone", MatchTextKeys.HintDroneBody),
            ("SupportDroneModeHint", MatchTextKeys.HintDroneModeTitle, "Drone orders", MatchTextKeys.HintDroneModeBody),
            ("SpecialAbilityHint", MatchTextKeys.HintAbilityTitle, "Special ability", MatchTextKeys.HintAbilityBody),
            ("WeaponSelectHint", MatchTextKeys.HintWeaponSelectTitle, "Weapons", MatchTextKeys.HintWeaponSelectBody),
            ("CameraModeHint", MatchTextKeys.HintCameraModeTitle, "Camera", MatchTextKeys.HintCameraModeBody),
            ("MeleeHint", MatchTextKeys.HintMeleeTitle, "Melee strike", MatchTextKeys.HintMeleeBody),
        ];
        // Both arrays run parallel to the hints: the same index means the same hint, its panel and
        // its button.
        var panels = new SceneObject[hints.Length];
        var buttons = new Button[hints.Length];
        for (int i = 0; i < hints.Length; i++)
        {
            var panel = Fill(hints[i].Name, window);
            Localised(Place("TitleBox", panel, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(820f, 90f), new Vector2(0.5f, 1f)),
                hints[i].Title, hints[i].TitleFallback, 64, ShellTheme.Text, bold: true);
            // The fallback is empty, so a hint whose body has no translation shows its title over
            // a blank space.
            Localised(Place("BodyBox", panel, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(800f, 160f), new Vector2(0.5f, 1f)),
                hints[i].Body, "", 34, ShellTheme.TextMuted, TextAnchor.UpperLeft);
            buttons[i] = WindowButton(panel, "GotItButton", 50f, MatchTextKeys.HintGotIt, "Got it", ButtonStyle.Primary);
            // Every hint lies in the same full-size place, so all start hidden and the manager
            // opens one at a time.
            panel.SetActive(false);
            panels[i] = panel;
        }
        // The indices are written out and follow the order of the hints above. Inserting a hint in
        // the middle shifts all later ones: with a new entry at 3, the special ability's field
        // would get the wrong panel. Add new hints at the end or renumber here.
        var tutorial = o.AddComponent<TutorialUIManager>(t =>
        {
            t.orbitalSupportTutorial = panels[0];
            t.orbitalSupportTutorialButton = buttons[0];
            t.supportDroneTutorial = panels[1];
            t.supportDroneTutorialButton = buttons[1];
            t.supportDroneModeTutorial = panels[2];
            t.supportDroneModeTutorialButton = buttons[2];
            t.specialAbilityTutorial = panels[3];
            t.specialAbilityTutorialButton = buttons[3];
            t.weaponSelectTutorial = panels[4];
            t.weaponSelectTutorialButton = buttons[4];
            t.cameraModeTutorial = panels[5];
            t.cameraModeTutorialButton = buttons[5];
            t.meleeTutorial = panels[6];
            t.meleeTutorialButton = buttons[6];
        });
        // The screen needs the manager too, to know which hint it is opened for.
        screen.tutorial = tutorial;
        return screen;
    }

    /// <summary>
    /// A window with a single message and an OK button back to the main screen; the message is the
    /// window's title. Time keeps its scale of 1, so the match is not halted by it.
    /// </summary>
    private static void MessageScreen(SceneObject parent, ScreenId id, string key, string fallback)
    {
        var (o, _) = Screen<UIScreenSimple>(parent, id);
        var window = Window(o, new Vector2(760f, 360f), key, fallback);
        var ok = WindowButton(window, "OkButton", 50f, TextKeys.Ok, "OK", ButtonStyle.Primary);
        GoesTo(ok, ScreenId.GameMainUI);
    }

    /// <summary>
    /// The floating bar over a machine: a slim track with a name above it, tinted by side. Its Setup moves it
    /// under the display's bar root.
    /// </summary>
    public static HealthSliderHover WorldBar(SceneObject? parent = null)
    {
        // Not made through Place because the bar may have no parent at first; the parent is passed
        // on as given, null included.
        var o = new SceneObject("WorldHealthBar", new RectTransform(), parent);
        Rt(o).SizeDelta = new Vector2(120f, 14f);
        Group(o);
        Picture(o, ShellSprites.Panel, Col(ShellTheme.Ink, 0.8f), sliced: true);
        // Leaves 116 by 10 of the 120 by 14 bar for the fill, so a machine at a quarter of its
        // health shows 29 units.
        var area = Fill("FillArea", o, 2f, 2f, 2f, 2f);
        var fill = Fill("Fill", area);
        Rt(fill).AnchorMax = new Vector2(0f, 1f);
        // White on purpose: the side's colour is put on later by the hover component, and any tint
        // here would distort it where colours multiply.
        var fillImage = Picture(fill, ShellSprites.Panel, Col(0xFFFFFF), sliced: true);
        o.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.FillRect = Rt(fill);
            s.Interactable = false;
            s.Value = 1f;
        });
        // Anchored at the bar's top with the pivot at its own bottom, so the name floats 4 above
        // the bar. At 240 it is twice as wide as the bar, which leaves room for long names.
        var name = Text("Name", Place("NameBox", o, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(240f, 30f), new Vector2(0.5f, 0f)),
            "", 20, ShellTheme.Text, bold: true);
        return o.AddComponent<HealthSliderHover>(h =>
        {
            h.fillImage = fillImage;
            h.nameText = name;
            h.allyColor = Col(ShellTheme.Green, 0.95f);
            h.enemyColor = Col(ShellTheme.Red, 0.95f);
        });
    }

    /// <summary>
    /// The kill feed top right under the pause button, the personal feed (own kills and deaths) high in the
    /// centre, and the quick chat: a button above the health bar opening a panel of commands and emoticons.
    /// </summary>
    private static void KillFeed(SceneObject screen)
    {
        // Starts below the pause button, which ends at 40 + 96 = 136, and shares its distance of
        // 40 to the right edge. Lines of 46 with gaps of 6 give room for seven: 7 * 46 + 6 * 6 =
        // 358 of 360.
        var feed = Place("MessageFeed", screen, new Vector2(1f, 1f), new Vector2(-40f, -160f), new Vector2(620f, 360f), new Vector2(1f, 1f));
        FeedColumn(feed, TextAnchor.UpperRight);
        // Lines here are 56 tall, so two fit into the 130 units: 56 + 6 + 56 = 118.
        var personal = Place("PersonalFeed", screen, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(760f, 130f), new Vector2(0.5f, 1f));
        FeedColumn(personal, TextAnchor.UpperCenter);

        // The texts decide the shape of a line: an empty text before it brings in the killer's
        // name, an empty text after it the victim's. This one has both names and the arrow between
        // them.
        var killLine = KillLine(feed, "KillLine", 30, "", "", "  >  ");
        // The words before the name stand for the killer, the local player, so only the victim is
        // named.
        var myFrag = KillLine(personal, "MyFragLine", 40, Tr("feed_my_frag", "You destroyed "), "", "");
        // The reverse case: the words after the name stand for the victim, so only the killer is
        // named.
        var meFragged = KillLine(personal, "MeFraggedLine", 40, "", Tr("feed_me_fragged", " destroyed you"), "");

        // A pattern for chat lines, as tall as a kill line so the two mix evenly in one feed. Its
        // parts fit side by side: sender 12 to 272, message 282 to 552, icon 570 to 610 of 620.
        var chatLine = Place("ChatLine", feed, new Vector2(1f, 1f), Vector2.Zero, new Vector2(620f, 46f), new Vector2(1f, 1f));
        Picture(chatLine, ShellSprites.Panel, Col(ShellTheme.Ink, 0.6f), sliced: true);
        // Not interactable, as feed lines are only there to be read.
        Group(chatLine, 1f, interactable: false);
        var sender = Text("Sender", Place("SenderBox", chatLine, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(260f, 42f), new Vector2(0f, 0.5f)),
            "", 28, ShellTheme.Text, TextAnchor.MiddleRight, bold: true);
        var message = Text("Message", Place("MessageBox", chatLine, new Vector2(0f, 0.5f), new Vector2(282f, 0f), new Vector2(270f, 42f), new Vector2(0f, 0.5f)),
            "", 28, ShellTheme.Text, TextAnchor.MiddleLeft);
        var icon = Picture(Place("Icon", chatLine, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(40f, 40f), new Vector2(1f, 0.5f)), null, Color.White);
        var chat = chatLine.AddComponent<ChatMessage>(c =>
        {
            c.senderText = sender;
            c.messageText = message;
            c.messageIcon = icon;
            c.allyColor = Col(ShellTheme.Cyan);
            c.enemyColor = Col(ShellTheme.Red);
            // The chat pictures are borrowed from the notices, so one icon has several uses:
            // CrystalPlus is the smile here and also the orbital button's and an energy slot's
            // picture. Redrawing an icon for a notice changes it here as well.
            c.yesIcon = ShellSprites.Icon(IconArt.Icon.MissionComplete);
            c.noIcon = ShellSprites.Icon(IconArt.Icon.ServiceError);
            c.attackIcon = ShellSprites.Icon(IconArt.Icon.BaseAttack);
            c.protectIcon = ShellSprites.Icon(IconArt.Icon.DataSaved);
            c.helpIcon = ShellSprites.Icon(IconArt.Icon.BossWave);
            c.fallbackIcon = ShellSprites.Icon(IconArt.Icon.Wave);
            c.happyEmoticon = ShellSprites.Icon(IconArt.Icon.NewLevel);
            c.smileEmoticon = ShellSprites.Icon(IconArt.Icon.CrystalPlus);
            c.sadEmoticon = ShellSprites.Icon(IconArt.Icon.CrystalMinus);
            c.angryEmoticon = ShellSprites.Icon(IconArt.Icon.RedTeam);
        });
        // Inactive, so the pattern takes no room in the feed's layout.
        chatLine.SetActive(false);

        // Top left under the score, clear of the orbital button and the move stick at the bottom left.
        var chatButton = Button("ChatButton", screen, new Vector2(0f, 1f), new Vector2(40f, -152f), new Vector2(120f, 72f), Tr("chat_button", "Chat"), ButtonStyle.Secondary, 28);
        // Measures the offset from the button's top left corner: it starts at 152, which is 16
        // below the score panel's 40 + 96.
        Rt(chatButton.SceneObject).Pivot = new Vector2(0f, 1f);
        // Four columns of messages and, right of them, the close button.
        var panel = Panel("ChatPanel", screen, new Vector2(0f, 1f), new Vector2(40f, -236f), new Vector2(700f, 300f), 0.92f);
        // The panel opens directly under its button, which ends at 152 + 72 = 224; 12 units stay
        // free.
        Rt(panel).Pivot = new Vector2(0f, 1f);
        var close = Button("ChatClose", panel, new Vector2(1f, 1f), new Vector2(-12f, -16f), new Vector2(64f, 64f), "X", ButtonStyle.Secondary, 30);
        Rt(close.SceneObject).Pivot = new Vector2(1f, 1f);
        // The position in this list is the message kind, so gaps in the numbering have to be kept
        // as null entries.
        var buttons = new List<Button?>();
        // Message kinds in grid order, with -1 for a place that has no button: 6 and 7 are left
        // empty, so the emoticons start at 8 and in a row of their own.
        int[] kinds = { 0, 1, 2, 3, 4, 5, -1, -1, 8, 9, 10, 11 };
        for (int i = 0; i < kinds.Length; i++)
        {
            int k = kinds[i];
            // Adding null keeps later buttons at the index of their kind. A plain skip would make
            // kind 8 land at index 6 and send the wrong message.
            if (k < 0) { buttons.Add(null); continue; }
            // The count before adding is the current cell. Kind 5 finds five entries and goes to
            // column 1, row 1; kind 8 finds eight, nulls included, and goes to column 0, row 2.
            int col = buttons.Count % 4, row = buttons.Count / 4;
            // Kinds within the command table take a translated text, the rest a typed emoticon.
            // Keys and fallbacks are read with the same index, so both tables need the same order.
            string caption = k < ChatMessage.CommandFallbacks.Length ? Tr(ChatMessage.CommandKeys[k], ChatMessage.CommandFallbacks[k]) : EmoticonCaption(k);
            // Column 3 starts at 466 and ends at 606, clear of the close button at 624. Row 2
            // starts at 200 and ends at 280, inside the panel's 300.
            var b = Button("Chat" + k, panel, new Vector2(0f, 1f), new Vector2(16f + col * 150f, -16f - row * 92f), new Vector2(140f, 80f), caption, ButtonStyle.Secondary, 24);
            Rt(b.SceneObject).Pivot = new Vector2(0f, 1f);
            buttons.Add(b);
        }
        // Starts with alpha 0 and inactive, so opening can fade the panel in from nothing.
        Group(panel, 0f);
        var popup = panel.AddComponent<UISingleScreenBase>();
        panel.SetActive(false);
        // On the display's root: the feeds hide with the main screen, but the instance stays live for the static calls.
        var visualizer = screen.Transform.Root.SceneObject.AddComponent<NetworkMsgVisualizer>(v =>
        {
            // Everything the chat needs is handed over at once: the popup with its two buttons,
            // the two columns that take the lines, and the four hidden patterns. The button list
            // contains nulls, which its reader has to skip.
            v.chatPanel = popup;
            v.chatButton = chatButton;
            v.closeChatButton = close;
            v.messageFeed = feed.Transform;
            v.personalFeed = personal.Transform;
            v.killLineTemplate = killLine;
            v.myFragLineTemplate = myFrag;
            v.meFraggedLineTemplate = meFragged;
            v.chatLineTemplate = chat;
            v.chatMessageButtons = buttons;
        });
        // On the match screen: the key works only while that screen shows.
        screen.AddComponent<QuickChatKey>(k => k.visualizer = visualizer);
    }

    /// <summary>
    /// Covers the kinds 8 to 11; the last arm also catches any other number, so a new kind needs
    /// its own case or it shows the angry face.
    /// </summary>
    private static string EmoticonCaption(int kind) => kind switch { 8 => ":D", 9 => ":)", 10 => ":(", _ => ">:(" };

    /// <summary>
    /// Stacks feed lines without touching their size, as each pattern brings its own width and
    /// height. The alignment sets the side that lines of different width keep to.
    /// </summary>
    private static void FeedColumn(SceneObject o, TextAnchor alignment) =>
        o.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 6f;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            g.ChildAlignment = alignment;
        });

    /// <summary>A kill line template: killer, a fixed middle text, victim, on a dark strip.</summary>
    private static KillMessage KillLine(SceneObject feed, string name, int size, string before, string after, string middle)
    {
        // Eight units of air above and below the text: 46 for size 30 and 56 for size 40.
        float h = size + 16f;
        // The width equals that of the feed the line is meant for: 760 for the large personal
        // lines, 620 for the ordinary ones.
        var line = Place(name, feed, new Vector2(1f, 1f), Vector2.Zero, new Vector2(size > 30 ? 760f : 620f, h), new Vector2(1f, 1f));
        Picture(line, ShellSprites.Panel, Col(ShellTheme.Ink, 0.6f), sliced: true);
        Group(line, 1f, interactable: false);
        var row = Fill("Row", line, 12f, 0f, 12f, 0f);
        // The group centres the parts and stretches them to the line's height but leaves their
        // widths alone, so each part has to come with a sensible width.
        row.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 4f;
            g.ChildControlWidth = false;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = true;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });
        // The width given here is what the layout uses. For fixed texts it is estimated at half
        // the font size per character: 14 characters at size 40 get 280 units. A much longer
        // translation may outgrow the row.
        SceneObject Part(string n, float w) => Place(n, row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(w, h), new Vector2(0f, 0.5f));
        // An ordinary line needs 260 + 60 + 260 and two gaps of 4, 588 in all, which just fits the
        // 596 units inside the row's insets. Wider names would spill over.
        float nameWidth = size > 30 ? 300f : 260f;
        // Regular: killer > victim; a frag line names only the victim, a death line only the killer.
        if (before.Length > 0) Text("Before", Part("BeforeBox", size * 0.5f * before.Length), before, size, ShellTheme.TextMuted, TextAnchor.MiddleRight);
        // Null when a fixed text takes the killer's place; the message component must then leave
        // this name out.
        Text? killer = before.Length == 0 ? Text("Killer", Part("KillerBox", nameWidth), "", size, ShellTheme.Text, TextAnchor.MiddleRight, bold: true) : null;
        if (middle.Length > 0) Text("Middle", Part("MiddleBox", 60f), middle, size, ShellTheme.TextMuted);
        // The same rule on the other side: no victim's name if a fixed text follows.
        Text? victim = after.Length == 0 ? Text("Victim", Part("VictimBox", nameWidth), "", size, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true) : null;
        if (after.Length > 0) Text("After", Part("AfterBox", size * 0.5f * after.Length), after, size, ShellTheme.TextMuted, TextAnchor.MiddleLeft);
        var k = line.AddComponent<KillMessage>(m =>
        {
            m.killerText = killer;
            m.victimText = victim;
            m.neutralColor = Col(ShellTheme.Text);
            m.allyColor = Col(ShellTheme.Cyan);
            m.enemyColor = Col(ShellTheme.Red);
        });
        // The pattern stays hidden in its feed, where an inactive child takes no space.
        line.SetActive(false);
        return k;
    }

    /// <summary>The experience bar at the bottom centre: the rank and level left of it, the band text on it, the gain popup above.</summary>
    private static void ExperienceBar(SceneObject screen)
    {
        // Between the health bar and the weapon slots.
        var holder = Place("Experience", screen, new Vector2(0.5f, 0f), new Vector2(-40f, 16f), new Vector2(620f, 60f), new Vector2(0.5f, 0f));
        // Takes the right 500 of the holder's 620. The 120 on the left hold the rank, 0 to 52, and
        // the level, 56 to 116.
        var bar = ProgressBar("ExperienceBar", holder, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(500f, 30f));
        Rt(bar.SceneObject).Pivot = new Vector2(1f, 0.5f);
        // A child of the bar itself, added after its parts, so the text lies over the fill.
        var band = Text("BandText", bar.SceneObject, "", 22, ShellTheme.Text, bold: true);
        // Without a sprite at first, since the rank is known only once the player's experience is
        // read.
        var rank = Picture(Place("Rank", holder, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52f, 52f), new Vector2(0f, 0.5f)), null, Color.White);
        var level = Text("Level", Place("LevelBox", holder, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(60f, 52f), new Vector2(0f, 0.5f)),
            "1", 30, ShellTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        // The bar's middle is at 120 + 250 = 370 and the holder's at 310, so 60 to the right
        // centres the popup over the bar. With the pivot at its bottom it floats 4 above the
        // holder.
        var popup = Place("GainPopup", holder, new Vector2(0.5f, 1f), new Vector2(60f, 4f), new Vector2(240f, 48f), new Vector2(0.5f, 0f));
        var gain = Text("Gain", popup, "", 36, ShellTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        Group(popup, 1f, interactable: false);
        // One state that plays once and lasts GainSeconds, the same constant the visualizer
        // offers, so animation and popup end together. The rig added next shares the state's name,
        // which has to match.
        popup.AddComponent<Steelborne.Engine.Animation.Animator>(a =>
            a.AddState(Steelborne.Armory.GainPopupRig.StateName, 0, Steelborne.Armory.ExperienceVisualizer.GainSeconds, loop: false));
        popup.AddComponent<Steelborne.Armory.GainPopupRig>();
        // The visualizer sits on the holder and not on the popup, so the popup can come and go
        // without stopping it.
        holder.AddComponent<Steelborne.Armory.ExperienceVisualizer>(v =>
        {
            v.experienceBar = bar;
            v.bandText = band;
            v.rankImageA = rank;
            v.levelTextA = level;
            v.gainText = gain;
            v.gainColor = Col(0xFFE066);
        });
    }
}
