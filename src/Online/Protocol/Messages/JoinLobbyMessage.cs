namespace Steelborne.Online.Protocol.Messages;

/// <summary>Asks for the room list and its updates.</summary>
public readonly record struct JoinLobbyMessage : IMessage<JoinLobbyMessage>
{
    public static MessageType Type => MessageType.JoinLobby;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
    }

    public static JoinLobbyMessage Read(PacketReader r) => default;
}
