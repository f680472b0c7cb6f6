namespace Steelborne.Online.Protocol.Messages;

/// <summary>
/// One wire message: its layout is written and read in one place. <see cref="Write"/> appends the type byte
/// and the body (the caller resets the writer first); <see cref="Read"/> takes the body after the type byte,
/// which the receiver's dispatch has already read.
/// </summary>
public interface IMessage<TSelf> where TSelf : struct, IMessage<TSelf>
{
    static abstract MessageType Type { get; }

    void Write(PacketWriter w);

    static abstract TSelf Read(PacketReader r);
}
