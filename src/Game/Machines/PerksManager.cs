using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// A machine's perk.
/// Placeholder: remembers the perk once; its bonuses come with the machines.
/// </summary>
public class PerksManager : Component, IUnitPerks
{
    [NonSetting] public int appliedPerk = -1;

    public void ApplyPerk(int perk)
    {
        if (appliedPerk < 0) appliedPerk = perk;
    }
}
