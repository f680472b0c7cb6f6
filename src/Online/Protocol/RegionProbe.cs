namespace Steelborne.Online.Protocol;

/// <summary>Unconnected round-trip probe used to measure regions: 'P' and eight bytes echoed back unchanged.</summary>
public static class RegionProbe
{
    public const byte Marker = (byte)'P';
    public const int Length = 9;

    /// <summary>A probe carrying the client's send time, which the echo brings back.</summary>
    public static byte[] Create(double sentAt)
    {
        var probe = new byte[Length];
        probe[0] = Marker;
        BitConverter.TryWriteBytes(probe.AsSpan(1), sentAt);
        return probe;
    }

    public static bool IsProbe(ReadOnlySpan<byte> data) => data.Length == Length && data[0] == Marker;

    public static bool TryRead(ReadOnlySpan<byte> data, out double sentAt)
    {
        sentAt = 0;
        if (!IsProbe(data)) return false;
        sentAt = BitConverter.ToDouble(data[1..]);
        return true;
    }
}
