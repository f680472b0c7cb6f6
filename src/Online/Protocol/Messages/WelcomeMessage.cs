namespace Steelborne.Online.Protocol.Messages;

/// <summary>
/// The server accepted the authentication; carries its clock and, last, the user id the server gave the
/// session (the verified account's, or the one asked for), left out when empty. Older servers end after the
/// clock: read as empty.
/// </summary>
public readonly record struct WelcomeMessage(int ProtocolVersion, double ServerTime, string UserId) : IMessage<WelcomeMessage>
{
    public static MessageType Type => MessageType.Welcome;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ProtocolVersion);
        w.WriteDouble(ServerTime);
        if (UserId.Length > 0) w.WriteString(UserId);
    }

    public static WelcomeMessage Read(PacketReader r)
    {
        int version = r.ReadInt32();
        double time = r.ReadDouble();
        return new(version, time, r.AtEnd ? string.Empty : r.ReadString());
    }

    public WelcomeMessage(double serverTime, string userId = "") : this(ProtocolLimits.ProtocolVersion, serverTime, userId) { }
}
