/*
 * Puts a view id on the wire as the type byte plus one Int32, and Read takes back only the Int32.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Destroys one networked object everywhere.</summary>
public readonly record struct DestroyMessage(int ViewId) : IMessage<DestroyMessage>
{
    public static MessageType Type => MessageType.Destroy;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ViewId);
    }

    public static DestroyMessage Read(PacketReader r) => new(r.ReadInt32());
}
