/*
 * Runs a melee strike from activation to recovery. Activate filters the request, has
 * SetupMeleeWeapon build the weapon when another item is asked for or no model is ready, then
 * starts AttackRoutine and, on the controlling client, the cooldown. AttackRoutine passes through
 * wind-up, strike, recovery and tail on one clock, attackElapsed, and reports the action and the
 * slowdown to playerControl. Stopping the routines midway skips the end of that sequence, so
 * StopAttack and OnRoutinesStopped end the melee action themselves while attackRunning is set.
 */
using System.Collections;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Domain;

namespace Steelborne.Weapons;

/// <summary>
/// The melee special: it sets up the chosen melee weapon (one of its templates, by item id), swings it with a
/// wind-up that slows the machine, fires the weapon's own shooters once at the strike, and recovers. It takes no
/// charge. Copies follow their owner's activations but keep the cooldown too, with a small tolerance, so a peer
/// cannot stream strikes; an item id outside the templates is ignored.
/// </summary>
public class ShooterSpecialMelee : ShooterSpecial
{
    public const string AttackIntParameter = "MeleeAttack";
    public const string AttackTriggerParameter = "MeleeStrike";
    /// <summary>
    /// With a strikeTime of 0.5 s the slowing wind-up lasts 0.25 s; the swing sound starts at its
    /// end, ahead of the shots.
    /// </summary>
    public const float WindUpShare = 0.5f;
    public const float WindUpMoveFactor = 0.6f;
    public const float Tail = 0.33f;

    public ShooterMelee[] meleeTemplates = [];

    /// <summary>
    /// The starting -99 fails IsValidItem, so a first activation with a negative argument falls
    /// back to template 0.
    /// </summary>
    [NonSetting] public int activeWeaponId = -99;
    [NonSetting] public Transform? meleeMount;
    [NonSetting] public ShooterMelee? meleeWeapon;
    [NonSetting] public SceneObject? meleeModel;
    [NonSetting] public int attackAnimationId;
    [NonSetting] public float attackTime;
    [NonSetting] public float strikeTime;
    [NonSetting] public float attackElapsed;
    [NonSetting] public float basePitch = 1f;
    [NonSetting] public bool isHumanoid;
    [NonSetting] public List<Shooter> meleeShooters = new();
    /// <summary>
    /// Read once in Init. While true, it lifts the cooldown and the spacing of copies' strikes, and
    /// a swing fires no shots.
    /// </summary>
    [NonSetting] public bool specialScene;
    /// <summary>
    /// Stays true through the tail, after the model is hidden, until AttackRoutine ends or is
    /// stopped.
    /// </summary>
    [NonSetting] public bool attackRunning;
    /// <summary>Game time of the last strike a copy accepted.</summary>
    [NonSetting] public float lastCopyStrikeTime = float.NegativeInfinity;
    /// <summary>Strikes a copy refused as too soon after the previous one.</summary>
    [NonSetting] public int copyStrikesRefused;
    /// <summary>Activations refused for an item id outside the templates.</summary>
    [NonSetting] public int badItemsRefused;

    private AudioSource? swingSound;
    private Animator? modelAnimator;
    private int attackIntHash, attackTriggerHash;
    private IUnitMaterialOverride? materialManager;
    private IMeleeWeaponLook? customizer;

    public override void Init()
    {
        base.Init();
        swingSound = GetComponent<AudioSource>();
        materialManager = GetComponentInParent<IUnitMaterialOverride>(true);
        isHumanoid = Transform.Root.SceneObject.GetComponentInChildren<IHumanoidAnimation>(true) != null;
        specialScene = Core.ObjectFinder.IsSpecialScene();
    }

    /// <summary>
    /// The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
    /// comparison refuses both ends of the range; an empty slot in the list is refused as well.
    /// </summary>
    public bool IsValidItem(int index) => (uint)index < (uint)meleeTemplates.Length && meleeTemplates[index] != null;

    public override bool IsAvailable => base.IsAvailable && (meleeModel != null || meleeTemplates.Length > 0);

