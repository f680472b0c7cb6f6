using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Spinning blades: when enabled they detach to the root of their hierarchy, grow, spin about their own up axis
/// and hurt what enters their trigger until their spin time or damage budget is used up, shrink, and go back
/// under the parent they had at creation, inactive. Each hit that takes effect holds the spin for two frames.
/// </summary>
public class BulletBlades : Bullet, ITriggerEnterHandler
{
    public float rotationSpeed = 150f;
    public float spinTime = 5f;
    public float scaleTime = 0.5f;
    public float damageBudget = 200f;

    [NonSetting] public Transform? homeParent;
    [NonSetting] public float currentScale;
    [NonSetting] public float damageDealt;
    [NonSetting] public float timer;
    [NonSetting] public bool isSpinning;
    [NonSetting] public bool hitPause;
    [NonSetting] public bool lastHitApplied;
    /// <summary>0 waiting, 1 growing, 2 spinning, 3 shrinking, 4 done.</summary>
    [NonSetting] public int stage;
    /// <summary>Frames left of a hit's pause.</summary>
    [NonSetting] public int pauseFrames;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        homeParent = Transform.Parent;
    }

    protected override void OnEnable()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.Zero;
        var root = Transform.Root;
        if (!ReferenceEquals(root, Transform)) Transform.SetParent(root, true);
        stage = 0;
        isSpinning = false;
        hitPause = false;
        pauseFrames = 0;
    }

    protected override void OnDisable()
    {
        isSpinning = false;
        hitPause = false;
    }

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        switch (stage)
        {
            case 0:
                stage = 1;
                isSpinning = true;
                timer = 0f;
                break;
            case 1:
                if (timer < scaleTime)
                {
                    timer += dt;
                    SetScale(scaleTime > 0f ? MathF.Min(1f, timer / scaleTime) : 1f);
                    break;
                }
                stage = 2;
                timer = 0f;
                damageDealt = 0f;
                goto case 2;
            case 2:
                if (timer < spinTime && damageDealt < damageBudget)
                {
                    if (pauseFrames > 0)
                    {
                        // The pause of a hit: two frames without turning, one frame time counted.
                        if (--pauseFrames == 0)
                        {
                            hitPause = false;
                            timer += dt;
                        }
                        break;
                    }
                    Transform.RotateAround(Transform.Position, Transform.Up, rotationSpeed * dt);
                    if (hitPause) pauseFrames = 2;
                    else timer += dt;
                    break;
                }
                stage = 3;
                timer = 0f;
                goto case 3;
            case 3:
                if (timer < scaleTime)
                {
                    timer += dt;
                    SetScale(scaleTime > 0f ? MathF.Max(0f, (scaleTime - timer) / scaleTime) : 0f);
                    break;
                }
                stage = 4;
                Transform.SetParent(homeParent, true);
                SceneObject.SetActive(false);
                break;
        }
    }

    private void SetScale(float s)
    {
        currentScale = s;
        Transform.LocalScale = new Vector3(s);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!isSpinning || hitPause) return;
        if (Vector3.Distance(other.Transform.Position, Transform.Position) <= 1f) return;
        HitCollider(other);
    }

    /// <summary>The owner's own projectiles are passed by; anything else is hit, pausing the spin when it took effect.</summary>
    public void HitCollider(Collider other)
    {
        var shot = other.GetComponent<Bullet>();
        if (shot != null && shot.GetOwnerId() == GetOwnerId()) return;
        lastHitApplied = ApplyHit(other, other.Transform.Position, 1f, true, false, true);
        if (!lastHitApplied) return;
        hitPause = true;
        damageDealt += damage;
    }
}
