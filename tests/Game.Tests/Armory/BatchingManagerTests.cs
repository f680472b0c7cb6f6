/*
 * Tests the wallet behind BatchingManager's static methods: the crystal balance, the experience,
 * and the restore of both from text. Each test opens a ProgressTestEnv, seeds its store through
 * the manager's keys, calls the wallet and compares the values, the stored keys and the notices
 * the environment collects. Seeding has to come before the wallet call that should see it, and
 * some tests force a fresh read with ReloadWallet. The experience cap and level notices are tested
 * with a visualizer added first, which brings the level curve.
 */
using Steelborne.Armory;
using Steelborne.Game.Tests.Data;

namespace Steelborne.Game.Tests.Armory;

public class BatchingManagerTests
{
    /// <summary>
    /// ReloadWallet on an empty store must write both keys, not merely report zero, so the keys are
    /// checked before the getters are called.
    /// </summary>
    [Fact]
    public void FirstUseStoresZeroBalanceAndExperience()
    {
        using var env = new ProgressTestEnv();
        BatchingManager.ReloadWallet();
        Assert.True(env.Store.HasKey(BatchingManager.BalanceKey));
        Assert.True(env.Store.HasKey(BatchingManager.ExperienceKey));
        Assert.Equal(0, BatchingManager.GetBalance());
        Assert.Equal("0", BatchingManager.GetBalanceText());
        Assert.Same(BatchingManager.GetInstance(), BatchingManager.GetInstance());
    }

