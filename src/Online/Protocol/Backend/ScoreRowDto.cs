/*
 * Carries one board row; ScoreLoadResponse uses it for Player and Rows.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ScoreRowDto
{
    public long Rank { get; set; }
    public string PlayerId { get; set; } = "";
    public long Score { get; set; }
}
