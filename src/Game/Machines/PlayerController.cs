/*
 * Turns the owner's input into movement, facing, fire and weapon choice for one machine, and makes
 * copies on other clients repeat the result. On the owner's client UpdateLocalControl moves the
 * machine, then aims by the current view scheme, then reads buttons and merges the separate firing
 * wishes into one call of SetShooting; SendState publishes the resulting yaw and firing flag. On a
 * copy ApplyRemoteState feeds the replicated values through the same SetShooting and the weapon
 * manager. The two sides are split by isLocal, which the overrides check after calling their base
 * method. Contact, a running melee action and the slow factor reach the machine through shared
 * fields that these steps read.
 */
using System.Collections;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Input;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Machines;

/// <summary>
/// The controller of a machine a player drives. On the owner's client the move stick (or WASD), the look pad (or the
/// captured mouse), the aim stick, the gamepad and the fire controls turn into movement, aim, fire and weapon
/// choice; on every other client the copy follows the replicated yaw, weapon number and firing flag.
/// </summary>
public class PlayerController : CharacterController, IPlayerControl, IPlayerCommands, IUnitSlowDown, IMeleeStriker
{
    private const float HoldAimSeconds = 2f;
    private const float PadLookFactor = 4f;
    private const float AimMinComponent = 0.01f;
    private const float AimTurnThreshold = 0.1f;
    private const float AimFireLength = 0.75f;
    private const float RemoteTurnRate = 35f;
    /// <summary>
    /// Start value of appliedWeaponNumber, meant to differ from a real number so that a copy
    /// applies the first weapon number it receives, even 0.
    /// </summary>
    private const int NoWeaponApplied = 999;
    private const float MaxMoveInput = 1f;

    public float pivotTurnRate = 10f;
    public float sensitivity = 0.5f;
    public float baseMoveSpeed = 6f;
    public bool useGamepad;
    public bool thirdPersonMode = true;
    public bool actionRunning;
    public bool shootingIntentionManual;
    public bool shootingIntentionAuto;
    public bool shootingIntentionGamepad;
    /// <summary>The left mouse button is held while the window holds the cursor.</summary>
    public bool shootingIntentionMouse;
    /// <summary>Keys 1 to 3 and the wheel choose the weapon slot (desktop).</summary>
    public bool desktopSlotKeys = true;
    /// <summary>Q, E and R fire the abilities and F switches the drone mode (desktop).</summary>
    public bool desktopAbilityKeys = true;
    /// <summary>
    /// The firing state in effect, after contact and melee have had their say; the
    /// shootingIntention fields hold only what is asked for.
    /// </summary>
    [NonSetting] public bool shooting;
    public int activeVeaponNum;
    public float deadZone = 0.5f;

    [NonSetting] public Transform? controlPivot;
    [NonSetting] public Transform? ammoRefillEffect;
    [NonSetting] public Transform? playerMarker;
    [NonSetting] public CharacterStats? characterStats;
    [NonSetting] public CollisionChecker? collisionChecker;
    [NonSetting] public AbilitiesManager? abilitiesManager;
    [NonSetting] public WeaponManager? weapons;
    [NonSetting] public bool remoteFiring;
    /// <summary>
    /// Together with holdDone and hasAimed this tracks the top-down aim hold: running while the
    /// facing is kept after the stick is released, done once the time is up, and both cleared by a
    /// new aim.
    /// </summary>
    [NonSetting] public bool holdRunning;
    [NonSetting] public bool holdDone;
    [NonSetting] public bool hasAimed;
    [NonSetting] public int appliedWeaponNumber = NoWeaponApplied;
    [NonSetting] public float turretYaw;
    [NonSetting] public float moveX, moveY;
    [NonSetting] public float aimX, aimY;
    [NonSetting] public float lookAxis, previousLookAxis;
    [NonSetting] public float lookDelta;
    /// <summary>
    /// The look axis value already turned into rotation; the next turn is measured from here, while
    /// previousLookAxis only tells whether the axis moved since the last frame.
    /// </summary>
    [NonSetting] public float lastLookAxis;
    [NonSetting] public float padLookSum, padLookSumPrevious;
    [NonSetting] public float moveFactor = 1f;
    [NonSetting] public Vector3 moveInput;
    [NonSetting] public Vector3 smoothedMove;
    [NonSetting] public Vector3 moveDirection;
    [NonSetting] public Vector3 lastAimDirection;
    /// <summary>
    /// The yaw the pivot is heading for, in Y; the pivot itself lags behind it while it is
    /// smoothed.
    /// </summary>
    [NonSetting] public Vector3 pivotEuler;
    /// <summary>The weapon category the slot keys last chose.</summary>
    [NonSetting] public WeaponManager.WeaponCategory selectedCategory = WeaponManager.WeaponCategory.Primary;

