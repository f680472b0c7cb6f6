using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The visible straight projectile of most guns: flies ahead at its speed, ends after its range, hits the first
/// collider it touches with damage falling off over the last 40 % of a long range. Moved by
/// <see cref="UpdateManager"/>; optional trail, wobble of a visual child and fade-out before it returns to the pool.
/// </summary>
public class BulletSlow : Bullet, ITriggerEnterHandler, ITriggerStayHandler, IWeaponTemplateCheck
{
    public const float MinTravelBeforeHit = 0.01f;
    public const float FalloffMinRange = 15f;
    public const float FalloffStart = 0.6f;
    public const float FalloffSpan = 0.4f;
    public const float FalloffFloor = 0.1f;

    public bool fadeOutOnEnd;
    public bool visualWobble;
    public bool wobbleVertical;
    public float trailFadeTime;
    public float wobbleInterval;
    public float wobbleAmplitude;
    public Transform? wobbleChild;

    [NonSetting] public bool flying;
    [NonSetting] public bool hitDone;
    [NonSetting] public int stepCount;
    [NonSetting] public float travelled;
    [NonSetting] public float fadeElapsed;
    [NonSetting] public float fadeDuration;
    [NonSetting] public float trailTime;
    [NonSetting] public float wobbleDistance;
    [NonSetting] public int alphaKeyCount;

