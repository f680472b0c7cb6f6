using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A marker on explosion templates that once pushed bodies away; it waits one frame after each enabling and
/// applies no force (the wreck of a machine killed by a blast is pushed by the machine's own death).
/// </summary>
public class ExplosionPhysicsForce : Component
{
    public float explosionForce = 4f;

    [NonSetting] public bool waiting;
    private long enableFrame = -1;

    protected override void OnEnable()
    {
        waiting = true;
        enableFrame = Host.Clock.FrameCount;
    }

    protected override void OnDisable() => waiting = false;

    protected override void OnUpdate()
    {
        if (waiting && Host.Clock.FrameCount != enableFrame) waiting = false;
    }
}
