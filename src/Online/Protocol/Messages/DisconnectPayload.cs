/*
 * Packs a disconnect cause and reason into a standalone byte array and parses it back; no message
 * type byte is involved, the first byte is the cause.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>What a disconnect carries: the cause and a readable reason (cut to 200 characters).</summary>
public readonly record struct DisconnectPayload(DisconnectCause Cause, string Reason)
{
    private const int MaxReasonChars = 200;

    public byte[] ToArray()
    {
        string reason = Reason.Length > MaxReasonChars ? Reason[..MaxReasonChars] : Reason;
        var w = new PacketWriter(8 + reason.Length * 3);
        w.WriteByte((byte)Cause);
        w.WriteString(reason);
        return w.ToArray();
    }

    public static bool TryRead(ReadOnlySpan<byte> data, out DisconnectPayload payload)
    {
        // Set before parsing so that failures return None and an empty reason; a valid cause with
        // a broken string also keeps these defaults.
        payload = new DisconnectPayload(DisconnectCause.None, string.Empty);
        if (data.Length == 0) return false;
        try
        {
            var r = new PacketReader(data.ToArray());
            payload = new DisconnectPayload((DisconnectCause)r.ReadByte(), r.ReadString());
            return true;
        }
        catch (ProtocolException)
        {
            return false;
        }
    }
}
