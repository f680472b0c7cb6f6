namespace Steelborne.Domain;

/// <summary>A unit's shield as its replication sees it.</summary>
public interface IUnitShield
{
    void RefreshTeamLayer();
}
