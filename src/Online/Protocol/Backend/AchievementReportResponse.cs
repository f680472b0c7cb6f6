/*
 * Answers an achievement report with its id, a percentage and an unlocked flag.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class AchievementReportResponse
{
    public string Id { get; set; } = "";
    public double Percent { get; set; }
    public bool Unlocked { get; set; }
}
