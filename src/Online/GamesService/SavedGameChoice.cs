namespace Steelborne.Online.GamesService;

public enum SavedGameChoice
{
    Picked,
    Closed,
    NotSignedIn,
    Disabled,
    NetworkError,
    // The game has not given a selection screen to draw the list.
    NoScreen,
}
