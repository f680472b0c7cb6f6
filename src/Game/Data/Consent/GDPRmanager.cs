/*
 * Connects three optional buttons to the consent choice and saves that choice in the preferences.
 * A click runs Accept or Decline, which hide the dialog and pass the new state to SetConsent,
 * where it is compared with the stored value and written only if different. OptOut skips the
 * dialog and the instance, so it can serve as a listener anywhere. The stored integer is what
 * lasts between runs; the instance field only mirrors it as of the last SetConsent call.
 */
using Steelborne.Engine.Device;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Data.Consent;

/// <summary>
/// Keeps the player's data-privacy choice as one stored integer and runs the consent dialog. Also opens
/// the game's own terms-of-use and privacy-policy pages; no other address is ever opened from here.
/// </summary>
public sealed class GDPRmanager : Component
{
    /// <summary>
    /// These numbers are what gets stored, so renumbering changes the meaning of existing saves; a
    /// new value also needs the clamp in StoredState widened.
    /// </summary>
    public enum ConsentState
    {
        unknown = 0,
        declined = 1,
        accepted = 2,
    }

    public const string ConsentKey = "sb.privacy.consent";
    public const string LogPrefix = "Privacy consent: ";
    public const string TermsOfUseUrl = "https://steelborne.example/terms";
    public const string PrivacyPolicyUrl = "https://steelborne.example/privacy";

    public Button? buttonAccept;
    public Button? buttonDecline;
    public Button? buttonPrivacyPolicy;
    /// <summary>The shell's popup with the three buttons.</summary>
    public IPopupPanel? consentDialog;
    public IPopupPanel? afterAcceptPanel;

    private ConsentState _current;

    public ConsentState CurrentState => _current;

    /// <summary>
    /// Out-of-range integers are pulled to the nearest state: -1 reads as unknown, 5 as accepted,
    /// and a missing key as unknown.
    /// </summary>
    public static ConsentState StoredState => (ConsentState)Math.Clamp(Preferences.GetInt(ConsentKey, 0), 0, 2);

    /// <summary>
    /// Buttons must be assigned before this runs; one that is missing here gets no listener later.
    /// </summary>
    protected override void OnCreate()
    {
        if (buttonAccept.Exists()) buttonAccept!.OnClick.AddListener(OnAcceptClicked);
        if (buttonDecline.Exists()) buttonDecline!.OnClick.AddListener(OnDeclineClicked);
        if (buttonPrivacyPolicy.Exists()) buttonPrivacyPolicy!.OnClick.AddListener(OnPrivacyClicked);
    }

    private void OnAcceptClicked()
    {
        Accept();
        HideDialog();
        SoundsContainer.PlayClick();
    }

    private void OnDeclineClicked()
    {
        Decline();
        HideDialog();
        SoundsContainer.PlayClick();
    }

    /// <summary>
    /// Leaves the dialog open, so the player can still choose after reading the policy.
    /// </summary>
    private static void OnPrivacyClicked() => OpenPrivacyPolicy();

    private void HideDialog()
    {
        if (Live(consentDialog)) consentDialog!.Hide();
    }

    // A popup that is a destroyed component counts as missing.
    private static bool Live(IPopupPanel? panel) => panel is Component c ? c.Exists() : panel != null;

    public void ShowConsentDialog()
    {
        if (!Live(consentDialog)) return;
        consentDialog!.Show();
        consentDialog.Localise();
    }

    /// <summary>
    /// The follow-up panel is shown before the state is compared, so it appears even when consent
    /// was already accepted.
    /// </summary>
    public void Accept()
    {
        HideDialog();
        if (Live(afterAcceptPanel))
        {
            afterAcceptPanel!.Show();
            afterAcceptPanel.Localise();
        }
        SetConsent(ConsentState.accepted);
    }

    public void Decline()
    {
        HideDialog();
        SetConsent(ConsentState.declined);
    }

    public void SetConsent(ConsentState state)
    {
        // Reloads first because OptOut writes the preference without touching this field. With 1
        // stored by OptOut, accepting compares 2 with 1 and saves, even if the field still said
        // accepted.
        _current = StoredState;
        if (_current == state) return;
        _current = state;
        Log.Info(LogPrefix + state);
        Preferences.SetInt(ConsentKey, (int)state);
        Preferences.Save();
    }

    public static void OptOut()
    {
        Log.Info(LogPrefix + ConsentState.declined);
        Preferences.SetInt(ConsentKey, (int)ConsentState.declined);
        Preferences.Save();
    }

    public static bool OpenTermsOfUse() => OpenOwnPage(TermsOfUseUrl);

    public static bool OpenPrivacyPolicy() => OpenOwnPage(PrivacyPolicyUrl);

    /// <summary>Only the game's own https pages go to the browser.</summary>
    private static bool OpenOwnPage(string url)
    {
        // A refused address returns false without reaching the browser; otherwise the result is
        // the browser's own.
        if (!SystemBrowser.IsAllowed(url)) return false;
        return Device.Browser.OpenUrl(url);
    }
}
