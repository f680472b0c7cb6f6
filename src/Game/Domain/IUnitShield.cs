namespace Steelborne.Domain;

/// <summary>A unit's shield as its replication sees it.</summary>
public interface IUnitShield
{
    void RefreshTeamLayer();
    /// <summary>The shield was switched on by a pickup; shields that react override this.</summary>
    void OnActivated() { }
    /// <summary>The shield-time perk: the shield lasts (1 + bonus) times as long; shields that last override this.</summary>
    void ApplyLifetimeBonus(float bonus) { }
    /// <summary>Invisibility: hidden switches the shield's look off; not hidden shows it again only while the shield is up.</summary>
    void SetHidden(bool hidden) { }
}
