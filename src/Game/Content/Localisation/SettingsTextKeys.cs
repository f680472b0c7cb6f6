/*
 * Names the texts of the settings screen, the saved-game list and several popups with constants
 * that SettingsTexts lists in its Keys array and pairs with translations. The prefix shows where a
 * text belongs: "settings.", "saves." or "popup.". A new constant has no text until its key and
 * seven translations are added to SettingsTexts at matching positions.
 */
namespace Steelborne.Content.Localisation;

/// <summary>Text keys of the settings screen, the region choice, the nickname and the saved-game list.</summary>
public static class SettingsTextKeys
{
    public const string Title = "settings.title";
    public const string EffectsVolume = "settings.effects_volume";
    public const string MusicVolume = "settings.music_volume";
    public const string FloatingJoystick = "settings.floating_joystick";
    public const string TouchPadLook = "settings.touch_pad_look";
    public const string Sensitivity = "settings.sensitivity";
    public const string GraphicsQuality = "settings.graphics_quality";
    public const string CameraMode = "settings.camera_mode";
    public const string Region = "settings.region";
    public const string Nickname = "settings.nickname";
    public const string NicknameHint = "settings.nickname_hint";
    public const string GamesService = "settings.games_service";
    public const string SignIn = "settings.sign_in";
    public const string SignOut = "settings.sign_out";
    public const string SaveToCloud = "settings.save_cloud";
    public const string LoadFromCloud = "settings.load_cloud";
    /// <summary>
    /// Taken from DataTextKeys, so code that knows only that class asks for the same key. A new
    /// value belongs there.
    /// </summary>
    public const string SavedGamesTitle = Steelborne.Data.DataTextKeys.SavedGamesTitle;
    public const string SavedGamesEmpty = "saves.empty";
    public const string SavedGamesPlayed = "saves.played";
    public const string SignInBody = "popup.sign_in.body";
    /// <summary>
    /// The text behind this key is "Update needed", and DeniedBody tells the player that the
    /// version is too old for online battles, so the pair does not suit a refusal for another
    /// reason.
    /// </summary>
    public const string DeniedTitle = "popup.denied.title";
    public const string DeniedBody = "popup.denied.body";
    public const string ExitTitle = "popup.exit.title";
    public const string ConnectionLostTitle = "popup.connection_lost.title";
    public const string ConnectionLostBody = "popup.connection_lost.body";
    public const string HighPingTitle = "popup.high_ping.title";
    public const string HighPingBody = "popup.high_ping.body";
    public const string RateTitle = "popup.rate.title";
    public const string RateBody = "popup.rate.body";
    public const string RateButton = "popup.rate.button";
    public const string Later = "popup.later";

    /// <summary>Region names in the order of the region codes, then the automatic choice.</summary>
    public static readonly IReadOnlyList<string> RegionNames = Steelborne.Data.DataTextKeys.RegionNames;
}
