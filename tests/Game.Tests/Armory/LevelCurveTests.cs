/*
 * Pins the experience curve that turns total experience into levels, fractional progress and back
 * again. The tests share one immutable-by-use default curve, whose indexer gives the total needed
 * to leave level i, so Default[0] = 5000 is where level 1 begins. LevelOf and ProgressOf read a
 * total, ExperienceFor is the inverse, and IsUsable judges curve parameters without building a
 * curve.
 */
using Steelborne.Armory;

namespace Steelborne.Game.Tests.Armory;

public class LevelCurveTests
{
    private static readonly LevelCurve Default = new(LevelCurve.DefaultBase, LevelCurve.DefaultGrowth);

    [Fact]
    public void DefaultCurveHasTheKnownThresholds()
    {
        // The gaps grow by about 8 percent and are cut to whole numbers: 5400, 5832, 6298, 6802.
        int[] start = { 5000, 10400, 16232, 22530, 29332, 36678, 44612, 53181, 62435, 72430 };
        for (int i = 0; i < start.Length; i++) Assert.Equal(start[i], Default[i]);
        Assert.Equal(1194689, Default[38]);
        Assert.Equal(1295265, Default[39]);
        Assert.Equal(1295265, Default.MaxExperience);
    }

    /// <summary>
    /// Progress is the level plus the share of its gap, floored to thousandths: 5027 is 27 of 5400
    /// into level 1, so 1.005, and 4999 / 5000 gives 0.999. At the last threshold progress reaches
    /// 40 while the level stays 39.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(4999, 0, 0.999f)]
    [InlineData(5000, 1, 1.0f)]
    [InlineData(5027, 1, 1.005f)]
    [InlineData(7700, 1, 1.5f)]
    [InlineData(1295265, 39, 40f)]
    [InlineData(2000000, 39, 40f)]
    public void LevelAndProgressOfExperience(int experience, int level, float progress)
    {
        Assert.Equal(level, Default.LevelOf(experience));
        Assert.Equal(progress, Default.ProgressOf(experience), 4);
    }

    // The progress is floored, so saving it and restoring it elsewhere never reaches the next level.
    [Theory]
    [InlineData(4999)]
    [InlineData(10399)]
    [InlineData(5027)]
    [InlineData(1295264)]
    public void ASavedProgressRestoresToTheSameLevel(int experience)
    {
        // The restored total may be lower: 4999 is saved as 0.999 and comes back as about 4995,
        // still level 0.
        int restored = Default.ExperienceFor(Default.ProgressOf(experience));
        Assert.Equal(Default.LevelOf(experience), Default.LevelOf(restored));
        Assert.True(restored <= experience);
    }

    /// <summary>
    /// Level 1.5 is 5000 plus half of 5400. Negative and NaN levels give 0, and levels past 40 stop
    /// at the last threshold.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 7700)]
    [InlineData(-3f, 0)]
    [InlineData(40f, 1295265)]
    [InlineData(45f, 1295265)]
    [InlineData(float.NaN, 0)]
    public void ExperienceAtFractionalLevel(float level, int experience) =>
        Assert.Equal(experience, Default.ExperienceFor(level));

    /// <summary>
    /// A base of 10,000,000 that doubles passes int.MaxValue with its eighth step, when the sum is
    /// 2,550,000,000.
    /// </summary>
    [Theory]
    [InlineData(5000, 1.08f, true)]
    [InlineData(0, 1.08f, false)]
    [InlineData(5000, 0.9f, false)]
    [InlineData(10_000_000, 2f, false)]
    [InlineData(5000, float.NaN, false)]
    public void UsableCurvesStayInsideTheIntRange(int curveBase, float growth, bool usable) =>
        Assert.Equal(usable, LevelCurve.IsUsable(curveBase, growth));
}