    /// <summary>
    /// The new balance decides the outcome: 10 - 10 = 0 is accepted, while 3 - 5 = -2 is refused
    /// whole and the balance stays 3. The notice carries the signed amount, and its flag is true
    /// for a gain and false for spending.
    /// </summary>
    [Theory]
    [InlineData(10, -10, 0, true, false, "-10")]
    [InlineData(3, -5, 3, false, false, "")]
    [InlineData(4, 0, 4, false, false, "")]   // nothing to apply: no write, no notice, no event
    [InlineData(0, 7, 7, true, true, "+7")]
    public void AddCurrencyAppliesOnlyNonNegativeResults(int start, int amount, int expected, bool accepted, bool gained, string text)
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.BalanceKey, start);
        env.WatchWalletNotices();
        var events = new List<int>();
        // The delegate is kept in a variable so that the same instance can be removed again.
        BatchingManager.BalanceChangedHandler h = a => events.Add(a);
        var label = new Steelborne.Engine.Scenes.SceneObject("Crystals", new Steelborne.Engine.Ui.RectTransform()).AddComponent<Steelborne.Engine.Ui.Text>();
        env.UseCurrencyLabel(label);
        BatchingManager.ReloadWallet();
        BatchingManager.AddBalanceChangedListener(h);
        try
        {
            BatchingManager.AddCurrency(amount);
        }
        finally
        {
            // Listeners are registered through a static method, so this one is taken off even if
            // AddCurrency throws.
            BatchingManager.RemoveBalanceChangedListener(h);
        }
        Assert.Equal(expected, BatchingManager.GetBalance());
        // The label must show the balance in the refused rows too, so it has to be filled without
        // a change of balance.
        Assert.Equal(expected.ToString(), label.Value);
        if (accepted)
        {
            Assert.Equal(new[] { amount }, events);
            Assert.Equal(new[] { (gained, text) }, env.WalletNotices);
        }
        else
        {
            Assert.Empty(events);
            Assert.Empty(env.WalletNotices);
        }
    }

    /// <summary>
    /// If -50 were kept, adding 30 would give -20 and be refused as a negative result, so no small
    /// reward could ever land. Read as zero, it gives 30; likewise -7 plus 100 gives 100 and not
    /// 93.
    /// </summary>
    [Fact]
    public void ANegativeStoredBalanceOrExperienceReadsAsZeroSoRewardsStillLand()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.BalanceKey, -50);
        env.Store.SetInt(BatchingManager.ExperienceKey, -7);
        BatchingManager.ReloadWallet();
        Assert.Equal((0, 0), (BatchingManager.GetBalance(), BatchingManager.GetExperience()));

        BatchingManager.AddCurrency(30);
        BatchingManager.AddExperience(100);
        Assert.Equal((30, 100), (BatchingManager.GetBalance(), BatchingManager.GetExperience()));
    }

    /// <summary>
    /// The exception must not escape AddCurrency, or the test itself would fail, and the 5 crystals
    /// must be in the balance although the listener threw.
    /// </summary>
    [Fact]
    public void FailingBalanceHandlerDoesNotBlockThePayment()
    {
        using var env = new ProgressTestEnv();
        BatchingManager.BalanceChangedHandler bad = _ => throw new InvalidOperationException("boom");
        BatchingManager.AddBalanceChangedListener(bad);
        try
        {
            BatchingManager.AddCurrency(5);
        }
        finally
        {
            BatchingManager.RemoveBalanceChangedListener(bad);
        }
        Assert.Equal(5, BatchingManager.GetBalance());
    }

    [Fact]
    public void ExperienceIsCappedOnceTheCurveIsKnown()
    {
        using var env = new ProgressTestEnv();
        // Starts at 1295000, which is 265 below the cap, so adding 500 would reach 1295500 and has
        // to stop at 1295265.
        env.Store.SetInt(BatchingManager.ExperienceKey, 1295265 - 265);
        env.AddVisualizer();
        BatchingManager.AddExperience(500);
        Assert.Equal(1295265, BatchingManager.GetExperience());
    }

    /// <summary>
    /// No visualizer is added here, so no curve limits the value and 2000000 + 10 passes the cap of
    /// the test above. Adding -3000000 would give -999990; it is ignored as a whole, not clamped to
    /// zero.
    /// </summary>
    [Fact]
    public void ExperienceIsUncappedBeforeAnyTableAndIgnoresZeroOrNegativeResults()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.ExperienceKey, 2000000);
        BatchingManager.AddExperience(10);
        Assert.Equal(2000010, BatchingManager.GetExperience());
        BatchingManager.AddExperience(0);
        BatchingManager.AddExperience(-3000000);
        Assert.Equal(2000010, BatchingManager.GetExperience());
    }

    /// <summary>
    /// The first threshold lies between 4000 and 5500, so the first gain is silent and the second
    /// announces a level. The notice says 2 while GetLevel returns 1, because GetLevel counts from
    /// zero.
    /// </summary>
    [Fact]
    public void GainingALevelAnnouncesItWithTheLevelCountedFromOne()
    {
        using var env = new ProgressTestEnv();
        env.WatchWalletNotices();
        var levels = env.NewLevels;
        BatchingManager.ReloadWallet();
        env.AddVisualizer();
        BatchingManager.AddExperience(4000);
        Assert.Empty(levels);
        BatchingManager.AddExperience(1500);
        Assert.Equal(new[] { 2 }, levels);
        Assert.Equal(1, ExperienceVisualizer.GetLevel());
    }

    /// <summary>
    /// The old value is brought into the range 0 to 1000000 and its key is deleted, so a later
    /// reload finds nothing left to migrate.
    /// </summary>
    [Theory]
    [InlineData(1000000, 1000000)]
    [InlineData(1000001, 1000000)]   // capped, not zeroed
    [InlineData(int.MaxValue, 1000000)]
    [InlineData(-5, 0)]
    public void OldBalanceKeyIsMigratedOnce(int old, int expected)
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.OldBalanceKey, old);
        BatchingManager.ReloadWallet();
        Assert.Equal(expected, BatchingManager.GetBalance());
        Assert.False(env.Store.HasKey(BatchingManager.OldBalanceKey));
    }

    [Fact]
    public void CloudBalanceIsTakenOverOnceAndOnlyWhenHigher()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.BalanceKey, 50);
        // 120 beats the local 50 and is taken. That uses up the single restore, so 900 is ignored
        // although it is higher.
        BatchingManager.RestoreBalanceOnce("120");
        Assert.Equal(120, BatchingManager.GetBalance());
        BatchingManager.RestoreBalanceOnce("900");
        Assert.Equal(120, BatchingManager.GetBalance());

        // A fresh environment is needed because the restore is spent in the first one. Here 10 is
        // lower than 50, so the balance stays, yet the restored flag is still set: a readable
        // value counts as the one restore even when it loses.
        using var env2 = new ProgressTestEnv();
        env2.Store.SetInt(BatchingManager.BalanceKey, 50);
        BatchingManager.RestoreBalanceOnce("10");
        Assert.Equal(50, BatchingManager.GetBalance());
        Assert.Equal(1, env2.Store.GetInt(BatchingManager.BalanceRestoredKey));

        using var env3 = new ProgressTestEnv();
        // The limit itself is still accepted; the bound is inclusive.
        BatchingManager.RestoreBalanceOnce(BatchingManager.CloudBalanceLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(BatchingManager.CloudBalanceLimit, BatchingManager.GetBalance());
    }

    /// <summary>
    /// A refused text must leave the restored flag unset, which the later "40" proves by being
    /// taken. The rows cover null and empty text, trailing letters, a number too large for an int,
    /// numbers that parse but exceed the limit, and a negative one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12x")]
    [InlineData("99999999999")]
    [InlineData(null)]
    [InlineData("1000001")]
    [InlineData("2147483647")]
    [InlineData("-1")]
    public void UnreadableOrOutOfRangeCloudBalanceKeepsTheRestoreForLater(string? text)
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.BalanceKey, 5);
        BatchingManager.RestoreBalanceOnce(text);
        Assert.False(env.Store.HasKey(BatchingManager.BalanceRestoredKey));
        Assert.Equal(5, BatchingManager.GetBalance());
        BatchingManager.RestoreBalanceOnce("40");
        Assert.Equal(40, BatchingManager.GetBalance());
    }

    /// <summary>
    /// The text is a level plus the share of its band. Level 1 starts at 5000 and is 5400 wide, so
    /// 1.5 means 5000 + 2700 = 7700; a comma works like a point. 0.5 means 2500, below the stored
    /// 6000, so nothing changes. NaN and Infinity, which .NET can parse as floats, must leave the
    /// value alone too.
    /// </summary>
    [Theory]
    [InlineData("1.5", 7700)]
    [InlineData("1,5", 7700)]
    [InlineData("0.5", 6000)]
    [InlineData("junk", 6000)]
    [InlineData("NaN", 6000)]
    [InlineData("Infinity", 6000)]
    public void LevelProgressRestoreRaisesButNeverLowers(string text, int expected)
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.ExperienceKey, 6000);
        BatchingManager.RestoreLevelProgress(text);
        Assert.Equal(expected, BatchingManager.GetExperience());
    }

    /// <summary>
    /// The reverse of the restore above: 7700 lies 2700 into the 5400 wide band of level 1, which
    /// gives 1.5.
    /// </summary>
    [Fact]
    public void LevelProgressTextUsesAPoint()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(BatchingManager.ExperienceKey, 7700);
        Assert.Equal("1.5", BatchingManager.GetLevelProgressText());
    }

}
