using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A unit's shield.
/// Placeholder: the team-layer refresh is counted; choosing the layer comes with the shields.
/// </summary>
public abstract class ForceField : Component, IUnitShield
{
    public int TeamLayerRefreshes { get; private set; }

    public virtual void RefreshTeamLayer() => TeamLayerRefreshes++;

    /// <summary>A hit that landed on the shield's collider. Placeholder: the energy is summed; wear comes with the shields.</summary>
    public virtual void AbsorbDamage(float amount) => AbsorbedDamage += amount;

    public float AbsorbedDamage { get; private set; }
}