    private RoutineHandle? holdRoutine;
    private IUnitRemoteState? remoteState;
    private IControlSettings? settings;
    private Action<bool>? schemeHandler;
    private Action<float>? sensitivityHandler;
    private bool subscribed;
    private IHumanoidAnimation? humanoidAnimation;
    private bool humanoidLookedUp;

    /// <summary>
    /// A machine without a collision checker counts as never in contact, so its fire and ability 3
    /// are not held back.
    /// </summary>
    private bool InContact => collisionChecker.Exists() && collisionChecker!.isInContact;

    protected override void CacheComponents()
    {
        base.CacheComponents();
        abilitiesManager = GetComponent<AbilitiesManager>();
        characterStats = GetComponent<CharacterStats>();
        weapons = GetComponent<WeaponManager>();
        remoteState = Transform.SceneObject.GetComponent<IUnitRemoteState>();
        // Starts from the unslowed speed; SetSlowFactor and SetSpeed change moveSpeed later and
        // leave baseMoveSpeed as the reference.
        moveSpeed = baseMoveSpeed;
        if (componentFinder != null)
        {
            ammoRefillEffect = componentFinder.GetAmmoRefillEffect();
            playerMarker = componentFinder.GetLocalPlayerMarker();
            controlPivot = componentFinder.controlPivot;
            var checkerPart = componentFinder.GetCollisionCheckerTransform();
            if (checkerPart.Exists()) collisionChecker = checkerPart!.SceneObject.GetComponent<CollisionChecker>();
        }
        moveFactor = 1f;
        shooting = false;
        if (playerMarker.Exists()) playerMarker!.SceneObject.SetActive(true);
    }

    protected override void InitOnStart()
    {
        base.InitOnStart();
        settings = Host.Services.Find<IControlSettings>();
        // Same mapping as SetSensitivity: a setting of 0 gives 0.25, 0.5 gives 0.625 and 1 gives
        // 1, so the lowest setting still turns the view. Without a settings service 0.5 is
        // assumed.
        sensitivity = (settings?.Sensitivity ?? 0.5f) * 0.75f + 0.25f;
        if (isLocal)
        {
            // Must come after settings is fetched, because subscribing does nothing while settings
            // is null.
            SubscribeEvents();
            if (abilitiesManager.Exists()) abilitiesManager!.LoadStoredMeleeItem();
        }
        else if (navAgent.Exists()) navAgent!.Enabled = false;
        weapons?.SetupControl(true, false);
        SetViewMode(settings?.TouchPadLook ?? true);
    }

    /// <summary>Switches between the third-person look and the top-down two-stick scheme (owner only).</summary>
    public void SetViewMode(bool thirdPerson)
    {
        // A copy takes its facing from the network, so a change of scheme must not touch its pivot
        // or body.
        if (!isLocal) return;
        thirdPersonMode = thirdPerson;
        if (!thirdPerson) return;
        if (controlPivot.Exists())
        {
            // The pivot and its target yaw start from the body's present facing; otherwise the
            // first third-person frame would swing the body towards an old pivot direction.
            float bodyYaw = body.Exists() ? Positive(body!.EulerAngles.Y) : Positive(Transform.EulerAngles.Y);
            controlPivot!.Rotation = Quat.Euler(0f, bodyYaw, 0f);
            pivotEuler = new Vector3(0f, Positive(controlPivot.EulerAngles.Y), 0f);
        }
        // The look axis accumulates, so the present value becomes the baseline. If it stood at 90
        // with a baseline of 0, the next change at sensitivity 0.625 would add over 56 degrees of
        // turn at once.
        lastLookAxis = VirtualAxes.GetAxis(DesktopControls.LookX);
        lookAxis = lastLookAxis;
    }

