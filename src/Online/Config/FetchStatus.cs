/*
 * Tells whether a fetch worked, apart from its source.
 */
namespace Steelborne.Online.Config;

public enum FetchStatus
{
    Succeeded,
    Failed,
}
