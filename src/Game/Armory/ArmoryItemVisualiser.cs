/*
 * Shows armory choices on preview machines in the scene. ShowItem sorts each choice by its
 * category and by this object's own: models and drones go only to the visualiser of that category,
 * weapons and melee to the player-model one, and colour sets to all. The last weapon is remembered
 * so that a model shown later can carry it.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Presentation;
using Steelborne.Weapons;

namespace Steelborne.Armory;

/// <summary>A preview object of the menu scene that shows the selected or active items: model, weapon, colour set, melee.</summary>
public class ArmoryItemVisualiser : Component
{
    public ArmoryManager.ItemCategory category;
    public WeaponManager?[] previewModels = Array.Empty<WeaponManager?>();
    [NonSetting] public MaterialManager[] materialManagers = Array.Empty<MaterialManager>();
    [NonSetting] public AbilitiesManager[] abilityManagers = Array.Empty<AbilitiesManager>();
    [NonSetting] public int shownModel;
    [NonSetting] public int shownWeapon;
    public SceneObject? changeEffect;

    protected override void OnCreate()
    {
        if (category == ArmoryManager.ItemCategory.PlayerModel)
        {
            // Gathered only for player models; elsewhere the array stays empty and ShowMelee's
            // first loop does nothing.
            abilityManagers = GetComponentsInChildren<AbilitiesManager>(includeInactive: true);
        }
        materialManagers = GetComponentsInChildren<MaterialManager>(includeInactive: true);
    }

    public void ShowItem(ArmoryManager.ItemCategory shown, int id)
    {
        switch (shown)
        {
            case ArmoryManager.ItemCategory.PlayerModel:
            case ArmoryManager.ItemCategory.SuppotDrone:
                if (category == shown) ShowModel(id);
                break;
            case ArmoryManager.ItemCategory.Material:
                ApplyColourSet(id);
                break;
            case ArmoryManager.ItemCategory.Perk:
                break;
            case ArmoryManager.ItemCategory.Melee:
                if (category == ArmoryManager.ItemCategory.PlayerModel) ShowMelee(id);
                break;
            // Takes the categories not named above, such as Primary, Explosive and Energy, as
            // weapons.
            default:
                if (category == ArmoryManager.ItemCategory.PlayerModel) ShowWeapon(id);
                break;
        }
    }

    public void ShowModel(int id)
    {
        for (int i = 0; i < previewModels.Length; i++)
        {
            var model = previewModels[i];
            if (!model.Exists()) continue;
            // The id is the index into previewModels, so an id outside the array, such as -1,
            // hides all models.
            model!.SceneObject.SetActive(i == id);
            // ShowWeapon reaches only active models, so the one just switched on is given the
            // remembered weapon here.
            if (i == id) model.SelectWeaponNumber(shownWeapon);
        }
        // Switching off and on restarts the effect. It is left alone when the id repeats, and as
        // shownModel begins at 0, a first call with 0 does not play it.
        if (id != shownModel && changeEffect.Exists())
        {
            changeEffect!.SetActive(false);
            changeEffect.SetActive(true);
        }
        shownModel = id;
    }

    public void ShowWeapon(int id)
    {
        // Stored even if no model is active, ready for the next ShowModel.
        shownWeapon = id;
        for (int i = 0; i < previewModels.Length; i++)
        {
            var model = previewModels[i];
            if (model.Exists() && model!.SceneObject.ActiveInHierarchy) model.SelectWeaponNumber(id);
        }
    }

    public void ApplyColourSet(int id)
    {
        for (int i = 0; i < materialManagers.Length; i++)
            if (materialManagers[i].Exists()) materialManagers[i].SetDefaultMaterial(id);
    }

    public void ShowMelee(int id)
    {
        for (int i = 0; i < abilityManagers.Length; i++)
            if (abilityManagers[i].Exists() && abilityManagers[i].SceneObject.ActiveInHierarchy)
                abilityManagers[i].ActivateAbility(3, id);
        // Machines on show in the armory bay hold the blade up instead of striking with it.
        for (int i = 0; i < previewModels.Length; i++)
        {
            var model = previewModels[i];
            // Models without an ArmoryPreviewModel are passed over.
            if (model.Exists() && model!.SceneObject.ActiveInHierarchy) model.GetComponent<ArmoryPreviewModel>()?.ShowMelee(id);
        }
    }
}
