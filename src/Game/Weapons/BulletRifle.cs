using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The rifle shot: one frame after it appears it casts once along its forward axis, draws a thin line to the hit or
/// to its range, shows its hit effect facing out of the struck surface and delivers the hit through the common hit
/// path (friend or foe, shields), unless the struck collider carries the exempt tag; back to the pool after 0.1 s.
/// </summary>
public class BulletRifle : Bullet
{
    /// <summary>The tag of colliders that rifle shots must not damage.</summary>
    public const string ExemptTag = "RifleProof";

    public float lifeTimeMax = 0.1f;

    [NonSetting] public float elapsed;

    protected RayHit hit;
    protected LineRenderer? line;
    protected Quaternion effectRotation = Quaternion.Identity;
    private Phase phase;
    private long enableFrame;

    private enum Phase { Idle, Waiting, Living }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
    }

    protected override void OnEnable()
    {
        line = GetComponent<LineRenderer>();
        phase = Phase.Waiting;
        enableFrame = Host.Clock.FrameCount;
    }

    protected override void OnDisable() => phase = Phase.Idle;

    protected override void OnUpdate()
    {
        if (phase == Phase.Waiting)
        {
            if (Host.Clock.FrameCount == enableFrame) return;
            phase = Phase.Living;
            elapsed = 0f;
            CastShot();
            return;
        }
        if (phase != Phase.Living) return;
        elapsed += Host.Clock.DeltaTime;
        if (elapsed >= lifeTimeMax)
        {
            phase = Phase.Idle;
            ObjectPoolShortcuts.Recycle(SceneObject);
        }
    }

    public void CastShot()
    {
        var t = cachedTransform!;
        if (!Physics.Raycast(t.Position, t.Forward, out hit, range, hitLayerMask))
        {
            if (line != null && line.PositionCount > 1) line.SetPosition(1, new Vector3(0f, 0f, range));
            return;
        }
        var hitObject = hit.Collider.SceneObject;
        var effect = (1 << (hitObject.Layer & 31)) == layerMaskA && hitEffectLayerA != null ? hitEffectLayerA : hitEffect;
        if (line != null && line.PositionCount > 1) line.SetPosition(1, new Vector3(0f, 0f, hit.Distance));
        if (effect != null)
        {
            effectRotation = hit.Normal.LengthSquared() > 1e-10f ? Quat.LookRotation(hit.Normal, Vector3.UnitY) : Quaternion.Identity;
            ObjectPoolShortcuts.Spawn(effect, hit.Point, effectRotation);
        }
        if (hitObject.Tag == ExemptTag) return;
        ApplyHit(hit.Collider, hit.Point, 1f, false, false, false);
    }
}
