namespace Steelborne.Domain;

/// <summary>The kind of a hit's damage; a unit's armour depends on it. Shared by the weapons, the stats and the effects.</summary>
public enum DamageType
{
    Ballistic = 0,
    Energy = 1,
    Explosive = 2,
    Laser = 3,
    Melee = 4,
}
