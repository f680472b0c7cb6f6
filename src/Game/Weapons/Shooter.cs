/*
 * Paces a barrel's shots with a small state machine that the frame update steps, using one
 * countdown, shotTimer, for every wait. StartFiring enters through BeginFiring, which waits in
 * StartWait or goes straight to LoopTop; LoopTop shoots and enters Interval, and IntervalRun leads
 * back to LoopTop, by way of Reload when the clip is empty. Releasing the trigger only clears
 * triggerHeld, so an interval or reload under way still finishes before LoopTop falls back to
 * Idle. A secondary barrel ignores StartFiring; its partner calls its Fire on alternate turns.
 * Initialise must run before firing, because it sets the interval and the pair.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// One barrel of a machine's weapon: its rate of fire, heat, clip and reload. Barrels of one weapon number form a
/// weapon that the <see cref="WeaponManager"/> switches and triggers together. While the trigger is held the barrel
/// runs its firing routine (start delay, shot, interval, clip reload), asking the manager before every shot.
/// The base <see cref="Fire"/> does nothing; subclasses make the shot.
/// </summary>
public class Shooter : Component, IWeaponTemplateCheck
{
    public const string FireIntParameter = "Fire";
    public const string SpeedFloatParameter = "FireSpeed";
    public const string FireTriggerParameter = "Shoot";

    public int weaponNumber = 1;
    public bool standaloneShooter;
    public SceneObject? bulletTemplate;
    public float damage;
    public int fireRate;
    public float ammoPerShot;
    public float heatPerShot = 0.1f;
    /// <summary>
    /// Zero means no clip: IntervalRun then never starts a reload.
    /// </summary>
    public int clipCapacity;
    public float reloadTimeMax;
    public bool startFireDelay;
    public bool sendPositionRPC;
    public bool weaponIsMortar;
    public int poseId = 2;
    public SceneObject? pairedBarrel;
    public AudioSource? reloadSound;
    public float mortarMinDistance = 8f;
    public float shotEffectTime;
    public bool pitchVariation;
    /// <summary>How far from the muzzle a replayed shot's sent position may lie; further ones are pulled in.</summary>
    public float maxReplayOffset = 2f;

    [NonSetting] public int shooterIndex;
    [NonSetting] public bool isPlayerOwned;
    [NonSetting] public bool isMine = true;
    [NonSetting] public bool lowFireRate;
    [NonSetting] public float secondsPerShot;
    [NonSetting] public bool hasPair;
    [NonSetting] public bool isSecondary;
    /// <summary>
    /// Flips after each turn of a pair; false again means both barrels have had their turn, the
    /// point at which a reload may start.
    /// </summary>
    [NonSetting] public bool fireSecondNext;
    [NonSetting] public bool triggerHeld;
    [NonSetting] public bool firing;
    [NonSetting] public bool cooldownRunning;
    /// <summary>
    /// Seconds left in the current wait, whether start delay, shot interval, reload or cooldown.
    /// OnDisable leaves it alone, so ResumeCooldown can pick up the remainder.
    /// </summary>
    [NonSetting] public float shotTimer;
    [NonSetting] public int clipLeft;
    [NonSetting] public int shotCounter;
    /// <summary>
    /// Divides shotCounter when spread is worked out, so it must stay at 1 or more.
    /// </summary>
    [NonSetting] public int spreadCounterCap = 1;
    [NonSetting] public int burstIndex;
    [NonSetting] public float projectileSpeed;
    [NonSetting] public float replayExpiryTime;

    protected WeaponManager? weaponManager;
    protected IUnitAim? ai;
    protected IUnitNetwork? networkAgent;
    protected Shooter? pairedShooter;
    protected Transform? cameraTransform;
    protected Transform? cachedTransform;
    protected Animator? animator;
    protected int fireIntHash = Animator.StringToHash(FireIntParameter);
    protected int speedFloatHash = Animator.StringToHash(SpeedFloatParameter);
    protected int fireTriggerHash = Animator.StringToHash(FireTriggerParameter);
    protected IWeaponEnvironment? environment;

    /// <summary>Where the firing routine stands; it is stepped from the frame update so a trigger press allocates nothing.</summary>
    private enum Phase { Idle, StartWait, Interval, Reload }
    private Phase phase;
    private bool reloadShown;
    /// <summary>
    /// Frame in which a routine last took a step. OnUpdate skips that frame, so a routine started
    /// earlier in it does not subtract the frame time twice.
    /// </summary>
    private long lastRunFrame = -1;

    protected override void OnCreate()
    {
        environment = Host.Services.Find<IWeaponEnvironment>();
        Initialise();
        CreatePools();
    }

    /// <summary>A shooter without a rate of fire would wait forever between shots.</summary>
    public virtual void CheckTemplate()
    {
        if (fireRate <= 0 && !standaloneShooter)
            throw WeaponTemplateCheck.Refused(this, "fireRate must be above 0 (the shot interval is 60 / fireRate)");
    }

    public virtual void Initialise()
    {
        lowFireRate = fireRate < GlobalConstants.LowFireRate;
        var camera = ObjectFinder.GetMainCamera();
        cameraTransform = camera.Exists() ? camera!.Transform : null;
        cachedTransform = Transform;
        if (pairedBarrel != null)
        {
            pairedShooter = pairedBarrel.GetComponent<Shooter>();
            pairedShooter?.MarkAsSecondary();
        }
        hasPair = pairedShooter != null;
        // A rate of 0 is refused when the template is built; here it only must not divide.
        float rate = fireRate > 0 ? fireRate : 1f;
        // A pair uses the half-minute constant because its barrels take turns on one timer, so
        // fireRate counts each barrel's shots and the weapon fires twice as often.
        secondsPerShot = (hasPair ? GlobalConstants.HalfMinuteSeconds : GlobalConstants.MinuteSeconds) / rate;
    }

    public virtual void CreatePools() { }

    /// <summary>
    /// An identity rotation and a zero position, as LoopTop passes them, leave the direction and
    /// the starting point to the barrel.
    /// </summary>
    public virtual void Fire(Quaternion rotation, Vector3 position) { }

    public virtual void PlayShotEffects(int count) { }

    public virtual void OnShooterDisabled() { }

    public virtual void OnShooterEnabled()
    {
        StopAllRoutines();
        ResumeCooldown();
    }

    protected override void OnEnable() => OnShooterEnabled();

    protected override void OnDisable()
    {
        StopAllRoutines();
        // The firing routine lives in these fields, so stopping the engine's routines does not end
        // it; the state has to be cleared by hand.
        phase = Phase.Idle;
        triggerHeld = false;
        firing = false;
        cooldownRunning = false;
        OnShooterDisabled();
    }

    public void SetWeaponIndex(int index) => shooterIndex = index;
    public void MarkAsSecondary() => isSecondary = true;
    public void Bind(WeaponManager manager, IUnitAim? aim)
    {
        weaponManager = manager;
        ai = aim;
    }

    public void BindOwner()
    {
        // The agent is looked up once on the root and kept. The test below also demands a live
        // component, so a destroyed agent counts as none and the barrel is treated as locally
        // owned.
        networkAgent ??= Transform.Root.SceneObject.GetComponent<IUnitNetwork>();
        if (networkAgent is Component c && c.IsAlive)
        {
            isPlayerOwned = c.GetComponent<IPlayerControl>() != null;
            isMine = networkAgent.IsLocallyControlled();
        }
        else isMine = true;
    }

    public void RefreshOwnership()
    {
        // Without a live agent the last known value stays, unlike in BindOwner, which falls back
        // to true.
        if (networkAgent is Component c && c.IsAlive) isMine = networkAgent.IsLocallyControlled();
    }

    public void Reinitialise()
    {
        Initialise();
        OnShooterEnabled();
    }

    public void ResetFireAnimation()
    {
        if (animator != null) animator.SetInteger(fireIntHash, 0);
    }

    public float GetHeatPerShot() => heatPerShot;
    public bool IsMine() => isMine;

    public static bool IsValidRotation(Quaternion q)
    {
        // Non-finite parts and the all-zero quaternion are refused because neither describes a
        // rotation. Length is not checked, so a quaternion that is not normalised passes.
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return false;
        return q.X != 0f || q.Y != 0f || q.Z != 0f || q.W != 0f;
    }

    /// <summary>The muzzle's world position (the barrel's own by default).</summary>
    public virtual Vector3 MuzzlePosition => Transform.Position;

    /// <summary>How far from the muzzle a replayed shot may start.</summary>
    public virtual float ReplayReach => maxReplayOffset;

    // ---- trigger ----

    public void StartFiring()
    {
        if (isSecondary || !IsActiveAndEnabled) return;
        // Slow weapons on a copy fire only from received shots.
        if (!isMine && lowFireRate) return;
        triggerHeld = true;
        // A press during a running interval or reload only sets triggerHeld again, so quick
        // tapping cannot beat the rate of fire.
        if (!firing) BeginFiring();
        // The firing routine owns shotTimer from here on; the cooldown must not count it as well.
        cooldownRunning = false;
    }

    public void ReleaseTrigger()
    {
        if (triggerHeld) triggerHeld = false;
        shotCounter = 0;
    }

    public void CancelFiring()
    {
        // Drops the wait and refills the clip at once, but leaves triggerHeld as it is. The next
        // StartFiring begins afresh because firing is false.
        phase = Phase.Idle;
        firing = false;
        shotTimer = 0f;
        clipLeft = clipCapacity;
    }

    public void ResumeCooldown()
    {
        // Makes the local player sit out the rest of an interval cut short by disabling, so
        // switching a weapon off and on does not skip the wait.
        if (shotTimer > 0f && isPlayerOwned && isMine && !cooldownRunning)
        {
            cooldownRunning = true;
            lastRunFrame = Host.Clock.FrameCount;
            CooldownRun();
        }
    }

    private void CooldownRun()
    {
        if (shotTimer > 0f) shotTimer -= Host.Clock.DeltaTime;
        else cooldownRunning = false;
    }

    protected override void OnUpdate()
    {
        long frame = Host.Clock.FrameCount;
        if (frame == lastRunFrame) return;
        if (phase != Phase.Idle)
        {
            lastRunFrame = frame;
            switch (phase)
            {
                case Phase.StartWait: StartWaitRun(); break;
                case Phase.Interval: IntervalRun(); break;
                case Phase.Reload: ReloadRun(); break;
            }
        }
        else if (cooldownRunning)
        {
            lastRunFrame = frame;
            CooldownRun();
        }
    }

    private float FrameTime => Host.Clock.DeltaTime;

    private void BeginFiring()
    {
        // The first step runs inside this call, so the frame is marked as done.
        lastRunFrame = Host.Clock.FrameCount;
        bool touchPad = environment?.TouchPadLook ?? true;
        // With no environment registered, touch look is assumed and no start delay is added. Max
        // keeps a longer leftover wait.
        if (((lowFireRate && isPlayerOwned) || startFireDelay) && !touchPad)
            shotTimer = MathF.Max(shotTimer, GlobalConstants.MinStartDelay);
        // Other barrels ignore a leftover wait and shoot at once; LoopTop then overwrites the
        // timer.
        if (shotTimer > 0f && isPlayerOwned && isMine)
        {
            firing = true;
            phase = Phase.StartWait;
            StartWaitRun();
            return;
        }
        LoopTop();
    }

    private void StartWaitRun()
    {
        // Letting go ends the wait early, and LoopTop then goes idle without a shot.
        if (shotTimer > 0f && triggerHeld)
        {
            shotTimer -= FrameTime;
            return;
        }
        firing = false;
        LoopTop();
    }

    private void LoopTop()
    {
        if (!triggerHeld)
        {
            phase = Phase.Idle;
            firing = false;
            return;
        }
        firing = true;
        bool canShoot = weaponManager == null || weaponManager.UpdateCanShoot();
        if (canShoot)
        {
            // Both barrels of a pair are fired from this loop. A refused shot does not flip the
            // turn, but the interval still starts, so the manager is asked again one interval
            // later.
            var barrel = hasPair && fireSecondNext ? pairedShooter! : this;
            barrel.Fire(Quaternion.Identity, Vector3.Zero);
            if (hasPair) fireSecondNext = !fireSecondNext;
        }
        shotTimer = secondsPerShot;
        phase = Phase.Interval;
        // The first step is taken now so that the shot's own frame counts. With 0.1 s per shot and
        // 0.03 s frames the timer runs 0.07, 0.04, 0.01, -0.02, and the next shot falls on the
        // fourth frame after; the overrun is not carried over.
        IntervalRun();
    }

    private void IntervalRun()
    {
        if (shotTimer > 0f)
        {
            shotTimer -= FrameTime;
            return;
        }
        if (hasPair && !fireSecondNext) pairedShooter!.ResetFireAnimation();
        // A pair reloads only after the second barrel's turn. The clip tested is this barrel's
        // own, so shots by its partner do not empty it.
        if ((!hasPair || !fireSecondNext) && clipLeft <= 0 && clipCapacity != 0)
        {
            // Computer-owned barrels, slow weapons and reloads of up to one second wait without
            // telling the manager or playing a sound.
            if (!isPlayerOwned || reloadTimeMax <= 1.0f || lowFireRate)
            {
                reloadShown = false;
                shotTimer = reloadTimeMax;
                phase = Phase.Reload;
                ReloadRun();
                return;
            }
            if (isMine)
            {
                weaponManager?.SetReloading(weaponNumber, true);
                if (reloadSound != null && (environment?.EffectsAudible ?? true)) reloadSound.Play();
                reloadShown = true;
                shotTimer = reloadTimeMax;
                phase = Phase.Reload;
                ReloadRun();
                return;
            }
            // Reached for another client's player with a long reload: the clip refills without a
            // wait.
            FinishReload();
        }
        firing = false;
        LoopTop();
    }

    private void ReloadRun()
    {
        if (shotTimer > 0f)
        {
            shotTimer -= FrameTime;
            return;
        }
        // Withdraws the reloading state only if this reload announced it.
        if (reloadShown) weaponManager?.SetReloading(weaponNumber, false);
        reloadShown = false;
        FinishReload();
        firing = false;
        LoopTop();
    }

    private void FinishReload()
    {
        clipLeft = clipCapacity;
        shotCounter = 0;
    }
}
