namespace Steelborne.Online.Protocol.Messages;

/// <summary>The server accepted the authentication; carries its clock.</summary>
public readonly record struct WelcomeMessage(int ProtocolVersion, double ServerTime) : IMessage<WelcomeMessage>
{
    public static MessageType Type => MessageType.Welcome;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ProtocolVersion);
        w.WriteDouble(ServerTime);
    }

    public static WelcomeMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadDouble());

    public WelcomeMessage(double serverTime) : this(ProtocolLimits.ProtocolVersion, serverTime) { }
}
