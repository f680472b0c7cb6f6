/*
 * Reports why RemoteConfigCatalog refused a configuration, as a message without inner exception.
 */
namespace Steelborne.Server.Backend;

public sealed class RemoteConfigException(string message) : Exception(message)
{
}
