/*
 * Lists saves by metadata alone; the bytes come through SaveDataResponse.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class SaveListResponse
{
    public List<SaveMetadataDto> Saves { get; set; } = new();
}
