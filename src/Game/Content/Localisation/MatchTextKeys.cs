/*
 * Names the text keys as constants, so that code and the tables refer to a text by one checked
 * identifier instead of repeating the string. MatchTexts pairs some of these with texts. A
 * constant alone has no text: until a table holds an entry for it, LanguageTable.TryGet returns
 * false with empty strings.
 */
namespace Steelborne.Content.Localisation;

/// <summary>Text keys of the match screens and the in-match hints.</summary>
public static class MatchTextKeys
{
    /// <summary>
    /// Hint keys come in pairs, title and body, each a table entry of its own; the body isn't
    /// stored as the title's description.
    /// </summary>
    public const string HintOrbitalTitle = "match.hint.orbital.title";
    public const string HintOrbitalBody = "match.hint.orbital.body";
    public const string HintDroneTitle = "match.hint.drone.title";
    public const string HintDroneBody = "match.hint.drone.body";
    public const string HintDroneModeTitle = "match.hint.drone_mode.title";
    public const string HintDroneModeBody = "match.hint.drone_mode.body";
    public const string HintAbilityTitle = "match.hint.ability.title";
    public const string HintAbilityBody = "match.hint.ability.body";
    public const string HintWeaponSelectTitle = "match.hint.weapon_select.title";
    public const string HintWeaponSelectBody = "match.hint.weapon_select.body";
    public const string HintCameraModeTitle = "match.hint.camera_mode.title";
    public const string HintCameraModeBody = "match.hint.camera_mode.body";
    public const string HintMeleeTitle = "match.hint.melee.title";
    public const string HintMeleeBody = "match.hint.melee.body";
    /// <summary>
    /// Stands alone, without a title and body pair.
    /// </summary>
    public const string HintGotIt = "match.hint.got_it";

    public const string Respawn = "match.respawn";
    public const string Deploy = "match.deploy";
    public const string Victory = "match.victory";
    public const string Defeat = "match.defeat";
    public const string RestartIn = "match.restart_in";
    public const string TimeLeft = "match.time_left";
    /// <summary>
    /// The value is shorter than the constant's name, so search for the constant when looking for
    /// uses.
    /// </summary>
    public const string LeaveMatch = "match.leave";
    public const string RefillHealth = "match.refill_health";
    public const string RefillAmmo = "match.refill_ammo";
    /// <summary>
    /// A different key from the armory's "crystals.title", though the English texts match, so the
    /// two can be worded separately.
    /// </summary>
    public const string NotEnoughCrystals = "match.not_enough_crystals";
    public const string Paused = "match.paused";
    public const string Resume = "match.resume";
    public const string MissionComplete = "match.mission_complete";
    public const string CrystalsEarned = "match.crystals_earned";
    public const string LivesLeft = "match.lives_left";
    public const string Continue = "match.continue";
    public const string TeamHint = "match.team_hint";
    public const string Restart = "match.restart";
    public const string Health = "match.health";
    public const string Score = "match.score";
    /// <summary>
    /// The controls keys have a further level, "match.controls.", which keeps them apart from
    /// general ones such as Restart.
    /// </summary>
    public const string ControlsLayout = "match.controls.layout";
    public const string ControlsSave = "match.controls.save";
    public const string ControlsReset = "match.controls.reset";
    public const string ControlsExit = "match.controls.exit";
    public const string ControlsUnsaved = "match.controls.unsaved";
    public const string ControlsYes = "match.controls.yes";
    public const string ControlsNo = "match.controls.no";
    public const string ControlsPageMove = "match.controls.page_move";
    public const string ControlsPageAim = "match.controls.page_aim";
}
