/*
 * Gives shell code compile-time names for the dotted keys under which its texts are looked up. The
 * constants hold keys, not display text, so a value changed here must change in the language
 * tables too. Because they are constants, their values are copied into the code that uses them
 * when it is built, and an assembly built against an old value keeps it until rebuilt.
 */
namespace Steelborne.Shell;

/// <summary>
/// Text keys of the start-up, loading screen, menu screens, notices and consent dialog. They sit with the shell
/// because shell code asks for them; the language tables in Content fill them.
/// </summary>
public static class ShellTextKeys
{
    public const string TermsTitle = "shell.terms.title";
    public const string TermsBody = "shell.terms.body";
    public const string TermsContinue = "shell.terms.continue";
    public const string TermsOfUse = "shell.terms.terms_of_use";
    public const string PrivacyPolicy = "shell.terms.privacy_policy";

    /// <summary>
    /// This key and the next begin with "ui." and "level.", so a search for the "shell." prefix
    /// does not find them.
    /// </summary>
    public const string Loading = "ui.loading";
    public const string TrainingLevelName = "level.training";
    public const string SandboxTitle = "shell.loading.sandbox";
    public const string LoadingTip = "shell.loading.tip";

    public const string NewLevelTitle = "shell.notice.new_level";
    public const string WaveTitle = "shell.notice.wave";
    public const string BossWaveTitle = "shell.notice.boss_wave";
    public const string CrystalsTitle = "shell.notice.crystals";
    public const string MissionComplete = "shell.notice.mission_complete";
    public const string DataSaved = "shell.notice.data_saved";
    public const string ServiceError = "shell.notice.service_error";
    public const string RedTeam = "shell.notice.red_team";
    public const string BlueTeam = "shell.notice.blue_team";
    /// <summary>
    /// The key's last part is shorter than the constant's name, so search the tables for the value
    /// and not for a form of the name.
    /// </summary>
    public const string BaseUnderAttack = "shell.notice.base_attack";

    /// <summary>
    /// The menu keys share the "shell.menu." prefix; the part after it must stay unique, or two
    /// labels would show the same text.
    /// </summary>
    public const string MenuCampaign = "shell.menu.campaign";
    public const string MenuOnline = "shell.menu.online";
    public const string MenuArmory = "shell.menu.armory";
    public const string MenuSettings = "shell.menu.settings";
    public const string MenuSupport = "shell.menu.support";
    public const string MenuSignIn = "shell.menu.sign_in";
    public const string MenuChooseMission = "shell.menu.choose_mission";
    public const string MenuChooseBattle = "shell.menu.choose_battle";
    public const string MenuTagline = "shell.menu.tagline";

    public const string ConsentTitle = "shell.consent.title";
    public const string ConsentBody = "shell.consent.body";
    public const string ConsentAccept = "shell.consent.accept";
    public const string ConsentDecline = "shell.consent.decline";
    public const string ConsentThanks = "shell.consent.thanks";
}
