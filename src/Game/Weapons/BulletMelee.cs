using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The hit volume of one melee swing: a frame after it is enabled it sweeps a capsule from the blade's base to its
/// tip once, hurts up to <c>pierceCount - 1</c> colliders that a ray from the swing's origin reaches first, plays a
/// hit sound when something was hurt, and goes back to the pool a second later. The capsule sees the shields of
/// the other side: its mask is chosen by the shot's team at set-up, as the hit masks are.
/// </summary>
public class BulletMelee : Bullet
{
    /// <summary>Machines, props, ground and the shields of teams other than the local player's.</summary>
    public const int DefaultAreaMask = 4216832;
    /// <summary>The same, with the shields of the local player's team: for shots of the other teams.</summary>
    public const int DefaultOtherTeamAreaMask = (DefaultAreaMask & ~(1 << GlobalConstants.EnemyFieldLayer)) | (1 << GlobalConstants.AllyFieldLayer);
    public const float ReachDistance = 4f;
    public const float Lifetime = 1f;
    public const int MaxOverlaps = 16;

    public int pierceCount = 3;
    public Transform? bladeBase;
    public Transform? bladeTip;
    public float bladeRadius = 1f;
    public AudioSource? hitSound;
    public int ownTeamAreaMask = DefaultAreaMask;
    public int otherTeamAreaMask = DefaultOtherTeamAreaMask;

    [NonSetting] public float basePitch = 1f;
    [NonSetting] public int areaLayerMask = DefaultAreaMask;
    [NonSetting] public int hitCount;
    /// <summary>0 waiting a frame, 1 idle after the sweep, 2 ended.</summary>
    [NonSetting] public int stage;
    [NonSetting] public float elapsed;

    private readonly Collider[] overlaps = new Collider[MaxOverlaps];

    public int Strikes { get; private set; }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        if (hitSound != null) basePitch = hitSound.pitch;
    }

    protected override void OnSetup(bool localTeam) => areaLayerMask = localTeam ? ownTeamAreaMask : otherTeamAreaMask;

    protected override void OnEnable()
    {
        stage = 0;
        elapsed = 0f;
        waited = false;
    }

    private bool waited;

    protected override void OnUpdate()
    {
        switch (stage)
        {
            case 0:
                if (!waited)
                {
                    // One frame for the shooter's set-up.
                    waited = true;
                    return;
                }
                Strike();
                stage = 1;
                elapsed = 0f;
                break;
            case 1:
                if (elapsed < Lifetime)
                {
                    elapsed += Host.Clock.DeltaTime;
                    return;
                }
                stage = 2;
                Deactivate();
                break;
        }
    }

    public void Strike()
    {
        Strikes++;
        hitCount = 0;
        var from = bladeBase != null ? bladeBase.Position : cachedTransform!.Position;
        var to = bladeTip != null ? bladeTip.Position : from;
        int n = Physics.OverlapCapsuleNonAlloc(from, to, bladeRadius, overlaps, areaLayerMask);
        var origin = cachedTransform!.Position;
        for (int i = 0; i < n; i++)
        {
            var collider = overlaps[i];
            if (collider.Exists())
            {
                var d = collider.Transform.Position - origin;
                float length = d.Length();
                var direction = length > 1e-6f ? d / length : Transform.Forward;
                if (Physics.Raycast(origin, direction, out var hit, ReachDistance, hitLayerMask)
                    && ReferenceEquals(hit.Collider.SceneObject, collider.SceneObject))
                {
                    hitApplied = false;
                    ApplyHit(collider, hit.Point, 1f, true, false, false);
                    if (hitApplied) hitCount++;
                }
            }
            if (hitCount >= pierceCount - 1) break;
        }
        for (int i = 0; i < n; i++) overlaps[i] = null!;
        if (hitCount > 0 && hitSound != null && (Environment?.EffectsAudible ?? false))
        {
            hitSound.pitch = basePitch * Host.Random.Range(0.9f, 1.1f);
            hitSound.Play();
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
