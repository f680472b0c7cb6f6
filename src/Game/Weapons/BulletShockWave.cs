using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A wave that rolls forward and widens over its range, hurting what enters its trigger volume. Each successful
/// contact takes the running damage (falling from <see cref="damageMax"/> to <see cref="damageMin"/> over the
/// sweep) from a budget of <see cref="damageTotal"/>; the wave ends at its range or once the budget is below 0,
/// optionally hiding itself until its trail has faded, and returns to the pool.
/// </summary>
public class BulletShockWave : Bullet, ITriggerEnterHandler, IWeaponTemplateCheck
{
    public const float MinTravelBeforeHit = 0.01f;
    public const float DepthDivisor = 3f;

    public bool smoothEnd;
    public float damageMax = 200f;
    public float damageMin = 50f;
    public float damageTotal = 800f;
    public float scaleGrowth;

    [NonSetting] public float damageLeft;
    [NonSetting] public float damageSpan;
    [NonSetting] public float currentScale = 1f;
    [NonSetting] public bool isMoving;
    [NonSetting] public bool lastHitApplied;
    [NonSetting] public float travelled;
    [NonSetting] public float endElapsed;
    [NonSetting] public bool ending;
    [NonSetting] public float trailTime;

    protected MeshRenderer? meshRenderer;
    protected Collider? waveCollider;
    protected TrailRenderer? trail;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        meshRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(true);
        waveCollider = GetComponent<Collider>();
        trail = GetComponent<TrailRenderer>() ?? GetComponentInChildren<TrailRenderer>(true);
        trailTime = trail != null && trail.Enabled ? trail.time : 0f;
    }

    /// <summary>The sweep divides by its range.</summary>
    public void CheckTemplate()
    {
        if (!(range > 0f)) throw WeaponTemplateCheck.Refused(this, "range must be above 0 (the wave widens and weakens over it)");
    }

    protected override void OnEnable()
    {
        isMoving = true;
        ending = false;
        damageSpan = damageMax - damageMin;
        damageLeft = damageTotal;
        if (smoothEnd)
        {
            if (meshRenderer != null) meshRenderer.Enabled = true;
            if (waveCollider != null) waveCollider.Enabled = true;
        }
        trail?.Clear();
    }

    protected override void OnDisable()
    {
        travelled = 0f;
        ending = false;
        StopAllRoutines();
    }

    protected override void OnUpdate()
    {
        if (ending)
        {
            EndRoutine();
            return;
        }
        if (!isMoving) return;
        float step = speed * Host.Clock.DeltaTime;
        var t = cachedTransform!;
        t.Position += t.Forward * step;
        travelled += step;
        float r = range > 0f ? range : 1f;
        currentScale = travelled / r * scaleGrowth + 1f;
        damage = damageMin + damageSpan * (range - travelled) / r;
        t.LocalScale = new Vector3(currentScale, 1f, currentScale / DepthDivisor);
        if (travelled > range || damageLeft < 0f) Deactivate();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isMoving) HitCollider(other);
    }

    /// <summary>A contact: ignored at the very start and for projectiles; a successful hit costs the running damage.</summary>
    public void HitCollider(Collider other)
    {
        if (travelled < MinTravelBeforeHit) return;
        if (other.GetComponent<Bullet>() != null) return;
        lastHitApplied = ApplyHit(other, other.Transform.Position, 1f, true, false, true);
        if (lastHitApplied) damageLeft -= damage;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        isMoving = false;
        if (smoothEnd)
        {
            if (meshRenderer != null) meshRenderer.Enabled = false;
            if (waveCollider != null) waveCollider.Enabled = false;
            endElapsed = 0f;
            ending = true;
            EndRoutine();
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }

    /// <summary>One run of the smooth end: wait for the trail to fade, then back to the pool.</summary>
    public void EndRoutine()
    {
        if (endElapsed < trailTime)
        {
            endElapsed += Host.Clock.DeltaTime;
            return;
        }
        ending = false;
        Transform.Rotation = Quaternion.Identity;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
