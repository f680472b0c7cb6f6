/*
 * Returns a save's bytes, Base64 in JSON, together with their metadata.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class SaveDataResponse
{
    public SaveMetadataDto Metadata { get; set; } = new();
    public byte[] Data { get; set; } = [];
}
