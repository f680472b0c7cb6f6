/*
 * Describes a fetch; success from defaults or cache is not IsFromServer.
 */
namespace Steelborne.Online.Config;

public readonly record struct FetchResult(ConfigSource Source, FetchStatus Status, string Error)
{
    public bool IsFromServer => Source == ConfigSource.Server && Status == FetchStatus.Succeeded;
}
