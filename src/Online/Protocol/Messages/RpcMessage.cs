namespace Steelborne.Online.Protocol.Messages;

/// <summary>Header of an RPC; its tagged arguments follow until the end of the message.</summary>
public readonly record struct RpcMessage(int ViewId, string Method, RpcTarget Target) : IMessage<RpcMessage>
{
    public static MessageType Type => MessageType.Rpc;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ViewId);
        w.WriteString(Method);
        w.WriteByte((byte)Target);
    }

    public static RpcMessage Read(PacketReader r)
    {
        int viewId = r.ReadInt32();
        string method = r.ReadString();
        byte target = r.ReadByte();
        if (target > (byte)RpcTarget.MasterClient) throw new ProtocolException("Bad RPC target " + target);
        return new(viewId, method, (RpcTarget)target);
    }

    /// <summary>Validates the arguments after the header without building them; leaves the reader at the end.</summary>
    public static void SkipArguments(PacketReader r, int maxArguments)
    {
        int count = 0;
        while (!r.AtEnd)
        {
            if (++count > maxArguments) throw new ProtocolException("Too many RPC arguments");
            r.SkipValue();
        }
    }
}