    public void SetSensitivity(float value) => sensitivity = value * 0.75f + 0.25f;

    private void SubscribeEvents()
    {
        // The subscribed flag keeps a second call from adding the handlers twice, which would run
        // each of them twice per change.
        if (subscribed || settings == null) return;
        schemeHandler ??= SetViewMode;
        sensitivityHandler ??= SetSensitivity;
        settings.ControlSchemeChanged += schemeHandler;
        settings.SensitivityChanged += sensitivityHandler;
        subscribed = true;
    }

    private void UnsubscribeEvents()
    {
        if (!subscribed || settings == null) return;
        settings.ControlSchemeChanged -= schemeHandler;
        settings.SensitivityChanged -= sensitivityHandler;
        subscribed = false;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        StopAllRoutines();
        // Stopping the routine keeps it from clearing this flag itself; left true, it would block
        // a new hold until the next aim.
        holdRunning = false;
        UnsubscribeEvents();
    }

    protected override void UpdateLocalControl()
    {
        base.UpdateLocalControl();
        if (!isLocal) return;
        // Movement runs before aiming, so it uses the aim values and the body yaw left by the
        // previous frame. The buttons come last because they need the manual firing wish that the
        // twin-stick aim sets in this frame.
        ReadMoveInput();
        if (thirdPersonMode) AimThirdPerson();
        else AimTwinStick();
        ReadButtons();
    }

    /// <summary>Reads a gamepad stick: raw x, minus y (the pad reports y downwards), zero inside the dead zone, else unit length.</summary>
    private Vector2 ReadStick(GamepadAxis xAxis, GamepadAxis yAxis)
    {
        var v = new Vector2(Input.GetGamepadAxis(xAxis), -Input.GetGamepadAxis(yAxis));
        float length = v.Length();
        // The second test matters when deadZone is set to 0: a centred stick would otherwise be
        // divided by its zero length.
        if (length < deadZone || length <= 0.00001f) return Vector2.Zero;
        return v / length;
    }

