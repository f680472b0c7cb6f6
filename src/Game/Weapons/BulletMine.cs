using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A mine: arms <see cref="armDelay"/> after it is laid, goes off when a machine of another team touches it or
/// when its life of <see cref="lifeTimeMax"/> runs out. Going off, it shows its warning, its body jumps up over
/// <see cref="armDelay"/>, then it blasts up to six colliders around it with falloff and returns to the pool.
/// Players see their own team's mines in one look and the others' as idle or triggered.
/// </summary>
public class BulletMine : BulletArea, ITriggerEnterHandler, ITriggerStayHandler
{
    public const int BlastTargetLimit = 5;
    public static readonly Vector3 BodyRaised = new(0f, 1.5f, 0f);

    public Transform? mineBody;
    public SceneObject? warningObject;
    public AudioSource? triggerSound;
    public Renderer? mineRenderer;
    public Material? ownTeamMaterial;
    public Material? triggeredMaterial;
    public Material? idleMaterial;
    public float lifeTimeMax = 12f;
    public float armDelay = 0.5f;

    [NonSetting] public Vector3 bodyStart;
    [NonSetting] public Vector3 bodyEnd;
    [NonSetting] public float lifeTimer;
    [NonSetting] public float armTimer;
    [NonSetting] public float detonateTimer;
    [NonSetting] public bool isArmed;
    [NonSetting] public bool isOwnTeam;
    [NonSetting] public bool arming;
    [NonSetting] public bool detonating;
    /// <summary>0 waiting its first frame, 1 taking its look, 2 counting its life, 3 life over.</summary>
    [NonSetting] public int lifePhase;
    [NonSetting] public int explosions;

    protected NavAgent? navAgent;
    private long detonateFrame = -1;

    public BulletMine() => areaLayerMask = DefaultAreaMask;

    public override void Init()
    {
        base.Init();
        navAgent = GetComponent<NavAgent>();
        if (navAgent != null) navAgent.Enabled = false;
    }

    protected override void OnEnable()
    {
        cachedTransform = Transform;
        isArmed = false;
        detonating = false;
        warningObject?.SetActive(false);
        bodyStart = Vector3.Zero;
        bodyEnd = BodyRaised;
        if (mineBody != null) mineBody.LocalPosition = bodyStart;
        armTimer = 0f;
        arming = true;
        lifeTimer = 0f;
        lifePhase = 0;
        StartStepping();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isArmed = false;
        arming = false;
        detonating = false;
        if (navAgent != null) navAgent.Enabled = false;
    }

    protected override void Step()
    {
        if (arming) ArmRoutine();
        if (lifePhase < 3) LifeRoutine();
        if (detonating && detonateFrame != Host.Clock.FrameCount) DetonateRoutine();
    }

    /// <summary>One run of the arming: counts to <see cref="armDelay"/>, then the mine can be triggered.</summary>
    public void ArmRoutine()
    {
        if (armTimer < armDelay)
        {
            armTimer += Host.Clock.DeltaTime;
            return;
        }
        arming = false;
        isArmed = true;
    }

    /// <summary>One run of the life: after a frame it takes its team's look and its agent, then counts down to going off.</summary>
    public void LifeRoutine()
    {
        if (lifePhase == 0)
        {
            lifePhase = 1;
            return;
        }
        if (lifePhase == 1)
        {
            lifePhase = 2;
            isOwnTeam = GetTeamId() == (Environment?.LocalTeamId ?? 0);
            SetMaterial(0);
            if (navAgent != null) navAgent.Enabled = true;
        }
        if (lifeTimer < lifeTimeMax)
        {
            lifeTimer += Host.Clock.DeltaTime;
            return;
        }
        lifePhase = 3;
        StartDetonate();
    }

    public void OnTriggerEnter(Collider other) => OnContact(other);

    public void OnTriggerStay(Collider other) => OnContact(other);

    /// <summary>An armed mine goes off at the touch of a replicated machine of another team.</summary>
    private void OnContact(Collider other)
    {
        if (!isArmed) return;
        var agent = other.Transform.Root.SceneObject.GetComponent<IUnitNetwork>();
        if (agent is not Component c || !c.IsAlive) return;
        if (agent.GetTeamId() != teamId) StartDetonate();
    }

    private void StartDetonate()
    {
        if (detonating) return;
        isArmed = false;
        arming = false;
        detonating = true;
        detonateTimer = 0f;
        SetMaterial(1);
        warningObject?.SetActive(true);
        if (triggerSound != null && (Environment?.EffectsAudible ?? true)) triggerSound.Play();
        detonateFrame = Host.Clock.FrameCount;
        DetonateRoutine();
    }

    /// <summary>One run of going off: the body rises along sin(t^(1/3)), then the blast.</summary>
    public void DetonateRoutine()
    {
        detonateFrame = Host.Clock.FrameCount;
        if (detonateTimer < armDelay)
        {
            detonateTimer += Host.Clock.DeltaTime;
            float t = armDelay > 0f ? detonateTimer / armDelay : 1f;
            float b = Math.Clamp(MathF.Sin(MathF.Cbrt(MathF.Max(t, 0f))), 0f, 1f);
            if (mineBody != null) mineBody.LocalPosition = bodyStart + (bodyEnd - bodyStart) * b;
            return;
        }
        detonating = false;
        warningObject?.SetActive(false);
        Explode();
    }

    /// <summary>The blast: up to six colliders, factor by distance to their roots; then back to the pool.</summary>
    public void Explode()
    {
        explosions++;
        if (hitEffect != null)
        {
            var from = mineBody ?? Transform;
            ObjectPoolShortcuts.Spawn(hitEffect, from.Position, from.Rotation);
        }
        var centre = cachedTransform!.Position;
        Overlap(centre);
        targetLimit = BlastTargetLimit;
        AreaPass(centre, falloff: true, toRoot: true);
        Deactivate();
    }

    /// <summary>0 idle, 1 triggered; the own team's mines always wear their own look.</summary>
    public void SetMaterial(int kind)
    {
        if (mineRenderer == null) return;
        var m = isOwnTeam ? ownTeamMaterial : kind == 1 ? triggeredMaterial : idleMaterial;
        if (m != null) mineRenderer.SharedMaterial = m;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        StopStepping();
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
