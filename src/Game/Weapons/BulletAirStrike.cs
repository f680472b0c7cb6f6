using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// An air strike: flies forward for <see cref="lifeTimeMax"/>, hurts up to four colliders around itself at full
/// damage every <see cref="damageInterval"/>, and every <see cref="shotInterval"/> shows a burst of gunfire from
/// one of its gun points toward the ground (visual only). Back to the pool at the end.
/// </summary>
public class BulletAirStrike : BulletArea
{
    public const int AreaTargetLimit = 3;
    public const float ShotRayLength = 100f;

    public Transform[] targetPoints = [];
    public Transform[] gunPoints = [];
    public float lifeTimeMax;
    public float damageInterval = 0.5f;
    public float shotInterval = 0.5f;

    [NonSetting] public int targetPointCount;
    [NonSetting] public float elapsed;
    [NonSetting] public float damageTimer;
    [NonSetting] public float shotTimer;
    [NonSetting] public int chosenIndex;
    [NonSetting] public int areaHits;
    [NonSetting] public int shotsShown;

    private bool resumed;

    public BulletAirStrike()
    {
        damageRadius = 3f;
        areaLayerMask = StrikeAreaMask;
    }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        targetPointCount = targetPoints?.Length ?? 0;
    }

    public override void CheckTemplate()
    {
        base.CheckTemplate();
        if (targetPoints == null || gunPoints == null || gunPoints.Length < targetPoints.Length)
            throw WeaponTemplateCheck.Refused(this, "each target point needs a gun point at the same index");
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        damageTimer = 0f;
        shotTimer = 0f;
        areaHits = 0;
        shotsShown = 0;
        resumed = false;
        StartStepping();
    }

    protected override void Step() => StrikeRoutine();

    /// <summary>One run of the strike: hits and shots when their timers are over, then the next frame's flight.</summary>
    public void StrikeRoutine()
    {
        if (resumed)
        {
            if (damageTimer > damageInterval)
            {
                AreaHit(cachedTransform!.Position);
                damageTimer = 0f;
            }
            if (shotTimer > shotInterval)
            {
                ShowShot();
                shotTimer = 0f;
            }
        }
        resumed = true;
        if (elapsed >= lifeTimeMax)
        {
            Deactivate();
            return;
        }
        float dt = Host.Clock.DeltaTime;
        elapsed += dt;
        damageTimer += dt;
        shotTimer += dt;
        var t = cachedTransform!;
        t.Position += t.Forward * (speed * dt);
    }

    /// <summary>Up to four colliders around the strike, each at full damage.</summary>
    public void AreaHit(Vector3 p)
    {
        areaHits++;
        Overlap(cachedTransform!.Position);
        targetLimit = AreaTargetLimit;
        for (int i = 0; i < overlapCount; i++)
        {
            var c = overlapResults[i];
            if (c == null) continue;
            ApplyHit(c, p, 1f, false, false, false);
            hitCount++;
            if (hitCount > targetLimit) break;
        }
    }

    /// <summary>A burst for show: from a random gun point to where its aim meets the ground; no damage.</summary>
    public void ShowShot()
    {
        if (targetPointCount <= 0) return;
        chosenIndex = Host.Random.Range(0, targetPointCount);
        var target = targetPoints[chosenIndex];
        var gun = chosenIndex < gunPoints.Length ? gunPoints[chosenIndex] : null;
        if (target == null || gun == null) return;
        Vector3 impact;
        if (Physics.Raycast(gun.Position, gun.Forward, out var hit, ShotRayLength, hitLayerMask)) impact = hit.Point;
        else if (NavMesh.SamplePosition(target.Position, out var nav, NavSampleRadius)) impact = nav.position;
        else return;
        shotsShown++;
        if (hitEffect != null) ObjectPoolShortcuts.Spawn(hitEffect, impact, target.Rotation);
        if (tracerTemplate != null)
        {
            var tracer = ObjectPoolShortcuts.Spawn(tracerTemplate, gun.Position, gun.Rotation);
            tracer.GetComponent<FakeFastBullet>()?.SetFlightDistance(Vector3.Distance(gun.Position, impact));
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RecycleUpright();
    }
}