    private void ReadMoveInput()
    {
        float dt = FrameTime;
        moveX = VirtualAxes.GetAxis(DesktopControls.MoveX);
        moveY = VirtualAxes.GetAxis(DesktopControls.MoveY);
        // The gamepad stick is consulted only when keys and on-screen stick are both idle, so the
        // two sources never add up.
        if (moveX == 0f && moveY == 0f)
        {
            var stick = ReadStick(GamepadAxis.LeftX, GamepadAxis.LeftY);
            moveX = stick.X;
            moveY = stick.Y;
            // The sum of magnitudes: opposite diagonals must not cancel.
            if (MathF.Abs(moveX) + MathF.Abs(moveY) > 0.1f) useGamepad = true;
        }
        moveInput = new Vector3(moveX, moveY, 0f);
        // Input longer than 1 is shortened, so W and D together give about 0.71 on each axis and
        // not a faster diagonal. A small nonzero input is stretched to the minimum length, and
        // zero stays zero.
        float m = moveInput.Length();
        if (m > MaxMoveInput) moveInput /= m;
        else if (m > 0f && m < GlobalConstants.MinMoveInput) moveInput *= GlobalConstants.MinMoveInput / m;
        // Closes a share of the gap each frame, a tenth at 0.02 s; the clamp stops a frame longer
        // than 0.2 s from overshooting. Stick up becomes world +Z.
        smoothedMove += (new Vector3(moveInput.X, 0f, moveInput.Y) - smoothedMove) * Mathf.Clamp01(5f * dt);
        // In third person the input is relative to the body's yaw, so forward means where the
        // machine faces; in the top-down scheme it stays in world axes.
        moveDirection = thirdPersonMode && body.Exists()
            ? Vector3.Transform(smoothedMove, Quat.Euler(0f, Positive(body!.EulerAngles.Y), 0f))
            : smoothedMove;
        // Melee code can write this factor through IMeleeStriker; the cap lets it slow the machine
        // but not speed it up.
        moveFactor = MathF.Min(moveFactor, 1f);
        // At speed 6 and a 0.02 s frame the share is 0.12 units for full input. The clamp bounds
        // the step in a long frame, so a stall does not throw the machine far ahead.
        Transform.Position += moveDirection * moveFactor * Mathf.Clamp01(dt * moveSpeed);

        // Aiming, or the third-person view, owns the body's facing, so any hold is cancelled and
        // the turn into the travel direction below is skipped.
        if (aimX != 0f || aimY != 0f || thirdPersonMode)
        {
            holdDone = false;
            if (holdRunning) StopRoutine(holdRoutine);
            holdRunning = false;
            return;
        }
        if (!holdRunning && !holdDone && hasAimed) holdRoutine = StartRoutine(HoldAimRoutine());
        // The body turns towards its travel only when no aim needs keeping: the hold has run out,
        // or hasAimed was never set.
        if ((holdDone || !hasAimed) && body.Exists() && moveDirection.LengthSquared() > 0f)
        {
            var forward = body!.Forward;
            var target = Vector3.Normalize(moveDirection);
            var turned = forward + (target - forward) * Mathf.Clamp01(dt * moveSpeed);
            // Halfway between opposite directions the blend is a zero vector, for example (0,0,1)
            // and (0,0,-1) at a share of 0.5, which gives no direction to look along.
            if (turned.LengthSquared() > 1e-10f) body.Rotation = Quat.LookRotation(turned, body.Up);
        }
    }

    /// <summary>
    /// Keeps the last aimed facing for two seconds after the stick is let go by setting it again
    /// each frame. Only a hold that runs to its end sets holdDone; one stopped by ReadMoveInput
    /// leaves it false, so the next release can start another.
    /// </summary>
    private IEnumerator HoldAimRoutine()
    {
        holdRunning = true;
        float timer = 0f;
        while (true)
        {
            if (timer >= HoldAimSeconds) break;
            if (body.Exists() && lastAimDirection.LengthSquared() > 0f)
                body!.Rotation = Quat.FromToRotation(Vector3.UnitZ, lastAimDirection);
            timer += FrameTime;
            yield return null;
        }
        holdRunning = false;
        holdDone = true;
    }

    private void AimTwinStick()
    {
        aimX = VirtualAxes.GetAxis(DesktopControls.AimX);
        aimY = VirtualAxes.GetAxis(DesktopControls.AimY);
        if (aimX != 0f || aimY != 0f) hasAimed = true;
        else
        {
            var stick = ReadStick(GamepadAxis.RightX, GamepadAxis.RightY);
            aimX = stick.X;
            aimY = stick.Y;
        }
        if (aimX != 0f || aimY != 0f)
        {
            // A purely vertical stick still needs a direction.
            if (MathF.Abs(aimX) < AimMinComponent) aimX = AimMinComponent;
            // A slight deflection below 0.1 on both axes keeps the old facing, so the body does
            // not jitter while the stick is near its centre.
            if (MathF.Abs(aimX) >= AimTurnThreshold || MathF.Abs(aimY) >= AimTurnThreshold)
            {
                lastAimDirection = new Vector3(aimX, 0f, aimY);
                if (body.Exists()) body!.Rotation = Quat.FromToRotation(Vector3.UnitZ, lastAimDirection);
            }
            // A light push only turns and a firm one fires: (0.5, 0.5) has length 0.71 and does
            // not fire, (0.6, 0.5) has 0.78 and does. A gamepad stick outside its dead zone has
            // unit length, so it fires whenever it aims.
            shootingIntentionManual = new Vector2(aimX, aimY).Length() >= AimFireLength;
        }
        else shootingIntentionManual = false;
        if (body.Exists()) turretYaw = body!.EulerAngles.Y;
    }

