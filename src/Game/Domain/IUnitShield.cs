namespace Steelborne.Domain;

/// <summary>A unit's shield as its replication sees it.</summary>
public interface IUnitShield
{
    void RefreshTeamLayer();
    /// <summary>The shield was switched on by a pickup; shields that react override this.</summary>
    void OnActivated() { }
}
