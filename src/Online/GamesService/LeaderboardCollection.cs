/*
 * Tells public leaderboards from social ones; Public is the default value.
 */
namespace Steelborne.Online.GamesService;

public enum LeaderboardCollection
{
    Public,
    Social,
}
