/*
 * Turns a unit's speed, move angle and yaw rate into three animator floats in Step, and leaves
 * grips and blend weights in fields that OnAnimatorIk reads. OnEnable comes first: it finds the
 * animator and the agents and hashes the parameter names. SetWeaponHand chooses the grips.
 * StartMeleeAttack sets the IK weight to 0 and the melee layer to 1 at once, while EndMeleeAttack
 * sets the opposite targets and lets Step blend towards them.
 */
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Presentation;

/// <summary>
/// Drives a legged machine's animator from its replicated speed and measured motion: speed and direction
/// parameters, a slow side step while turning on the spot, hands on the active weapon's grips and head on the
/// look-at target through IK, and a melee layer while a strike runs. Every client animates its own copy; nothing
/// is sent. A model on show (no replication) sets its speed once and then rests.
/// </summary>
public sealed class HumanoidAnimationControl : Component, IAnimatorIkHandler, IHumanoidAnimation
{
    /// <summary>Seconds a blend back after a strike takes.</summary>
    public const float BlendSeconds = 1.5f;
    private const float DirectionEase = 15f;
    private const float TurnSideways = 0.2f;
    private const float TurnRateDivisor = 70f;
    private const float SpeedDivisor = 5f;

    public float animationSpeedFactor = 2f;
    public bool previewMode;
    public bool handIkEnabled;
    public Transform? weaponHolder1;
    public Transform? weaponHolder2;
    public Transform? weaponHolder3;
    public Transform? lookAtTarget;
    public float previewSpeed = 0.5f;

    [NonSetting] public Transform? activeHolder;
    [NonSetting] public Transform? supportHandTarget;
    [NonSetting] public float motionAngle;
    [NonSetting] public float currentSpeed;
    [NonSetting] public float previousSpeed;
    [NonSetting] public float turnRate;
    [NonSetting] public float ikWeight;
    [NonSetting] public float meleeLayerWeight;
    /// <summary>
    /// Step only raises ikWeight towards this target, so the 1 set in OnCreate holds although the
    /// target starts at 0.
    /// </summary>
    [NonSetting] public float ikWeightTarget;
    [NonSetting] public float meleeLayerWeightTarget;
    [NonSetting] public float meleeLayerBlendTime;
    [NonSetting] public float ikBlendTime;
    [NonSetting] public Vector3 smoothedDirection;
    /// <summary>
    /// The direction last written to the animator, against which Step decides whether a new write
    /// is needed.
    /// </summary>
    [NonSetting] public Vector3 lastSentDirection;
    [NonSetting] public int currentPoseId;

    private Animator? animator;
    private IUnitNetwork? networkAgent;
    private IUnitTransformReplication? transformAgent;
    private MovingMetricsHelper? movingMetrics;
    private int speedParam, sideParam, forwardParam, meleeState, attackIndexParam, attackTrigger;
    private int meleeLayer = -1;

    public Animator? Animator => animator;

