namespace Steelborne.Domain;

/// <summary>The weapon slots a player chooses between; slot buttons 1 to 5 map to these in order.</summary>
public enum WeaponCategory
{
    Primary = 0,
    Energy = 1,
    Explosive = 2,
    Special = 3,
    Drone = 4,
}
