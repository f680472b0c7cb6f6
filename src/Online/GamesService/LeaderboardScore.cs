/*
 * Holds one leaderboard row, fixed once built: player, score and rank.
 */
namespace Steelborne.Online.GamesService;

public sealed class LeaderboardScore
{
    public string PlayerId { get; init; } = "";
    public long Value { get; init; }
    public long Rank { get; init; }
}
