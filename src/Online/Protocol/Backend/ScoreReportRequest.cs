/*
 * Submits one score to a board; the body names no player.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ScoreReportRequest
{
    public string Board { get; set; } = "";
    public long Score { get; set; }
}
