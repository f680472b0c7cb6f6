/*
 * Serves as a request body without fields, serialized as an empty object.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class EmptyRequest
{
}
