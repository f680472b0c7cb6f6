/*
 * Forwards a tab's click to the armory manager's ShowCategory with the tab's own category, then
 * plays the click sound; the icon is handed in from outside through SetBackgroundSprite.
 */
using Steelborne.Core;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Armory;

/// <summary>A category tab of the armory: opens its page and wears the icon of the category's active item.</summary>
public class ArmoryTypeButton : Component
{
    public ArmoryManager.ItemCategory category;
    public Image? bgImage;
    public Button? button;
    [NonSetting] public ArmoryManager? armory;

    protected override void OnCreate()
    {
        armory = ObjectFinder.GetArmoryManager() ?? GetComponentInParent<ArmoryManager>(includeInactive: true);
        if (button.Exists()) button!.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // A manager not found at creation is looked up again here; if there is still none, only
        // the sound plays.
        if (!armory.Exists()) armory = ObjectFinder.GetArmoryManager() ?? GetComponentInParent<ArmoryManager>(includeInactive: true);
        armory?.ShowCategory(category);
        SoundsContainer.PlayClick();
    }

    public void SetBackgroundSprite(Sprite? sprite)
    {
        if (bgImage.Exists()) bgImage!.Sprite = sprite;
    }
}
