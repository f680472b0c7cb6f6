using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Shared part of the projectiles that hurt an area: the overlap sphere, the linear falloff
/// max(0, 1 - d / r), the cap on the colliders processed and the ground impact of shells. Its subclasses step their
/// timelines once per frame from the frame update (the first step in the enabling call), so a shot from the pool
/// allocates nothing.
/// </summary>
public abstract class BulletArea : Bullet, IWeaponTemplateCheck
{
    /// <summary>Layers 11, 12 and 14: machines and the units' parts.</summary>
    public const int DefaultAreaMask = 0x5800;
    /// <summary>Layers 10, 11, 12, 14, 21 and 22: props, machines and the two force-field layers too.</summary>
    public const int StrikeAreaMask = 6315008;
    /// <summary>Colliders one overlap query can return; more are not seen.</summary>
    public const int OverlapCapacity = 64;
    public const float NavSampleRadius = 1f;
    public const float ShellDropHeight = 20f;
    public const float ShellFlightDistance = 20f;

    public float damageRadius;
    public int targetLimit;
    public int areaLayerMask = DefaultAreaMask;
    public SceneObject? tracerTemplate;

    [NonSetting] public float areaFactor;
    [NonSetting] public int hitCount;
    [NonSetting] public int overlapCount;
    /// <summary>The collider the last impact's ground ray hit; null when it hit nothing.</summary>
    [NonSetting] public Collider? directHit;

    protected readonly Collider[] overlapResults = new Collider[OverlapCapacity];

    private long lastStepFrame = -1;
    private bool stepping;
    private bool enabling;
    private bool recyclePending;

    public override void CreatePools()
    {
        base.CreatePools();
        if (tracerTemplate != null) ObjectPoolShortcuts.CreatePool(tracerTemplate, 1);
    }

    /// <summary>An area weapon without a radius would find nothing.</summary>
    public virtual void CheckTemplate()
    {
        if (!(damageRadius > 0f)) throw WeaponTemplateCheck.Refused(this, "damageRadius must be above 0");
    }

    /// <summary>The falloff of area damage; a radius of 0 or less gives 0.</summary>
    public static float Falloff(float distance, float radius) => radius > 0f ? MathF.Max(0f, 1f - distance / radius) : 0f;

    /// <summary>Fills <see cref="overlapResults"/> with the colliders within <see cref="damageRadius"/> of <paramref name="centre"/>.</summary>
    protected int Overlap(Vector3 centre)
    {
        Array.Clear(overlapResults, 0, overlapCount);
        overlapCount = damageRadius > 0f ? Physics.OverlapSphereNonAlloc(centre, damageRadius, overlapResults, areaLayerMask) : 0;
        hitCount = 0;
        return overlapCount;
    }

    /// <summary>
    /// Hits the colliders of the last overlap in query order and stops once more than <see cref="targetLimit"/>
    /// were processed. With falloff, the distance is measured from <paramref name="centre"/> to each collider's
    /// root (<paramref name="toRoot"/>) or to the collider's own object; without, every hit is full. The directly
    /// hit collider was already hit in full, so it is skipped and does not count.
    /// </summary>
    protected void AreaPass(Vector3 centre, bool falloff, bool toRoot, Collider? skip = null)
    {
        for (int i = 0; i < overlapCount; i++)
        {
            var c = overlapResults[i];
            if (c == null) continue;
            if (skip != null && ReferenceEquals(c, skip)) continue;
            if (falloff)
            {
                var at = toRoot ? c.Transform.Root.Position : c.Transform.Position;
                areaFactor = Falloff(Vector3.Distance(at, centre), damageRadius);
            }
            else areaFactor = 1f;
            ApplyHit(c, centre, areaFactor, false, false, false);
            hitCount++;
            if (hitCount > targetLimit) break;
        }
    }

    /// <summary>
    /// A shell landing near <paramref name="p"/>: a ray along <paramref name="down"/> from <paramref name="dropHeight"/>
    /// above finds the ground (its collider is the direct hit), else the navigation mesh within 1 unit. Then the hit
    /// effect and the falling-shell visual, the direct hit in full and the area pass around the landing point.
    /// <paramref name="effectsWithoutGround"/> shows the effects also where neither was found.
    /// </summary>
    protected void GroundImpact(Vector3 p, Vector3 down, float dropHeight, float probeLength, bool effectsWithoutGround, bool shellFromLanding)
    {
        var requested = p;
        directHit = null;
        bool found = false;
        if (Physics.Raycast(p - down * dropHeight, down, out var hit, probeLength, hitLayerMask))
        {
            directHit = hit.Collider;
            p = hit.Point;
            found = true;
        }
        else if (NavMesh.SamplePosition(p, out var nav, NavSampleRadius))
        {
            p = nav.position;
            found = true;
        }
        if (found || effectsWithoutGround)
        {
            if (hitEffect != null) ObjectPoolShortcuts.Spawn(hitEffect, p, Quaternion.Identity);
            if (tracerTemplate != null)
            {
                // The shell falls from straight above; after a ray hit the strike drops it over the requested point.
                var start = (shellFromLanding || directHit == null ? p : requested) + Vector3.UnitY * ShellDropHeight;
                var shell = ObjectPoolShortcuts.Spawn(tracerTemplate, start, ShellDownRotation);
                shell.GetComponent<FakeFastBullet>()?.SetFlightDistance(ShellFlightDistance);
            }
        }
        Overlap(p);
        if (directHit != null) ApplyHit(directHit, p, 1f, false, false, false);
        AreaPass(p, falloff: true, toRoot: false, skip: directHit);
    }

    /// <summary>Forward turned straight down: 90 degrees about the x axis.</summary>
    public static readonly Quaternion ShellDownRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    // ---- stepping: the timeline runs once in the enabling call, then once per frame ----

    /// <summary>Starts the timeline: its first step runs now.</summary>
    protected void StartStepping()
    {
        stepping = true;
        lastStepFrame = Host.Clock.FrameCount;
        enabling = true;
        try
        {
            Step();
        }
        finally
        {
            enabling = false;
        }
    }

    protected void StopStepping() => stepping = false;

    protected bool IsStepping => stepping;

    /// <summary>One step of the timeline; runs at most once per frame.</summary>
    protected abstract void Step();

    protected override void OnUpdate()
    {
        if (recyclePending)
        {
            recyclePending = false;
            RecycleUpright();
            return;
        }
        if (!stepping) return;
        long frame = Host.Clock.FrameCount;
        if (frame == lastStepFrame) return;
        lastStepFrame = frame;
        Step();
    }

    protected override void OnDisable()
    {
        stepping = false;
        recyclePending = false;
        StopAllRoutines();
    }

    /// <summary>
    /// Back to the pool with an upright rotation. Asked while the pool is still handing the object out (an empty
    /// strike ends in its first step), it goes at the next frame update instead, since the pool would not yet know it.
    /// </summary>
    protected void RecycleUpright()
    {
        stepping = false;
        if (enabling)
        {
            recyclePending = true;
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
