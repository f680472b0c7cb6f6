/*
 * Lays out packets by position: fields carry no names, so the order and width of the writes are
 * the format, and a change must reach the matching reader. Where a record in Protocol/Messages
 * covers the same type, such as AuthenticateMessage or ActorLeftMessage, its Write repeats the
 * layout and has to change too. Methods ending in Header write only the fixed front part, and the
 * caller appends the rest before sending. DisconnectData stands apart: it creates its own writer,
 * puts no type byte in front, and is read back here by TryReadDisconnectData.
 */
using System.Numerics;

namespace Steelborne.Online.Protocol;

/// <summary>
/// Writers for every message, so both ends share one layout. Each call appends the type byte and the body;
/// the caller resets the writer first. Readers of the same layout live at the receiving end.
/// </summary>
public static class Messages
{
    /// <summary>
    /// Has to be the first write of a message, since receivers pick the layout from the first byte.
    /// MessageType is byte-sized, so the cast loses nothing.
    /// </summary>
    private static void Begin(PacketWriter w, MessageType t) => w.WriteByte((byte)t);

    // ---- client to server ----

    public static void Authenticate(PacketWriter w, string userId, string nickName)
    {
        Begin(w, MessageType.Authenticate);
        // The version leads the body, so it can be read before anything that might differ between
        // versions.
        w.WriteInt32(ProtocolLimits.ProtocolVersion);
        w.WriteString(userId);
        // No token follows. AuthenticateMessage.Read then finds itself at the end of the message
        // and takes the token as empty.
        w.WriteString(nickName);
    }

    public static void JoinLobby(PacketWriter w) => Begin(w, MessageType.JoinLobby);
    public static void LeaveLobby(PacketWriter w) => Begin(w, MessageType.LeaveLobby);

    /// <summary>
    /// CreateRoomMessage.Read takes the parts back in this same order: name, options, player
    /// properties.
    /// </summary>
    public static void CreateRoom(PacketWriter w, string? name, RoomOptions options, IReadOnlyDictionary<string, NetValue>? playerProps)
    {
        Begin(w, MessageType.CreateRoom);
        w.WriteString(name);
        options.Write(w);
        w.WriteProperties(playerProps);
    }

    public static void JoinRoom(PacketWriter w, string name, string? password, IReadOnlyDictionary<string, NetValue>? playerProps)
    {
        Begin(w, MessageType.JoinRoom);
        w.WriteString(name);
        // Name and password are neighbouring strings, so swapping them would still parse and send
        // the password as the room name.
        w.WriteString(password);
        w.WriteProperties(playerProps);
    }

    public static void JoinRandom(PacketWriter w, IReadOnlyDictionary<string, NetValue>? expected, byte maxPlayers, IReadOnlyDictionary<string, NetValue>? playerProps)
    {
        Begin(w, MessageType.JoinRandom);
        // The wanted room properties come first and the joining player's own come last. Both are
        // property tables, so mixing them up would go unnoticed by the reader.
        w.WriteProperties(expected);
        w.WriteByte(maxPlayers);
        w.WriteProperties(playerProps);
    }

    public static void LeaveRoom(PacketWriter w, bool becomeInactive)
    {
        Begin(w, MessageType.LeaveRoom);
        w.WriteBool(becomeInactive);
    }

    public static void SetRoomProperties(PacketWriter w, IReadOnlyDictionary<string, NetValue> props)
    {
        Begin(w, MessageType.SetRoomProperties);
        w.WriteProperties(props);
    }

    public static void SetPlayerProperties(PacketWriter w, IReadOnlyDictionary<string, NetValue> props)
    {
        Begin(w, MessageType.SetPlayerProperties);
        w.WriteProperties(props);
    }

    /// <summary>
    /// Both flags go out every time, so a caller changing one must pass the current value of the
    /// other.
    /// </summary>
    public static void SetRoomFlags(PacketWriter w, bool open, bool visible)
    {
        Begin(w, MessageType.SetRoomFlags);
        w.WriteBool(open);
        w.WriteBool(visible);
    }

    public static void SetMaster(PacketWriter w, int actor)
    {
        Begin(w, MessageType.SetMaster);
        w.WriteInt32(actor);
    }

    /// <summary>
    /// Instantiated repeats this body with the owner in front and the server time at the end, so a
    /// field added here usually belongs there too.
    /// </summary>
    public static void Instantiate(PacketWriter w, int viewId, string template, Vector3 position, Quaternion rotation, bool roomObject, IReadOnlyList<NetValue>? data)
    {
        Begin(w, MessageType.Instantiate);
        w.WriteInt32(viewId);
        w.WriteString(template);
        w.WriteVector3(position);
        w.WriteQuaternion(rotation);
        w.WriteBool(roomObject);
        w.WriteValues(data);
    }

