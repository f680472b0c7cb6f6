namespace Steelborne.Online.GamesService;

public enum SelectUiStatus
{
    SavedGamePicked,
    UserClosedUi,
    NotAuthenticated,
    SavedGamesDisabled,
    NetworkError,
    // The game has not given a selection screen to draw the list.
    NoSelectionScreen,
}
