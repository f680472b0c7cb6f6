namespace Steelborne.Content.Localisation;

/// <summary>The catalog's item arrays; the three weapon categories share <see cref="Weapon"/>.</summary>
public enum ItemFamily
{
    Weapon,
    Melee,
    Drone,
    Model,
    Material,
    Perk,
}