    public static void Destroy(PacketWriter w, int viewId)
    {
        Begin(w, MessageType.Destroy);
        w.WriteInt32(viewId);
    }

    public static void DestroyAll(PacketWriter w) => Begin(w, MessageType.DestroyAll);

    /// <summary>RPC header; the tagged arguments follow until the end of the message.</summary>
    public static void RpcHeader(PacketWriter w, int viewId, string method, RpcTarget target)
    {
        Begin(w, MessageType.Rpc);
        w.WriteInt32(viewId);
        w.WriteString(method);
        // The target goes to the server only; RpcRelayedHeader drops it and names the sender
        // instead.
        w.WriteByte((byte)target);
    }

    /// <summary>Stream message header; entries (view id, 16-bit length, bytes) follow until the end.</summary>
    public static void StreamHeader(PacketWriter w) => Begin(w, MessageType.Stream);

    /// <summary>
    /// Pong has a field for this same time, so the client can work out the round trip without
    /// remembering each ping: sent at 10.00 and back at 10.08 gives 0.08.
    /// </summary>
    public static void Ping(PacketWriter w, double clientTime)
    {
        Begin(w, MessageType.Ping);
        w.WriteDouble(clientTime);
    }

    public static void SetNickName(PacketWriter w, string nickName)
    {
        Begin(w, MessageType.SetNickName);
        w.WriteString(nickName);
    }

    // ---- server to client ----

    public static void NickNameChanged(PacketWriter w, int actor, string nickName)
    {
        // SetNickName carries no actor, as it concerns its sender; here the actor number tells the
        // others whose name it is.
        Begin(w, MessageType.NickNameChanged);
        w.WriteInt32(actor);
        w.WriteString(nickName);
    }

    public static void Welcome(PacketWriter w, double serverTime)
    {
        Begin(w, MessageType.Welcome);
        // The server states its own protocol version, as the client does in Authenticate, so each
        // end can compare.
        w.WriteInt32(ProtocolLimits.ProtocolVersion);
        w.WriteDouble(serverTime);
    }

    /// <summary>
    /// Writes the slice of rooms from start, count entries long, so a long list can be split
    /// without copying: 250 rooms can go as (0, 100), (100, 100) and (200, 50). The caller keeps
    /// start + count within rooms.Count.
    /// </summary>
    public static void RoomList(PacketWriter w, bool full, IReadOnlyList<RoomInfo> rooms, int start, int count)
    {
        Begin(w, MessageType.RoomList);
        w.WriteBool(full);
        // The count is sent in 16 bits, so it must lie between 0 and 65535 to match the entries
        // that follow.
        w.WriteUInt16((ushort)count);
        for (int i = 0; i < count; i++) rooms[start + i].Write(w);
    }

    public static void JoinedRoom(PacketWriter w, string name, int myActor, int master, byte maxPlayers, bool open, bool visible,
        bool hasPassword, IReadOnlyDictionary<string, NetValue> props, IReadOnlyList<string> lobbyKeys, IReadOnlyList<ActorInfo> actors, double serverTime)
    {
        Begin(w, MessageType.JoinedRoom);
        w.WriteString(name);
        w.WriteInt32(myActor);
        w.WriteInt32(master);
        w.WriteByte(maxPlayers);
        w.WriteBool(open);
        w.WriteBool(visible);
        // Tells only whether a password is set; the password itself is not part of this message.
        w.WriteBool(hasPassword);
        w.WriteProperties(props);
        w.WriteStrings(lobbyKeys);
        // The actor records have no end marker, so the reader relies on this count, which must fit
        // in 16 bits.
        w.WriteUInt16((ushort)actors.Count);
        for (int i = 0; i < actors.Count; i++) actors[i].Write(w);
        // Comes after the actors, so a reader must consume every actor record before it reaches
        // the time.
        w.WriteDouble(serverTime);
    }

    public static void OperationFailed(PacketWriter w, MessageType op, ErrorCode code, string message)
    {
        Begin(w, MessageType.OperationFailed);
        // Names the request that failed, so the receiver knows what the code refers to. A JoinRoom
        // refused with RoomFull starts with the bytes 67, 5, 4, and the text follows.
        w.WriteByte((byte)op);
        w.WriteByte((byte)code);
        w.WriteString(message);
    }

    public static void LeftRoom(PacketWriter w) => Begin(w, MessageType.LeftRoom);

    public static void ActorJoined(PacketWriter w, ActorInfo actor)
    {
        Begin(w, MessageType.ActorJoined);
        actor.Write(w);
    }

    /// <summary>
    /// The leaver comes first, then the master. Both are plain integers, so a swap would parse
    /// without an error and name the wrong player.
    /// </summary>
    public static void ActorLeft(PacketWriter w, int actor, int master)
    {
        Begin(w, MessageType.ActorLeft);
        w.WriteInt32(actor);
        w.WriteInt32(master);
    }

