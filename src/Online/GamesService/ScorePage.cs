namespace Steelborne.Online.GamesService;

public sealed class ScorePage
{
    public string BoardId { get; init; } = "";
    public ServiceStatus Status { get; init; }
    public bool Ok => Status == ServiceStatus.Success;
    // The player's own row; null when the player has no score on this board.
    public ScoreEntry? Player { get; init; }
    public IReadOnlyList<ScoreEntry> Entries { get; init; } = [];
    public long Total { get; init; }
}
