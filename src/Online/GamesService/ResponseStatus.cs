/*
 * Names the outcomes of a request; Success is the default value.
 */
namespace Steelborne.Online.GamesService;

public enum ResponseStatus
{
    Success,
    NotAuthenticated,
    NetworkError,
    BadInput,
    Unsupported,
    ServerError,
}
