/*
 * Advances a gait phase and eased stride, deploy and recoil amounts, then turns them into joint
 * rotations and offsets from rest poses captured on the first ApplyPose call. Legs, body, torso
 * and weapon are written first, then the arms get their walking swing. Hand IK, the melee swing
 * and the head look-at follow as weighted layers on top. That order matters, because the later
 * steps read joint rotations or world positions that the earlier ones have just set.
 */
using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>
/// Poses a legged machine: a gait from the speed and direction parameters (or from the playback speed of
/// its walk state, for platforms), body bob, arms reaching the IK hand goals, head look-at, a melee swing
/// on the melee layer, weapon recoil on the fire trigger and a crouched deploy pose.
/// </summary>
public sealed class WalkerRig : ProceduralRig
{
    public Transform? body;
    public Transform? torso;
    public Transform? head;
    public List<RigLeg> legs = new();
    public Transform? rightUpperArm;
    public Transform? rightLowerArm;
    public Transform? leftUpperArm;
    public Transform? leftLowerArm;
    public float upperArmLength = 0.7f;
    public float lowerArmLength = 0.7f;
    public Transform? weapon;

    /// <summary>Hip swing at full stride, degrees.</summary>
    public float stride = 26f;
    /// <summary>Gait cycles per second per unit of the speed parameter.</summary>
    public float cadence = 0.75f;
    public float bobHeight = 0.09f;
    public float recoilDistance = 0.2f;
    /// <summary>Legs follow the walk state's playback (the animator's speed) instead of the speed parameter.</summary>
    public bool driveByPlaybackSpeed;
    public float crouchDepth = 0.4f;

    private bool _captured;
    private RestPose _body, _torso, _head, _rUpper, _rLower, _lUpper, _lLower, _weapon;
    private RestPose[] _hips = Array.Empty<RestPose>();
    private RestPose[] _knees = Array.Empty<RestPose>();
    private float _phase, _amount, _recoil, _deploy;
    /// <summary>
    /// -2 means the layer has not been looked up yet; any other negative value is treated as a
    /// missing layer, so the lookup is not repeated.
    /// </summary>
    private int _meleeLayer = -2;

    /// <summary>Current gait phase in cycles (for tests and footstep sounds).</summary>
    public float GaitPhase => _phase;
    /// <summary>0 at rest, 1 at full stride.</summary>
    public float GaitAmount => _amount;
    public float Recoil => _recoil;
    public float DeployAmount => _deploy;

    /// <summary>
    /// Sizes the hip and knee arrays to the leg list. ApplyPose indexes them up to legs.Count, so
    /// the list must not grow after the first pose. A missing joint yields an invalid rest pose and
    /// is skipped later.
    /// </summary>
    private void Capture()
    {
        _captured = true;
        _body = RestPose.Of(body); _torso = RestPose.Of(torso); _head = RestPose.Of(head);
        _rUpper = RestPose.Of(rightUpperArm); _rLower = RestPose.Of(rightLowerArm);
        _lUpper = RestPose.Of(leftUpperArm); _lLower = RestPose.Of(leftLowerArm);
        _weapon = RestPose.Of(weapon);
        _hips = new RestPose[legs.Count];
        _knees = new RestPose[legs.Count];
        for (int i = 0; i < legs.Count; i++)
        {
            _hips[i] = RestPose.Of(legs[i].hip);
            _knees[i] = RestPose.Of(legs[i].knee);
        }
    }

