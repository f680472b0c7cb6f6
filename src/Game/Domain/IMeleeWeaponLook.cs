namespace Steelborne.Domain;

/// <summary>A melee weapon's look as its strike drives it: below 1 the blade gives way to a ghost of that opacity.</summary>
public interface IMeleeWeaponLook
{
    void ShowRechargeProgress(float progress);
}
