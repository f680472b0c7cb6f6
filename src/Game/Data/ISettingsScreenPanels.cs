namespace Steelborne.Data;

/// <summary>The settings screen's two games-service panels: signed out (sign-in button) or signed in.</summary>
public interface ISettingsScreenPanels
{
    void ShowPanel(bool showSignedOut);
}