    protected override void OnCreate()
    {
        // Holder 2 is the starting grip. currentPoseId stays 0 here, which SetWeaponHand treats as
        // "keep the present holder".
        if (handIkEnabled && weaponHolder2.Exists())
        {
            activeHolder = weaponHolder2;
            supportHandTarget = FirstChild(weaponHolder2);
            ikWeight = 1f;
        }
    }

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        var root = SceneObject.Root;
        networkAgent = root.GetComponent<IUnitNetwork>();
        // Cleared first, so that enabling under a root without a network component keeps no agents
        // from an earlier one.
        transformAgent = null;
        movingMetrics = null;
        if (networkAgent is Component agent)
        {
            transformAgent = agent.GetComponent<IUnitTransformReplication>();
            movingMetrics = agent.GetComponent<MovingMetricsHelper>();
        }
        // Without replication the model is on show: it gets its speed once and then rests.
        if (networkAgent == null) previewMode = true;
        currentSpeed = 0f;
        speedParam = Animator.StringToHash(RigParameters.Speed);
        sideParam = Animator.StringToHash(RigParameters.Sideways);
        forwardParam = Animator.StringToHash(RigParameters.Forward);
        attackIndexParam = Animator.StringToHash(RigParameters.AttackIndex);
        meleeState = Animator.StringToHash(RigParameters.MeleeState);
        attackTrigger = Animator.StringToHash(RigParameters.Attack);
        meleeLayer = animator.Exists() ? animator.GetLayerIndex(RigParameters.MeleeLayer) : -1;
        // Step returns at once in preview mode, so the show speed has to be written here.
        if (previewMode && animator.Exists()) animator.SetFloat(speedParam, previewSpeed);
    }

    protected override void OnUpdate() => Step(Host.Clock.DeltaTime);

    /// <summary>One frame of parameters and blends.</summary>
    public void Step(float dt)
    {
        if (previewMode) return;
        previousSpeed = currentSpeed;
        if (movingMetrics.Exists())
        {
            motionAngle = movingMetrics.moveAngle;
            turnRate = movingMetrics.yawRate;
            float rad = motionAngle * (MathF.PI / 180f);
            var d = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            // Easing the vector instead of the angle avoids a jump where the angle wraps. A frame
            // of 0.02 s closes 15 * 0.02 = 0.3 of the gap, and one of 1/15 s or longer closes it
            // all.
            smoothedDirection += (d - smoothedDirection) * Math.Clamp(DirectionEase * dt, 0f, 1f);
        }
        if (ikWeight < ikWeightTarget)
        {
            // The share of the remaining gap grows with the time since the strike ended. With 0.1
            // s frames the shares are 0, 0.067 and 0.133, taking the weight from 0 to about 0.19
            // in three frames; from 1.5 s on the share is 1.
            ikWeight += (ikWeightTarget - ikWeight) * Math.Clamp(ikBlendTime / BlendSeconds, 0f, 1f);
            ikBlendTime += dt;
        }
        if (meleeLayerWeight > meleeLayerWeightTarget)
        {
            meleeLayerWeight += (meleeLayerWeightTarget - meleeLayerWeight) * Math.Clamp(meleeLayerBlendTime / BlendSeconds, 0f, 1f);
            SetMeleeLayerWeight(meleeLayerWeight);
            meleeLayerBlendTime += dt;
        }
        // The interface reference alone doesn't show whether the component still lives, hence the
        // cast. Once it is gone, the last speed stays in use.
        if (transformAgent is Component agent && agent.IsAlive) currentSpeed = transformAgent.LinearMovingSpeed;
        if (!animator.Exists()) return;

        if (currentSpeed == 0f)
        {
            if (turnRate != 0f)
            {
                // Turning on the spot: a slow side step.
                animator.SetFloat(sideParam, TurnSideways);
                animator.SetFloat(forwardParam, 0f);
                // The sign of the turn rate carries over: 35 gives 0.5 and -35 gives -0.5.
                animator.SetFloat(speedParam, turnRate / TurnRateDivisor);
            }
            else animator.SetFloat(speedParam, 0f);
            return;
        }
        // Steady motion costs no animator writes.
        if (currentSpeed == previousSpeed && (smoothedDirection - lastSentDirection).LengthSquared() < 1e-10f) return;
        // Leaving rest changes the speed, so this point is reached and the side step's values are
        // overwritten even if the direction is unchanged.
        animator.SetFloat(sideParam, smoothedDirection.X);
        animator.SetFloat(forwardParam, smoothedDirection.Z);
        // With the default factor, a speed of 5 gives 2 * 5 / 5 = 2.
        animator.SetFloat(speedParam, animationSpeedFactor * currentSpeed / SpeedDivisor);
        previousSpeed = currentSpeed;
        lastSentDirection = smoothedDirection;
    }

    public void OnAnimatorIk(int layerIndex)
    {
        if (!animator.Exists()) return;
        if (!handIkEnabled)
        {
            animator.SetLookAtWeight(0f);
            return;
        }
        if (lookAtTarget.Exists())
        {
            // The head shares the hands' weight, so a strike releases both and they return
            // together.
            animator.SetLookAtWeight(ikWeight);
            animator.SetLookAtPosition(lookAtTarget.Position);
        }
        if (!activeHolder.Exists()) return;
        animator.SetIkPositionWeight(IkGoal.RightHand, ikWeight);
        animator.SetIkRotationWeight(IkGoal.RightHand, ikWeight);
        animator.SetIkPosition(IkGoal.RightHand, activeHolder.Position);
        animator.SetIkRotation(IkGoal.RightHand, activeHolder.Rotation);
        if (!supportHandTarget.Exists()) return;
        animator.SetIkPositionWeight(IkGoal.LeftHand, ikWeight);
        animator.SetIkRotationWeight(IkGoal.LeftHand, ikWeight);
        animator.SetIkPosition(IkGoal.LeftHand, supportHandTarget.Position);
        animator.SetIkRotation(IkGoal.LeftHand, supportHandTarget.Rotation);
    }

    /// <summary>
    /// Ids 1 to 3 name a holder. For another id, or an empty holder field, the active holder stays,
    /// but the id is still recorded and the support grip is looked up again.
    /// </summary>
    public void SetWeaponHand(int poseId)
    {
        if (!handIkEnabled) return;
        var holder = poseId switch
        {
            1 => weaponHolder1,
            2 => weaponHolder2,
            3 => weaponHolder3,
            _ => null,
        };
        if (holder.Exists()) activeHolder = holder;
        currentPoseId = poseId;
        supportHandTarget = FirstChild(activeHolder);
    }

    public void StartMeleeAttack(int weaponIndex, int attackIndex)
    {
        if (animator.Exists())
        {
            animator.Play(meleeState);
            animator.SetInteger(attackIndexParam, attackIndex);
            animator.SetTrigger(attackTrigger);
        }
        // Weights and targets are set equal, so neither blend in Step runs until EndMeleeAttack
        // moves the targets.
        ikWeight = 0f;
        meleeLayerWeight = 1f;
        ikWeightTarget = 0f;
        meleeLayerWeightTarget = 1f;
        SetMeleeLayerWeight(1f);
    }

    public void EndMeleeAttack()
    {
        // Picks the holder for the recorded pose again, so the hands blend back onto the current
        // grips.
        SetWeaponHand(currentPoseId);
        // Both timers must restart from 0; a leftover time of 1.5 s or more would make the blend
        // snap in one frame.
        meleeLayerBlendTime = 0f;
        ikBlendTime = 0f;
        ikWeightTarget = 1f;
        meleeLayerWeightTarget = 0f;
    }

    private void SetMeleeLayerWeight(float weight)
    {
        // Platforms have no melee layer.
        if (meleeLayer >= 0 && animator.Exists()) animator.SetLayerWeight(meleeLayer, weight);
    }

    /// <summary>
    /// The first child of a holder serves as the left hand's grip; without a child, OnAnimatorIk
    /// places the right hand only.
    /// </summary>
    private static Transform? FirstChild(Transform? t) => t.Exists() && t.ChildCount > 0 ? t.GetChild(0) : null;
}
