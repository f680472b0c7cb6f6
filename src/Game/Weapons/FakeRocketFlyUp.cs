using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A visual rocket that leaves its launcher: it speeds up every frame and turns toward a point high above and a
/// little ahead, for <see cref="lifetime"/>, then returns to the pool. Its trail shows from the second step on.
/// </summary>
public class FakeRocketFlyUp : Component
{
    public const float TurnRate = 10f;
    public static readonly Vector3 Climb = new(0f, 100f, 0f);
    public const float AheadDistance = 2f;

    public float lifetime;
    public float startSpeed = 10f;

    [NonSetting] public float elapsed;
    [NonSetting] public float speed = 10f;
    [NonSetting] public Quaternion targetRotation = Quaternion.Identity;
    [NonSetting] public Vector3 targetPoint;
    [NonSetting] public float trailTime;
    [NonSetting] public int stepCount;

    protected Transform? cachedTransform;
    protected TrailRenderer? trail;
    private bool flying;
    private long lastRunFrame = -1;

    protected override void OnCreate()
    {
        cachedTransform = Transform;
        trail = GetComponent<TrailRenderer>();
        if (trail != null) trailTime = trail.time;
    }

    protected override void OnEnable()
    {
        if (trail != null)
        {
            trail.time = -1f;
            trail.Clear();
        }
        stepCount = 0;
        flying = true;
        lastRunFrame = Host.Clock.FrameCount;
        var t = cachedTransform!;
        speed = startSpeed;
        targetPoint = t.Position + AheadDistance * t.Forward + Climb;
        targetRotation = Quat.LookRotation(targetPoint - t.Position, Vector3.UnitY);
        elapsed = 0f;
        FlyRoutine();
    }

    protected override void OnDisable() => flying = false;

    protected override void OnUpdate()
    {
        if (!flying || lastRunFrame == Host.Clock.FrameCount) return;
        lastRunFrame = Host.Clock.FrameCount;
        FlyRoutine();
    }

    /// <summary>One flight step: faster by (1 + frame time), turned toward the climb, moved ahead.</summary>
    public void FlyRoutine()
    {
        if (elapsed >= lifetime)
        {
            flying = false;
            ObjectPoolShortcuts.Recycle(SceneObject);
            return;
        }
        float dt = Host.Clock.DeltaTime;
        if (stepCount == 1 && trail != null) trail.time = trailTime;
        stepCount++;
        speed *= 1f + dt;
        var t = cachedTransform!;
        t.Rotation = Quat.Slerp(t.Rotation, targetRotation, TurnRate * dt);
        t.Position += t.Forward * (speed * dt);
        elapsed += dt;
    }
}
