using Steelborne.Armory;
using System.Globalization;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// The level-up shop popup: sells experience levels for crystals. An offer shows while the player is below
/// its target level; buying spends the price and sets the experience to the start of that level.
/// </summary>
public class UISingleScreenES : UISingleScreenBase
{
    public const string LabelSeparator = " ";

    public ExpBonusButton[] offers = Array.Empty<ExpBonusButton>();
    public bool offersInitialised;
    public int playerLevel;
    public ExpBonusButton? selectedOffer;

    public override void Localise()
    {
        base.Localise();
        InitOffers();
        RefreshOffers();
    }

    public void InitOffers()
    {
        if (offersInitialised) return;
        foreach (var offer in offers)
        {
            int tier = offer.tier;
            var button = offer.bonusButton.Exists() ? offer.bonusButton!.GetComponent<Button>() : null;
            if (button != null)
            {
                button.OnClick.AddListener(() => BuyOffer(tier));
                button.OnClick.AddListener(SoundsContainer.PlayClick);
            }
            if (offer.bonusCountText.Exists())
                offer.bonusCountText!.Value = offer.bonusCountText.Value + LabelSeparator + (offer.level + 1).ToString(CultureInfo.InvariantCulture);
            if (offer.priceText.Exists()) offer.priceText!.Value = offer.price.ToString(CultureInfo.InvariantCulture);
        }
        offersInitialised = true;
    }

    public void RefreshOffers()
    {
        playerLevel = ExperienceVisualizer.GetLevel();
        foreach (var offer in offers)
            if (offer.bonusButton.Exists()) offer.bonusButton!.SetActive(offer.isActive && playerLevel < offer.level);
    }

    /// <summary>Buys the first offer of the tier; too few crystals open the get-crystals popup and spend nothing.</summary>
    public void BuyOffer(int tier)
    {
        selectedOffer = null;
        foreach (var offer in offers)
        {
            if (offer.tier != tier) continue;
            selectedOffer = offer;
            break;
        }
        var o = selectedOffer;
        // An offer that is hidden (already reached or switched off) sells nothing.
        if (o != null && o.isActive && ExperienceVisualizer.GetLevel() < o.level)
        {
            if (BatchingManager.GetBalance() < o.price) ObjectFinder.GetMenuManager()?.OpenGetCrystalsPopup();
            else if (o.price <= 0 || BatchingManager.AddCurrency(-o.price))
            {
                BatchingManager.SetExperience(ExperienceVisualizer.GetExperienceForLevel(o.level), report: true);
                ObjectFinder.GetArmoryManager()?.RefreshSelectedItem();
            }
        }
        RefreshOffers();
    }
}
