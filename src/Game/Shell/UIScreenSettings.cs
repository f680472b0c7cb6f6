using System.Numerics;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// The settings screen: each time it shows it brings up the games-service panel that fits, the signed-out one
/// (sign-in button) or the signed-in one (save, load, sign out). The panels are moved, not deactivated.
/// </summary>
public class UIScreenSettings : UIScreen
{
    public static readonly Vector2 HiddenPosition = new(0f, -1000f);

    public RectTransform? signedOutPanel;
    public RectTransform? signedInPanel;
    /// <summary>Where the panel in use sits.</summary>
    public Vector2 shownPosition;

    public override void OnShow()
    {
        if (GamesServiceFacade.IsServiceAvailable())
        {
            ShowPanel(!GamesServiceFacade.IsSignedIn());
            return;
        }
        if (!signedOutPanel.Exists() || !signedInPanel.Exists()) return;
        signedOutPanel!.AnchoredPosition = HiddenPosition;
        signedInPanel!.AnchoredPosition = HiddenPosition;
        signedInPanel.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
    }

    public override void OnHide() { }

    public void ShowPanel(bool showSignedOut)
    {
        if (!signedOutPanel.Exists() || !signedInPanel.Exists()) return;
        signedOutPanel!.AnchoredPosition = showSignedOut ? shownPosition : HiddenPosition;
        signedInPanel!.AnchoredPosition = showSignedOut ? HiddenPosition : shownPosition;
    }
}
