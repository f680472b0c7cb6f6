using Steelborne.Domain;

namespace Steelborne.Weapons;

/// <summary>
/// A shield that is not replicated.
/// Placeholder: registers with the agent; the shield itself comes with the shields.
/// </summary>
public class ForceFieldSimple : ForceField
{
    protected override void OnCreate()
    {
        var agent = GetComponentInParent<IUnitNetwork>();
        if (agent != null) agent.SetForceFieldSimple(this);
    }
}
