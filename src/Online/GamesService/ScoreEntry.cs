/*
 * Holds one score row, used by ScorePage for the player and the list.
 */
namespace Steelborne.Online.GamesService;

public sealed class ScoreEntry
{
    public string PlayerId { get; init; } = "";
    public long Value { get; init; }
    public long Rank { get; init; }
}