    private void AimThirdPerson()
    {
        previousLookAxis = lookAxis;
        lookAxis = VirtualAxes.GetAxis(DesktopControls.LookX);
        // A change of the mouse or look-pad axis takes the frame; the gamepad stick is read only
        // when that axis stood still. Moving from 100 to 108 at sensitivity 0.625 turns by 5
        // degrees.
        if (lookAxis != previousLookAxis)
        {
            hasAimed = true;
            lookDelta = (lookAxis - lastLookAxis) * sensitivity;
            lastLookAxis = lookAxis;
        }
        else
        {
            float g = Input.GetGamepadAxis(GamepadAxis.RightX);
            if (MathF.Abs(g) < 0.15f) g = 0f;
            // The stick is summed into an axis of its own so that its turn, like the mouse's,
            // comes from a difference; that difference is this frame's deflection.
            padLookSum += g;
            lookDelta = sensitivity * (padLookSum - padLookSumPrevious) * PadLookFactor;
            padLookSumPrevious = padLookSum;
            if (MathF.Abs(padLookSum) > 0f) useGamepad = true;
        }
        // Only the target moves here. The pivot then closes a share of the remaining angle, a
        // fifth at the default rate and 0.02 s, and the body copies the pivot's direction at once,
        // so all smoothing lies in the pivot.
        pivotEuler.Y += lookDelta;
        var pivot = controlPivot.Exists() ? controlPivot! : null;
        if (pivot != null)
            pivot.Rotation = Quat.Slerp(pivot.Rotation, Quat.Euler(0f, pivotEuler.Y, 0f), pivotTurnRate * FrameTime);
        if (body.Exists())
        {
            var b = body!;
            if (pivot != null) b.Rotation = Quat.LookRotation(pivot.Forward, b.Up);
            // Without a pivot the body itself turns by the look.
            else if (lookDelta != 0f) b.Rotation = Quat.Euler(0f, lookDelta, 0f) * b.Rotation;
            turretYaw = b.EulerAngles.Y;
        }
    }

    private void ReadButtons()
    {
        // Pad buttons and the trigger count only after a stick has been used, as the stick readers
        // set this flag; nothing in this class clears it again.
        if (useGamepad)
        {
            if (Input.GetGamepadButtonDown(DesktopControls.PrimaryButton)) SelectWeapon((int)WeaponManager.WeaponCategory.Primary);
            if (Input.GetGamepadButtonDown(DesktopControls.ExplosiveButton)) SelectWeapon((int)WeaponManager.WeaponCategory.Explosive);
            if (Input.GetGamepadButtonDown(DesktopControls.EnergyButton)) SelectWeapon((int)WeaponManager.WeaponCategory.Energy);
            if (Input.GetGamepadButtonDown(DesktopControls.DroneModeButton)) DroneModeControl.ToggleStatic();
            if (Input.GetGamepadButtonDown(DesktopControls.Ability2Button)) UseAbility(2);
            if (Input.GetGamepadButtonDown(DesktopControls.Ability1Button)) UseAbility(1);
            if (Input.GetGamepadButtonDown(DesktopControls.Ability3Button)) UseAbility(3);
            shootingIntentionGamepad = Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0f;
        }
        else shootingIntentionGamepad = false;
        if (desktopSlotKeys) ReadSlotKeys();
        if (desktopAbilityKeys) ReadAbilityKeys();
        // A click while the cursor is free, as over a menu, does not count as fire.
        shootingIntentionMouse = Input.CursorCaptured && Input.GetMouseButton(MouseButton.Left);
        // Any one source is enough, so letting go of one does not stop another. Calling this every
        // frame also lets held fire resume as soon as contact or a melee action ends.
        SetShooting(shootingIntentionManual || shootingIntentionGamepad || shootingIntentionAuto || shootingIntentionMouse);
    }

