/*
 * Turns one Fire call into projectiles, effects, ammunition use and, for slow weapons, a network
 * message. The firing loop passes an identity rotation and a zero position, which let the barrel
 * choose its own spread and spawn point; a replayed shot can supply either. Initialise fills empty
 * part references from child names before Fire relies on them. SpreadRotation reads burstIndex and
 * shotCounter, so Fire advances the index around each call. PlayShotEffects arms effectTimer,
 * which OnUpdate counts down to reset the fire animation.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// A barrel that fires projectiles from the pool (or restarts a projectile object attached to the weapon): random
/// spread that widens in sustained fire, a fixed fan for multi-bullet shots, mortar placement at the aim point,
/// muzzle flash, shells and sound; slow weapons send each shot to the other clients.
/// </summary>
public class ShooterBullet : Shooter
{
    public const string MuzzleFlashMarker = "flash";
    public const string MuzzleMarker = "muzzle";
    public const string ShellPointMarker = "shell";
    public const string AttachedBulletMarker = "attached";
    public const float FastProjectileSpeed = 90f;
    public const float NoProjectileSpeed = 999f;
    public const float SlowProjectileLimit = 20f;
    public const float FlashDistance = 40f;
    public const float ShellDistance = 20f;
    public const float ReplaySpacing = 0.7f;
    public const float IdentityDot = 0.999999f;
    /// <summary>
    /// Squared length, so a position within 0.00001 of the world origin counts as not given.
    /// </summary>
    public const float ZeroPositionSquared = 1e-10f;
    public const float DirectionLength = 1e-5f;

    /// <summary>
    /// Used as rotation limits by guns, but as sideways distances in world X and Z by mortars.
    /// </summary>
    public float spreadX = 3f;
    public float spreadY = 3f;
    public int bulletsPerShot = 1;
    public bool randomSpread = true;
    public bool sendShootRPC = true;
    public bool useAnimator = true;
    public int fireAnimationValue = 3;
    public SceneObject? shellTemplate;
    public Light? light;
    public Transform? muzzle;
    public SceneObject? muzzleFlash;
    public Transform? shellPoint;
    public SceneObject? attachedBulletObject;
    /// <summary>What stops a player's mortar aim line short of the shell's range.</summary>
    public int aimLineMask = Bullet.DefaultLineOfSightMask;

    [NonSetting] public Vector3 spawnPoint;
    [NonSetting] public Quaternion lastRotation = Quaternion.Identity;
    [NonSetting] public float lastReplayTime;
    [NonSetting] public float cameraDistance;
    /// <summary>
    /// Together with a cameraDistance of 0, the starting value of 1 lets flash and shells appear
    /// when there is no camera.
    /// </summary>
    [NonSetting] public float cameraFacing = 1f;

    protected AudioSource? audioSource;
    protected float basePitch = 1f;
    protected Bullet? attachedBullet;
    /// <summary>
    /// Negative means no effect is running.
    /// </summary>
    private float effectTimer = -1f;
    private readonly RayHit[] aimHits = new RayHit[8];

    public override void Initialise()
    {
        base.Initialise();
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) basePitch = audioSource.pitch;
        // Must come before the lines that use the flash and the attached projectile, since both
        // may be found here.
        FindParts(Transform);
        if (useAnimator) animator = GetComponentInChildren<Animator>(true);
        clipLeft = clipCapacity;
        if (animator != null)
        {
            animator.SetFloat(speedFloatHash, fireRate / 60f);
            animator.SetInteger(fireIntHash, fireAnimationValue);
        }
        if (light != null) light.Enabled = false;
        muzzleFlash?.SetActive(false);
        attachedBullet = attachedBulletObject?.GetComponent<Bullet>();
        projectileSpeed = ProjectileSpeedOf(bulletTemplate);
        if (pairedBarrel != null) pairedBarrel.GetComponent<Shooter>()?.MarkAsSecondary();
        // Integer division: a fireRate of 100 gives 3, unless RateStepCap is lower. The floor of 1
        // keeps the division in SpreadRotation valid for rates under 30.
        spreadCounterCap = Math.Clamp(fireRate / 30, 1, GlobalConstants.RateStepCap);
    }

    /// <summary>The first child (depth first) whose name holds each role's marker, unless a designer set one.</summary>
    private void FindParts(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            string name = child.SceneObject.Name;
            // The tests are independent, so one child can fill several roles: a child named
            // MuzzleFlash becomes both flash and muzzle if both are still empty.
            if (muzzleFlash == null && Contains(name, MuzzleFlashMarker)) muzzleFlash = child.SceneObject;
            if (muzzle == null && Contains(name, MuzzleMarker)) muzzle = child;
            if (shellPoint == null && Contains(name, ShellPointMarker)) shellPoint = child;
            // An attached projectile is sought only when no pooled template is set, because Fire
            // prefers the attached one whenever it exists.
            if (bulletTemplate == null && attachedBulletObject == null && Contains(name, AttachedBulletMarker)) attachedBulletObject = child.SceneObject;
            FindParts(child);
        }
    }

    private static bool Contains(string name, string marker) => name.Contains(marker, StringComparison.OrdinalIgnoreCase);

    /// <summary>A projectile's speed for the computer's lead: fast ones count as 90, none as 999.</summary>
    public static float ProjectileSpeedOf(SceneObject? template)
    {
        var bullet = template?.GetComponent<Bullet>();
        if (bullet == null) return NoProjectileSpeed;
        // The limit itself still counts as slow: a speed of 20 stays 20, while 21 becomes 90.
        return bullet.speed > SlowProjectileLimit ? FastProjectileSpeed : bullet.speed;
    }

    public override void CreatePools()
    {
        if (isSecondary) return;
        if (bulletTemplate != null) ObjectPoolShortcuts.CreatePool(bulletTemplate, 1);
        if (shellTemplate != null) ObjectPoolShortcuts.CreatePool(shellTemplate, 1);
    }

    public override void OnShooterEnabled()
    {
        base.OnShooterEnabled();
        effectTimer = -1f;
        BindOwner();
        triggerHeld = false;
        // Stays off until Fire switches it on, so the projectile does not start when the weapon is
        // merely drawn.
        attachedBulletObject?.SetActive(false);
        if (animator != null)
        {
            // The power flattens the speed-up of fast weapons: a rate of 60 plays at 1, a rate of
            // 600 at about 5 instead of 10.
            animator.SetFloat(speedFloatHash, MathF.Pow(fireRate / 60f, 0.7f));
            animator.SetInteger(fireIntHash, fireAnimationValue);
        }
        // The base call above ran before BindOwner had settled the ownership, so the cooldown gets
        // a second chance here. If it is already running, cooldownRunning makes this call do
        // nothing.
        ResumeCooldown();
    }

    public override void OnShooterDisabled()
    {
        attachedBulletObject?.SetActive(false);
        muzzleFlash?.SetActive(false);
        if (light != null) light.Enabled = false;
    }

    public override Vector3 MuzzlePosition => muzzle.Exists() ? muzzle!.Position : Transform.Position;

    /// <summary>A mortar's shot lands at its aim point; anything else starts at the muzzle.</summary>
    public override float ReplayReach
    {
        get
        {
            if (!weaponIsMortar) return maxReplayOffset;
            float reach = bulletTemplate?.GetComponent<Bullet>()?.range ?? 0f;
            // The sum covers the farthest aim distance, the scatter and the usual tolerance. With
            // a range of 50, a minimum of 8, spreads of 3 and an offset of 2, the reach is 55.
            return MathF.Max(reach, mortarMinDistance) + MathF.Max(spreadX, spreadY) + maxReplayOffset;
        }
    }

    public override void Fire(Quaternion rotation, Vector3 position)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        // LoopTop has already asked, but Fire is public and can be called without it.
        if (weaponManager != null && !weaponManager.UpdateCanShoot()) return;
        float now = Host.Clock.Time;
        // Replayed shots of a player's slow weapon are limited here, as the firing loop does not
        // pace them on a copy.
        if (isPlayerOwned && !isMine && lowFireRate && sendShootRPC)
        {
            if (replayExpiryTime > 0f && now > replayExpiryTime) return;
            // Accepts shots that arrive somewhat closer together than they were fired. With 2 s
            // per shot, one arriving within 1.4 s of the last accepted shot is dropped.
            if (now <= lastReplayTime + ReplaySpacing * secondsPerShot) return;
            lastReplayTime = now;
        }
        bool identity = IsIdentity(rotation);
        // An unusable rotation is treated as not given, so the shot still leaves along the muzzle
        // with its own spread.
        if (!identity && !IsValidRotation(rotation))
        {
            rotation = Quaternion.Identity;
            identity = true;
        }

        if (attachedBulletObject != null)
        {
            // Switching off first makes a projectile that is still active from the last shot go
            // through enabling again.
            attachedBulletObject.SetActive(false);
            attachedBulletObject.SetActive(true);
            if ((environment?.EffectsAudible ?? true) && audioSource != null)
            {
                if (audioSource.IsPlaying) audioSource.Stop();
                audioSource.Play();
            }
            if (attachedBullet != null) attachedBullet.Setup(OwnerId, TeamId, damage);
        }
        else
        {
            // The counter is a field because SpreadRotation uses it to place each bullet in the
            // fan.
            for (burstIndex = 0; burstIndex < bulletsPerShot; burstIndex++)
            {
                // A given rotation applies to the whole burst; only the identity case works out a
                // separate spread for each bullet.
                var bulletRotation = identity ? SpreadRotation() * MuzzleRotation : rotation;
                lastRotation = bulletRotation;
                spawnPoint = SpawnPosition(position);
                if (bulletTemplate != null)
                {
                    var spawned = ObjectPoolShortcuts.Spawn(bulletTemplate, spawnPoint, bulletRotation);
                    spawned.GetComponent<Bullet>()?.Setup(OwnerId, TeamId, damage);
                }
            }
            PlayShotEffects(bulletsPerShot);
        }

        // Counts on the barrel that fired, so each barrel of a pair has its own count.
        if (clipCapacity != 0) clipLeft--;
        weaponManager?.AddAmmoToActiveSlot(-ammoPerShot);
        if (animator != null)
        {
            animator.SetInteger(fireIntHash, fireAnimationValue);
            animator.SetTrigger(fireTriggerHash);
        }
        if (lowFireRate && sendShootRPC && networkAgent is Component c && c.IsAlive)
        {
            // One rotation cannot describe several bullets, so identity is sent and the receiver
            // works out the spread itself. A single pooled bullet sends its exact direction.
            var sentRotation = bulletsPerShot > 1 || attachedBulletObject != null ? Quaternion.Identity : lastRotation;
            // Zero tells the receiver to start from its own muzzle, see SpawnPosition.
            var sentPosition = sendPositionRPC || weaponIsMortar ? spawnPoint : Vector3.Zero;
            // The cast keeps only the low eight bits, so the index must lie between 0 and 255 to
            // arrive unchanged.
            networkAgent.SendShot((byte)shooterIndex, sentRotation, sentPosition);
        }
    }

    private int OwnerId => networkAgent is Component c && c.IsAlive ? networkAgent.GetEffectivePlayerId() : 0;
    private int TeamId => networkAgent is Component c && c.IsAlive ? networkAgent.GetEffectiveTeamId() : 0;

    private Quaternion MuzzleRotation => muzzle.Exists() ? muzzle!.Rotation : Transform.Rotation;

    /// <summary>
    /// For unit quaternions this accepts turns of up to about 0.16 degrees. The all-zero quaternion
    /// and NaN fail here and are caught by IsValidRotation in Fire.
    /// </summary>
    public static bool IsIdentity(Quaternion q) => Quaternion.Dot(q, Quaternion.Identity) > IdentityDot;

    /// <summary>The spread of the bullet at <see cref="Shooter.burstIndex"/>: random and widening, or a fixed fan.</summary>
    public Quaternion SpreadRotation()
    {
        if (!randomSpread)
        {
            // One bullet of a fan flies along the muzzle rather than dividing by zero.
            float fraction = bulletsPerShot > 1 ? (float)burstIndex / (bulletsPerShot - 1) - 0.5f : 0f;
            // Spaces the bullets evenly from one edge to the other: three bullets with a spreadY
            // of 10 get yaws of -5, 0 and 5.
            return Quat.Euler(0f, spreadY * fraction, 0f);
        }
        // Integer division makes the spread grow in steps. With a cap of 3, counts 0 to 2 give a
        // factor of 1, and counts 3 and 4 give 2.
        float m = 1f + shotCounter / spreadCounterCap;
        var random = Host.Random;
        float pitch = random.Range(-spreadX, spreadX) * m;
        float yaw = random.Range(-spreadY, spreadY) * m;
        if (bulletsPerShot > 1)
        {
            // Past the cap the count drops back to it, so a long burst swings between cap and cap
            // + 1 and the factor stays bounded. The count moves once per bullet, not per shot.
            if (shotCounter > spreadCounterCap) shotCounter = spreadCounterCap;
            else shotCounter++;
        }
        return Quat.Euler(pitch, yaw, 0f);
    }

    private Vector3 SpawnPosition(Vector3 given)
    {
        // A position with NaN parts fails this comparison too and is handled as not given.
        if (given.LengthSquared() >= ZeroPositionSquared) return given;
        if (!weaponIsMortar) return MuzzlePosition;
        var own = Transform.Position;
        var aim = ai != null && ai.IsAiming ? ai.AimPoint : PlayerAimPoint();
        var d = aim - own;
        float length = d.Length();
        float distance = MathF.Max(length, mortarMinDistance);
        // An aim point on top of the barrel has no direction; zero avoids dividing by almost
        // nothing, and the shell then lands around the barrel itself.
        var direction = length > DirectionLength ? d / length : Vector3.Zero;
        var random = Host.Random;
        // A target nearer than the minimum is pushed out along the same line: 3 away with a
        // minimum of 8 becomes 8. Scatter is added after that, so the final distance can fall
        // slightly below the minimum.
        var p = own + direction * distance + new Vector3(random.Range(-spreadX, spreadX), 0f, random.Range(-spreadY, spreadY));
        // Takes the aim point's height, since the stretched line may end above or below it.
        return new Vector3(p.X, aim.Y, p.Z);
    }

    /// <summary>
    /// Where a mortar without an active computer control lands: along the aim (the muzzle's heading) at the shell's
    /// range, or nearer where the aim line meets a machine or an obstacle; at the height the machine stands on.
    /// </summary>
    public Vector3 PlayerAimPoint()
    {
        var from = MuzzlePosition;
        var forward = Vector3.Transform(Vector3.UnitZ, MuzzleRotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // A muzzle pointing almost straight up or down has no usable heading, so the machine's own
        // is taken, and world Z if that is vertical too. Normalising a vector of near-zero length
        // would give a meaningless direction.
        if (flat.LengthSquared() < DirectionLength)
        {
            var rootForward = Transform.Root.Forward;
            flat = new Vector3(rootForward.X, 0f, rootForward.Z);
            if (flat.LengthSquared() < DirectionLength) flat = Vector3.UnitZ;
        }
        flat = Vector3.Normalize(flat);
        float reach = MathF.Max(bulletTemplate?.GetComponent<Bullet>()?.range ?? 0f, mortarMinDistance);
        // The nearest hit that is not the shooter's own machine.
        var root = Transform.Root;
        int n = Physics.RaycastNonAlloc(from, flat, aimHits, reach, aimLineMask);
        for (int i = 0; i < n; i++)
        {
            var h = aimHits[i];
            // Hits are compared rather than taken in order, so the result does not depend on how
            // they are sorted.
            if (h.Collider != null && h.Collider.Transform.Root != root && h.Distance < reach) reach = h.Distance;
            // Clears the reused buffer so it does not keep hold of colliders between shots.
            aimHits[i] = default;
        }
        var p = from + flat * reach;
        // An obstacle may bring this point closer than mortarMinDistance; SpawnPosition then
        // pushes it out again.
        return new Vector3(p.X, Transform.Root.Position.Y, p.Z);
    }

    public override void PlayShotEffects(int count)
    {
        var position = Transform.Position;
        if (cameraTransform.Exists())
        {
            var cam = cameraTransform!.Position;
            cameraDistance = Vector3.Distance(cam, position);
            // Positive when the barrel lies in front of the camera; only the sign is used.
            cameraFacing = Vector3.Dot(cameraTransform.Forward, position - cam);
        }
        if (muzzleFlash != null && cameraDistance < FlashDistance && cameraFacing > 0f)
        {
            muzzleFlash.SetActive(false);
            muzzleFlash.SetActive(true);
        }
        if (shellTemplate != null && shellPoint.Exists() && cameraFacing > 0f && (weaponIsMortar || cameraDistance < ShellDistance))
            ObjectPoolShortcuts.Spawn(shellTemplate, shellPoint!.Position, shellPoint.Rotation);
        // A shotEffectTime of 0 still gets its reset, at the next update, because only negative
        // values mean idle.
        if (SceneObject.ActiveInHierarchy) effectTimer = shotEffectTime;
        if (audioSource != null && (environment?.EffectsAudible ?? true))
        {
            // Varies around the stored base pitch rather than the current one, so the changes do
            // not add up from shot to shot.
            if (pitchVariation) audioSource.pitch = Host.Random.Range(0.9f * basePitch, 1.1f * basePitch);
            audioSource.Play();
        }
    }

    protected override void OnUpdate()
    {
        // Steps the firing routine; without this call a held trigger would fire no further shots.
        // A shot made in this step already has the frame's time taken off its effect timer below.
        base.OnUpdate();
        // The effect routine: the fire animation resets shotEffectTime after the shot.
        if (effectTimer < 0f) return;
        effectTimer -= Host.Clock.DeltaTime;
        if (effectTimer <= 0f)
        {
            effectTimer = -1f;
            ResetFireAnimation();
        }
    }
}
