/*
 * Gates the way to the menu on a stored acceptance of the terms. OnStart either finds the
 * acceptance and continues at once, or shows the panel and waits for the continue button; both
 * ways end in AcceptAndContinue, which loads the menu scene. The two document buttons only open
 * their pages and leave the panel waiting.
 */
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Data.Consent;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Start-up: asks once for the terms, then hands over to the scene loader for the menu.</summary>
public sealed class GameStarter : Component
{
    public SceneObject? termsAcceptPanel;
    public Button? continueButton;
    public Button? termsOfUseButton;
    public Button? privacyPolicyButton;

    protected override void OnCreate()
    {
        // Hidden up front, so a returning player is not asked again; OnStart shows it when needed.
        if (termsAcceptPanel.Exists()) termsAcceptPanel!.SetActive(false);
    }

    protected override void OnStart()
    {
        if (Service<ShellOptions>().SilenceLog) Log.Enabled = false;
        if (Preferences.GetInt(GlobalConstants.TermsAcceptedKey, 0) > 0)
        {
            AcceptAndContinue();
            return;
        }
        if (termsAcceptPanel.Exists()) termsAcceptPanel!.SetActive(true);
        if (continueButton.Exists()) continueButton!.OnClick.AddListener(AcceptAndContinue);
        if (termsOfUseButton.Exists()) termsOfUseButton!.OnClick.AddListener(OpenTermsOfUse);
        if (privacyPolicyButton.Exists()) privacyPolicyButton!.OnClick.AddListener(OpenPrivacyPolicy);
    }

    private static void OpenTermsOfUse() => GDPRmanager.OpenTermsOfUse();

    private static void OpenPrivacyPolicy() => GDPRmanager.OpenPrivacyPolicy();

    public void AcceptAndContinue()
    {
        GameDataContainer.GetInstance();
        // Stored before the scene changes, so the next start skips the panel; a returning player
        // rewrites the same 1.
        Preferences.SetInt(GlobalConstants.TermsAcceptedKey, 1);
        Preferences.Save();
        SceneLoader.LoadScene(SceneLoader.MenuSceneName, 0);
    }
}
