/*
 * Links one armory tile to the ArmoryManager, which decides what is owned and active. SetupTile
 * fills in price and requirement from the catalog once, while RefreshMarks can run repeatedly to
 * pick up ownership and to draw the manager's active mark onto this tile. A click only passes
 * category and id to the manager.
 */
using System.Globalization;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Armory;

/// <summary>One item tile of the armory: icon, price, required level, owned mark, highlight and the active marker.</summary>
public class ArmoryItemButton : Component
{
    public int itemId;
    public ArmoryManager.ItemCategory category;
    public Image? iconImage;
    public Image? highlightImage;
    public Text? priceText;
    public Image? requirementRankImage;
    public Text? requirementLevelText;
    public SceneObject? notOwnedGroup;
    public Button? button;
    [NonSetting] public ArmoryManager? armory;
    [NonSetting] public bool setUp;
    [NonSetting] public bool owned;
    [NonSetting] public int price;
    [NonSetting] public int levelRequirement;

    protected override void OnCreate()
    {
        armory = ObjectFinder.GetArmoryManager() ?? GetComponentInParent<ArmoryManager>(includeInactive: true);
        if (button.Exists()) button!.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // Without a manager the selection is skipped, but the click still sounds.
        Armory()?.SelectItem(category, itemId);
        SoundsContainer.PlayClick();
    }

    public void SetupTile()
    {
        // Later calls do nothing until setUp is cleared.
        if (setUp) return;
        // A tile without a catalog entry shows no price and no requirement.
        var stats = itemId < 0 ? null : GameDataContainer.GetItemStats(category, itemId);
        price = stats?.itemPrice ?? 0;
        levelRequirement = stats?.itemLevelRequirement ?? 0;
        if (priceText.Exists()) priceText!.Value = price.ToString(CultureInfo.InvariantCulture);
        bool locked = levelRequirement != 0;
        if (requirementLevelText.Exists())
        {
            requirementLevelText!.Enabled = locked;
            // The requirement counts from zero: 4 is shown as "5", while the rank picture is
            // looked up with 4. A value of 0 means no requirement and hides both.
            if (locked) requirementLevelText.Value = (levelRequirement + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (requirementRankImage.Exists())
        {
            requirementRankImage!.Enabled = locked;
            if (locked) requirementRankImage.Sprite = ExperienceVisualizer.GetRankSprite(levelRequirement);
        }
        setUp = true;
    }

    public void RefreshMarks()
    {
        var a = Armory();
        if (a == null) return;
        // Once a tile is marked as owned the manager is not asked again, and nothing here puts the
        // not-owned group back.
        if (!owned && a.IsItemOwned(category, itemId)) MarkOwnedVisual();
        if (a.IsItemActive(category, itemId) && a.activeMark.Exists()) PlaceActiveMark(a.activeMark!);
    }

    public void MarkOwnedVisual()
    {
        owned = true;
        if (notOwnedGroup.Exists()) notOwnedGroup!.SetActive(false);
    }

    public void PlaceActiveMark(RectTransform mark)
    {
        // The manager has a single mark, so placing it here takes it away from the tile that held
        // it before.
        mark.SetParent(Transform, false);
        // The count already includes the mark: a tile with three children of its own gets index 3,
        // and fuller tiles stop at 5.
        mark.SiblingIndex = Math.Min(5, Transform.ChildCount - 1);
        mark.AnchorMin = Vector2.Zero;
        mark.AnchorMax = Vector2.One;
        // Stretches the mark over the tile, with its lower edge raised by 10.
        mark.OffsetMin = new Vector2(0f, 10f);
        mark.OffsetMax = Vector2.Zero;
    }

    public void SetHighlightVisible(bool visible)
    {
        if (highlightImage.Exists()) highlightImage!.Enabled = visible;
    }

    public Sprite? GetIcon() => iconImage.Exists() ? iconImage!.Sprite : null;

    private ArmoryManager? Armory()
    {
        // Looks again whenever the stored manager is missing or no longer exists.
        if (!armory.Exists()) armory = ObjectFinder.GetArmoryManager() ?? GetComponentInParent<ArmoryManager>(includeInactive: true);
        return armory;
    }
}
