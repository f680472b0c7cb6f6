namespace Steelborne.Server.Backend;

// A request the back end refuses; becomes an error response with this status and code.
public sealed class BackendRequestException(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;
}
