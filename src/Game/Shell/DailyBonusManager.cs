using Steelborne.Armory;
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// The ten-day daily bonus of the menu scene: on a day later than the last claim it shows the calendar;
/// a claim grants the day's crystals, or its item while that is not owned, and moves to the next day.
/// Missed days are neither lost nor made up; after the tenth claim it never shows again.
/// </summary>
public class DailyBonusManager : Component
{
    public const string DayIndexKey = "sb.bonus.next_day";
    public const string ClaimedDayKey = "sb.bonus.claimed_day";
    public const string DayLabelKey = "bonus.day";
    public const string DayLabelSeparator = " ";
    public const int DayCount = 10;

    /// <summary>The item offered on a day while the player does not own it.</summary>
    public static readonly (ArmoryManager.ItemCategory Category, int Id)?[] RewardItems =
    {
        (ArmoryManager.ItemCategory.PlayerModel, 0), null, (ArmoryManager.ItemCategory.SuppotDrone, 13), null,
        (ArmoryManager.ItemCategory.Primary, 26), (ArmoryManager.ItemCategory.PlayerModel, 10), null,
        (ArmoryManager.ItemCategory.Primary, 34), null, (ArmoryManager.ItemCategory.Material, 32),
    };

    public DailyBonusButton[] dayButtons = Array.Empty<DailyBonusButton>();
    public UISingleScreenBase? bonusPopup;
    public RectTransform? highlightFrame;
    public Button? claimButton;
    [NonSetting] public int dayIndex;
    [NonSetting] public string? pendingItemKey;
    [NonSetting] public int pendingCrystals;
    public int crystalsDay0 = 1;
    public int crystalsDays1To4 = 5;
    public int crystalsDays5To9 = 10;

    /// <summary>A day was offered and not yet claimed; a second press while the popup fades claims nothing.</summary>
    [NonSetting] public bool claimable;

    private static IPreferenceStore Store => Preferences.Store;

    protected override void OnStart()
    {
        int claimed = Store.GetInt(ClaimedDayKey);
        int current = Store.GetInt(TimeManager.CurrentDayKey);
        if (claimed < current) ShowDailyBonus();
        if (claimButton.Exists()) claimButton!.OnClick.AddListener(OnClaimButton);
    }

    protected override void OnDisable() => StopAllRoutines();

    public int GetRewardAmount(int index) => index == 0 ? crystalsDay0 : index >= 5 && index <= 9 ? crystalsDays5To9 : crystalsDays1To4;

    public static string? GetRewardItemKey(int index)
    {
        if (index < 0 || index >= RewardItems.Length || RewardItems[index] is not { } item) return null;
        return OwnedItemKeys.Key(item.Category, item.Id);
    }

    public void ShowDailyBonus()
    {
        dayIndex = Store.GetInt(DayIndexKey);
        if (dayIndex > DayCount - 1 || dayIndex < 0) return;
        string? key = GetRewardItemKey(dayIndex);
        pendingItemKey = null;
        pendingCrystals = 0;
        if (key == null || Store.GetInt(key) == 1) pendingCrystals = GetRewardAmount(dayIndex);
        else pendingItemKey = key;
        claimable = true;

        string label = LocalizationManager.GetText(DayLabelKey) ?? "Day";
        if (bonusPopup.Exists())
        {
            bonusPopup!.Localise();
            bonusPopup.Show();
        }
        if (dayIndex < dayButtons.Length && dayButtons[dayIndex].Exists())
        {
            dayButtons[dayIndex].AttachHighlight(highlightFrame);
            dayButtons[dayIndex].PlayClaimAnimation();
        }
        for (int i = 0; i < dayButtons.Length; i++)
        {
            var b = dayButtons[i];
            if (!b.Exists()) continue;
            if (b.dayText.Exists()) b.dayText!.Value = label + DayLabelSeparator + (i + 1).ToString(CultureInfo.InvariantCulture);
            b.SetClaimedMarker(i < dayIndex);
            string? itemKey = GetRewardItemKey(i);
            if (itemKey != null) b.SetItemRewardShown(Store.GetInt(itemKey) != 1);
        }
    }

    public void ClaimDailyBonus()
    {
        if (!claimable) return;
        claimable = false;
        if (pendingItemKey != null) Store.SetInt(pendingItemKey, 1);
        else if (pendingCrystals > 0) BatchingManager.AddCurrency(pendingCrystals);
        Store.SetInt(DayIndexKey, Store.GetInt(DayIndexKey) + 1);
        Store.SetInt(ClaimedDayKey, Store.GetInt(TimeManager.CurrentDayKey));
        Store.Save();
        pendingItemKey = null;
        pendingCrystals = 0;
    }

    public void OnClaimButton()
    {
        ClaimDailyBonus();
        if (bonusPopup.Exists()) bonusPopup!.Hide();
        SoundsContainer.PlayClick();
    }
}
