/*
 * Builds the menu's object tree in code, from the backdrop canvas to the popups. Build makes the
 * canvases and a safe-area panel, then calls one private method per screen, each of which goes
 * through Screen for its root object and mostly through Header for its top bar. Navigation is data
 * on the buttons: ModeButton attaches a target screen and a game mode. Two results travel between
 * the steps: the consent manager goes to the support and settings screens, and the armory's
 * level-up button goes to the progress popups. Several steps find children by name, so object
 * names are part of the contract.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Data.Consent;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Presentation;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;
using ScreenId = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Content.Shell;

/// <summary>
/// The menu scene: the hangar backdrop (the armory opens a 3D bay in its place), the screen manager with the menu's full screens, the consent dialog,
/// the notification layer, the click and the music.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Public names let other code refer to these objects without repeating the string.
    /// </summary>
    public const string ManagerObjectName = "MenuUi";
    public const string SafeAreaName = "SafeArea";
    /// <summary>The emblem, title and tagline of the main menu.</summary>
    public const string BrandName = "Brand";
    /// <summary>
    /// NotificationTemplates.RowsTop is computed from this and BrandHeight: 80 + 240 + 40 = 360
    /// units. Changing either one also moves the rows that a match shows at its top right.
    /// </summary>
    public const float BrandTop = 80f;
    public const float BrandHeight = 240f;

    /// <summary>
    /// The screens hang under the safe-area panel, while the consent popups are attached to the
    /// canvas itself and so are not held to the safe area.
    /// </summary>
    public static void Build(Scene scene)
    {
        var backdrop = Canvas("Backdrop", 0);
        Picture(Fill("Hangar", backdrop), ShellSprites.LoadingPicture(0), Col(0xFFFFFF));
        // The shade is kept to the left 70 percent of the width by pulling in its right anchor, so
        // the menu's column of buttons stands on a darkened picture and the right side stays
        // clear.
        var fade = Fill("LeftShade", backdrop);
        Rt(fade).AnchorMax = new Vector2(0.7f, 1f);
        Picture(fade, ShellSprites.HorizontalFade, Col(ShellTheme.Ink, 0.8f));

        // The number rises from 0 for the backdrop to 10 here and 900 for the notification canvas,
        // which puts the screens over the picture and the notices over the screens.
        var ui = Canvas(ManagerObjectName, 10);
        // The full screens are laid out for 16:9: a narrower window shrinks them whole rather than cut off their sides.
        ui.GetComponent<CanvasScaler>()!.FitInside = true;
        var safe = Fill(SafeAreaName, ui);
        // Registers the panel as a safe-area panel, so whatever is parented to it follows the
        // bounds that component applies. Content that must keep clear of the screen's edges
        // belongs under it, not directly under the canvas.
        ui.AddComponent<SetCanvasBounds>(b => b.rawSafeAreaPanels.Add(Rt(safe)));

        // Has to come before Support and Settings, because both take the manager it returns.
        var consent = ConsentDialog(ui);
        MainMenu(safe);
        Campaign(safe);
        OnlineModes(safe);
        var levelUp = Armory(safe, backdrop);
        Support(safe, consent);
        Content.Multiplayer.OnlineScreen.Build(safe, ui);
        SignIn(safe);
        Settings(safe, consent);

        var manager = Content.Settings.MenuManagerContent.AddManager(ui);
        // The progress popups need a MenuManager; with a manager of another type they are left out
        // and the level-up button gets no wiring from here.
        if (manager is MenuManager menu) ProgressPopups.AddTo(ui, menu, levelUp);
        // The bottomCorner choice also turns on FitInside for the notification canvas, matching
        // the menu canvas above, so both shrink alike in a narrow window.
        NotificationTemplates.AddTo(bottomCorner: true);
        SoundObjects.Click();
        SoundObjects.Music();
    }

    /// <summary>
    /// For screens that need no fields beyond those of UIScreen itself.
    /// </summary>
    private static (SceneObject Screen, UIScreen Component) Screen(SceneObject parent, ScreenId id, bool home = false) =>
        Screen<UIScreen>(parent, id, home);

    /// <summary>
    /// Makes a full-size screen root named after its id, with a canvas and a group of its own. The
    /// caller fills the returned object and, for a derived type, sets the remaining fields on the
    /// returned component. Only the main menu passes home as true.
    /// </summary>
    private static (SceneObject Screen, T Component) Screen<T>(SceneObject parent, ScreenId id, bool home = false) where T : UIScreen, new()
    {
        var o = Fill(id.ToString(), parent);
        o.AddComponent<Canvas>();
        Group(o);
        var screen = o.AddComponent<T>(s =>
        {
            s.screenId = id;
            s.isHomeScreen = home;
        });
        return (o, screen);
    }

    /// <summary>
    /// A button whose press is described by data: ChangeModeButton holds the screen to open and the
    /// mode to select. Buttons that choose no mode themselves, such as Armory, Settings and Back,
    /// pass GameMode.Empty. Position counts from the anchor to the pivot, so callers that change
    /// the pivot afterwards also change what their numbers mean.
    /// </summary>
    private static Button ModeButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        ScreenId target, GameMode mode, ButtonStyle style = ButtonStyle.Secondary, int fontSize = 34)
    {
        var b = Button(name, parent, anchor, position, size, caption, style, fontSize);
        b.SceneObject.AddComponent<ChangeModeButton>(c =>
        {
            c.targetScreen = target;
            c.selectedMode = mode;
        });
        return b;
    }

    /// <summary>Moves a button's caption up and puts a line of explanation under it.</summary>
    private static void Describe(Button button, string? description)
    {
        // A mode without a description keeps its caption in the normal place.
        if (string.IsNullOrEmpty(description)) return;
        var caption = Rt(button.Transform.Find("Caption")!.SceneObject);
        // The offsets split the button into two bands. On the 140-unit buttons of the online
        // screen the caption gets 140 - 64 - 14 = 62 units, and the description 140 - 14 - 78 = 48
        // units below it, ending 2 units under the caption's lower edge.
        caption.OffsetMin = new Vector2(24f, 64f);
        caption.OffsetMax = new Vector2(-24f, -14f);
        var box = Fill("DescriptionBox", button.SceneObject, 28f, 14f, 28f, 78f);
        var text = Text("Description", box, description, 24, ShellTheme.TextMuted);
        // A long description shrinks from size 24 down to 18 to stay inside its box.
        text.BestFit = true;
        text.MinFontSize = 18;
    }

    private static void MainMenu(SceneObject parent)
    {
        var (o, _) = Screen(parent, ScreenId.MenuMainUI, home: true);
        // The emblem, title and tagline are placed relative to this box, so the whole brand moves
        // with BrandTop. The title starts at 236, which leaves 26 units after the 210-unit emblem.
        var brand = Place(BrandName, o, new Vector2(0f, 1f), new Vector2(120f, -BrandTop), new Vector2(1200f, BrandHeight), new Vector2(0f, 1f));
        Picture(Place("Emblem", brand, new Vector2(0f, 1f), Vector2.Zero, new Vector2(210f, 210f), new Vector2(0f, 1f)), ShellSprites.Logo, Col(0xFFFFFF));
        Wordmark(Place("GameTitleBox", brand, new Vector2(0f, 1f), new Vector2(236f, -18f), new Vector2(924f, 130f), new Vector2(0f, 1f)));
        Text(ShellTextKeys.MenuTagline, Place("TaglineBox", brand, new Vector2(0f, 1f), new Vector2(272f, -146f), new Vector2(960f, 56f), new Vector2(0f, 1f)),
            Tr(ShellTextKeys.MenuTagline, "Armoured machines. Endless war."), 36, ShellTheme.Accent, TextAnchor.MiddleLeft, localised: true);

        var column = Place("Buttons", o, new Vector2(0f, 0f), new Vector2(140f, 130f), new Vector2(620f, 600f), Vector2.Zero);
        var size = new Vector2(620f, 104f);
        // The buttons are laid out from the top down. Each following call lowers y by 124, the
        // 104-unit height plus a gap of 20, giving 372, 248, 124 and 0. Since y changes inside the
        // calls, their order sets the order on screen, and a fifth button needs a higher start to
        // stay above zero.
        float y = 372f;
        ModeButton(column, "CampaignButton", Vector2.Zero, new Vector2(0f, y), size, Tr(ShellTextKeys.MenuCampaign, "Campaign"),
            ScreenId.MenuLevelSelectUI, GameMode.Single, ButtonStyle.Primary, 40);
        ModeButton(column, "OnlineButton", Vector2.Zero, new Vector2(0f, y -= 124f), size, Tr(ShellTextKeys.MenuOnline, "Online battle"),
            ScreenId.MenuLevelSelectUIMp, GameMode.Empty);
        ModeButton(column, "ArmoryButton", Vector2.Zero, new Vector2(0f, y -= 124f), size, Tr(ShellTextKeys.MenuArmory, "Armory"),
            ScreenId.MenuArmoryUI, GameMode.Empty);
        ModeButton(column, "SettingsButton", Vector2.Zero, new Vector2(0f, y -= 124f), size, Tr(ShellTextKeys.MenuSettings, "Settings"),
            ScreenId.MenuSettingsUI, GameMode.Empty);
        // The positions above are meant as lower-left corners, which holds only once the pivot is
        // moved there. This must run after the last button is added to the column.
        foreach (var b in column.GetComponentsInChildren<Button>(includeInactive: true)) Rt(b.SceneObject).Pivot = Vector2.Zero;

        // The text starts empty and is left to the VersionVisualizer on the same object.
        var version = Text("Version", Place("VersionBox", o, new Vector2(1f, 0f), new Vector2(-40f, 24f), new Vector2(400f, 40f), new Vector2(1f, 0f)),
            "", 24, ShellTheme.TextMuted, TextAnchor.LowerRight);
        version.SceneObject.AddComponent<VersionVisualizer>();
    }

    /// <summary>The armory screen; returns its level-up button, which opens the level-up shop.</summary>
    private static Button Armory(SceneObject parent, SceneObject backdrop)
    {
        var (o, screen) = Screen<UIScreenArmory>(parent, ScreenId.MenuArmoryUI);
        // The 3D bay behind the armory is made on its first opening, which keeps the menu quick to start.
        screen.buildStage = ArmoryStage.Build;
        // The screen gets hold of the shared backdrop because its 3D bay takes the picture's
        // place.
        screen.backdrop = backdrop;
        var bar = Header(o, ShellTextKeys.MenuArmory, "Armory", modeBack: false);
        // Header names the button BackButton in both of its branches. Here it has no
        // ChangeModeButton, so its behaviour depends on ArmoryContent, which receives it below.
        var back = bar.Transform.Find("BackButton")!.SceneObject.GetComponent<Button>()!;
        var levelUp = Button("LevelUpButton", bar, new Vector2(1f, 0.5f), new Vector2(-440f, 0f), new Vector2(300f, 84f),
            Tr("levelshop.open", "Level up"), ButtonStyle.Secondary, 32);
        // With the pivot on the right edge, -440 is the space kept free between the button and the
        // right end of the bar.
        Rt(levelUp.SceneObject).Pivot = new Vector2(1f, 0.5f);
        screen.armory = ArmoryContent.Build(o, back);
        return levelUp;
    }

    /// <summary>
    /// Builds the top bar shared by the screens. The key serves both for the first translation and
    /// as the label's localisation key; the fallback is the text handed to Tr along with it.
    /// </summary>
    private static SceneObject Header(SceneObject screen, string key, string fallback, bool modeBack = true)
    {
        var bar = Place("Header", screen, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(0f, 150f), new Vector2(0f, 1f));
        // Place sets a single anchor point, so the right anchor is moved to the far side to
        // stretch the bar. With stretched anchors a SizeDelta width of 0 means exactly the
        // parent's width, and the height stays 150. The accent line below uses the same technique.
        Rt(bar).AnchorMax = new Vector2(1f, 1f);
        Rt(bar).SizeDelta = new Vector2(0f, 150f);
        Picture(bar, null, Col(ShellTheme.Ink, 0.7f));
        var line = Place("Line", bar, new Vector2(0f, 0f), Vector2.Zero, new Vector2(0f, 3f), Vector2.Zero);
        Rt(line).AnchorMax = new Vector2(1f, 0f);
        Rt(line).SizeDelta = new Vector2(0f, 3f);
        Picture(line, null, Col(ShellTheme.Accent, 0.85f));
        // The armory's back button leaves a category page for the overview first, so it carries no screen change.
        if (modeBack)
            ModeButton(bar, "BackButton", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(220f, 84f),
                "‹ " + Tr(TextKeys.Back, "Back"), ScreenId.Previous, GameMode.Empty, ButtonStyle.Secondary, 32);
        else
            Button("BackButton", bar, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(220f, 84f),
                "‹ " + Tr(TextKeys.Back, "Back"), ButtonStyle.Secondary, 32);
        // Looked up by name because either branch may have made it. The left pivot makes the
        // button span 60 to 280, which leaves 40 units before the title at 320.
        Rt(bar.Transform.Find("BackButton")!.SceneObject).Pivot = new Vector2(0f, 0.5f);
        Text(key, Place("TitleBox", bar, new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(1200f, 100f), new Vector2(0f, 0.5f)),
            Tr(key, fallback), 60, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        return bar;
    }

    /// <summary>The support screen: the terms, the privacy policy, the consent choice and the build's version.</summary>
    private static void Support(SceneObject parent, GDPRmanager consent)
    {
        var (o, _) = Screen(parent, ScreenId.MenuSupportUI);
        Header(o, ShellTextKeys.MenuSupport, "Support");
        var card = Panel("SupportCard", o, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(700f, 460f), 0.85f);
        // The three buttons step down by 95 units, 84 of height plus a gap of 11.
        var terms = Button("TermsButton", card, new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(560f, 84f),
            Tr(ShellTextKeys.TermsOfUse, "Terms of Use"), ButtonStyle.Secondary, 32);
        terms.OnClick.AddListener(() => GDPRmanager.OpenTermsOfUse());
        var policy = Button("PolicyButton", card, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(560f, 84f),
            Tr(ShellTextKeys.PrivacyPolicy, "Privacy Policy"), ButtonStyle.Secondary, 32);
        policy.OnClick.AddListener(() => GDPRmanager.OpenPrivacyPolicy());
        var data = Button("ConsentButton", card, new Vector2(0.5f, 1f), new Vector2(0f, -295f), new Vector2(560f, 84f),
            Tr(ShellTextKeys.ConsentTitle, "Your data"), ButtonStyle.Secondary, 32);
        // Reopens the same dialog instance that Build created, so an earlier choice can be made
        // again from here.
        data.OnClick.AddListener(consent.ShowConsentDialog);
        var version = Text("Version", Place("VersionBox", card, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(560f, 40f), new Vector2(0.5f, 0f)),
            "", 26, ShellTheme.TextMuted);
        version.SceneObject.AddComponent<VersionVisualizer>();
    }

    /// <summary>The sign-in screen: what the games service gives, and the button that signs in.</summary>
    private static void SignIn(SceneObject parent)
    {
        var (o, _) = Screen(parent, ScreenId.MenuLoginUI);
        Header(o, ShellTextKeys.MenuSignIn, "Sign in");
        var card = Panel("SignInCard", o, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 380f), 0.85f);
        Text(Content.Localisation.SettingsTextKeys.GamesService, Place("TitleBox", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 64f), new Vector2(0.5f, 1f)),
            Tr(Content.Localisation.SettingsTextKeys.GamesService), 40, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        Text(Content.Localisation.SettingsTextKeys.SignInBody, Place("BodyBox", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(800f, 120f), new Vector2(0.5f, 1f)),
            Tr(Content.Localisation.SettingsTextKeys.SignInBody), 30, ShellTheme.TextMuted, TextAnchor.UpperLeft, localised: true);
        var signIn = Button("SignInButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 96f),
            Tr(Content.Localisation.SettingsTextKeys.SignIn, "Sign in"), ButtonStyle.Primary, 36);
        // The bottom pivot makes 40 the gap to the card's lower edge. The button then reaches 136
        // units up, just below the body text, which ends 380 - 230 = 150 units above that edge.
        Rt(signIn.SceneObject).Pivot = new Vector2(0.5f, 0f);
        // A sign-in by button goes back a screen by itself.
        signIn.OnClick.AddListener(() =>
        {
            SoundsContainer.PlayClick();
            Steelborne.Data.GamesServiceFacade.SignIn(true);
        });
    }

    private static void Campaign(SceneObject parent)
    {
        var (o, list) = Screen<UIScreenLevelsList>(parent, ScreenId.MenuLevelSelectUI);
        Header(o, ShellTextKeys.MenuChooseMission, "Choose a mission");
        // Starts 50 units below the 150-unit header.
        var tabs = Place("Modes", o, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1200f, 90f), new Vector2(0.5f, 1f));
        // Three tabs of 380 in a row of 1200 leave two gaps of 30: the tabs are centred at 190,
        // 600 and 1010.
        var size = new Vector2(380f, 90f);
        ModeButton(tabs, "MissionsButton", new Vector2(0f, 0.5f), new Vector2(190f, 0f), size, Tr(TextKeys.ModeSingle, "Missions"),
            ScreenId.MenuLevelSelectUI, GameMode.Single, fontSize: 32);
        ModeButton(tabs, "SurvivalButton", new Vector2(0.5f, 0.5f), Vector2.Zero, size, Tr(TextKeys.ModeSurvive, "Survival"),
            ScreenId.MenuLevelSelectUI, GameMode.Survive, fontSize: 32);
        ModeButton(tabs, "TrainingButton", new Vector2(1f, 0.5f), new Vector2(-190f, 0f), size, Tr(TextKeys.ModeTraining, "Training"),
            ScreenId.MenuLevelSelectUI, GameMode.Training, fontSize: 32);
        foreach (var b in tabs.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // The tab positions are centres, so the pivot has to be the middle for the outer tabs
            // to end flush with the row.
            Rt(b.SceneObject).Pivot = new Vector2(0.5f, 0.5f);
            // The tabs stay on this screen, so they refresh the cards with the mode they chose.
            var tab = b.GetComponent<ChangeModeButton>()!;
            // Read once here, so the click handler keeps the mode this tab was built with.
            var mode = tab.selectedMode;
            // The chosen tab wears an accent edge and bar; the list switches them on refresh.
            var mark = Fill("Selected", b.SceneObject);
            Picture(mark, ShellSprites.Outline, Col(ShellTheme.Accent), sliced: true);
            var bar = Place("Bar", mark, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(size.X - 40f, 8f), new Vector2(0.5f, 0f));
            Picture(bar, ShellSprites.Panel, Col(ShellTheme.Accent), sliced: true);
            // Starts hidden on each tab; none is preselected here.
            mark.SetActive(false);
            // The two lists run in parallel: the mark at an index belongs to the tab at the same
            // index. Always add to both together.
            list.modeTabs.Add(tab);
            list.modeTabMarks.Add(mark);
            b.OnClick.AddListener(() =>
            {
                // The mode is stored before the refresh, so the list is rebuilt with the new
                // choice. Without a UIManager instance nothing is stored, but the refresh still
                // runs.
                UIManager.Instance?.SetStoredGameMode(mode);
                list.Refresh();
            });
        }
        LevelListContent.Build(o, list);
    }

    private static void OnlineModes(SceneObject parent)
    {
        var (o, _) = Screen(parent, ScreenId.MenuLevelSelectUIMp);
        Header(o, ShellTextKeys.MenuChooseBattle, "Choose a battle");
        var grid = Place("Modes", o, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1240f, 520f));
        (GameMode Mode, string Key, string Fallback)[] modes =
        [
            (GameMode.TeamDeathmatch, TextKeys.ModeTeamDeathmatch, "Team Deathmatch"),
            (GameMode.Deathmatch, TextKeys.ModeDeathmatch, "Deathmatch"),
            (GameMode.Defence, TextKeys.ModeDefence, "Defence"),
            (GameMode.CoopAssault, TextKeys.ModeCoopAssault, "Co-op Assault"),
            (GameMode.TeamAssault, TextKeys.ModeTeamAssault, "Team Assault"),
        ];
        // Fills two columns row by row. Index 3 gives column 1, row 1, so (315, 15); the columns
        // are 630 apart for 600-unit buttons, and the rows 165 apart for 140-unit ones.
        for (int i = 0; i < modes.Length; i++)
        {
            int col = i % 2, row = i / 2;
            var pos = new Vector2(col == 0 ? -315f : 315f, 180f - row * 165f);
            // An odd last button is centred instead of leaving a hole beside it: index 4 of 5
            // lands at (0, -150). A sixth mode would take the right column, while a seventh would
            // start a row at -315, below the 520-unit grid.
            if (i == modes.Length - 1 && modes.Length % 2 == 1) pos.X = 0f;
            var b = ModeButton(grid, modes[i].Mode + "Button", new Vector2(0.5f, 0.5f), pos, new Vector2(600f, 140f),
                Tr(modes[i].Key, modes[i].Fallback), ScreenId.MenuMultiplayerUI, modes[i].Mode, fontSize: 38);
            // The description is looked up with the same key as the caption; Describe ignores an
            // empty result.
            Describe(b, Steelborne.Data.LocalizationManager.GetDescription(modes[i].Key));
        }
    }

    /// <summary>
    /// Supplies only the screen and its header; the controls come from MenuManagerContent, which
    /// also receives the consent manager.
    /// </summary>
    private static void Settings(SceneObject parent, GDPRmanager consent)
    {
        var (o, _) = Screen<UIScreenSettings>(parent, ScreenId.MenuSettingsUI);
        Header(o, ShellTextKeys.MenuSettings, "Settings");
        Content.Settings.MenuManagerContent.AddSettings(o, consent);
    }

    private static void OpenPrivacyPolicy() => GDPRmanager.OpenPrivacyPolicy();

    /// <summary>
    /// A hidden modal layer: a dimming sheet that takes the pointer, so clicks do not fall through
    /// to the screen behind, and a centred panel added after it. Callers find the panel by the name
    /// Window and add the component that runs the popup.
    /// </summary>
    private static SceneObject Popup(SceneObject parent, string name, Vector2 size)
    {
        var layer = Fill(name, parent);
        Group(layer, 0f);
        Picture(Fill("Dim", layer), null, Col(ShellTheme.Ink, 0.6f), raycast: true);
        Panel("Window", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 0.97f);
        // The layer starts both transparent and inactive, so showing it takes more than activating
        // the object.
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Builds the question and the thank-you popup, then ties both to one GDPRmanager. The manager
    /// sits on the canvas, not on either popup, since both of those start inactive.
    /// </summary>
    private static GDPRmanager ConsentDialog(SceneObject canvas)
    {
        var dialog = Popup(canvas, "ConsentDialog", new Vector2(980f, 520f));
        var window = dialog.Transform.Find("Window")!.SceneObject;
        Text(ShellTextKeys.ConsentTitle, Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(880f, 70f), new Vector2(0.5f, 1f)),
            Tr(ShellTextKeys.ConsentTitle, "Your data"), 48, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        Text(ShellTextKeys.ConsentBody, Place("BodyBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(880f, 160f), new Vector2(0.5f, 1f)),
            Tr(ShellTextKeys.ConsentBody), 32, ShellTheme.TextMuted, TextAnchor.UpperLeft, localised: true);
        var accept = Button("AcceptButton", window, new Vector2(0.5f, 0f), new Vector2(-220f, 130f), new Vector2(400f, 96f),
            Tr(ShellTextKeys.ConsentAccept, "Accept"), ButtonStyle.Primary, 36);
        var decline = Button("DeclineButton", window, new Vector2(0.5f, 0f), new Vector2(220f, 130f), new Vector2(400f, 96f),
            Tr(ShellTextKeys.ConsentDecline, "Decline"), ButtonStyle.Secondary, 36);
        var policy = Button("PolicyButton", window, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(500f, 64f),
            Tr(ShellTextKeys.PrivacyPolicy, "Privacy Policy"), ButtonStyle.Link, 28);
        // The bottom pivot makes the y values gaps to the window's lower edge: the link spans 40
        // to 104 and the two choices 130 to 226, just under the body text that ends at 230.
        foreach (var b in new[] { accept, decline, policy }) Rt(b.SceneObject).Pivot = new Vector2(0.5f, 0f);
        // Gets no close button, unlike the thank-you popup below: Accept and Decline are given to
        // the manager, which has to learn the answer.
        var popup = dialog.AddComponent<UISingleScreenBase>();

        var thanks = Popup(canvas, "ConsentThanks", new Vector2(640f, 300f));
        var tWindow = thanks.Transform.Find("Window")!.SceneObject;
        Text(ShellTextKeys.ConsentThanks, Place("TitleBox", tWindow, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 80f), new Vector2(0.5f, 1f)),
            Tr(ShellTextKeys.ConsentThanks, "Thank you!"), 48, ShellTheme.Text, bold: true, localised: true);
        var ok = Button("OkButton", tWindow, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 90f), Tr(TextKeys.Ok, "OK"), ButtonStyle.Primary, 36);
        Rt(ok.SceneObject).Pivot = new Vector2(0.5f, 0f);
        // OK only closes this popup, so the popup handles it alone and the manager is not given
        // the button.
        var thanksPopup = thanks.AddComponent<UISingleScreenBase>(p => p.closeScreenButton = ok);

        return canvas.AddComponent<GDPRmanager>(g =>
        {
            g.buttonAccept = accept;
            g.buttonDecline = decline;
            g.buttonPrivacyPolicy = policy;
            g.consentDialog = popup;
            g.afterAcceptPanel = thanksPopup;
        });
    }
}
