/*
 * Pairs a request's outcome with its origin; IsRemoteSuccess needs both to match.
 */
namespace Steelborne.Online.Config;

public readonly record struct ConfigResponse(ConfigOrigin Origin, ConfigRequestStatus Status, string Error)
{
    public bool IsRemoteSuccess => Origin == ConfigOrigin.Remote && Status == ConfigRequestStatus.Success;
}
