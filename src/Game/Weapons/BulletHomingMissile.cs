using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// A homing missile: 0.05 s after launch it picks a target (by cone score, or the nearest enemy when the cone is
/// off), steers at the predicted meeting point with a turn rate cut by a quarter in versus matches, arms after a
/// short flight and explodes on contact or at the end of its range with a direct hit plus an area hit of up to six
/// colliders. Moves itself every frame; not on the projectile stepper.
/// </summary>
public class BulletHomingMissile : BulletSlow, ITriggerEnterHandler, ICollisionEnterHandler
{
    public const float VersusTurnFactor = 0.75f;
    public const float TriggerArming = 1f;
    public const float CollisionArming = 2f;
    public const int DefaultAreaLayerMask = 22528;
    public const int AreaTargetLimit = 5;

    public float turnRate = 2f;
    public float damageRadius = 4f;
    public bool climbAim;
    public float maxAngle = 30f;
    public float searchDelay = 0.05f;
    public int areaLayerMask = DefaultAreaLayerMask;

    [NonSetting] public Transform? target;
    [NonSetting] public Transform? bestCandidate;
    [NonSetting] public Quaternion desiredRotation = Quaternion.Identity;
    [NonSetting] public Vector3 lastTargetPosition;
    [NonSetting] public Vector3 aimPoint;
    [NonSetting] public Vector3 targetDisplacement;
    [NonSetting] public float effectiveTurnRate;
    [NonSetting] public float searchTimer;
    [NonSetting] public float distanceToTarget;
    [NonSetting] public float timeToTarget;
    [NonSetting] public float areaFactor;
    [NonSetting] public int targetLimit;
    [NonSetting] public int hitCount;
    /// <summary>The delayed search is still to run this flight.</summary>
    [NonSetting] public bool searching;

    protected Collider? targetBody;
    protected readonly Collider[] overlapResults = new Collider[32];
    protected readonly List<SearchableCharacter> candidates = new();
    private List<SearchableCharacter>? registry;
    private IMatchRoster? roster;

    public override void Init()
    {
        base.Init();
        registry = Host.Services.Find<CharacterRegistry>()?.characters;
        roster = Host.Services.Find<IMatchRoster>();
    }

    public override void CheckTemplate()
    {
        base.CheckTemplate();
        if (speed <= 0f) throw WeaponTemplateCheck.Refused(this, "speed must be above 0 (the lead divides by it)");
        if (maxAngle > 0f && range <= 0f) throw WeaponTemplateCheck.Refused(this, "range must be above 0 for the cone score");
    }

