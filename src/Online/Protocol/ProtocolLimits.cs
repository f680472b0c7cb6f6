namespace Steelborne.Online.Protocol;

/// <summary>Hard bounds every reader enforces, so a hostile length field cannot make us allocate.</summary>
public static class ProtocolLimits
{
    public const int ProtocolVersion = 1;
    public const int MaxMessageBytes = 16 * 1024;
    public const int MaxStringBytes = 2048;
    public const int MaxArrayLength = 1024;
    public const int MaxProperties = 64;
    public const int MaxActorsPerRoom = 64;
    public const int MaxRoomsPerList = 4096;
    public const int MaxStreamEntries = 512;
    /// <summary>View ids of an actor lie in [actor * ViewIdRange, actor * ViewIdRange + ViewIdRange); actor 0 = scene views.</summary>
    public const int ViewIdRange = 10000;
}
