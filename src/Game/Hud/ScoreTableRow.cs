namespace Steelborne.Hud;

/// <summary>One player's line of the score table, taken from the player's score counter at a rebuild.</summary>
public sealed class ScoreTableRow(int playerId, int teamId, string? nickName, int score, int kills, int deaths, int level) : IComparable<ScoreTableRow>
{
    public int playerId = playerId;
    public int teamId = teamId;
    public int score = score;
    public int kills = kills;
    public int deaths = deaths;
    public int level = level;
    public string? nickName = nickName;

    /// <summary>Sorting ascending puts the highest score first.</summary>
    public int CompareTo(ScoreTableRow? other) => other == null ? 1 : other.score - score;
}
