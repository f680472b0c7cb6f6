/*
 * Uploads a save; BaseVersion says which version it builds on, and Data travels as Base64.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class SaveCommitRequest
{
    public string Name { get; set; } = "";
    public long BaseVersion { get; set; }
    public long PlayedMs { get; set; }
    public string Description { get; set; } = "";
    public byte[] Data { get; set; } = [];
}
