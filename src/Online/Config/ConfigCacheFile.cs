namespace Steelborne.Online.Config;

// The last values fetched from the remote service, per back-end address and environment.
public sealed class ConfigCacheFile
{
    public Dictionary<string, Dictionary<string, double>> Entries { get; set; } = new();
}
