/*
 * Outcomes of a back-end call, from HTTP codes or local failures.
 */
namespace Steelborne.Online.Config;

public enum BackendStatus
{
    Success,
    Offline,
    NetworkError,
    Unauthorized,
    BadRequest,
    NotFound,
    Refused,
    TooLarge,
    ServerError,
}
