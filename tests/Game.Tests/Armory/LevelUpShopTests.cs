/*
 * Runs the level-up shop against a real wallet and experience state inside a ProgressTestEnv. Each
 * test sets experience and balance first, then builds a shop, calls Localise to fill the labels
 * and hide offers that do not apply, and buys with BuyOffer. A purchase takes the price from the
 * balance, moves experience to the target level's threshold and refreshes which buttons are
 * visible. Levels count from 0 in code but from 1 in labels and level notices.
 */
using Steelborne.Armory;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Armory;

public class LevelUpShopTests
{
    /// <summary>A shop with offers (tier, price, target level, active), each with a button and a label.</summary>
    private static UISingleScreenES NewShop(params (int Tier, int Price, int Level, bool Active)[] offers)
    {
        var o = new SceneObject("LevelUpShop", new RectTransform());
        var list = new ExpBonusButton[offers.Length];
        for (int i = 0; i < offers.Length; i++)
        {
            var b = new SceneObject("Offer" + i, new RectTransform(), o);
            b.AddComponent<Button>();
            // The count label starts with the word "Level" because Localise appends the number to
            // the text already there; the price label starts unset and is filled completely.
            list[i] = new ExpBonusButton
            {
                tier = offers[i].Tier,
                price = offers[i].Price,
                level = offers[i].Level,
                isActive = offers[i].Active,
                bonusButton = b,
                bonusCountText = new SceneObject("Count", new RectTransform(), b).AddComponent<Text>(t => t.Value = "Level"),
                priceText = new SceneObject("Price", new RectTransform(), b).AddComponent<Text>(),
            };
        }
        return o.AddComponent<UISingleScreenES>(s => s.offers = list);
    }

    /// <summary>
    /// Results follow the order of the offers array, so they can be compared position by position
    /// with the offers given to NewShop.
    /// </summary>
    private static bool[] Visible(UISingleScreenES shop) => shop.offers.Select(x => x.bonusButton!.ActiveSelf).ToArray();

    [Fact]
    public void BuyingALevelSetsItsThresholdAndHidesReachedOffers()
    {
        using var env = new ProgressTestEnv();
        env.AddVisualizer();
        env.WatchWalletNotices();
        BatchingManager.SetExperience(ExperienceVisualizer.GetExperienceForLevel(4), report: false);
        env.Store.SetInt(BatchingManager.BalanceKey, 1000);
        var shop = NewShop((1, 100, 5, true), (2, 300, 10, true), (3, 600, 20, true), (4, 50, 30, false), (5, 10, 4, true));
        shop.Localise();
        // At level 4 the targets 5, 10 and 20 are still ahead. The fourth offer is hidden because
        // it is inactive, the fifth because its target of 4 is already reached.
        Assert.Equal(new[] { true, true, true, false, false }, Visible(shop));
        Assert.Equal("Level 11", shop.offers[1].bonusCountText!.Value);
        Assert.Equal("300", shop.offers[1].priceText!.Value);

        // The argument is the offer's tier, not its array index: tier 2 costs 300, leaving 700 of
        // 1000. Reaching level 10 also hides the cheaper level 5 offer, so only the level 20 offer
        // remains.
        shop.BuyOffer(2);
        Assert.Equal(10, ExperienceVisualizer.GetLevel());
        Assert.Equal(ExperienceVisualizer.GetExperienceForLevel(10), BatchingManager.GetExperience());
        Assert.Equal(700, BatchingManager.GetBalance());
        Assert.Equal(new[] { false, false, true, false, false }, Visible(shop));

        // A second showing does not append the level again.
        shop.Localise();
        Assert.Equal("Level 11", shop.offers[1].bonusCountText!.Value);
    }

    [Theory]
    [InlineData(0, true)]    // exactly the price: bought, nothing left
    [InlineData(-1, false)]  // one crystal short: nothing changes
    public void TheDefaultCurveSellsLevelFiveFromLevelTwo(int extra, bool bought)
    {
        using var env = new ProgressTestEnv();
        env.AddVisualizer();
        BatchingManager.SetExperience(ExperienceVisualizer.GetExperienceForLevel(2), report: false);
        env.WatchWalletNotices();
        int before = BatchingManager.GetExperience();
        // The balance is written straight to the store, so the only wallet notice expected later
        // is the one from the purchase.
        env.Store.SetInt(BatchingManager.BalanceKey, 250 + extra);
        var shop = NewShop((7, 250, 5, true));
        shop.Localise();
        shop.BuyOffer(7);
        // Experience is set to the level 5 threshold, 29332, not raised by a fixed amount. Level 5
        // is announced as 6, since notices count from 1. A refused purchase keeps the balance of
        // 249, sends no notices and leaves the offer visible.
        Assert.Equal(bought ? 29332 : before, BatchingManager.GetExperience());
        Assert.Equal(bought ? 0 : 249, BatchingManager.GetBalance());
        Assert.Equal(bought ? new[] { 6 } : Array.Empty<int>(), env.NewLevels);
        Assert.Equal(bought ? new[] { (false, "-250") } : Array.Empty<(bool, string)>(), env.WalletNotices);
        Assert.Equal(!bought, shop.offers[0].bonusButton!.ActiveSelf);
    }
}
