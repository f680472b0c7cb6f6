namespace Steelborne.Online.GamesService;

// One saved game as the service knows it. Opening gives an open one; reading and committing need it open,
// and a commit closes it.
public sealed class SavedGameMetadata
{
    internal SavedGameMetadata(string name, long version, TimeSpan totalPlayedTime, string description,
        DateTimeOffset lastModified, int dataLength, bool isOpen)
    {
        Name = name;
        Version = version;
        TotalPlayedTime = totalPlayedTime;
        Description = description;
        LastModified = lastModified;
        DataLength = dataLength;
        IsOpen = isOpen;
    }

    public string Name { get; }
    public TimeSpan TotalPlayedTime { get; }
    public string Description { get; }
    public DateTimeOffset LastModified { get; }
    public int DataLength { get; }
    public bool IsOpen { get; internal set; }
    internal long Version { get; }
}
