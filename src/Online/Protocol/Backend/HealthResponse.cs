namespace Steelborne.Online.Protocol.Backend;

public sealed class HealthResponse
{
    public List<string> Environments { get; set; } = new();
}
