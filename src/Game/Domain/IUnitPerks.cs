namespace Steelborne.Domain;

/// <summary>The perk a unit was spawned with.</summary>
public interface IUnitPerks
{
    void ApplyPerk(int perk);
}
