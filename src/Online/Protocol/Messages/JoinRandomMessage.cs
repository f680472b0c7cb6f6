/*
 * Carries a room filter and the joiner's own properties as two tables with the size byte between
 * them. Both tables have the same type, so exchanging them would compile and silently swap filter
 * and player data.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Joins any open room whose properties match; 0 players means any size.</summary>
public readonly record struct JoinRandomMessage(PropertyTable ExpectedProperties, byte ExpectedMaxPlayers, PropertyTable PlayerProperties) : IMessage<JoinRandomMessage>
{
    public static MessageType Type => MessageType.JoinRandom;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteProperties(ExpectedProperties);
        w.WriteByte(ExpectedMaxPlayers);
        w.WriteProperties(PlayerProperties);
    }

    public static JoinRandomMessage Read(PacketReader r) => new(r.ReadProperties(), r.ReadByte(), r.ReadProperties());
}
