using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// An ejected cartridge case: its body stops when the pool hands it out, one frame later (once the spawner has
/// placed it) it gets a slightly random ejection impulse in its own frame, and <see cref="lifetime"/> later it
/// returns to the pool.
/// </summary>
public class ShellLifetime : Component
{
    public const float ImpulseRandomMin = 0.8f;
    public const float ImpulseRandomMax = 1.2f;
    public const float ForwardShare = 0.1f;

    public float lifetime = 1f;
    public float ejectForce = 0.2f;

    [NonSetting] public Vector3 ejectImpulse;
    [NonSetting] public float elapsed;
    [NonSetting] public bool ejected;

    protected RigidBody? body;
    private bool living;
    private long enableFrame = -1;

    protected override void OnCreate() => body = GetComponent<RigidBody>();

    protected override void OnEnable()
    {
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        ejected = false;
        living = true;
        enableFrame = Host.Clock.FrameCount;
    }

    protected override void OnDisable() => living = false;

    protected override void OnUpdate()
    {
        if (!living || Host.Clock.FrameCount == enableFrame) return;
        EjectRoutine();
    }

    /// <summary>One run: the impulse on the first frame after enabling, then the count to the end.</summary>
    public void EjectRoutine()
    {
        if (!ejected)
        {
            ejected = true;
            var random = Host.Random;
            ejectImpulse = new Vector3(ejectForce * random.Range(ImpulseRandomMin, ImpulseRandomMax),
                ejectForce * random.Range(ImpulseRandomMin, ImpulseRandomMax), ejectForce * ForwardShare);
            body?.AddRelativeForce(ejectImpulse, ForceMode.Impulse);
            elapsed = 0f;
            return;
        }
        elapsed += Host.Clock.DeltaTime;
        if (elapsed < lifetime) return;
        living = false;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
