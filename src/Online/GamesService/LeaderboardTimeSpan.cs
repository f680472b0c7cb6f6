/*
 * Names the period that scores are taken from; AllTime is the default.
 */
namespace Steelborne.Online.GamesService;

public enum LeaderboardTimeSpan
{
    AllTime,
    Weekly,
    Daily,
}