    private void ReadAbilityKeys()
    {
        if (Input.GetKeyDown(DesktopControls.Ability1Key)) UseAbility(1);
        if (Input.GetKeyDown(DesktopControls.Ability2Key)) UseAbility(2);
        if (Input.GetKeyDown(DesktopControls.Ability3Key)) UseAbility(3);
        if (Input.GetKeyDown(DesktopControls.DroneModeKey)) DroneModeControl.ToggleStatic();
    }

    private void ReadSlotKeys()
    {
        if (Input.GetKeyDown(Key.Alpha1)) SelectWeapon((int)WeaponManager.WeaponCategory.Primary);
        else if (Input.GetKeyDown(Key.Alpha2)) SelectWeapon((int)WeaponManager.WeaponCategory.Energy);
        else if (Input.GetKeyDown(Key.Alpha3)) SelectWeapon((int)WeaponManager.WeaponCategory.Explosive);
        else
        {
            // The number keys win over the wheel in the same frame. From slot 0 a scroll up gives
            // (0 - 1 + 3) % 3 = 2; without the added 3 the remainder would be -1, which is no
            // slot.
            float wheel = Input.MouseScrollDelta.Y;
            if (wheel == 0f) return;
            // Up goes to the previous slot, down to the next, wrapping over the three slots.
            int slot = ((int)selectedCategory + (wheel > 0f ? -1 : 1) + 3) % 3;
            SelectWeapon(slot);
        }
    }

    protected override void ApplyRemoteState()
    {
        base.ApplyRemoteState();
        if (isLocal || !HasNetworkAgent) return;
        turretYaw = networkAgent!.GetTurretYaw();
        // The copy eases towards the received yaw, 0.7 of the way at 0.02 s, so that sparse
        // network updates do not show as jerks.
        if (body.Exists())
            body!.Rotation = Quat.Nlerp(body.Rotation, Quat.Euler(0f, turretYaw, 0f), RemoteTurnRate * FrameTime);
        if (remoteState == null) return;
        activeVeaponNum = remoteState.GetActiveWeapon();
        // Selection runs only when the received number changes, not on every frame.
        if (activeVeaponNum != appliedWeaponNumber)
        {
            weapons?.SelectWeaponNumber(activeVeaponNum);
            appliedWeaponNumber = activeVeaponNum;
        }
        remoteFiring = remoteState.IsFiring();
        if (remoteFiring != shooting)
        {
            SetShooting(remoteFiring);
            // SetShooting may refuse because of contact or a melee action, so the field takes what
            // really happened. The replicated flag is read again next time, so refused fire is
            // tried again.
            remoteFiring = shooting;
        }
    }

    /// <summary>Only the controlling client publishes, so a copy never overwrites what it received.</summary>
    protected override void SendState()
    {
        base.SendState();
        if (!isLocal || !HasNetworkAgent) return;
        if (body.Exists())
        {
            turretYaw = body!.EulerAngles.Y;
            networkAgent!.SetTurretYaw(turretYaw);
        }
        // Copies are told to fire only while the weapons can shoot, even if the trigger stays held
        // and shooting remains true here.
        networkAgent!.SetFiring(shooting && (weapons == null || weapons.CanShoot()));
    }

    /// <summary>Chooses a weapon slot by category (Primary 0, Energy 1, Explosive 2).</summary>
    public void SelectWeapon(int category)
    {
        // Stored even without a weapon manager, because the wheel counts its next slot from this
        // value.
        selectedCategory = (WeaponManager.WeaponCategory)category;
        if (weapons == null) return;
        weapons.SelectCategory(selectedCategory);
        // The number is read back from the manager because it is not the category: copies receive
        // weapon numbers, while slots are chosen by category.
        activeVeaponNum = weapons.GetActiveWeaponNumber();
    }

    /// <summary>Ability 3 is refused while the machine touches an obstacle on the owner's client.</summary>
    public void UseAbility(int ability)
    {
        if (ability == 3 && InContact && isLocal) return;
        abilitiesManager?.ActivateAbility(ability, -1);
    }

