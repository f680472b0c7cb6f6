using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A homing missile whose explosion drops a burning patch on the ground below it and, when its template fades out,
/// keeps burning hidden where it exploded, repeating its area hit at a fixed interval until the burn is over.
/// </summary>
public class BulletNapalmMissile : BulletHomingMissile
{
    public const float GroundSearch = 1.5f;
    public const float PatchLift = 1.5f;

    public float burnDuration = 5f;
    public float burnTickInterval = 1f;

    [NonSetting] public float burnTimer;
    /// <summary>Kept across flights: a new burn may tick at once.</summary>
    [NonSetting] public float burnTickTimer;
    [NonSetting] public bool burning;

    public override void CheckTemplate()
    {
        base.CheckTemplate();
        if (damageRadius <= 0f) throw WeaponTemplateCheck.Refused(this, "damageRadius must be above 0 (the area hit divides by it)");
    }

    public override void Explode(Collider? direct)
    {
        var t = cachedTransform!;
        var r = Quat.LookRotation(t.Forward, Vector3.UnitY);
        var at = NavMesh.SamplePosition(t.Position, GroundSearch, out var ground) ? ground + Vector3.UnitY * PatchLift : t.Position;
        if (hitEffect != null) ObjectPoolShortcuts.Spawn(hitEffect, at, r);
        AreaDamage();
        Deactivate();
    }

    /// <summary>One area hit around the missile, each collider weighted by the distance to its unit's root.</summary>
    public void AreaDamage()
    {
        var at = cachedTransform!.Position;
        int found = Physics.OverlapSphereNonAlloc(at, damageRadius, overlapResults, areaLayerMask);
        targetLimit = AreaTargetLimit;
        hitCount = 0;
        for (int i = 0; i < found; i++)
        {
            var k = overlapResults[i];
            overlapResults[i] = null!;
            if (!k.Exists()) continue;
            float d = Vector3.Distance(at, k.Transform.Root.Position);
            areaFactor = MathF.Max(0f, 1f - d / damageRadius);
            ApplyHit(k, at, areaFactor, false, false, false);
            hitCount++;
            if (hitCount > targetLimit)
            {
                Array.Clear(overlapResults, i + 1, found - i - 1);
                break;
            }
        }
    }

    public override void Deactivate()
    {
        flying = false;
        if (fadeOutOnEnd)
        {
            if (burning) return;
            burning = true;
            if (bodyRenderer != null) bodyRenderer.Enabled = false;
            if (bodyCollider != null) bodyCollider.Enabled = false;
            if (particles != null) particles.emission.enabled = false;
            burnTimer = 0f;
            lastBurnFrame = -1;
            BurnStep();
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }

    private long lastBurnFrame = -1;

    protected override void OnUpdate()
    {
        if (burning) BurnStep();
        else base.OnUpdate();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        burning = false;
    }

    /// <summary>One frame of the burn, at most once per frame.</summary>
    private void BurnStep()
    {
        long frame = Host.Clock.FrameCount;
        if (frame == lastBurnFrame) return;
        lastBurnFrame = frame;
        if (burnTimer >= burnDuration)
        {
            burning = false;
            Transform.Rotation = Quaternion.Identity;
            ObjectPoolShortcuts.Recycle(SceneObject);
            return;
        }
        if (burnTickTimer > burnTickInterval)
        {
            AreaDamage();
            burnTickTimer = 0f;
        }
        float dt = Host.Clock.DeltaTime;
        burnTickTimer += dt;
        burnTimer += dt;
    }
}
