/*
 * Keeps the active-item keys in step with the chosen equipment set. On enable it reads the stored
 * set number, or seeds set 0 from the active items on a first run, then switches on the matching
 * toggle and applies that set before attaching listeners. From then on a toggle's change calls
 * SelectEquipmentSet, which copies the set's stored ids over the active ones. The preference store
 * carries the result; the public id fields only mirror it.
 */
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Armory;

/// <summary>
/// The equipment-set switch of screens outside the armory: three toggles that copy the chosen set's eight
/// active ids into the active-item keys; the machine takes them at its next spawn.
/// </summary>
public class EquipmentSetManager : Component
{
    public Toggle? setToggle0;
    public Toggle? setToggle1;
    public Toggle? setToggle2;
    [NonSetting] public int activePrimaryId;
    [NonSetting] public int activeEnergyId;
    [NonSetting] public int activeExplosiveId;
    [NonSetting] public int activeMeleeId;
    [NonSetting] public int activeMaterialId;
    [NonSetting] public int activeModelId;
    [NonSetting] public int activePerkId;
    [NonSetting] public int currentSet;
    [NonSetting] public int activeDroneId;
    [NonSetting] public string setSuffix = "0";

    private bool labelled;

    private static IPreferenceStore Store => Preferences.Store;

    protected override void OnEnable()
    {
        var toggles = new[] { setToggle0, setToggle1, setToggle2 };
        // Clearing first stops listeners piling up on each enable, and lets IsOn be set below
        // without triggering a selection or a click sound.
        foreach (var t in toggles) if (t.Exists()) t!.OnValueChanged.RemoveAllListeners();
        if (Store.HasKey(ArmoryKeys.CurrentSet))
        {
            currentSet = Store.GetInt(ArmoryKeys.CurrentSet);
        }
        else
        {
            // First run: the active items stored before sets existed become set 0, as in the armory.
            currentSet = 0;
            Store.SetInt(ArmoryKeys.CurrentSet, 0);
            foreach (var category in ArmoryManager.ItemCategories)
            {
                string key = ActiveItemKeys.Key(category)!;
                // This must precede the SelectEquipmentSet call below, which overwrites the active
                // keys with whatever set 0 holds.
                Store.SetInt(ArmoryKeys.SetKey(key, 0), ArmoryManager.ReadStoredId(key, category));
            }
            Store.Save();
        }
        // Any stored number other than 0 or 1 falls to set 2: a stored 7 turns on setToggle2, and
        // the selection then stores 2.
        var on = currentSet == 0 ? setToggle0 : currentSet == 1 ? setToggle1 : setToggle2;
        // The toggle has to be on before the selection, which returns early for an existing toggle
        // that is off.
        if (on.Exists()) on!.IsOn = true;
        SelectEquipmentSet(currentSet == 0 ? 0 : currentSet == 1 ? 1 : 2);
        for (int i = 0; i < toggles.Length; i++)
        {
            if (!toggles[i].Exists()) continue;
            // Each listener needs its own copy; capturing i would pass 3 from all of them after
            // the loop, and the range check would refuse it.
            int set = i;
            toggles[i]!.OnValueChanged.AddListener(_ => SelectEquipmentSet(set));
            toggles[i]!.OnValueChanged.AddListener(_ => SoundsContainer.PlayClick());
        }
        if (!labelled)
        {
            labelled = true;
            string caption = LocalizationManager.GetText(ArmoryManager.SetCaptionKey) ?? "";
            for (int i = 0; i < toggles.Length; i++)
            {
                var label = toggles[i].Exists() ? toggles[i]!.GetComponentInChildren<Text>(includeInactive: true) : null;
                if (label != null && caption.Length > 0) label.Value = caption + ArmoryManager.SetToggleSuffix(i);
            }
        }
    }

    /// <summary>Copies a set's ids into the active-item keys; the call of a toggle going off does nothing.</summary>
    public void SelectEquipmentSet(int set)
    {
        if (set < 0 || set > 2) return;
        var toggle = set == 0 ? setToggle0 : set == 1 ? setToggle1 : setToggle2;
        // A missing toggle does not block the selection.
        if (toggle.Exists() && !toggle!.IsOn) return;
        currentSet = set;
        setSuffix = set.ToString(CultureInfo.InvariantCulture);
        Store.SetInt(ArmoryKeys.CurrentSet, currentSet);
        foreach (var category in ArmoryManager.ItemCategories)
        {
            string key = ActiveItemKeys.Key(category)!;
            // The set's digit is appended to the active-item key, so set 1 reads key + "1".
            int id = ArmoryManager.ReadStoredId(key + setSuffix, category);
            Keep(category, id);
            Store.SetInt(key, id);
        }
        // One save after the loop covers the set number and all the copied ids.
        Store.Save();
    }

    private void Keep(ArmoryManager.ItemCategory category, int id)
    {
        switch (category)
        {
            case ArmoryManager.ItemCategory.Primary: activePrimaryId = id; break;
            case ArmoryManager.ItemCategory.Explosive: activeExplosiveId = id; break;
            case ArmoryManager.ItemCategory.Energy: activeEnergyId = id; break;
            case ArmoryManager.ItemCategory.PlayerModel: activeModelId = id; break;
            case ArmoryManager.ItemCategory.SuppotDrone: activeDroneId = id; break;
            case ArmoryManager.ItemCategory.Material: activeMaterialId = id; break;
            case ArmoryManager.ItemCategory.Perk: activePerkId = id; break;
            case ArmoryManager.ItemCategory.Melee: activeMeleeId = id; break;
        }
    }
}
