using System.Numerics;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Content.Settings;

/// <summary>
/// On the settings screen: shows the signed-out panel (sign-in button) or the signed-in panel (save, load,
/// sign out) of the games service. The panels are moved, not deactivated.
/// </summary>
public sealed class SettingsScreenView : Component, ISettingsScreenPanels
{
    public static readonly Vector2 HiddenPosition = new(0f, -1000f);

    public RectTransform? signedOutPanel;
    public RectTransform? signedInPanel;
    public Vector2 shownPosition;
    public Button? signInDialogButton;
    public Button? saveGameButton;
    public Button? loadGameButton;
    public Button? signOutButton;
    public Button? privacyPolicyButton;

    protected override void OnEnable() => ShowPanel(!GamesServiceFacade.IsSignedIn());

    public void ShowPanel(bool showSignedOut)
    {
        if (!signedOutPanel.Exists() || !signedInPanel.Exists()) return;
        signedOutPanel!.AnchoredPosition = showSignedOut ? shownPosition : HiddenPosition;
        signedInPanel!.AnchoredPosition = showSignedOut ? HiddenPosition : shownPosition;
    }
}
