/*
 * Returns one environment's settings as numbers looked up by string key.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ConfigValuesResponse
{
    public string Environment { get; set; } = "";
    public Dictionary<string, double> Values { get; set; } = new();
}