    public static void MasterChanged(PacketWriter w, int master)
    {
        Begin(w, MessageType.MasterChanged);
        w.WriteInt32(master);
    }

    public static void RoomPropertiesChanged(PacketWriter w, int sender, IReadOnlyDictionary<string, NetValue> props)
    {
        Begin(w, MessageType.RoomPropertiesChanged);
        // SetRoomProperties names no sender, so the actor number is added here for the receivers.
        w.WriteInt32(sender);
        w.WriteProperties(props);
    }

    public static void PlayerPropertiesChanged(PacketWriter w, int actor, IReadOnlyDictionary<string, NetValue> props)
    {
        Begin(w, MessageType.PlayerPropertiesChanged);
        w.WriteInt32(actor);
        w.WriteProperties(props);
    }

    public static void RoomFlagsChanged(PacketWriter w, bool open, bool visible)
    {
        Begin(w, MessageType.RoomFlagsChanged);
        w.WriteBool(open);
        w.WriteBool(visible);
    }

    public static void Instantiated(PacketWriter w, int owner, int viewId, string template, Vector3 position, Quaternion rotation, bool roomObject, IReadOnlyList<NetValue>? data, double serverTime)
    {
        Begin(w, MessageType.Instantiated);
        w.WriteInt32(owner);
        w.WriteInt32(viewId);
        w.WriteString(template);
        w.WriteVector3(position);
        w.WriteQuaternion(rotation);
        w.WriteBool(roomObject);
        w.WriteValues(data);
        // Stands after data, unlike in the relay headers, where the time precedes the open-ended
        // part.
        w.WriteDouble(serverTime);
    }

    public static void Destroyed(PacketWriter w, int sender, int viewId)
    {
        Begin(w, MessageType.Destroyed);
        w.WriteInt32(sender);
        w.WriteInt32(viewId);
    }

    public static void DestroyedAll(PacketWriter w, int sender)
    {
        Begin(w, MessageType.DestroyedAll);
        // DestroyAll has no body; the sender's number is all that this adds.
        w.WriteInt32(sender);
    }

    /// <summary>Relayed RPC header; the arguments follow unchanged.</summary>
    public static void RpcRelayedHeader(PacketWriter w, int sender, int viewId, string method, double serverTime)
    {
        Begin(w, MessageType.RpcRelayed);
        w.WriteInt32(sender);
        w.WriteInt32(viewId);
        w.WriteString(method);
        // Must come before the arguments: they run to the end of the message, so nothing could be
        // found after them.
        w.WriteDouble(serverTime);
    }

    /// <summary>
    /// Keeps the fixed fields in front, as RpcRelayedHeader does, so that the stream entries can
    /// fill the rest of the message.
    /// </summary>
    public static void StreamRelayedHeader(PacketWriter w, int sender, double serverTime)
    {
        Begin(w, MessageType.StreamRelayed);
        w.WriteInt32(sender);
        w.WriteDouble(serverTime);
    }

    public static void Pong(PacketWriter w, double clientTime, double serverTime)
    {
        Begin(w, MessageType.Pong);
        w.WriteDouble(clientTime);
        w.WriteDouble(serverTime);
    }

    /// <summary>Disconnect payload: the cause and a readable reason.</summary>
    public static byte[] DisconnectData(DisconnectCause cause, string reason)
    {
        // Allows three bytes per char, the most UTF-8 needs for one, so a 20-character reason asks
        // for 68. The size comes from the uncut reason, which must not be null.
        var w = new PacketWriter(8 + reason.Length * 3);
        w.WriteByte((byte)cause);
        // Limits the text to 200 chars: 200 pass whole, and 201 lose the last one.
        w.WriteString(reason.Length > 200 ? reason[..200] : reason);
        return w.ToArray();
    }

    /// <summary>
    /// Reverses DisconnectData. Use the out values only when it returns true: if the cause byte
    /// reads well but the text does not, it returns false with cause already set.
    /// </summary>
    public static bool TryReadDisconnectData(ReadOnlySpan<byte> data, out DisconnectCause cause, out string reason)
    {
        cause = DisconnectCause.None; reason = string.Empty;
        // A connection can end without a payload; that gives None and an empty reason without
        // going through an exception.
        if (data.Length == 0) return false;
        try
        {
            var r = new PacketReader(data.ToArray());
            // The cast accepts any byte, so a value that the enum does not name comes through as
            // it is, and callers need a default case.
            cause = (DisconnectCause)r.ReadByte();
            reason = r.ReadString();
            return true;
        }
        catch (ProtocolException)
        {
            // Malformed data becomes a plain false; exceptions other than ProtocolException still
            // reach the caller.
            return false;
        }
    }
}
