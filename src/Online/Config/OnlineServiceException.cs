/*
 * Adds the BackendStatus, so handlers can branch without parsing the message.
 */
namespace Steelborne.Online.Config;

public sealed class OnlineServiceException(BackendStatus status, string message) : Exception(message)
{
    public BackendStatus Status { get; } = status;
}
