namespace Steelborne.Server.Rooms;

/// <summary>Counters of rejected traffic, readable from tests and the benchmark.</summary>
public sealed class RoomStats
{
    public long MessagesIn;
    public long MessagesOut;
    public long BytesIn;
    public long DroppedNotOwner;
    public long DroppedNotMaster;
    public long DroppedUnknownView;
    public long DroppedRate;
    public long DroppedInvalid;
    /// <summary>Requests refused because a per-player or per-room cap was reached.</summary>
    public long DroppedOverLimit;
    public long MalformedDisconnects;
    /// <summary>Bytes the server thread allocated while handling traffic (steady state should add none).</summary>
    public long LoopAllocatedBytes;

    public long TotalDropped => DroppedNotOwner + DroppedNotMaster + DroppedUnknownView + DroppedRate + DroppedInvalid + DroppedOverLimit;
}
