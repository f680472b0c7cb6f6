/*
 * Lists the outcomes a saved-game request can report; Success is the zero value.
 */
namespace Steelborne.Online.GamesService;

public enum SavedGameRequestStatus
{
    Success,
    NotAuthenticated,
    SavedGamesDisabled,
    NetworkError,
    BadInput,
    NotFound,
    TooLarge,
    ServerError,
}
