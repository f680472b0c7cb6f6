using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Content.Settings;

/// <summary>The settings screen's games-service and policy buttons, which the menu manager binds.</summary>
public sealed class SettingsScreenView : Component
{
    public Button? signInDialogButton;
    public Button? saveGameButton;
    public Button? loadGameButton;
    public Button? signOutButton;
    public Button? privacyPolicyButton;
}
