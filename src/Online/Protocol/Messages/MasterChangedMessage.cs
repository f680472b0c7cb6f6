/*
 * Tells receivers which actor holds the master role now, as the type byte plus one Int32 that Read
 * restores.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>The master role moved.</summary>
public readonly record struct MasterChangedMessage(int MasterActor) : IMessage<MasterChangedMessage>
{
    public static MessageType Type => MessageType.MasterChanged;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(MasterActor);
    }

    public static MasterChangedMessage Read(PacketReader r) => new(r.ReadInt32());
}
