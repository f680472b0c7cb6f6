/*
 * Carries the saved-games switch, which GamesPlatform.Activate compares before reusing a client.
 */
namespace Steelborne.Online.GamesService;

public sealed class GamesClientConfiguration
{
    public bool EnableSavedGames { get; init; }
}
