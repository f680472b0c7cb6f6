namespace Steelborne.Online.Protocol;

/// <summary>One room as the lobby lists it. Lists come as deltas; <see cref="Removed"/> marks a room that is gone.</summary>
public sealed class RoomInfo
{
    public string Name = string.Empty;
    public bool IsOpen;
    public bool IsVisible;
    public bool Removed;
    public bool HasPassword;
    public byte PlayerCount;
    public byte MaxPlayers;
    /// <summary>Only the lobby-listed properties, in the room's lobby key order.</summary>
    public PropertyTable CustomProperties = new();

    public void Write(PacketWriter w)
    {
        w.WriteString(Name);
        byte flags = (byte)((IsOpen ? 1 : 0) | (IsVisible ? 2 : 0) | (Removed ? 4 : 0) | (HasPassword ? 8 : 0));
        w.WriteByte(flags);
        w.WriteByte(PlayerCount);
        w.WriteByte(MaxPlayers);
        w.WriteProperties(CustomProperties);
    }

    public static RoomInfo Read(PacketReader r)
    {
        var info = new RoomInfo { Name = r.ReadString() };
        byte f = r.ReadByte();
        if (f > 15) throw new ProtocolException("Bad room flags " + f);
        info.IsOpen = (f & 1) != 0; info.IsVisible = (f & 2) != 0; info.Removed = (f & 4) != 0; info.HasPassword = (f & 8) != 0;
        info.PlayerCount = r.ReadByte();
        info.MaxPlayers = r.ReadByte();
        info.CustomProperties = r.ReadProperties();
        return info;
    }

    public override string ToString() => Name + " " + PlayerCount + "/" + MaxPlayers + (IsOpen ? "" : " closed") + (Removed ? " removed" : "");
}
