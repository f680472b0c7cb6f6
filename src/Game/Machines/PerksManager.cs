using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Machines;

/// <summary>
/// Applies the one perk a machine was spawned with, once in its life: a longer-lasting networked shield, the
/// ammunition bonus, laser or explosive protection, base armour, or shorter cooldowns of special 1 or 2.
/// The shield perk's factor is kept here (<see cref="ShieldLifetimeFactor"/>) for the shield to read.
/// </summary>
public class PerksManager : Component, IUnitPerks
{
    public enum PerkType
    {
        None = 0,
        ForceFieldTimeBonus = 1,
        ExtraAmmo = 2,
        LaserProtection = 3,
        ExplosiveProtection = 4,
        HeavyArmor = 5,
        DroneCooldown = 6,
        AbilityCooldown = 7,
    }

    [NonSetting] public ForceFieldNetworked? forceFieldNetworked;
    [NonSetting] public CharacterStats? characterStats;
    [NonSetting] public WeaponManager? weaponManager;
    [NonSetting] public bool perkApplied;
    /// <summary>The perk value applied (-1 before any).</summary>
    [NonSetting] public int appliedPerk = -1;
    /// <summary>How many times longer the networked shield lasts: 1, or 1.5 with the shield-time perk.</summary>
    [NonSetting] public float shieldLifetimeFactor = 1f;

    /// <summary>The factor the networked shield's lifetime is multiplied by (1 without the shield-time perk).</summary>
    public float ShieldLifetimeFactor => shieldLifetimeFactor;

    /// <summary>
    /// The perk value of a perk item of the catalog: items 1 to 7 carry perks 1 to 7, items 8 to 14 (the improved
    /// kits) the same perks again; item 0 and anything out of range carry none.
    /// </summary>
    public static int PerkOfItem(int itemId) => itemId switch
    {
        >= 1 and <= 7 => itemId,
        >= 8 and < CatalogSizes.Perks => itemId - 7,
        _ => (int)PerkType.None,
    };

    public void ApplyPerk(int perk)
    {
        if (perkApplied) return;
        perkApplied = true;
        appliedPerk = perk;
        forceFieldNetworked = GetComponentInChildren<ForceFieldNetworked>(true);
        characterStats = GetComponent<CharacterStats>();
        weaponManager = GetComponent<WeaponManager>();
        switch ((PerkType)perk)
        {
            case PerkType.ForceFieldTimeBonus:
                shieldLifetimeFactor = 1f + GlobalConstants.PerkFieldTimeBonus;
                if (forceFieldNetworked.Exists() && forceFieldNetworked is INetworkedShieldHooks shield) shield.ApplyLifetimeBonus(GlobalConstants.PerkFieldTimeBonus);
                break;
            case PerkType.ExtraAmmo:
                weaponManager?.EnableAmmoBonus(GlobalConstants.PerkAmmoBonus);
                break;
            case PerkType.LaserProtection:
                characterStats?.SetArmour(DamageType.Laser, GlobalConstants.PerkProtection);
                break;
            case PerkType.ExplosiveProtection:
                characterStats?.SetArmour(DamageType.Explosive, GlobalConstants.PerkProtection);
                break;
            case PerkType.HeavyArmor:
                characterStats?.SetBaseArmour(GlobalConstants.PerkBaseArmour);
                break;
            case PerkType.DroneCooldown:
                weaponManager?.ApplySpecialCooldownBonus(1, GlobalConstants.PerkCooldownBonus);
                break;
            case PerkType.AbilityCooldown:
                weaponManager?.ApplySpecialCooldownBonus(2, GlobalConstants.PerkCooldownBonus);
                break;
        }
    }
}
