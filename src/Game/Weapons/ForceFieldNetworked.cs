using Steelborne.Domain;

namespace Steelborne.Weapons;

/// <summary>
/// A shield whose level is replicated through the unit's agent.
/// Placeholder: registers with the agent; publishing and reading the level come with the shields.
/// </summary>
public class ForceFieldNetworked : ForceField
{
    protected override void OnCreate()
    {
        var agent = GetComponentInParent<IUnitNetwork>();
        if (agent != null) agent.SetForceFieldNetworked(this);
    }
}
