/*
 * Moves one player's identity and properties over the wire. Write and Read handle four untagged
 * fields by position alone, so a change to the order or type of one must be made in both.
 */
namespace Steelborne.Online.Protocol;

/// <summary>A player in a room as the wire carries it.</summary>
public sealed class ActorInfo
{
    public int ActorNumber;
    public string UserId = string.Empty;
    public string NickName = string.Empty;
    public PropertyTable Properties = new();

    public void Write(PacketWriter w)
    {
        w.WriteInt32(ActorNumber);
        w.WriteString(UserId);
        w.WriteString(NickName);
        w.WriteProperties(Properties);
    }

    public static ActorInfo Read(PacketReader r) => new()
    {
        ActorNumber = r.ReadInt32(),
        UserId = r.ReadString(),
        NickName = r.ReadString(),
        Properties = r.ReadProperties(),
    };
}
