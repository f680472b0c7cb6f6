/*
 * Ordered by severity because ServerLog compares values; None outranks the rest.
 */
namespace Steelborne.Server.Rooms;

public enum ServerLogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}