    protected MeshRenderer? bodyRenderer;
    protected Collider? bodyCollider;
    protected ParticleSystem? particles;
    protected TrailRenderer? trail;
    protected float[]? storedAlphas;
    /// <summary>The fade-out runs; the stepper advances it, so ending a projectile allocates nothing.</summary>
    [NonSetting] public bool fading;
    private long lastFadeFrame = -1;
    /// <summary>This projectile's place in the stepper's list, -1 while not registered.</summary>
    internal int stepperIndex = -1;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        bodyRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(true);
        bodyCollider = GetComponent<Collider>();
        particles = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>(true);
        trail = GetComponent<TrailRenderer>() ?? GetComponentInChildren<TrailRenderer>(true);
        if (trail == null || !trail.Enabled)
        {
            fadeDuration = 0f;
            return;
        }
        fadeDuration = trail.time;
        if (trailFadeTime > 0f)
        {
            trail.time = 6f * trailFadeTime;
            fadeDuration = trailFadeTime;
            var gradient = trail.ColorGradient;
            alphaKeyCount = gradient.AlphaKeyCount;
            storedAlphas = new float[alphaKeyCount];
            for (int i = 0; i < alphaKeyCount; i++) storedAlphas[i] = gradient.GetAlphaKey(i).Alpha;
        }
        trailTime = trail.time;
    }

    /// <summary>A fade of the trail needs its alphas restored on enable, which the wobble setting asks for.</summary>
    public virtual void CheckTemplate()
    {
        if (fadeOutOnEnd && trailFadeTime > 0f && !visualWobble)
            throw WeaponTemplateCheck.Refused(this, "fadeOutOnEnd with trailFadeTime above 0 needs visualWobble, or the faded trail never gets its alpha back");
        if (fadeOutOnEnd && visualWobble && trailFadeTime <= 0f)
            throw WeaponTemplateCheck.Refused(this, "fadeOutOnEnd with visualWobble needs trailFadeTime above 0 (the trail alphas it restores are stored only then)");
    }

    protected override void OnEnable()
    {
        PrepareFlight(restoreAlpha: true);
        UpdateManager.Register(this);
    }

    /// <summary>Enable steps shared with the subclasses that move themselves.</summary>
    protected void PrepareFlight(bool restoreAlpha)
    {
        if (trail != null)
        {
            trail.time = -1f;
            trail.Clear();
        }
        stepCount = 0;
        flying = true;
        hitDone = false;
        if (!fadeOutOnEnd) return;
        if (bodyRenderer != null) bodyRenderer.Enabled = true;
        if (bodyCollider != null) bodyCollider.Enabled = true;
        if (particles != null) particles.emission.enabled = true;
        if (restoreAlpha && visualWobble) RestoreTrailAlpha();
    }

    public void RestoreTrailAlpha()
    {
        if (trail == null || storedAlphas == null) return;
        var gradient = trail.ColorGradient;
        int n = Math.Min(alphaKeyCount, gradient.AlphaKeyCount);
        for (int i = 0; i < n; i++)
        {
            var key = gradient.GetAlphaKey(i);
            key.Alpha = storedAlphas[i];
            gradient.SetAlphaKey(i, key);
        }
    }

    protected override void OnDisable()
    {
        travelled = 0f;
        StopAllRoutines();
        fading = false;
        UpdateManager.Unregister(this);
    }

    /// <summary>One frame of flight at <paramref name="travelSpeed"/>.</summary>
    protected void Fly(float travelSpeed, bool wobble)
    {
        if (!flying) return;
        if (stepCount == 1 && trail != null) trail.time = trailTime;
        stepCount++;
        float dt = Host.Clock.DeltaTime;
        var t = cachedTransform!;
        t.Position += t.Forward * (travelSpeed * dt);
        travelled += dt * travelSpeed;
        if (wobble && visualWobble)
        {
            if (wobbleDistance > wobbleInterval)
            {
                wobbleDistance = 0f;
                var random = Host.Random;
                float x = random.Range(-wobbleAmplitude, wobbleAmplitude);
                float y = wobbleVertical ? random.Range(-wobbleAmplitude, wobbleAmplitude) : 0f;
                if (wobbleChild != null) wobbleChild.LocalPosition = new Vector3(x, y, 0f);
            }
            wobbleDistance += dt * travelSpeed;
        }
        if (travelled > range) Deactivate();
    }

    /// <summary>One frame of flight; called by the stepper only.</summary>
    public void Step()
    {
        if (fading) FadeOutRoutine();
        else Fly(speed, wobble: true);
    }

    public void OnTriggerEnter(Collider other) => OnContact(other);

    public void OnTriggerStay(Collider other) => OnContact(other);

    private void OnContact(Collider other)
    {
        if (flying && !hitDone) HandleContact(other);
    }

    public void HandleContact(Collider other)
    {
        // Nothing is hit at the muzzle before the first movement.
        if (travelled < MinTravelBeforeHit) return;
        otherBullet = other.GetComponent<Bullet>();
        if (otherBullet != null && otherBullet.GetOwnerId() == ownerId) return;
        damageFactor = DamageFactor(travelled, range, distanceFalloff);
        hitDone = ApplyHit(other, cachedTransform!.Position, damageFactor, true, true, false);
    }

    /// <summary>Full damage up to 60 % of a range of 15 or more, then linear down to a floor of 0.1.</summary>
    public static float DamageFactor(float travelled, float range, bool falloff)
    {
        if (range < FalloffMinRange || !falloff) return 1f;
        float r = travelled / range;
        if (r < FalloffStart) return 1f;
        return MathF.Max((1f - r) / FalloffSpan, FalloffFloor);
    }

    public override void Deactivate()
    {
        flying = false;
        if (fadeOutOnEnd)
        {
            if (fading) return;
            fading = true;
            if (bodyRenderer != null) bodyRenderer.Enabled = false;
            if (bodyCollider != null) bodyCollider.Enabled = false;
            if (particles != null) particles.emission.enabled = false;
            fadeElapsed = 0f;
            FadeOutRoutine();
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }

    /// <summary>One run of the fade-out: body, collider and particles are off; the trail fades, then back to the pool.</summary>
    protected void FadeOutRoutine()
    {
        // One run per frame, whether the first came from a contact or from the step.
        long frame = Host.Clock.FrameCount;
        if (frame == lastFadeFrame) return;
        lastFadeFrame = frame;
        if (fadeElapsed >= fadeDuration)
        {
            fading = false;
            Transform.Rotation = Quaternion.Identity;
            ObjectPoolShortcuts.Recycle(SceneObject);
            return;
        }
        fadeElapsed += Host.Clock.DeltaTime;
        if (trailFadeTime > 0f && trail != null && storedAlphas != null) FadeTrail(1f - fadeElapsed / fadeDuration);
    }

    private void FadeTrail(float a)
    {
        var gradient = trail!.ColorGradient;
        int last = Math.Min(alphaKeyCount, gradient.AlphaKeyCount) - 1;
        for (int i = 1; i < last; i++)
        {
            var key = gradient.GetAlphaKey(i);
            key.Alpha = a * storedAlphas![i];
            gradient.SetAlphaKey(i, key);
        }
    }
}
