/*
 * Steers itself from OnUpdate, which hands over to the base fade while fading is set and otherwise
 * runs StepFlight, then at most one target search per launch. The search comes after the move, so
 * its result first bends the path on the following frame. target, targetBody and
 * lastTargetPosition carry that result into later steps. With no target the same step simply flies
 * straight ahead until range is used up.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// A guided bullet: one frame after launch it picks a target, leads it three times the target's predicted travel
/// and, like a plain straight projectile, hits the first collider it touches and ends quietly at the end of its
/// range. Moves itself every frame; not on the projectile stepper.
/// </summary>
public class BulletSmart : BulletSlow
{
    public const float LeadFactor = 3f;
    public const float SightReach = 50f;
    public const int DefaultUnitLayerMask = 22528;

    public float turnRate = 3f;
    public bool climbAim;
    public float maxAngle = 25f;
    public int unitLayerMask = DefaultUnitLayerMask;

    [NonSetting] public Transform? target;
    [NonSetting] public Transform? bestCandidate;
    [NonSetting] public Quaternion desiredRotation = Quaternion.Identity;
    [NonSetting] public Vector3 lastTargetPosition;
    [NonSetting] public Vector3 aimPoint;
    [NonSetting] public Vector3 targetDisplacement;
    [NonSetting] public float distanceToTarget;
    [NonSetting] public float timeToTarget;
    [NonSetting] public bool searching;

    private Collider? targetBody;
    private readonly List<SearchableCharacter> candidates = new();
    private List<SearchableCharacter>? registry;
    private long launchFrame;

    public override void Init()
    {
        base.Init();
        // Without a registry service this stays null, both searches return null and the bullet
        // flies unguided.
        registry = Host.Services.Find<CharacterRegistry>()?.characters;
    }

    public override void CheckTemplate()
    {
        base.CheckTemplate();
        if (speed <= 0f) throw WeaponTemplateCheck.Refused(this, "speed must be above 0 (the lead divides by it)");
        if (maxAngle > 0f && range <= 0f) throw WeaponTemplateCheck.Refused(this, "range must be above 0 for the cone score");
    }

    protected override void OnEnable()
    {
        PrepareFlight(restoreAlpha: true);
        target = null;
        // A turnRate of 0 could not use a target, so the search is skipped for the whole flight.
        searching = turnRate != 0f;
        launchFrame = Host.Clock.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (fading)
        {
            FadeOutRoutine();
            return;
        }
        float dt = Host.Clock.DeltaTime;
        // A frame without time neither moves the bullet nor uses up its single search.
        if (dt <= 0f) return;
        StepFlight(dt);
        if (searching && flying && Host.Clock.FrameCount > launchFrame)
        {
            searching = false;
            // A maxAngle of 0 or less picks by nearness alone, and that call is given no cone,
            // sight reach or layer mask.
            target = maxAngle > 0f ? FindTarget() : FindNearest();
            targetBody = GuidedTargeting.BodyOf(target);
            // Seeds the position so that the first guided step measures one frame of target
            // movement, not a jump from an old value.
            if (target.Exists()) lastTargetPosition = GuidedTargeting.AimPosition(target!, targetBody);
        }
    }

    private void StepFlight(float dt)
    {
        if (!flying) return;
        if (stepCount == 1 && trail != null) trail.time = trailTime;
        stepCount++;
        var t = cachedTransform!;
        if (target.Exists())
        {
            var p = GuidedTargeting.AimPosition(target!, targetBody);
            targetDisplacement = p - lastTargetPosition;
            lastTargetPosition = p;
            distanceToTarget = Vector3.Distance(t.Position, p);
            // CheckTemplate refuses a speed of 0 or less, which this division relies on. At
            // distance 30 and speed 60 the result is 0.5 s.
            timeToTarget = distanceToTarget / speed;
            aimPoint = GuidedTargeting.LeadPoint(p, targetDisplacement, timeToTarget, dt, LeadFactor);
            // Replaces the height only, after the lead is computed, so X and Z keep their lead.
            if (climbAim) aimPoint.Y = BulletHomingMissile.ClimbHeight(p.Y, t.Position.Y);
            desiredRotation = GuidedTargeting.TurnToward(t, aimPoint, desiredRotation, turnRate, dt);
        }
        t.Position += t.Forward * (speed * dt);
        travelled += dt * speed;
        // Tested after the move, so the last step may overshoot: at 6 units a step and range 100,
        // a count starting from 0 ends at 102.
        if (travelled > range) Deactivate();
    }

    public Transform? FindTarget()
    {
        if (registry == null) return null;
        var t = cachedTransform!;
        bestCandidate = GuidedTargeting.FindInCone(registry, candidates, t.Position, t.Forward, teamId, range, maxAngle, SightReach, unitLayerMask);
        return bestCandidate;
    }

    public Transform? FindNearest()
    {
        if (registry == null) return null;
        bestCandidate = GuidedTargeting.FindNearest(registry, cachedTransform!.Position, teamId, range);
        return bestCandidate;
    }

    public bool HasLineOfSight(Transform t) => GuidedTargeting.HasLineOfSight(cachedTransform!.Position, t, SightReach, unitLayerMask);
}
