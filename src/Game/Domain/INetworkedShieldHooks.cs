namespace Steelborne.Domain;

/// <summary>
/// What the perks and the invisibility field ask of a unit's networked shield. The shield-time perk's factor is
/// also readable from the perks manager (<c>PerksManager.ShieldLifetimeFactor</c>) for a shield that reads it.
/// </summary>
public interface INetworkedShieldHooks
{
    /// <summary>The shield-time perk: the shield lasts (1 + bonus) times as long.</summary>
    void ApplyLifetimeBonus(float bonus);
    /// <summary>Invisibility: hidden switches the shield's look off; not hidden shows it again only while the shield is up.</summary>
    void SetHidden(bool hidden);
}
