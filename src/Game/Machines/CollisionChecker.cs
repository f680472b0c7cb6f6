using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Tells a player's machine whether its contact volume touched an obstacle in the last physics step; while it does,
/// the machine neither fires nor uses its third ability.
/// </summary>
public class CollisionChecker : Component, ITriggerStayHandler
{
    [NonSetting] public bool isInContact;

    // Cleared at the start of each step; the step's stay reports set it again.
    protected override void OnFixedStep() => isInContact = false;

    public void OnTriggerStay(Collider other) => isInContact = true;
}
