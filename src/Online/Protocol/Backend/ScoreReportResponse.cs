/*
 * Answers a score report with the board and the best score.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ScoreReportResponse
{
    public string Board { get; set; } = "";
    public long Best { get; set; }
}
