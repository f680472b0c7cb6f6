using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>A flame stream, a child of its weapon restarted by every shot: particles, and a forward hit ray every hit interval; the flames die out in the last half second while the hits go on.</summary>
public class BeamFlameThrower : SteppedBeam
{
    public const float DieOutTime = 0.5f;

    [NonSetting] public float emissionRate;
    [NonSetting] public bool emitting;

    protected ParticleSystem? flames;

    public BeamFlameThrower() => lifeTime = 1f;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        flames = GetComponent<ParticleSystem>();
        if (flames != null) emissionRate = flames.emission.rateOverTime;
        SetEmitting(false);
    }

    public void SetEmitting(bool on)
    {
        if (flames == null) return;
        flames.emission.rateOverTime = on ? emissionRate : 0f;
        emitting = on;
    }

    protected override void OnEnable()
    {
        lifeTimer = hitTimer = 0f;
        SetEmitting(true);
        StartLife();
    }

    protected override void Step()
    {
        if (hitTimer > hitInterval)
        {
            var t = cachedTransform!;
            if (Physics.Raycast(t.Position, t.Forward, out var hit, range, hitLayerMask))
            {
                ApplyHit(hit.Collider, hit.Point, 1f, false, false, false);
                hitsDelivered++;
            }
            hitTimer = 0f;
        }
        if (lifeTime - lifeTimer < DieOutTime && emitting) SetEmitting(false);
        float dt = Host.Clock.DeltaTime;
        hitTimer += dt;
        lifeTimer += dt;
    }
}
