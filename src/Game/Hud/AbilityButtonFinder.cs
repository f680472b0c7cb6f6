using Steelborne.Core;
using Steelborne.Domain;

namespace Steelborne.Hud;

/// <summary>Finds the scene's ability button of a slot for the abilities, through the locator's cached list.</summary>
public sealed class AbilityButtonFinder : IAbilityButtons
{
    public IAbilityButton? FindAbilityButton(int slot)
    {
        var buttons = ObjectFinder.GetSpecialWeaponButtons();
        if (buttons == null) return null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsAlive && b.GetSlotIndex() == slot) return b;
        }
        return null;
    }
}
