/*
 * Runs one laser shot as a small state machine that starts when its object is enabled and switches
 * the object off when it ends. OnEnable resets the timers, width and aim, then takes the first
 * step at once; OnUpdate takes the later ones until the phase is Idle. Each step turns the beam
 * first if it is aiming, then charges, grows or fires, so the ray follows the direction just set.
 * RayStep and FireStep both advance lifeTimer, which decides when the phase changes.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The charging laser, a child of its weapon restarted by every shot: a thin line while it charges, growing to its
/// full width, then a hit every hit interval along its forward ray, sweeping or jittering within its aim angle.
/// </summary>
public class BeamLaser : Bullet
{
    public const int HealingHitMask = 23297;
    public const float ChargeShare = 0.75f;
    public const float ChargeWidth = 0.1f;
    public const float JitterInterval = 0.1f;

    public float fullWidth = 0.3f;
    public float growTime = 0.4f;
    public float lifeTime = 1f;
    public float hitInterval = 0.2f;
    public float aimAngle;
    public bool jitterAim;
    public Transform? endMarker;

    [NonSetting] public float lifeTimer;
    [NonSetting] public float aimTimer;
    [NonSetting] public float jitterTimer;
    [NonSetting] public float width = ChargeWidth;
    [NonSetting] public float sweepSpeed;
    [NonSetting] public float hitTimer;
    [NonSetting] public Quaternion impactRotation = Quaternion.Identity;
    [NonSetting] public int hitsDelivered;

    protected LineRenderer? line;
    private Vector3 jitterAngles;
    private Phase phase;
    private bool aiming;
    private long lastStepFrame = -1;

    public enum Phase { Idle, Charge, Grow, Fire }

    public Phase CurrentPhase => phase;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        line = GetComponent<LineRenderer>();
    }

    protected override void OnSetup(bool localTeam)
    {
        if (damage < 0f) hitLayerMask = HealingHitMask;
    }

    protected override void OnStart()
    {
        if (hitEffect == null) return;
        ObjectPoolShortcuts.CreatePool(hitEffect, 10);
        chosenHitEffect = hitEffect;
    }

    protected override void OnEnable()
    {
        // The sweep covers 1.5 times the aim angle in one lifetime: with aimAngle 20 and lifeTime
        // 1 it turns 30 a second, from -20 to about +10. The check avoids dividing by a zero
        // lifetime.
        sweepSpeed = lifeTime > 0f ? aimAngle * 1.5f / lifeTime : 0f;
        lifeTimer = hitTimer = 0f;
        SetWidth(ChargeWidth);
        endMarker?.SceneObject.SetActive(false);
        aiming = aimAngle > 0f;
        aimTimer = jitterTimer = 0f;
        jitterAngles = Vector3.Zero;
        if (aiming && !jitterAim) Transform.LocalRotation = Quat.Euler(0f, -aimAngle, 0f);
        phase = Phase.Charge;
        // Forgetting the last frame lets a shot restarted within the same frame still take its
        // first step, which Step would otherwise skip.
        lastStepFrame = -1;
        Step();
    }

    protected override void OnDisable()
    {
        phase = Phase.Idle;
        aiming = false;
    }

    protected override void OnUpdate()
    {
        if (phase != Phase.Idle) Step();
    }

    private void Step()
    {
        long frame = Host.Clock.FrameCount;
        // The step from OnEnable and an OnUpdate in the same frame count as one; otherwise the
        // timers would advance twice by the same delta.
        if (frame == lastStepFrame) return;
        lastStepFrame = frame;
        float dt = Host.Clock.DeltaTime;
        if (aiming) AimStep(dt);
        if (phase == Phase.Charge)
        {
            // With growTime 0.4 the charge lasts until 0.3 s. A phase that is over falls through
            // to the next in the same step, so a growTime of 0 goes straight past the width
            // division below.
            if (lifeTimer < ChargeShare * growTime)
            {
                RayStep(dt);
                return;
            }
            if (cameraShakeStrength > 0f) RaiseCameraShake();
            phase = Phase.Grow;
        }
        if (phase == Phase.Grow)
        {
            if (lifeTimer < growTime)
            {
                // The width rises linearly over the last quarter of growTime: at 0.35 s with the
                // defaults, 0.05 / 0.1 * 0.3 = 0.15.
                SetWidth((lifeTimer - ChargeShare * growTime) / ((1f - ChargeShare) * growTime) * fullWidth);
                RayStep(dt);
                return;
            }
            endMarker?.SceneObject.SetActive(true);
            SetWidth(fullWidth);
            phase = Phase.Fire;
        }
        if (lifeTimer < lifeTime)
        {
            FireStep(dt);
            return;
        }
        phase = Phase.Idle;
        SceneObject.SetActive(false);
    }

    private void SetWidth(float w)
    {
        width = w;
        if (line == null) return;
        line.startWidth = w;
        line.endWidth = w;
    }

    private void RayStep(float dt)
    {
        var t = cachedTransform!;
        float length = Physics.Raycast(t.Position, t.Forward, out var hit, range, hitLayerMask) ? hit.Distance : range;
        SetLength(length);
        lifeTimer += dt;
    }

    private void SetLength(float length)
    {
        // Point 1 is the far end, given along local z, so the line must work in local space and
        // hold at least two points.
        if (line != null && line.PositionCount > 1) line.SetPosition(1, new Vector3(0f, 0f, length));
    }

    private void FireStep(float dt)
    {
        var t = cachedTransform!;
        if (Physics.Raycast(t.Position, t.Forward, out var hit, range, hitLayerMask))
        {
            SetLength(hit.Distance);
            if (endMarker != null) endMarker.LocalPosition = new Vector3(0f, 0f, hit.Distance);
            // hitTimer runs only in the Fire phase, but there it also runs while the ray misses.
            // By default the first hit comes just over 0.2 s into firing, and after a longer miss
            // the next target is hit at once.
            if (hitTimer > hitInterval)
            {
                damageFactor = FireFalloff(hit.Distance, range, damage, distanceFalloff);
                ApplyHit(hit.Collider, hit.Point, damageFactor, false, false, false);
                hitsDelivered++;
                if (chosenHitEffect != null)
                {
                    impactRotation = hit.Normal.LengthSquared() > 1e-10f ? Quat.LookRotation(hit.Normal, Vector3.UnitY) : Quaternion.Identity;
                    ObjectPoolShortcuts.Spawn(chosenHitEffect, hit.Point, impactRotation);
                }
                hitTimer = 0f;
            }
        }
        else
        {
            SetLength(range);
            if (endMarker != null) endMarker.LocalPosition = new Vector3(0f, 0f, range);
        }
        hitTimer += dt;
        lifeTimer += dt;
    }

    /// <summary>Full damage below 60 % of the range, then down to 0.1; no minimum range.</summary>
    public static float FireFalloff(float distance, float range, float damage, bool falloff) => LineFade.Falloff(distance, range, damage, falloff);

    private void AimStep(float dt)
    {
        if (aimTimer >= lifeTime)
        {
            aiming = false;
            return;
        }
        if (jitterAim)
        {
            // The angles and the timer start at zero, so the beam points straight ahead for the
            // first 0.1 s, then takes a new random direction each time the interval has passed.
            if (jitterTimer > JitterInterval)
            {
                var random = Host.Random;
                jitterAngles = new Vector3(random.Range(-aimAngle, aimAngle), random.Range(-aimAngle, aimAngle), random.Range(-aimAngle, aimAngle));
                jitterTimer = 0f;
            }
            Transform.LocalRotation = Quat.Euler(jitterAngles);
            jitterTimer += dt;
        }
        else Transform.LocalRotation *= Quat.AngleAxis(dt * sweepSpeed, Vector3.UnitY);
        aimTimer += dt;
    }
}
