/*
 * Writes and reads only the header of a relayed call: sender, view, method name and server clock.
 * Read leaves the reader at the first argument, so the caller must handle the arguments next.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Header of a relayed RPC; the sender's arguments follow unchanged.</summary>
public readonly record struct RpcRelayedMessage(int Sender, int ViewId, string Method, double ServerTime) : IMessage<RpcRelayedMessage>
{
    public static MessageType Type => MessageType.RpcRelayed;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Sender);
        w.WriteInt32(ViewId);
        w.WriteString(Method);
        w.WriteDouble(ServerTime);
    }

    public static RpcRelayedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadString(), r.ReadDouble());
}
