/*
 * Gives a joining player a snapshot of the room in one message. Fixed settings come first, then
 * the property table and lobby keys, then a counted list of actors, and the server clock last.
 * Each ActorInfo writes and reads its own part.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>The joiner's view of the room it entered: settings, properties, players and the server clock.</summary>
public readonly record struct JoinedRoomMessage(string Name, int ActorNumber, int MasterActor, byte MaxPlayers, bool IsOpen, bool IsVisible, bool HasPassword, PropertyTable Properties, string[] LobbyKeys, IReadOnlyList<ActorInfo> Actors, double ServerTime) : IMessage<JoinedRoomMessage>
{
    public static MessageType Type => MessageType.JoinedRoom;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteString(Name);
        w.WriteInt32(ActorNumber);
        w.WriteInt32(MasterActor);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteBool(HasPassword);
        w.WriteProperties(Properties);
        w.WriteStrings(LobbyKeys);
        // The 16-bit count precedes the actors because Read needs it to know where the list stops
        // and the clock begins.
        w.WriteUInt16((ushort)Actors.Count);
        for (int i = 0; i < Actors.Count; i++) Actors[i].Write(w);
        w.WriteDouble(ServerTime);
    }

    public static JoinedRoomMessage Read(PacketReader r)
    {
        string name = r.ReadString();
        int me = r.ReadInt32();
        int master = r.ReadInt32();
        byte max = r.ReadByte();
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        bool hasPassword = r.ReadBool();
        var props = r.ReadProperties();
        var keys = r.ReadStrings(ProtocolLimits.MaxProperties);
        // The count is checked against the room limit before it sizes the list and drives the
        // loop.
        int n = r.ReadCount(ProtocolLimits.MaxActorsPerRoom, 10);
        var actors = new List<ActorInfo>(n);
        for (int i = 0; i < n; i++) actors.Add(ActorInfo.Read(r));
        // The clock is read here, after the loop, since it follows the actors on the wire.
        return new(name, me, master, max, open, visible, hasPassword, props, keys, actors, r.ReadDouble());
    }
}
