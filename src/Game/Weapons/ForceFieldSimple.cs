using Steelborne.Multiplayer;

namespace Steelborne.Weapons;

/// <summary>
/// A shield that is not replicated.
/// Placeholder: registers with the agent; the shield itself comes with the shields.
/// </summary>
public class ForceFieldSimple : ForceField
{
    protected override void OnCreate()
    {
        var agent = GetComponentInParent<NetworkAgent>();
        if (agent != null) agent.SetForceFieldSimple(this);
    }
}