    /// <summary>
    /// A negative argument asks for no particular item and keeps the weapon already set up. The
    /// result is true only when AttackRoutine has been started.
    /// </summary>
    public override bool Activate(int argument)
    {
        bool mine = IsMine();
        if (specialScene) cooldownRunning = false;
        if (cooldownRunning && mine) return Refuse();
        if (!SceneObject.ActiveInHierarchy || networkAgent is not Component c || !c.IsAlive) return false;
        // A peer's or a stored id picks a template: one outside the list is ignored rather than trusted.
        if (argument >= 0 && !IsValidItem(argument))
        {
            badItemsRefused++;
            return false;
        }
        if (!mine && !specialScene)
        {
            float now = Host.Clock.Time;
            // With a cooldown of 3 s a copy accepts strikes at least 2.75 s apart; the starting
            // time of negative infinity lets the first one through.
            float spacing = MathF.Max(0f, regularCooldownTime - CopyCooldownTolerance);
            if (now - lastCopyStrikeTime < spacing)
            {
                copyStrikesRefused++;
                return false;
            }
            lastCopyStrikeTime = now;
        }
        if ((argument >= 0 && argument != activeWeaponId) || meleeModel == null)
        {
            int index = argument >= 0 ? argument : (IsValidItem(activeWeaponId) ? activeWeaponId : 0);
            if (!IsValidItem(index)) return false;
            SetupMeleeWeapon(index);
        }
        if (attackRunning) StopAttack();
        StartRoutine(AttackRoutine());
        if (mine) StartCooldown();
        return true;
    }

    /// <summary>
    /// Clears the way for a new strike over a running one. The model is left as it is, because the
    /// AttackRoutine started next shows it anyway.
    /// </summary>
    private void StopAttack()
    {
        StopAllRoutines();
        playerControl?.EndMeleeAttack();
        if (playerControl != null) playerControl.ActionRunning = false;
        attackRunning = false;
        // The cooldown stopped with the routines; an own strike restarts it below.
        cooldownRunning = false;
    }

    /// <summary>
    /// AddCharge and OnDisable come here after stopping the routines. AttackRoutine can then no
    /// longer finish, and without this the machine would stay in its melee action with the model in
    /// view.
    /// </summary>
    protected override void OnRoutinesStopped()
    {
        if (!attackRunning) return;
        playerControl?.EndMeleeAttack();
        if (playerControl != null) playerControl.ActionRunning = false;
        if (meleeModel != null) meleeModel.SetActive(false);
        attackRunning = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnRoutinesStopped();
    }

