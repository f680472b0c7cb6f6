/*
 * Tests the daily bonus from the clock to the payout. TimeManager turns a text of seconds into a
 * whole day number in the store. StartMenu then builds a calendar whose DailyBonusManager compares
 * that day with the last claimed one and prepares an item or crystals. OnClaimButton pays the
 * offer out and saves the next day index and the claimed day. Those saved values carry progress
 * from one menu start to the next, so the day stamp must be stored before the menu is started.
 */
using Steelborne.Armory;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Steelborne.Shell;
using Category = Steelborne.Armory.ArmoryManager.ItemCategory;

namespace Steelborne.Game.Tests.Armory;

public class DailyBonusTests
{
    /// <summary>
    /// Seconds in a day; long, so that day 19000 times this is not computed in int arithmetic near
    /// its limit.
    /// </summary>
    private const long Day = 86400;

    /// <summary>
    /// The division rounds down: 2147483648 is 24855 days and 11648 seconds. Near 1.6 billion a
    /// float can hold only multiples of 128, so 1641599999 would turn into 1641600000 and land on
    /// day 19000.
    /// </summary>
    [Theory]
    [InlineData("86399", 0)]
    [InlineData("86400", 1)]
    [InlineData("1641599999", 18999)]   // one second before day 19000: single precision would round it up
    [InlineData("1641600000", 19000)]
    [InlineData("2147483648", 24855)]   // past the 32-bit range of 2038
    [InlineData("4102444800", 47482)]   // the first day of 2100
    public void DayStampIsTheWholeDayOfTheSeconds(string seconds, int day)
    {
        using var env = new ProgressTestEnv();
        new TimeManager().StoreDayStamp(seconds);
        // The default of -1 tells a stored day 0 from a key that was not written.
        Assert.Equal(day, env.Store.GetInt(TimeManager.CurrentDayKey, -1));
    }

