/*
 * Tells whether a configuration request worked, apart from its origin.
 */
namespace Steelborne.Online.Config;

public enum ConfigRequestStatus
{
    Success,
    Failed,
}
