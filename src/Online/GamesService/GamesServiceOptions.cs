/*
 * Switches cloud saves on; while off, signed-in saved-game calls answer Disabled.
 */
namespace Steelborne.Online.GamesService;

public sealed class GamesServiceOptions
{
    public bool CloudSaves { get; init; }
}
