namespace Steelborne.Data;

/// <summary>An opened saved game: its name, its total played time and the platform's own handle.</summary>
public sealed class CloudSaveHandle(string name, TimeSpan totalPlayedTime, object? native = null)
{
    public string Name { get; } = name;

    public TimeSpan TotalPlayedTime { get; } = totalPlayedTime;

    public object? Native { get; } = native;
}
