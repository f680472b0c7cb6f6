/*
 * Describes a created object in eight fields, with Owner ahead of ViewId and the server clock
 * last.
 */
using System.Numerics;

namespace Steelborne.Online.Protocol.Messages;

/// <summary>A networked object was created; late joiners get one per live object.</summary>
public readonly record struct InstantiatedMessage(int Owner, int ViewId, string Template, Vector3 Position, Quaternion Rotation, bool RoomObject, NetValue[] Data, double ServerTime) : IMessage<InstantiatedMessage>
{
    public static MessageType Type => MessageType.Instantiated;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Owner);
        w.WriteInt32(ViewId);
        w.WriteString(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteBool(RoomObject);
        w.WriteValues(Data);
        w.WriteDouble(ServerTime);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so their order is the wire order and must follow
    /// Write. The finite readers handle position and rotation, and ReadValues gets no explicit
    /// bound here.
    /// </summary>
    public static InstantiatedMessage Read(PacketReader r)
        => new(r.ReadInt32(), r.ReadInt32(), r.ReadString(), r.ReadFiniteVector3(), r.ReadFiniteQuaternion(), r.ReadBool(), r.ReadValues(), r.ReadDouble());
}
