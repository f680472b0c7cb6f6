/*
 * Names the online screen's texts with compile-time constants, so that callers and the translation
 * rows in MultiplayerTexts share one spelling of a key. Nothing runs here: MultiplayerTexts puts a
 * constant at the start of a row, and its Add method stores the text of one language under it.
 * Keys declared here start with "mp.", while those taken from LobbyTextKeys keep whatever value
 * that class gives them.
 */
using Steelborne.Multiplayer.Lobby;

namespace Steelborne.Content.Localisation;

/// <summary>Text keys of the online screen: lobby, room list, room creation, password prompt and notices.</summary>
public static class MultiplayerTextKeys
{
    public const string Intro = "mp.intro";
    public const string QuickBattle = "mp.quick_battle";
    public const string QuickBattleHint = "mp.quick_battle_hint";
    public const string RoomList = "mp.room_list";
    public const string RoomListHint = "mp.room_list_hint";
    public const string CreateRoom = "mp.create_room";
    public const string CreateRoomHint = "mp.create_room_hint";
    public const string Join = "mp.join";
    public const string Refresh = "mp.refresh";
    public const string Create = "mp.create";
    public const string NewNumber = "mp.new_number";
    public const string Room = "mp.room";
    public const string Players = "mp.players";
    public const string Map = "mp.map";
    public const string Mode = "mp.mode";
    public const string Locked = "mp.locked";
    public const string Password = "mp.password";
    public const string PasswordHint = "mp.password_hint";
    public const string PlayerLimit = "mp.player_limit";
    public const string Connecting = "mp.connecting";
    public const string Refreshing = "mp.refreshing";
    public const string ChooseRoom = "mp.choose_room";
    public const string PasswordTitle = "mp.password_title";
    public const string PasswordBody = "mp.password_body";
    /// <summary>
    /// An alias of the lobby's constant, so a message key coming from the lobby and the row in
    /// MultiplayerTexts are the same string. Change the value in LobbyTextKeys, not here.
    /// </summary>
    public const string WrongPassword = LobbyTextKeys.WrongPassword;
    public const string MapMissing = LobbyTextKeys.MapMissing;
    public const string RoomFull = LobbyTextKeys.RoomFull;
    public const string RoomGone = LobbyTextKeys.RoomGone;
    public const string CreateFailed = LobbyTextKeys.CreateFailed;
    public const string UpdateNeededTitle = "mp.update_needed_title";
    public const string UpdateNeededBody = "mp.update_needed_body";
    public const string RoomOutdatedTitle = "mp.room_outdated_title";
    public const string RoomOutdatedBody = "mp.room_outdated_body";
    public const string NoticeTitle = "mp.notice_title";
    /// <summary>
    /// Has the same wording as Room in all seven languages, yet is a key of its own, so either
    /// label can be reworded alone.
    /// </summary>
    public const string RoomNumberLabel = "mp.room_number_label";
    public const string SwitchTeam = "mp.switch_team";
    public const string ConnectionFailed = LobbyTextKeys.ConnectionFailed;
    public const string NoRooms = "mp.no_rooms";
}
