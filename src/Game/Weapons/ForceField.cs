using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Base of a machine's shields: a collider on the machine's force-field part that catches shots before they reach
/// the body. It sits on the layer for shields of the local player's team (21) or of any other team (22), which
/// decides whose shots can hit it; a hit on it is handed to <see cref="AbsorbDamage"/> instead of the machine's health.
/// </summary>
public abstract class ForceField : Component, IUnitShield
{
    /// <summary>Lifetime in seconds of a networked shield each time it is switched on; 0: no expiry.</summary>
    public float forceFieldLifeTimeMax = 10f;

    public int TeamLayerRefreshes { get; private set; }

    /// <summary>Energy of all hits that landed on this shield (whether or not they wore it).</summary>
    public float AbsorbedDamage { get; private set; }

    /// <summary>A hit of <paramref name="amount"/> landed on the shield. The base only keeps the tally.</summary>
    public virtual void AbsorbDamage(float amount) => AbsorbedDamage += amount;

    /// <summary>Switches the shield on at full strength.</summary>
    public virtual void OnActivated() { }

    /// <summary>Re-picks the layer after a team or master-client change.</summary>
    public virtual void RefreshTeamLayer() => TeamLayerRefreshes++;

    /// <summary>Layer 21 when the unit is on the local player's team, else 22.</summary>
    protected void SetTeamLayer(IUnitNetwork? agent)
    {
        if (agent is not Component c || !c.IsAlive) return;
        int localTeam = Host.Services.Find<IWeaponEnvironment>()?.LocalTeamId ?? 0;
        SceneObject.Layer = agent.GetTeamId() == localTeam ? GlobalConstants.AllyFieldLayer : GlobalConstants.EnemyFieldLayer;
    }

    protected static bool Live(object? part) => part is Component c && c.IsAlive;
}
