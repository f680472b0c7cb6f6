/*
 * Pairs a BackendRoutes error code, such as "not_found", with a message text.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ErrorResponse
{
    public string Error { get; set; } = "";
    public string Message { get; set; } = "";
}
