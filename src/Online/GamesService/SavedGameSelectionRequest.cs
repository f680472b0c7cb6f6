namespace Steelborne.Online.GamesService;

public sealed class SavedGameSelectionRequest
{
    public string Title { get; init; } = "";
    // Newest first, at most the requested number.
    public IReadOnlyList<SavedGameMetadata> Entries { get; init; } = [];
    public bool AllowCreate { get; init; }
    public bool AllowDelete { get; init; }
}
