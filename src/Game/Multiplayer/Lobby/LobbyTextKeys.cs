namespace Steelborne.Multiplayer.Lobby;

/// <summary>Text keys of the notices the lobby shows by itself; the online screen's texts give them their words.</summary>
public static class LobbyTextKeys
{
    public const string WrongPassword = "mp.wrong_password";
    public const string MapMissing = "mp.map_missing";
    public const string RoomFull = "mp.room_full";
    public const string RoomGone = "mp.room_gone";
    public const string CreateFailed = "mp.create_failed";
    public const string ConnectionFailed = "mp.connection_failed";
}
