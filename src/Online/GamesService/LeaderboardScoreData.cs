namespace Steelborne.Online.GamesService;

public sealed class LeaderboardScoreData
{
    public string LeaderboardId { get; init; } = "";
    public ResponseStatus Status { get; init; }
    public bool Valid => Status == ResponseStatus.Success;
    // The player's own row; null when the player has no score on this board.
    public LeaderboardScore? PlayerScore { get; init; }
    public IReadOnlyList<LeaderboardScore> Scores { get; init; } = [];
    public long ApproximateCount { get; init; }
}
