using System.Numerics;

namespace Steelborne.Online.Protocol.Messages;

/// <summary>Creates a networked object from a template; room objects are the master's to create.</summary>
public readonly record struct InstantiateMessage(int ViewId, string Template, Vector3 Position, Quaternion Rotation, bool RoomObject, NetValue[] Data) : IMessage<InstantiateMessage>
{
    public static MessageType Type => MessageType.Instantiate;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(ViewId);
        w.WriteString(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteBool(RoomObject);
        w.WriteValues(Data);
    }

    public static InstantiateMessage Read(PacketReader r) => Read(r, ProtocolLimits.MaxArrayLength);

    /// <summary>Reads with a tighter bound on the instantiation data.</summary>
    public static InstantiateMessage Read(PacketReader r, int maxData)
        => new(r.ReadInt32(), r.ReadString(), r.ReadFiniteVector3(), r.ReadFiniteQuaternion(), r.ReadBool(), r.ReadValues(maxData));
}
