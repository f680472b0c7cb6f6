/*
 * Sends the client's time as one double after the type byte, so that the pong can carry the same
 * value back.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Clock probe, answered by a pong.</summary>
public readonly record struct PingMessage(double ClientTime) : IMessage<PingMessage>
{
    public static MessageType Type => MessageType.Ping;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteDouble(ClientTime);
    }

    public static PingMessage Read(PacketReader r) => new(r.ReadDouble());
}
