namespace Steelborne.Server.Rooms;

/// <summary>A live networked object of a room; the encoded creation message is kept for late joiners.</summary>
internal sealed class ViewRecord
{
    public int ViewId;
    public int Creator;
    public bool RoomObject;
    public byte[] CreationMessage = Array.Empty<byte>();
}
