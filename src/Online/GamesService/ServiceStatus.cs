/*
 * Tells how a service call ended; ScorePage.Ok accepts nothing but Success.
 */
namespace Steelborne.Online.GamesService;

public enum ServiceStatus
{
    Success,
    NotSignedIn,
    NetworkError,
    BadInput,
    ServerError,
}
