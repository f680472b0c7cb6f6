/*
 * Asks to open a save by name, with no version given.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class SaveOpenRequest
{
    public string Name { get; set; } = "";
}
