/*
 * Pins the reward factor and mission step looked up by level, where levels outside the tables,
 * such as -1, 9 and 19, give 1 for both instead of failing.
 */
using Steelborne.Core;

namespace Steelborne.Game.Tests.Armory;

public class RewardStepsTests
{
    [Theory]
    [InlineData(-1, 1, 1)]
    [InlineData(0, 1, 3)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 3, 4)]
    [InlineData(5, 3, 5)]
    [InlineData(6, 3, 6)]
    [InlineData(7, 3, 7)]
    [InlineData(8, 4, 8)]
    [InlineData(9, 1, 1)]
    [InlineData(19, 1, 1)]
    public void LevelTablesGiveTheFactorAndMissionStep(int level, int factor, int mission)
    {
        Assert.Equal(factor, RewardSteps.RewardFactor(level));
        Assert.Equal(mission, RewardSteps.MissionStep(level));
    }
}
