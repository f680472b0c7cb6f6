/*
 * Asks for a save's data by both name and version.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class SaveReadRequest
{
    public string Name { get; set; } = "";
    public long Version { get; set; }
}
