namespace Steelborne.Online.Protocol.Backend;

public sealed class HealthResponse
{
    // Stays the same for the life of the server's database, whatever address it is reached at.
    public string ServerId { get; set; } = "";
    public List<string> Environments { get; set; } = new();
}
