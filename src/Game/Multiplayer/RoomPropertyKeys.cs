namespace Steelborne.Multiplayer;

/// <summary>
/// The room-property keys every client must agree on: set by the lobby when it makes a room and read by the
/// spawner when the match starts. The password is not among the listed keys: the server keeps it.
/// </summary>
public static class RoomPropertyKeys
{
    public const string Version = "sb.room.v";
    public const string RoomNumber = "sb.room.n";
    public const string Map = "sb.room.map";
    public const string Mode = "sb.room.mode";
    /// <summary>Rooms made elsewhere (the one-player start) may carry a password here; the client moves it
    /// into the server-checked password and never lists it.</summary>
    public const string Password = "sb.room.pw";
}
