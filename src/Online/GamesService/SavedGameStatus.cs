/*
 * Names how a saved-game operation ended; an unset field reads as Success.
 */
namespace Steelborne.Online.GamesService;

public enum SavedGameStatus
{
    Success,
    NotSignedIn,
    Disabled,
    NetworkError,
    BadInput,
    NotFound,
    TooLarge,
    ServerError,
}