    /// <summary>The weapons fire only when asked, out of contact and outside a melee action.</summary>
    public void SetShooting(bool requested)
    {
        bool effective = requested && !InContact && !actionRunning;
        // Called every frame by the owner, so the weapons are told only when the state in effect
        // flips.
        if (effective == shooting) return;
        shooting = effective;
        weapons?.SetShooting(shooting);
    }

    /// <summary>
    /// Lasting only in third person; in the top-down scheme the aim stick overwrites this wish
    /// every frame.
    /// </summary>
    public void SetManualShootIntention(bool pressed) => shootingIntentionManual = pressed;
    public void SetActionRunning(bool running) => actionRunning = running;

    /// <summary>The ammunition refill: every slot refilled and the refill effect restarted (owner only).</summary>
    public void RefreshWeapons()
    {
        if (!isLocal) return;
        weapons?.RefillAllAmmo();
        if (ammoRefillEffect.Exists())
        {
            // Activating an object that is already active does nothing, so it goes off first to
            // make its effect start anew.
            ammoRefillEffect!.SceneObject.SetActive(false);
            ammoRefillEffect.SceneObject.SetActive(true);
        }
    }

    public void OnHealthRefilled()
    {
        if (isLocal) characterStats?.RestoreFullHealth();
    }

    /// <summary>A melee strike begins: the walker's melee animation plays and the weapons are put away.</summary>
    public void StartMeleeAttack(int weaponIndex, int attackIndex)
    {
        var animation = HumanoidAnimation();
        // A machine without a humanoid animation keeps its weapons in view; EndMeleeAttack leaves
        // early on the same condition, so hiding and showing stay paired.
        if (animation == null) return;
        animation.StartMeleeAttack(weaponIndex, attackIndex);
        weapons?.SetWeaponsVisible(false);
    }

    /// <summary>The strike is over or cut short: the hands go back to the weapons.</summary>
    public void EndMeleeAttack()
    {
        var animation = HumanoidAnimation();
        if (animation == null) return;
        animation.EndMeleeAttack();
        weapons?.SetWeaponsVisible(true);
    }

    // Looked up on first use: the animation sits on the model, below the controller.
    private IHumanoidAnimation? HumanoidAnimation()
    {
        if (!humanoidLookedUp)
        {
            // Set before the search so that a miss is remembered too; machines without the
            // animation are not searched again at every strike.
            humanoidLookedUp = true;
            humanoidAnimation = GetComponentInChildren<IHumanoidAnimation>(true);
        }
        // A plain null test on the interface would not notice a destroyed component, so its life
        // is checked through Component.
        return humanoidAnimation is Component c && c.IsAlive ? humanoidAnimation : null;
    }

    bool IMeleeStriker.ActionRunning { get => actionRunning; set => actionRunning = value; }
    float IMeleeStriker.MoveFactor { get => moveFactor; set => moveFactor = value; }

    public float GetSpeed() => moveSpeed;
    public void SetSpeed(float speed) => moveSpeed = speed;
    public float GetBaseSpeed() => baseMoveSpeed;

    [NonSetting] public float slowFactor = 1f;
    public float SlowFactor => slowFactor;

    /// <summary>Frost: the machine moves at that share of its base speed until given 1 again.</summary>
    public void SetSlowFactor(float remaining)
    {
        // NaN and infinity count as no slowing, and other values are clamped to 0 to 1, where 0
        // stops the machine.
        slowFactor = float.IsFinite(remaining) ? Math.Clamp(remaining, 0f, 1f) : 1f;
        // Worked out from the base speed, so repeated hits do not multiply: 0.5 given twice leaves
        // 3 of the default 6. It replaces any speed set through SetSpeed.
        SetSpeed(GetBaseSpeed() * slowFactor);
    }
    public bool IsShooting() => shooting;

    /// <summary>
    /// Brings an angle into one turn from 0 up to 360, so -90 becomes 270.
    /// </summary>
    private static float Positive(float degrees) => Mathf.Repeat(degrees, 360f);
}
