namespace Steelborne.Online.Realtime;

/// <summary>
/// What a region code resolved to: an IP address and port ready to connect to, or why there is none.
/// </summary>
public sealed class RegionEndpoint
{
    private RegionEndpoint(string code, string address, int port, string error)
    {
        Code = code;
        Address = address;
        Port = port;
        Error = error;
    }

    public string Code { get; }
    /// <summary>An IP address in text form; empty when the resolution failed.</summary>
    public string Address { get; }
    public int Port { get; }
    public string Error { get; }
    public bool Ok => Error.Length == 0;

    public static RegionEndpoint Resolved(string code, string address, int port) => new(code, address, port, string.Empty);

    public static RegionEndpoint Failed(string code, string error) => new(code, string.Empty, 0, error);
}