    /// <summary>
    /// Needs an index that passes IsValidItem. The weapon's timings are copied into this special,
    /// so AttackRoutine reads them here and not from the template.
    /// </summary>
    public void SetupMeleeWeapon(int index)
    {
        // The model was moved to the mount, out of the weapon's own object, so each has to be
        // destroyed by itself.
        if (meleeWeapon.Exists()) Runtime.Destroy(meleeWeapon!.SceneObject);
        if (meleeModel.Exists()) Runtime.Destroy(meleeModel!);
        meleeWeapon = null;
        meleeModel = null;
        // Looked up again only when the mount is missing; without a weapons mount on the root,
        // this object carries the model.
        if (!meleeMount.Exists())
        {
            var weapons = Transform.Root.SceneObject.GetComponent<WeaponManager>();
            meleeMount = weapons?.weaponsMount.Exists() == true ? weapons.weaponsMount : Transform;
        }
        activeWeaponId = index;
        var spawned = Runtime.Instantiate(meleeTemplates[index].SceneObject, Transform);
        meleeWeapon = spawned.GetComponent<ShooterMelee>();
        if (meleeWeapon == null) return;
        meleeModel = meleeWeapon.meleeModel;
        attackAnimationId = meleeWeapon.attackAnimationId;
        attackTime = meleeWeapon.attackTime;
        strikeTime = meleeWeapon.strikeTime;
        // This replaces any earlier cooldown bonus.
        regularCooldownTime = regenCooldownTime = meleeWeapon.meleeCooldown;
        if (meleeModel != null)
        {
            meleeModel.Transform.SetParent(meleeMount, false);
            meleeModel.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            meleeModel.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        if (swingSound != null)
        {
            swingSound.clip = meleeWeapon.swingClip;
            basePitch = swingSound.pitch;
        }
        modelAnimator = null;
        // On a humanoid modelAnimator stays null, and AttackRoutine then skips the model's own
        // animation.
        if (!isHumanoid && meleeModel != null)
        {
            modelAnimator = meleeModel.GetComponentInChildren<Animator>(true);
            if (modelAnimator != null)
            {
                attackIntHash = Animator.StringToHash(AttackIntParameter);
                attackTriggerHash = Animator.StringToHash(AttackTriggerParameter);
            }
        }
        meleeShooters.Clear();
        spawned.GetComponentsInChildren(meleeShooters, includeInactive: true);
        for (int i = 0; i < meleeShooters.Count; i++) meleeShooters[i].Reinitialise();
        // The model no longer sits under the spawned object, so it is searched separately and
        // first; the weapon's object is the fallback.
        customizer = (meleeModel != null ? meleeModel.GetComponentInChildren<IMeleeWeaponLook>(true) : null)
                     ?? spawned.GetComponentInChildren<IMeleeWeaponLook>(true);
        if (customizer != null) materialManager?.SetMeleeCustomizer(customizer);
        meleeModel?.SetActive(false);
    }

    private void Progress(float value) => customizer?.ShowRechargeProgress(value);

    /// <summary>
    /// With an attackTime of 1 s and a strikeTime of 0.5 s the phases end at 0.25 s (wind-up), 0.5
    /// s (shots), 1 s (recovery) and 1.33 s (tail), each on the first frame at or past its mark.
    /// </summary>
    private IEnumerator AttackRoutine()
    {
        attackRunning = true;
        attackElapsed = 0f;
        for (int i = 0; i < meleeShooters.Count; i++) meleeShooters[i].CancelFiring();
        playerControl?.StartMeleeAttack(itemNumber, attackAnimationId);
        if (playerControl != null) playerControl.ActionRunning = true;
        meleeModel?.SetActive(true);
        Progress(0f);
        if (modelAnimator != null)
        {
            modelAnimator.SetInteger(attackIntHash, attackAnimationId);
            modelAnimator.SetTrigger(attackTriggerHash);
        }
        // The progress shown fills in a fifth of the strike time, 0.1 s of 0.5 s, so it is full
        // before the wind-up ends.
        float t = 0f, tMax = strikeTime / 5f;
        float windUp = WindUpShare * strikeTime;
        while (attackElapsed < windUp)
        {
            if (playerControl != null)
            {
                float f = playerControl.MoveFactor;
                // Blends from the factor's current value, not from a fixed start: halfway through,
                // a factor of 1 becomes 0.8, and the next frame goes on from there towards 0.6.
                playerControl.MoveFactor = f + Mathf.Clamp01(attackElapsed / windUp) * (WindUpMoveFactor - f);
            }
            Progress(t < tMax ? t / tMax : 1f);
            yield return null;
            float dt = Host.Clock.DeltaTime;
            t += dt;
            attackElapsed += dt;
        }
        Progress(1f);
        if (swingSound != null && EffectsAudible)
        {
            // Always scaled from basePitch, so the random steps of successive swings do not add up
            // on the same weapon.
            swingSound.pitch = basePitch * Host.Random.Range(0.9f, 1.1f);
            swingSound.Play();
        }
        while (attackElapsed < strikeTime)
        {
            yield return null;
            attackElapsed += Host.Clock.DeltaTime;
        }
        if (!specialScene)
        {
            for (int i = 0; i < meleeShooters.Count; i++)
            {
                // Trigger press and release come in the same frame, so the shooters are not left
                // firing through the recovery.
                meleeShooters[i].StartFiring();
                meleeShooters[i].ReleaseTrigger();
            }
        }
        t = 0f;
        // Measured from the time really elapsed, as the last frame may overshoot the strike: at
        // 0.52 s of a 1 s attack, 0.48 s remain for the recovery.
        tMax = attackTime - attackElapsed;
        while (attackElapsed < attackTime)
        {
            if (playerControl != null)
            {
                float f = playerControl.MoveFactor;
                playerControl.MoveFactor = f + (1f - f) * (tMax > 0f ? Mathf.Clamp01(t / tMax) : 1f);
            }
            // Falls from 1 to 0 over the second half of the recovery: with tMax at 0.5 s, t =
            // 0.375 s gives 2 - 1.5 = 0.5.
            if (tMax > 0f && t > 0.5f * tMax) Progress(2f - t / (0.5f * tMax));
            yield return null;
            float dt = Host.Clock.DeltaTime;
            t += dt;
            attackElapsed += dt;
        }
        // The loop's last write used the time of the frame before and may fall short of 1, so full
        // speed is set outright.
        if (playerControl != null) playerControl.MoveFactor = 1f;
        playerControl?.EndMeleeAttack();
        meleeModel?.SetActive(false);
        Progress(1f);
        // The model is gone, but ActionRunning holds for the tail before the machine is released.
        while (attackElapsed < attackTime + Tail)
        {
            yield return null;
            attackElapsed += Host.Clock.DeltaTime;
        }
        if (playerControl != null) playerControl.ActionRunning = false;
        attackRunning = false;
    }
}
