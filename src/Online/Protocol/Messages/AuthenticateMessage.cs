namespace Steelborne.Online.Protocol.Messages;

/// <summary>First message of a connection: protocol version, user id and nickname.</summary>
public readonly record struct AuthenticateMessage(int ProtocolVersion, string UserId, string NickName) : IMessage<AuthenticateMessage>
{
    public static MessageType Type => MessageType.Authenticate;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ProtocolVersion);
        w.WriteString(UserId);
        w.WriteString(NickName);
    }

    public static AuthenticateMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadString(), r.ReadString());

    public AuthenticateMessage(string userId, string nickName) : this(ProtocolLimits.ProtocolVersion, userId, nickName) { }
}
