namespace Steelborne.Online.Protocol;

/// <summary>Unconnected round-trip probe used to measure regions: 'P' and eight bytes echoed back unchanged.</summary>
public static class RegionProbe
{
    public const byte Marker = (byte)'P';
    public const int Length = 9;
}
