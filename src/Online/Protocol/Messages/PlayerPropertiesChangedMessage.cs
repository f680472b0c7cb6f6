/*
 * Pairs an actor with a property table; the Int32 goes first so that Read knows whose properties
 * follow before it parses the table itself.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>A player changed its properties.</summary>
public readonly record struct PlayerPropertiesChangedMessage(int Actor, PropertyTable Properties) : IMessage<PlayerPropertiesChangedMessage>
{
    public static MessageType Type => MessageType.PlayerPropertiesChanged;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Actor);
        w.WriteProperties(Properties);
    }

    public static PlayerPropertiesChangedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadProperties());
}