    protected override void ApplyPose(Animator animator, float dt)
    {
        if (!_captured) Capture();
        float ease = Math.Clamp(dt * 6f, 0f, 1f);

        // Gait.
        float target;
        if (driveByPlaybackSpeed)
        {
            var info = animator.GetCurrentStateInfo(0);
            // One pass of the walk state equals one gait cycle, so the legs stay in step with the
            // state's playback instead of integrating dt.
            _phase = info.NormalizedTime;
            target = MathF.Abs(animator.speed) > 0.05f ? 1f : 0f;
        }
        else
        {
            float speedParam = animator.GetFloat(RigParameters.SpeedHash);
            _phase += dt * cadence * speedParam;
            target = Math.Clamp(MathF.Abs(speedParam), 0f, 1f);
        }
        // The phase is used only inside sines and cosines of whole turns, so dropping full cycles
        // leaves the pose unchanged (1000.25 becomes 0.25) while keeping float precision.
        if (_phase > 1000f) _phase -= MathF.Floor(_phase);
        _amount += (target - _amount) * ease;

        float fwd = animator.GetFloat(RigParameters.ForwardHash);
        float side = animator.GetFloat(RigParameters.SidewaysHash);
        // Near-zero input falls back to a forward gait. Sideways 1 with forward 0 gives 90
        // degrees, so the legs swing to the side; forward -1 gives 180, which turns the axis to -X
        // and reverses the swing.
        float yaw = MathF.Abs(fwd) + MathF.Abs(side) < 1e-3f ? 0f : MathF.Atan2(side, fwd);
        var swingAxis = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));

        // Deploy (crouch) and recoil.
        _deploy += ((animator.GetBool(RigParameters.DeployedHash) ? 1f : 0f) - _deploy) * Math.Clamp(dt * 4f, 0f, 1f);
        if (animator.ConsumeTrigger(RigParameters.FireHash)) _recoil = 1f;
        _recoil *= MathF.Exp(-dt * 12f);

        float time = Host.Clock.Time;
        for (int i = 0; i < legs.Count; i++)
        {
            float p = (_phase + legs[i].phaseOffset) * MathF.Tau;
            // A leg with phaseOffset 0.5 gets the opposite sign: at phase 0.25 and full stride one
            // leg is at 26 degrees and its partner at -26.
            float swing = MathF.Sin(p) * stride * _amount;
            // Cosine is positive while the sine rises, so with an advancing phase the knee bends
            // only as the leg swings forward, by up to 36.4 degrees at the default stride.
            float lift = MathF.Max(0f, MathF.Cos(p)) * stride * 1.4f * _amount;
            var axis = legs[i].sideways ? Vector3.UnitZ : swingAxis;
            if (_hips[i].Valid)
            {
                var crouch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * _deploy * Mathf.Deg2Rad);
                _hips[i].Joint!.LocalRotation = _hips[i].Rotation * crouch * Quaternion.CreateFromAxisAngle(axis, -swing * Mathf.Deg2Rad);
            }
            if (_knees[i].Valid)
            {
                // When fully deployed, a leg bending about X has its thigh 35 degrees forward and
                // its knee bent 70, which leaves the shin 35 degrees back and folds the leg under
                // the hip.
                float bend = lift + 70f * _deploy;
                _knees[i].Joint!.LocalRotation = _knees[i].Rotation * Quaternion.CreateFromAxisAngle(legs[i].sideways ? Vector3.UnitZ : Vector3.UnitX, bend * Mathf.Deg2Rad);
            }
        }

        if (_body.Valid)
        {
            // The absolute value gives two rises per cycle, one for each step of a leg pair.
            float bob = MathF.Abs(MathF.Sin(_phase * MathF.Tau)) * bobHeight * _amount;
            // Breathing fades out as the stride fades in, so it shows mainly at rest.
            float breathe = MathF.Sin(time * 1.7f) * 0.015f * (1f - _amount);
            _body.Joint!.LocalPosition = _body.Position + new Vector3(0f, bob + breathe - crouchDepth * _deploy, 0f);
        }
        if (_torso.Valid)
        {
            float twist = MathF.Sin(_phase * MathF.Tau) * 6f * _amount;
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (-4f * _recoil + 8f * _deploy) * Mathf.Deg2Rad);
            _torso.Joint!.LocalRotation = _torso.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist * Mathf.Deg2Rad) * lean;
        }
        if (_weapon.Valid)
            _weapon.Joint!.LocalPosition = _weapon.Position - new Vector3(0f, 0f, recoilDistance * _recoil);

        // Arms: a walking swing, then IK toward the hand goals.
        float armSwing = MathF.Sin(_phase * MathF.Tau) * stride * 0.6f * _amount;
        // Arms restart from rest plus swing on each call. ReachArm and MeleeSwing blend from the
        // joint's present rotation, so without this reset partial weights would build up over
        // frames.
        Pose(_rUpper, Quaternion.CreateFromAxisAngle(Vector3.UnitX, armSwing * Mathf.Deg2Rad));
        Pose(_rLower, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Mathf.Deg2Rad));
        Pose(_lUpper, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -armSwing * Mathf.Deg2Rad));
        Pose(_lLower, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Mathf.Deg2Rad));
        ReachArm(animator, IkGoal.RightHand, _rUpper, _rLower, 1f);
        ReachArm(animator, IkGoal.LeftHand, _lUpper, _lLower, -1f);

        // Runs after the hand IK so a melee swing takes the right arm over from its hand goal in
        // proportion to the layer weight.
        MeleeSwing(animator);
        LookAt(animator);
    }

    private static void Pose(RestPose joint, Quaternion delta)
    {
        if (joint.Valid) joint.Joint!.LocalRotation = joint.Rotation * delta;
    }

    /// <summary>
    /// Solves the elbow position in world space, then turns each bone's -y axis along its segment,
    /// blended by the goal weight. Side is 1 for the right arm and -1 for the left, which mirrors
    /// the elbow direction.
    /// </summary>
    private void ReachArm(Animator animator, IkGoal goal, RestPose upper, RestPose lower, float side)
    {
        float w = animator.GetIkPositionWeight(goal);
        if (w <= 0f || !upper.Valid || !lower.Valid) return;
        var up = upper.Joint!;
        var lo = lower.Joint!;
        var shoulder = up.Position;
        var target = animator.GetIkPosition(goal);
        var frame = torso ?? up.Parent ?? up;
        // The pole pulls the elbow outward, down and slightly back relative to the torso, which
        // settles which way the arm bends.
        var pole = shoulder + frame.Right * (side * 0.6f) - frame.Up * 0.9f - frame.Forward * 0.5f;
        var elbow = TwoBoneIk.SolveMiddle(shoulder, target, pole, upperArmLength, lowerArmLength, out var hand);

        var upperNow = up.Rotation;
        // FromTo is a world-space turn, so it is multiplied in front of the current world
        // rotation.
        var upperAim = TwoBoneIk.FromTo(Vector3.Transform(-Vector3.UnitY, upperNow), elbow - shoulder) * upperNow;
        up.Rotation = Quaternion.Slerp(upperNow, upperAim, w);

        // Read only after the upper arm has turned, since that moves the lower arm hanging from
        // it. At a partial weight the elbow is not at the solved point, so the aim starts from
        // lo.Position.
        var lowerNow = lo.Rotation;
        var lowerAim = TwoBoneIk.FromTo(Vector3.Transform(-Vector3.UnitY, lowerNow), hand - lo.Position) * lowerNow;
        lo.Rotation = Quaternion.Slerp(lowerNow, lowerAim, w);
    }

    private void MeleeSwing(Animator animator)
    {
        if (_meleeLayer == -2) _meleeLayer = animator.GetLayerIndex(RigParameters.MeleeLayer);
        // The trigger is taken before the exits below, so an attack is not left pending on a rig
        // without a melee layer or right arm.
        if (animator.ConsumeTrigger(RigParameters.AttackHash))
            animator.Play(RigParameters.MeleeStateHash, _meleeLayer >= 0 ? _meleeLayer : -1, 0f);
        if (_meleeLayer < 0 || !_rUpper.Valid) return;
        float w = animator.GetLayerWeight(_meleeLayer);
        if (w <= 0f) return;
        var info = animator.GetCurrentStateInfo(_meleeLayer);
        // A weighted layer may be in another state, whose time must not drive the slash.
        if (info.NameHash != RigParameters.MeleeStateHash) return;
        float t = Math.Clamp(info.NormalizedTime, 0f, 1f);
        // Wind up over the first third, then a fast diagonal slash.
        float raise = t < 0.35f ? Mathf.Lerp(0f, -150f, t / 0.35f) : Mathf.Lerp(-150f, 35f, (t - 0.35f) / 0.65f);
        // Both branches meet at t = 0.35, with 30 degrees here and -150 for the raise, so the arm
        // does not jump. At t = 0.675 they give -5 and -57.5.
        float across = t < 0.35f ? Mathf.Lerp(0f, 30f, t / 0.35f) : Mathf.Lerp(30f, -40f, (t - 0.35f) / 0.65f);
        var swing = _rUpper.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, across * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, raise * Mathf.Deg2Rad);
        var joint = _rUpper.Joint!;
        joint.LocalRotation = Quaternion.Slerp(joint.LocalRotation, swing, w);
        if (_rLower.Valid)
            _rLower.Joint!.LocalRotation = Quaternion.Slerp(_rLower.Joint.LocalRotation, _rLower.Rotation, w);
        if (_torso.Valid)
        {
            var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Mathf.Lerp(25f, -30f, t) * Mathf.Deg2Rad);
            _torso.Joint!.LocalRotation = Quaternion.Slerp(_torso.Joint.LocalRotation, _torso.Rotation * twist, w);
        }
    }

    private void LookAt(Animator animator)
    {
        if (!_head.Valid) return;
        // Resetting first means that a zero weight or a goal too close to give a direction leaves
        // the head at rest, not at its last aim.
        _head.Joint!.LocalRotation = _head.Rotation;
        float w = animator.LookAtWeight;
        if (w <= 0f) return;
        var h = _head.Joint!;
        // The 75 degree limit is measured from the rest direction under the parent's present
        // rotation, so it follows the torso and does not creep from frame to frame.
        var restWorld = (h.Parent?.Rotation ?? Quaternion.Identity) * _head.Rotation;
        var dir = animator.LookAtPosition - h.Position;
        if (dir.LengthSquared() < 1e-6f) return;
        var aim = Quat.LookRotation(dir, Vector3.UnitY);
        var limited = Quat.RotateTowards(restWorld, aim, 75f);
        h.Rotation = Quaternion.Slerp(restWorld, limited, w);
    }
}
