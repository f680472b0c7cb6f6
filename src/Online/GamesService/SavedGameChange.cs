namespace Steelborne.Online.GamesService;

// What a commit changes besides the data; a null member keeps the opened value.
public sealed class SavedGameChange
{
    public TimeSpan? PlayedTime { get; init; }
    public string? Description { get; init; }
}
