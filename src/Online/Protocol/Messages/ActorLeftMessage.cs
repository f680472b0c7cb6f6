namespace Steelborne.Online.Protocol.Messages;

/// <summary>A player left the room; the master after the leave comes with it.</summary>
public readonly record struct ActorLeftMessage(int Actor, int MasterActor) : IMessage<ActorLeftMessage>
{
    public static MessageType Type => MessageType.ActorLeft;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Actor);
        w.WriteInt32(MasterActor);
    }

    public static ActorLeftMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadInt32());
}
