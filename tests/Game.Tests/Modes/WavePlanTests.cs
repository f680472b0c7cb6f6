/*
 * Checks WavePlan's pure calculations against fixed tables, with no scene or host involved. The
 * two theories for defence and survival compare a whole plan per wave, boss waves included, and
 * the facts cover bosses switched off and the limits of boss power. The last theory maps the wave
 * reached to a stage.
 */
using Steelborne.Modes;

namespace Steelborne.Game.Tests.Modes;

/// <summary>The survival and defence wave plans by wave number, the boss waves among them, and the stage a match reached.</summary>
public sealed class WavePlanTests
{
    // Defence with 3 units, power 10, tier 1 and a boss every 5th wave.
    [Theory]
    [InlineData(1, 1, 3, 3, 1, 10, false)]
    [InlineData(5, 5, 15, 15, 1, 15, true)]
    [InlineData(6, 2, 8, 16, 2, 20, false)]
    [InlineData(10, 5, 15, 30, 1, 30, true)]
    [InlineData(11, 3, 13, 39, 2, 60, false)]
    [InlineData(20, 5, 15, 60, 1, 60, true)]
    [InlineData(25, 5, 15, 60, 1, 60, true)]
    [InlineData(31, 4, 15, 60, 2, 140, false)]
    public void DefenceWaves(int wave, int tier, int maxCount, int maxPower, int points, int planned, bool boss)
    {
        // The boss rows for waves 5, 10, 20 and 25 expect planned power of three times the wave,
        // held at 60: 15, 30, 60 and 60.
        var p = WavePlan.Defence(wave, startEnemyCount: 3, startEnemyPower: 10, startEnemyTier: 1, bossWaveEvery: 5);
        Assert.Equal(new WavePlan(tier, maxCount, maxPower, points, planned, boss), p);
    }

    // Survival with 2 units and tier 1; single precision and rounding half to even decide waves 1 and 7.
    [Theory]
    [InlineData(1, 1, 2, 2, 1, 2, false)]
    [InlineData(2, 1, 2, 2, 1, 3, false)]
    [InlineData(5, 5, 15, 15, 1, 15, true)]
    [InlineData(7, 2, 5, 10, 2, 14, false)]
    [InlineData(10, 5, 15, 30, 1, 30, true)]
    [InlineData(21, 4, 12, 48, 2, 89, false)]
    [InlineData(40, 5, 15, 60, 1, 60, true)]
    public void SurvivalWaves(int wave, int tier, int maxCount, int maxPower, int points, int planned, bool boss)
    {
        var p = WavePlan.Survive(wave, startEnemyCount: 2, startEnemyTier: 1, bossWaveEvery: 5);
        Assert.Equal(new WavePlan(tier, maxCount, maxPower, points, planned, boss), p);
    }

    /// <summary>
    /// An interval of 0 means no bosses, although an integer remainder by 0 would throw; the 30
    /// waves include those that are boss waves at an interval of 5.
    /// </summary>
    [Fact]
    public void NoBossWaveWhenBossesAreOff()
    {
        for (int wave = 1; wave <= 30; wave++)
        {
            Assert.False(WavePlan.Survive(wave, 2, 1, 0).Boss);
            Assert.False(WavePlan.Defence(wave, 3, 10, 1, 0).Boss);
        }
    }

    /// <summary>
    /// By the boss rows' pattern wave 1 would give 3, raised to 10, and wave 50 would give 150, cut
    /// to 60.
    /// </summary>
    [Fact]
    public void BossPowerStaysBetweenTenAndSixty()
    {
        Assert.Equal(10, WavePlan.BossWave(1, startEnemyTier: 0).PlannedPower);
        Assert.Equal(60, WavePlan.BossWave(50, startEnemyTier: 4).PlannedPower);
    }

    /// <summary>
    /// The rows fit the wave divided by 5 in whole numbers, held at 6: 29 gives 5 and 80 gives 6.
    /// Wave 10 is the exception: it equals the second argument and gives 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(19, 3)]
    [InlineData(29, 5)]
    [InlineData(30, 6)]
    [InlineData(80, 6)]
    public void StageByWaveReached(int wave, int stage) => Assert.Equal(stage, WavePlan.Stage(wave, 10));
}
