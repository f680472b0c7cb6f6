namespace Steelborne.Online.Protocol.Backend;

public sealed class SaveMetadataDto
{
    public string Name { get; set; } = "";
    public long Version { get; set; }
    public long PlayedMs { get; set; }
    public string Description { get; set; } = "";
    public long ModifiedUnixMs { get; set; }
    public int DataLength { get; set; }
    // True when a commit was made against an older version; the next open settles it.
    public bool Conflict { get; set; }
}
