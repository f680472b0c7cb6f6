namespace Steelborne.Online.Protocol;

/// <summary>Settings of a room being created.</summary>
public sealed class RoomOptions
{
    /// <summary>0 means the server's own limit.</summary>
    public byte MaxPlayers;
    public bool IsVisible = true;
    public bool IsOpen = true;
    /// <summary>Checked by the server on join; never listed or relayed. Empty means an open room.</summary>
    public string Password = string.Empty;
    public PropertyTable CustomRoomProperties = new();
    /// <summary>Keys of <see cref="CustomRoomProperties"/> that the lobby lists, in this order.</summary>
    public string[] CustomRoomPropertiesForLobby = Array.Empty<string>();

    public void Write(PacketWriter w)
    {
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteString(Password);
        w.WriteProperties(CustomRoomProperties);
        w.WriteStrings(CustomRoomPropertiesForLobby);
    }

    public static RoomOptions Read(PacketReader r) => new()
    {
        MaxPlayers = r.ReadByte(),
        IsVisible = r.ReadBool(),
        IsOpen = r.ReadBool(),
        Password = r.ReadString(),
        CustomRoomProperties = r.ReadProperties(),
        CustomRoomPropertiesForLobby = r.ReadStrings(ProtocolLimits.MaxProperties),
    };
}
