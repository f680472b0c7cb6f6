/*
 * Wraps one ActorInfo as a message. Write puts the type byte first, while Read starts after it, so
 * the caller must already have consumed that byte.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Another player entered the room.</summary>
public readonly record struct ActorJoinedMessage(ActorInfo Actor) : IMessage<ActorJoinedMessage>
{
    public static MessageType Type => MessageType.ActorJoined;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        Actor.Write(w);
    }

    public static ActorJoinedMessage Read(PacketReader r) => new(ActorInfo.Read(r));
}
