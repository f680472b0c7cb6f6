/*
 * Carries the requested nickname as one string after the type byte; no actor is sent, unlike in
 * NickNameChangedMessage.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>The player's new nickname.</summary>
public readonly record struct SetNickNameMessage(string NickName) : IMessage<SetNickNameMessage>
{
    public static MessageType Type => MessageType.SetNickName;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteString(NickName);
    }

    public static SetNickNameMessage Read(PacketReader r) => new(r.ReadString());
}
