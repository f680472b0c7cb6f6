/*
 * Reports progress on one achievement, named by Id, as a fractional number.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class AchievementReportRequest
{
    public string Id { get; set; } = "";
    public double Percent { get; set; }
}
