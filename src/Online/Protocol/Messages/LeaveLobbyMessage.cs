/*
 * Consists of the type byte alone, so Read consumes nothing from the reader and returns the
 * default value.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Stops the room list updates.</summary>
public readonly record struct LeaveLobbyMessage : IMessage<LeaveLobbyMessage>
{
    public static MessageType Type => MessageType.LeaveLobby;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
    }

    public static LeaveLobbyMessage Read(PacketReader r) => default;
}
