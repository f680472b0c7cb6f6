using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The controller of a machine a player drives: the owner's input turns into movement, aim and fire, and copies follow
/// the replicated yaw, weapon and firing flag.
/// Placeholder: the machine's step order and the publishing of the owner's yaw and firing state are in place; the
/// input schemes and the copies' following come with the player control.
/// </summary>
public class PlayerController : CharacterController, IPlayerControl
{
    /// <summary>The firing state last passed to the weapon manager.</summary>
    [NonSetting] public bool shooting;
    /// <summary>Body yaw in degrees, published to the network agent.</summary>
    [NonSetting] public float turretYaw;

    /// <summary>
    /// Only the controlling client publishes: a copy writing its own body yaw and firing state would overwrite the
    /// values it received and echo them back if it ever took control.
    /// </summary>
    protected override void SendState()
    {
        base.SendState();
        if (!isLocal || !HasNetworkAgent) return;
        if (body.Exists())
        {
            turretYaw = body.EulerAngles.Y;
            networkAgent!.SetTurretYaw(turretYaw);
        }
        networkAgent!.SetFiring(shooting);
    }
}
