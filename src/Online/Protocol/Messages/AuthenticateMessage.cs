namespace Steelborne.Online.Protocol.Messages;

/// <summary>
/// First message of a connection: protocol version, user id, nickname and, since the account check, the
/// account token. The token is the last field and is left out when empty, so a client without one still
/// reaches servers from before the check; a server reads a missing token as empty.
/// </summary>
public readonly record struct AuthenticateMessage(int ProtocolVersion, string UserId, string NickName, string Token) : IMessage<AuthenticateMessage>
{
    public static MessageType Type => MessageType.Authenticate;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ProtocolVersion);
        w.WriteString(UserId);
        w.WriteString(NickName);
        if (Token.Length > 0) w.WriteString(Token);
    }

    public static AuthenticateMessage Read(PacketReader r)
    {
        int version = r.ReadInt32();
        string userId = r.ReadString();
        string nick = r.ReadString();
        if (r.AtEnd) return new(version, userId, nick, string.Empty);
        // Tokens are secrets and unique per account: kept out of the shared string cache.
        var cache = r.Strings;
        r.Strings = null;
        try { return new(version, userId, nick, r.ReadString()); }
        finally { r.Strings = cache; }
    }

    public AuthenticateMessage(string userId, string nickName, string token = "") : this(ProtocolLimits.ProtocolVersion, userId, nickName, token) { }
}
