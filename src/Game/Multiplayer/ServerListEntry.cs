namespace Steelborne.Multiplayer;

/// <summary>One listed room, as the browser fills a row from it.</summary>
public sealed class ServerListEntry
{
    public bool versionMatches;
    public string roomName = "";
    public short roomVersion;
    /// <summary>1 when the room is protected; the password itself never reaches the lobby.</summary>
    public byte hasPassword;
    public short roomNumber;
    public byte playerCount;
    public byte maxPlayers;
    public byte mapIndex;
    public byte modeIndex;

    public void CopyFrom(ServerListEntry other)
    {
        versionMatches = other.versionMatches;
        roomName = other.roomName;
        roomVersion = other.roomVersion;
        hasPassword = other.hasPassword;
        roomNumber = other.roomNumber;
        playerCount = other.playerCount;
        maxPlayers = other.maxPlayers;
        mapIndex = other.mapIndex;
        modeIndex = other.modeIndex;
    }
}
