/*
 * Carries a single property table after the type byte and no actor number, whereas
 * PlayerPropertiesChangedMessage names the actor in front of its table.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Change set for the sender's own player properties.</summary>
public readonly record struct SetPlayerPropertiesMessage(PropertyTable Properties) : IMessage<SetPlayerPropertiesMessage>
{
    public static MessageType Type => MessageType.SetPlayerProperties;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteProperties(Properties);
    }

    public static SetPlayerPropertiesMessage Read(PacketReader r) => new(r.ReadProperties());
}