    protected override void OnEnable()
    {
        if (trail != null)
        {
            trail.time = -1f;
            trail.Clear();
        }
        stepCount = 0;
        travelled = 0f;
        flying = true;
        target = null;
        // A pooled copy starts each flight able to hit again.
        hitDone = false;
        searchTimer = 0f;
        if (turnRate != 0f)
        {
            effectiveTurnRate = roster != null && roster.VersusMode ? turnRate * VersusTurnFactor : turnRate;
            searching = true;
        }
        else
        {
            effectiveTurnRate = 0f;
            searching = false;
        }
        if (fadeOutOnEnd)
        {
            if (bodyRenderer != null) bodyRenderer.Enabled = true;
            if (bodyCollider != null) bodyCollider.Enabled = true;
            if (particles != null) particles.emission.enabled = true;
            if (visualWobble) RestoreTrailAlpha();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        flying = false;
        searching = false;
    }

    protected override void OnUpdate()
    {
        if (fading)
        {
            FadeOutRoutine();
            return;
        }
        float dt = Host.Clock.DeltaTime;
        // A paused clock has no frame to steer over (the lead divides by it).
        if (dt <= 0f) return;
        StepFlight(dt);
        if (searching && flying) RunSearch(dt);
    }

    private void RunSearch(float dt)
    {
        if (searchTimer < searchDelay)
        {
            searchTimer += dt;
            return;
        }
        searching = false;
        Acquire(maxAngle > 0f ? FindTarget() : FindNearest());
    }

    /// <summary>Takes a target; the lead measures its movement from here, not from the previous flight's target.</summary>
    protected void Acquire(Transform? found)
    {
        target = found;
        targetBody = GuidedTargeting.BodyOf(target);
        if (target.Exists()) lastTargetPosition = GuidedTargeting.AimPosition(target!, targetBody);
    }

    private void StepFlight(float dt)
    {
        if (!flying) return;
        if (stepCount == 1 && trail != null) trail.time = trailTime;
        stepCount++;
        var t = cachedTransform!;
        if (target.Exists() && effectiveTurnRate != 0f)
        {
            var p = GuidedTargeting.AimPosition(target!, targetBody);
            targetDisplacement = p - lastTargetPosition;
            lastTargetPosition = p;
            distanceToTarget = Vector3.Distance(t.Position, p);
            timeToTarget = distanceToTarget / speed;
            aimPoint = GuidedTargeting.LeadPoint(p, targetDisplacement, timeToTarget, dt, 1f);
            if (climbAim) aimPoint.Y = ClimbHeight(p.Y, t.Position.Y);
            desiredRotation = GuidedTargeting.TurnToward(t, aimPoint, desiredRotation, effectiveTurnRate, dt);
        }
        t.Position += t.Forward * (speed * dt);
        travelled += dt * speed;
        if (travelled > range) Explode(null);
    }

    /// <summary>Climbing aim: above a lower missile's target, diving onto one below.</summary>
    public static float ClimbHeight(float targetHeight, float ownHeight) => 3f * targetHeight - 2f * ownHeight;

    public Transform? FindTarget()
    {
        if (registry == null) return null;
        var t = cachedTransform!;
        bestCandidate = GuidedTargeting.FindInCone(registry, candidates, t.Position, t.Forward, teamId, range, maxAngle, range, lineOfSightMask);
        return bestCandidate;
    }

    public Transform? FindNearest()
    {
        if (registry == null) return null;
        bestCandidate = GuidedTargeting.FindNearest(registry, cachedTransform!.Position, teamId, range);
        return bestCandidate;
    }

    public bool HasLineOfSight(Transform t) => GuidedTargeting.HasLineOfSight(cachedTransform!.Position, t, range, lineOfSightMask);

    public new void OnTriggerEnter(Collider other)
    {
        if (!flying || travelled < TriggerArming) return;
        otherBullet = other.GetComponent<Bullet>();
        if (otherBullet != null && otherBullet.GetOwnerId() == ownerId) return;
        if (other.GetComponent<ForceField>() != null)
        {
            cachedAgent = other.Transform.Root.SceneObject.GetComponent<IUnitNetwork>();
            cachedCanAffect = Live(cachedAgent) && cachedAgent!.GetTeamId() != teamId;
            // Own-team shields and shields without an agent let the missile through.
            if (!cachedCanAffect) return;
        }
        Explode(other);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!flying || travelled < CollisionArming) return;
        Explode(null);
    }

    /// <summary>Explosion visual, a full direct hit on <paramref name="direct"/>, then up to six area hits.</summary>
    public virtual void Explode(Collider? direct)
    {
        var t = cachedTransform!;
        var at = t.Position;
        if (hitEffect != null) ObjectPoolShortcuts.Spawn(hitEffect, at, t.Rotation);
        int found = Physics.OverlapSphereNonAlloc(at, damageRadius, overlapResults, areaLayerMask);
        targetLimit = AreaTargetLimit;
        hitCount = 0;
        if (direct != null) ApplyHit(direct, at, 1f, false, false, false);
        damageFactor = DamageFactor(travelled, range, distanceFalloff);
        for (int i = 0; i < found; i++)
        {
            var k = overlapResults[i];
            overlapResults[i] = null!;
            if (ReferenceEquals(k, direct) || !k.Exists()) continue;
            var closest = k.ClosestPointOnBounds(at);
            float d = Vector3.Distance(at, closest);
            areaFactor = MathF.Max(0f, (1f - d / damageRadius) * damageFactor);
            ApplyHit(k, at, areaFactor, false, false, false);
            hitCount++;
            if (hitCount > targetLimit)
            {
                Array.Clear(overlapResults, i + 1, found - i - 1);
                break;
            }
        }
        Deactivate();
    }
}
