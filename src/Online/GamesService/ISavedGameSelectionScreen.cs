namespace Steelborne.Online.GamesService;

// The game's own popup that lists saved games; it calls done once, with the picked entry or null when closed.
public interface ISavedGameSelectionScreen
{
    void Show(SavedGameSelectionRequest request, Action<SavedGameMetadata?> done);
}
