/*
 * Chooses where a leaderboard page begins; TopScores is the default value.
 */
namespace Steelborne.Online.GamesService;

public enum LeaderboardStart
{
    TopScores,
    PlayerCentered,
}
