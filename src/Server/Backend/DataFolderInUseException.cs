/*
 * Reports an invalid operation, always carrying a message and the underlying exception.
 */
namespace Steelborne.Server.Backend;

public sealed class DataFolderInUseException(string message, Exception inner) : InvalidOperationException(message, inner)
{
}
