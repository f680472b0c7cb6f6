/*
 * Builds the settings content and the popups of the menu scene and hands their buttons to
 * components through AddComponent callbacks. AddSettings must run before AddManager, on a screen
 * below the same ui object. It leaves a SettingsScreenView on the screen, and AddManager searches
 * ui for that view to copy its buttons into the MenuManager. If no view is found, the manager is
 * still created, but its sign-in dialog, cloud, sign-out and policy button fields are not set.
 * Popup builds each of the manager's dialogs and leaves it inactive.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Data;
using Steelborne.Data.Consent;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Settings;

/// <summary>
/// The menu scene's part of the progress and online work: the settings screen's content, the menu's
/// popups (sign-in, update notice, exit, lost connection, high ping, rating) and the wired menu manager.
/// </summary>
public static class MenuManagerContent
{
    /// <summary>
    /// The title-less panel from SettingsScreenBuilder is 1120 by 560 units, so at 1.4 it covers
    /// 1568 by 784.
    /// </summary>
    public const float SettingsScale = 1.4f;

    /// <summary>Fills the settings screen below its header bar.</summary>
    public static SettingsScreenView AddSettings(SceneObject screen, GDPRmanager? consent)
    {
        var holder = Place("SettingsContent", screen, new Vector2(0.5f, 0.5f), new Vector2(0f, -75f), new Vector2(1120f, 560f));
        // The settings apply at scene start, while the screen is still hidden.
        var host = new SceneObject("Settings", new RectTransform(), screen.Transform.Parent?.SceneObject);
        // The host is a sibling of the screen, not a child, so deactivating the screen does not
        // deactivate the settings and nickname components on it. The title is left out because the
        // screen brings its own header.
        var parts = SettingsScreenBuilder.Build(holder, null, host, withTitle: false);
        var rt = Rt(parts.Root);
        rt.AnchoredPosition = Vector2.Zero;
        holder.Transform.LocalScale = new Vector3(SettingsScale, SettingsScale, 1f);

        // A screen without a child named Header gets the two buttons on itself instead.
        var header = screen.Transform.Find("Header")?.SceneObject ?? screen;
        Button? policy = null;
        // Without a consent manager neither button is made, and the null policy travels on through
        // the view to the menu manager. The data button is bound here, while the policy button
        // gets no listener here and is passed on for binding.
        if (consent != null)
        {
            var data = Button("ConsentButton", header, new Vector2(1f, 0.5f), new Vector2(-420f, 0f), new Vector2(340f, 80f),
                Tr(ShellTextKeys.ConsentTitle, "Your data"), ButtonStyle.Secondary, 28);
            data.OnClick.AddListener(consent.ShowConsentDialog);
            policy = Button("PolicyButton", header, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(340f, 80f),
                Tr(ShellTextKeys.PrivacyPolicy, "Privacy Policy"), ButtonStyle.Link, 28);
            // With the pivot on the right edge, the x offsets measure from the header's right side
            // to the button's right side. The policy button then spans 400 to 60 units from that
            // side and the data button 760 to 420, a gap of 20.
            Rt(data.SceneObject).Pivot = new Vector2(1f, 0.5f);
            Rt(policy.SceneObject).Pivot = new Vector2(1f, 0.5f);
        }

        var settingsScreen = screen.GetComponent<UIScreenSettings>();
        if (settingsScreen != null)
        {
            // The shown position is read from the signed-out panel because Build leaves that one
            // in view and parks the signed-in one 1000 units lower. Reading it from the other
            // panel would record the parked place as the visible one.
            settingsScreen.signedOutPanel = Rt(parts.SignedOutPanel);
            settingsScreen.signedInPanel = Rt(parts.SignedInPanel);
            settingsScreen.shownPosition = Rt(parts.SignedOutPanel).AnchoredPosition;
        }
        return screen.AddComponent<SettingsScreenView>(v =>
        {
            v.signInDialogButton = parts.SignIn;
            v.saveGameButton = parts.SaveToCloud;
            v.loadGameButton = parts.LoadFromCloud;
            v.signOutButton = parts.SignOut;
            v.privacyPolicyButton = policy;
        });
    }

    /// <summary>Adds the menu manager to the menu's interface canvas, with its popups and the remote configuration.</summary>
    public static UIManager AddManager(SceneObject ui)
    {
        ProgressShellLink.Install();
        new SceneObject("RemoteConfiguration").AddComponent<LightManager>();

        // Popups with an action key return that button for the manager. Those without one return
        // null, which is discarded, and the close buttons are discarded too because Popup has
        // already tied each to its own screen component.
        var signIn = Popup(ui, "SignInPopup", SettingsTextKeys.GamesService, SettingsTextKeys.SignInBody,
            SettingsTextKeys.SignIn, TextKeys.Cancel, out var signInButton, out _);
        var denied = Popup(ui, "MultiplayerDeniedPopup", SettingsTextKeys.DeniedTitle, SettingsTextKeys.DeniedBody, null, TextKeys.Ok, out _, out _);
        var exit = Popup(ui, "ExitConfirmPopup", SettingsTextKeys.ExitTitle, null, TextKeys.Yes, TextKeys.No, out var exitButton, out _);
        var lost = Popup(ui, "ConnectionLostPopup", SettingsTextKeys.ConnectionLostTitle, SettingsTextKeys.ConnectionLostBody, null, TextKeys.Ok, out _, out _);
        var ping = Popup(ui, "HighPingPopup", SettingsTextKeys.HighPingTitle, SettingsTextKeys.HighPingBody, null, TextKeys.Ok, out _, out _);
        var rate = Popup(ui, "RateRequestPopup", SettingsTextKeys.RateTitle, SettingsTextKeys.RateBody,
            SettingsTextKeys.RateButton, SettingsTextKeys.Later, out var rateButton, out _);

        // Inactive children are included because the settings screen may be hidden at this point.
        // A plain search could miss it and leave the buttons unbound.
        var view = ui.GetComponentInChildren<SettingsScreenView>(includeInactive: true);
        return ui.AddComponent<MenuManager>(m =>
        {
            m.signInPopup = signIn;
            m.multiplayerDeniedPopup = denied;
            m.exitConfirmPopup = exit;
            m.connectionLostPopup = lost;
            m.highPingPopup = ping;
            m.rateRequestPopup = rate;
            m.gamesServiceSignInButton = signInButton;
            m.exitButton = exitButton;
            m.rateAndCloseRequestButton = rateButton;
            if (view != null)
            {
                m.gamesServiceSignInDialogButton = view.signInDialogButton;
                m.saveGameButton = view.saveGameButton;
                m.loadGameButton = view.loadGameButton;
                m.gamesServiceSignOutButton = view.signOutButton;
                m.privacyPolicyButton = view.privacyPolicyButton;
            }
        });
    }

    /// <summary>A dimmed popup with a title, an optional body, an optional action button and a close button.</summary>
    private static UISingleScreenBase Popup(SceneObject canvas, string name, string titleKey, string? bodyKey,
        string? actionKey, string closeKey, out Button? action, out Button close)
    {
        var layer = Fill(name, canvas);
        Group(layer, 0f);
        // The dim picture takes raycasts, so a press beside the window lands on it and not on the
        // menu behind.
        Picture(Fill("Dim", layer), null, Col(ShellTheme.Ink, 0.6f), raycast: true);
        // The window is 480 units high when it has to hold a body text and 340 when, like the exit
        // question, it has only a title.
        var window = Panel("Window", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, bodyKey != null ? 480f : 340f), 0.97f);
        Text(titleKey, Place("TitleBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(880f, 70f), new Vector2(0.5f, 1f)),
            Tr(titleKey), 46, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        if (bodyKey != null)
        {
            Text(bodyKey, Place("BodyBox", window, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(880f, 150f), new Vector2(0.5f, 1f)),
                Tr(bodyKey), 32, ShellTheme.TextMuted, TextAnchor.UpperLeft, localised: true);
        }
        // The out parameter needs a value on each path, so a popup without an action key reports
        // null to its caller.
        action = null;
        if (actionKey != null)
        {
            // The two buttons are 400 wide and centred on -220 and 220, which leaves 40 units
            // between them.
            action = Button("ActionButton", window, new Vector2(0.5f, 0f), new Vector2(-220f, 50f), new Vector2(400f, 96f),
                Tr(actionKey), ButtonStyle.Primary, 36);
            Rt(action.SceneObject).Pivot = new Vector2(0.5f, 0f);
        }
        // When it stands alone, the close button moves to the middle and takes the primary style,
        // since it is then the only choice.
        close = Button("CloseButton", window, new Vector2(0.5f, 0f), new Vector2(actionKey != null ? 220f : 0f, 50f), new Vector2(400f, 96f),
            Tr(closeKey), actionKey != null ? ButtonStyle.Secondary : ButtonStyle.Primary, 36);
        Rt(close.SceneObject).Pivot = new Vector2(0.5f, 0f);
        layer.SetActive(false);
        // A lambda cannot capture an out parameter, so the button is copied to a local first.
        var closeButton = close;
        return layer.AddComponent<UISingleScreenBase>(p => p.closeScreenButton = closeButton);
    }
}