    /// <summary>
    /// Day 19000 is stored first, so a refused text shows by leaving it in place. "1.5e9" is a
    /// number but not written as whole digits, and is refused as well.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("1.5e9")]
    public void ATimeThatIsNotAWholeNumberOrIsZeroChangesNothing(string seconds)
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(TimeManager.CurrentDayKey, 19000);
        TimeManager.StoreDayStampOf(seconds);
        Assert.Equal(19000, env.Store.GetInt(TimeManager.CurrentDayKey));
    }

    /// <summary>
    /// Builds the calendar with its buttons and marks, and sets the manager's fields in the
    /// AddComponent callback. The frame at the end lets the manager start and work out today's
    /// offer, so the caller can read dayIndex and the pending reward straight away.
    /// </summary>
    private static DailyBonusManager StartMenu(ProgressTestEnv env)
    {
        var o = new SceneObject("DailyBonus", new RectTransform());
        var buttons = new DailyBonusButton[DailyBonusManager.DayCount];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = new SceneObject("Day" + i, new RectTransform(), o);
            buttons[i] = b.AddComponent<DailyBonusButton>(d =>
            {
                d.dayText = new SceneObject("Text", new RectTransform(), b).AddComponent<Text>();
                d.claimedMark = new SceneObject("Claimed", new RectTransform(), b);
                d.itemRewardMark = new SceneObject("Item", new RectTransform(), b);
                d.crystalRewardMark = new SceneObject("Crystal", new RectTransform(), b);
            });
        }
        var frame = new SceneObject("Frame", new RectTransform(), o).Transform as RectTransform;
        var manager = o.AddComponent<DailyBonusManager>(m =>
        {
            m.dayButtons = buttons;
            m.highlightFrame = frame;
        });
        env.Frame();
        return manager;
    }

    /// <summary>
    /// The calendar offers a reward when the stamped day is later than the last claimed one. It
    /// moves on by claims and not by dates, so after the gap at 19002 the claim on 19003 still gets
    /// index 2.
    /// </summary>
    [Fact]
    public void TenDaysFromDay19000WithAMissedDayAndAClockTurnedBack()
    {
        using var env = new ProgressTestEnv();
        env.WatchWalletNotices();
        // Weapon 26 (day 5's item) is already owned, so that day pays crystals instead.
        env.Store.SetInt(OwnedItemKeys.Key(Category.Energy, 26), 1);
        // Day, whether the popup shows, the day index it offers, the crystals paid, the item granted.
        (int Day, bool Shown, int Index, int Crystals, string? Item)[] days =
        [
            (19000, true, 0, 0, OwnedItemKeys.Key(Category.PlayerModel, 0)),
            (19000, false, 1, 0, null),   // the menu started again on the same day
            (19001, true, 1, 5, null),
            (19003, true, 2, 0, OwnedItemKeys.Key(Category.SuppotDrone, 13)),   // 19002 was missed: nothing lost, nothing made up
            (19002, false, 3, 0, null),   // the clock turned back
            (19004, true, 3, 5, null),
            (19005, true, 4, 5, null),    // weapon 26 owned already
            (19006, true, 5, 0, OwnedItemKeys.Key(Category.PlayerModel, 10)),
            (19007, true, 6, 10, null),
            (19008, true, 7, 0, OwnedItemKeys.Key(Category.Primary, 34)),
            (19009, true, 8, 10, null),
            (19010, true, 9, 0, OwnedItemKeys.Key(Category.Material, 32)),
        ];
        foreach (var d in days)
        {
            // Stamps one hour into the day, so the time has to be rounded down to reach the day
            // number.
            TimeManager.StoreDayStampOf((d.Day * Day + 3600).ToString());
            // Read before the menu starts, so the later comparison measures this step's payout
            // alone.
            int balance = BatchingManager.GetBalance();
            var manager = StartMenu(env);
            string step = "day " + d.Day;
            // On a day without a popup nothing may be pending. Nothing is claimed, so the saved
            // index and claimed day stay as they were for the next row; the row's index is not
            // compared here.
            if (!d.Shown)
            {
                Assert.True(manager.pendingItemKey == null && manager.pendingCrystals == 0, step);
                Runtime.Destroy(manager.SceneObject);
                continue;
            }
            Assert.Equal(d.Index, manager.dayIndex);
            Assert.Equal(d.Item, manager.pendingItemKey);
            Assert.Equal("Day " + (d.Index + 1), manager.dayButtons[d.Index].dayText!.Value);
            // The highlight is moved by making the frame a child of the offered day's button.
            Assert.Same(manager.dayButtons[d.Index].Transform, manager.highlightFrame!.Parent);
            // Days before the offered one carry the claimed mark; the offered day does not until
            // it is claimed.
            for (int i = 0; i < DailyBonusManager.DayCount; i++)
                Assert.Equal(i < d.Index, manager.dayButtons[i].claimedMark!.ActiveSelf);
            manager.OnClaimButton();
            manager.OnClaimButton();   // a second press while the popup fades claims nothing
            Assert.Equal(balance + d.Crystals, BatchingManager.GetBalance());
            if (d.Item != null) Assert.Equal(1, env.Store.GetInt(d.Item));
            // These two saved values are what the next start goes by: which reward comes next, and
            // which day has already been used.
            Assert.Equal(d.Index + 1, env.Store.GetInt(DailyBonusManager.DayIndexKey));
            Assert.Equal(d.Day, env.Store.GetInt(DailyBonusManager.ClaimedDayKey));
            Runtime.Destroy(manager.SceneObject);
        }
        // After the tenth claim the calendar never shows again.
        TimeManager.StoreDayStampOf((19020 * Day).ToString());
        var last = StartMenu(env);
        // Index 10 is one past the last button, so with all ten rewards claimed neither an item
        // nor crystals are pending, even ten days later.
        Assert.Equal(10, last.dayIndex);
        Assert.Null(last.pendingItemKey);
        Assert.Equal(0, last.pendingCrystals);
        Assert.All(env.WalletNotices, n => Assert.True(n.Gained));
    }

    /// <summary>
    /// Setting the saved index to 4 jumps straight to the fifth day. Ownership is stored under
    /// Primary here and under Energy in the ten-day run, and either counts as owning that day's
    /// item.
    /// </summary>
    [Fact]
    public void AnItemDayShowsTheCrystalMarkOnceTheItemIsOwned()
    {
        using var env = new ProgressTestEnv();
        env.Store.SetInt(DailyBonusManager.DayIndexKey, 4);
        env.Store.SetInt(OwnedItemKeys.Key(Category.Primary, 26), 1);
        TimeManager.StoreDayStampOf((19004 * Day).ToString());
        var manager = StartMenu(env);
        Assert.Equal(5, manager.pendingCrystals);
        Assert.False(manager.dayButtons[4].itemRewardMark!.ActiveSelf);
        Assert.True(manager.dayButtons[4].crystalRewardMark!.ActiveSelf);
        // Day 3's item is not owned, so its button keeps the item mark: the swap to crystals is
        // decided for each button separately.
        Assert.True(manager.dayButtons[2].itemRewardMark!.ActiveSelf);
    }
}
