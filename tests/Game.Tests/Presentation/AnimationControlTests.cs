/*
 * Feeds walker and flyer animation controls with made-up network motion and checks the animator
 * parameters, hand weights, grips and hull roll that result. BuildWalker and BuildFlyer assemble
 * the objects around a fake agent; a test writes speed and velocity to that agent, steps the host
 * and reads the outcome. Yaw rate is set by hand on the metrics helper. Models built without an
 * agent cover the display case, in which no motion is replicated. Step lengths are chosen so that
 * smoothing ends, or is caught halfway, at a known frame.
 */
using System.Numerics;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Game.Tests.Machines;
using Steelborne.Machines;
using Steelborne.Presentation;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>The walker and flyer animation controls reading the replicated speed and the movement metrics.</summary>
public sealed class AnimationControlTests : IDisposable
{
    // 15 x 0.1 >= 1: the smoothed direction reaches the motion in one frame.
    private const float Dt = 0.1f;
    private static readonly int Speed = Animator.StringToHash(RigParameters.Speed);
    private static readonly int Side = Animator.StringToHash(RigParameters.Sideways);
    private static readonly int Forward = Animator.StringToHash(RigParameters.Forward);
    private static readonly int AttackIndex = Animator.StringToHash(RigParameters.AttackIndex);
    private static readonly int Attack = Animator.StringToHash(RigParameters.Attack);

    private readonly HeadlessHost host = GameTestHost.NewHost();

    public AnimationControlTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Agent and Metrics are null when the walker was built without an agent.
    /// </summary>
    private sealed record Walker(HumanoidAnimationControl Control, Animator Animator, FakeUnitNetwork? Agent, MovingMetricsHelper? Metrics,
        Transform Grip1, Transform Grip2);

    /// <summary>A copy of a machine (replicated speed and velocity) whose model carries the animator and the control.</summary>
    private Walker BuildWalker(bool agent = true, bool handIk = true)
    {
        var root = new SceneObject("Machine");
        var model = new SceneObject("Model", root);
        FakeUnitNetwork? fake = null;
        MovingMetricsHelper? metrics = null;
        // These parts are what make the model a machine with replicated motion. Without them the
        // control goes into preview mode.
        if (agent)
        {
            fake = root.AddComponent<FakeUnitNetwork>(a => a.controlled = false);
            root.AddComponent<ComponentFinder>(c => c.body = model.Transform);
            // Yaw computation is off so that a test can set yawRate itself without the helper
            // overwriting it.
            metrics = root.AddComponent<MovingMetricsHelper>(m => m.computeYawRate = false);
        }
        var a = model.AddComponent<Animator>();
        a.AddParameter(RigParameters.Speed, AnimatorParameterType.Float);
        a.AddParameter(RigParameters.Sideways, AnimatorParameterType.Float);
        a.AddParameter(RigParameters.Forward, AnimatorParameterType.Float, 1f);
        a.AddParameter(RigParameters.AttackIndex, AnimatorParameterType.Int);
        a.AddParameter(RigParameters.Attack, AnimatorParameterType.Trigger);
        a.AddState(RigParameters.IdleState);
        // The melee layer has its own idle and melee states, apart from the base layer, so a
        // strike can be faded in and out by the layer's weight.
        int layer = a.AddLayer(RigParameters.MeleeLayer);
        a.AddState(RigParameters.IdleState, layer);
        a.AddState(RigParameters.MeleeState, layer, 0.8f, false);
        var grip1 = Grip("Grip1", model, new Vector3(0.3f, 2f, 0.5f));
        var grip2 = Grip("Grip2", model, new Vector3(0.4f, 2.2f, 0.8f));
        var look = new SceneObject("Look", model);
        look.Transform.LocalPosition = new Vector3(0f, 3f, 20f);
        // Added last, because the control sets itself up while being added: in the preview test
        // its mode and speed are already right before any frame runs. The animator's parameters
        // and the root's components must exist by then.
        var control = model.AddComponent<HumanoidAnimationControl>(h =>
        {
            h.handIkEnabled = handIk;
            h.weaponHolder1 = grip1;
            h.weaponHolder2 = grip2;
            h.lookAtTarget = look.Transform;
        });
        return new Walker(control, a, fake, metrics, grip1, grip2);
    }

    /// <summary>
    /// Each grip carries one child. The right hand goes to the grip and the left hand to that
    /// child, which is looked up as child 0, so it must stay the first.
    /// </summary>
    private static Transform Grip(string name, SceneObject parent, Vector3 at)
    {
        var grip = new SceneObject(name, parent);
        grip.Transform.LocalPosition = at;
        new SceneObject(name + "Support", grip).Transform.LocalPosition = new Vector3(-0.2f, 0.1f, 0.5f);
        return grip.Transform;
    }

    /// <summary>
    /// The speed parameter is 0.4 x the replicated speed: 10 gives 4 and 2.5 gives 1. Sideways and
    /// forward form a unit direction, so equal motion on both axes gives 0.7071 each, not 1.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Motions() => new()
    {
        // replicated speed, velocity x, z -> speed, sideways, forward parameters
        { 10f, 0f, 1f, 4f, 0f, 1f },
        { 5f, 1f, 0f, 2f, 1f, 0f },
        { 5f, -1f, 0f, 2f, -1f, 0f },
        { 2.5f, 0f, -1f, 1f, 0f, -1f },
        { 5f, 1f, 1f, 2f, 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void ParametersFollowTheReplicatedSpeedAndTheMoveAngle(float speed, float vx, float vz, float speedParam, float side, float forward)
    {
        var w = BuildWalker();
        w.Agent!.linearMovingSpeed = speed;
        w.Agent.replicatedVelocity = new Vector3(vx, 0f, vz) * speed;
        host.StepFrames(3, Dt);
        Assert.Equal(speedParam, w.Animator.GetFloat(Speed), 4);
        Assert.Equal(side, w.Animator.GetFloat(Side), 3);
        Assert.Equal(forward, w.Animator.GetFloat(Forward), 3);
    }

    [Fact]
    public void SteadyMotionWritesOnceAndStandingStillWritesOnlyTheSpeed()
    {
        var w = BuildWalker();
        w.Agent!.linearMovingSpeed = 5f;
        w.Agent.replicatedVelocity = new Vector3(5f, 0f, 0f);
        host.StepFrames(3, Dt);
        // The direction has settled by now, so the count taken here must hold through twenty
        // frames of unchanged motion.
        int writes = w.Animator.WriteCount;
        host.StepFrames(20, Dt);
        Assert.Equal(writes, w.Animator.WriteCount);

        // A change of speed writes again.
        w.Agent.linearMovingSpeed = 7.5f;
        host.StepFrames(1, Dt);
        // 7.5 x 0.4 = 3. The change costs three writes, as many as there are movement parameters,
        // although the direction is the same.
        Assert.Equal(3f, w.Animator.GetFloat(Speed), 4);
        Assert.Equal(writes + 3, w.Animator.WriteCount);

        // Standing and not turning: speed 0 each frame, the direction kept.
        w.Agent.linearMovingSpeed = 0f;
        w.Agent.replicatedVelocity = Vector3.Zero;
        writes = w.Animator.WriteCount;
        host.StepFrames(10, Dt);
        // Ten frames, ten writes: the speed alone, once a frame. The sideways value stays at 1
        // from the earlier motion and does not fall to 0.
        Assert.Equal(writes + 10, w.Animator.WriteCount);
        Assert.Equal(0f, w.Animator.GetFloat(Speed));
        Assert.Equal(1f, w.Animator.GetFloat(Side), 3);
    }

    /// <summary>
    /// The speed parameter is the yaw rate divided by 70, so 35 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(35f, 0.5f)]
    [InlineData(50f, 50f / 70f)]
    public void TurningOnTheSpotTakesASlowSideStep(float yawRate, float speedParam)
    {
        var w = BuildWalker();
        host.StepFrames(2, Dt);
        // The agent's speed is left unset, so the machine counts as standing and only the yaw rate
        // can cause a step.
        w.Metrics!.yawRate = yawRate;
        host.StepFrames(1, Dt);
        Assert.Equal(0.2f, w.Animator.GetFloat(Side));
        Assert.Equal(0f, w.Animator.GetFloat(Forward));
        Assert.Equal(speedParam, w.Animator.GetFloat(Speed), 5);
    }

    [Fact]
    public void AModelOnShowSetsItsSpeedOnceAndThenRests()
    {
        var w = BuildWalker(agent: false);
        Assert.True(w.Control.previewMode);
        // The speed is there before any frame is stepped, and the write count then stays the same
        // for thirty frames.
        Assert.Equal(0.5f, w.Animator.GetFloat(Speed));
        int writes = w.Animator.WriteCount;
        host.StepFrames(30, Dt);
        Assert.Equal(writes, w.Animator.WriteCount);
        Assert.Equal(0.5f, w.Animator.GetFloat(Speed));
    }

    [Fact]
    public void AMeleeStrikeDropsTheHandsAndTheEndBlendsThemBackIn1point5Seconds()
    {
        var w = BuildWalker();
        host.StepFrames(2, Dt);
        // With no pose chosen yet the hands are on the second grip, the same one that pose 0
        // picks.
        Assert.Equal(1f, w.Animator.GetIkPositionWeight(IkGoal.RightHand));
        Assert.Equal(w.Grip2.Position, w.Animator.GetIkPosition(IkGoal.RightHand));
        Assert.Equal(w.Grip2.GetChild(0).Position, w.Animator.GetIkPosition(IkGoal.LeftHand));
        Assert.Equal(1f, w.Animator.LookAtWeight);

        w.Control.StartMeleeAttack(7, 2);
        // The second argument ends up in the attack index. Index, trigger, layer weight and state
        // are all set inside the call, with no frame needed.
        Assert.Equal(2, w.Animator.GetInteger(AttackIndex));
        Assert.True(w.Animator.IsTriggerSet(Attack));
        int layer = w.Animator.GetLayerIndex(RigParameters.MeleeLayer);
        Assert.Equal(1f, w.Animator.GetLayerWeight(layer));
        Assert.Equal(RigParameters.MeleeStateHash, w.Animator.GetCurrentStateInfo(layer).NameHash);
        host.StepFrames(3, 0.25f);
        // During the strike the hands and the gaze are released while the melee layer keeps full
        // weight, so the grip does not pull the arms out of the swing.
        Assert.Equal(0f, w.Animator.GetIkPositionWeight(IkGoal.LeftHand));
        Assert.Equal(0f, w.Animator.LookAtWeight);
        Assert.Equal(1f, w.Animator.GetLayerWeight(layer));

        w.Control.EndMeleeAttack();
        // Blend time 0, 0.25 ... 1.25 over six frames: not yet there; the seventh frame uses 1.5 and lands exactly.
        host.StepFrames(6, 0.25f);
        // Two blends run in opposite directions over the same time: hand weight climbs to 1 as the
        // melee layer drops to 0. Six frames in, both must be strictly between their ends.
        Assert.InRange(w.Control.ikWeight, 0.01f, 0.999f);
        Assert.InRange(w.Animator.GetLayerWeight(layer), 0.001f, 0.99f);
        host.StepFrames(1, 0.25f);
        Assert.Equal(1f, w.Control.ikWeight);
        Assert.Equal(0f, w.Animator.GetLayerWeight(layer));
        Assert.Equal(1f, w.Animator.GetIkPositionWeight(IkGoal.RightHand));
    }

    /// <summary>
    /// Pose 1 takes the first grip, and poses 0 and 4 take the second. Pose 3 leaves the holder as
    /// it was but is still remembered. With hand IK off the pose is not stored either, so it stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(true, 0, 2, 0)]
    [InlineData(true, 4, 2, 4)]
    [InlineData(true, 3, 2, 3)]   // no third grip: the hands stay
    [InlineData(false, 1, 0, 0)]  // hand IK off: nothing at all
    public void SetWeaponHandPicksTheGripOfThePose(bool handIk, int pose, int expectedGrip, int rememberedPose)
    {
        var w = BuildWalker(handIk: handIk);
        w.Control.SetWeaponHand(pose);
        // An expected grip of 0 becomes null, and the checks below then require both the holder
        // and the support target to be unset.
        var expected = expectedGrip switch { 1 => w.Grip1, 2 => w.Grip2, _ => null };
        Assert.Same(expected, w.Control.activeHolder);
        Assert.Same(expected?.GetChild(0), w.Control.supportHandTarget);
        Assert.Equal(rememberedPose, w.Control.currentPoseId);
    }

    // ------------------------------------------------------------------ flyer

    private (SpaceshipAnimationControl Control, FakeUnitNetwork Agent, Transform Hull) BuildFlyer(float? playerSpeed = null)
    {
        // The control goes on last because bankRate is read from it right after building, before
        // any frame, so an optional PlayerController must already be there. The hull is recognised
        // by its name.
        var root = new SceneObject("Flyer");
        var model = new SceneObject("Model", root);
        var hull = new SceneObject(SpaceshipAnimationControl.BankedPartName, model);
        // The resting pitch of 5 and yaw of 20 let a test see that banking changes the roll and
        // nothing else.
        hull.Transform.LocalRotation = Quat.Euler(new Vector3(5f, 20f, 0f));
        var agent = root.AddComponent<FakeUnitNetwork>(a => a.controlled = false);
        root.AddComponent<ComponentFinder>(c => c.body = model.Transform);
        root.AddComponent<MovingMetricsHelper>(m => m.computeYawRate = false);
        if (playerSpeed is { } s) root.AddComponent<PlayerController>(p => p.baseMoveSpeed = s);
        var control = root.AddComponent<SpaceshipAnimationControl>();
        return (control, agent, hull.Transform);
    }

    /// <summary>
    /// Rolling begins at a speed of 0.5, so 0.49 stays level. The target is -30 x the sideways part
    /// of the unit direction: motion at (1, 1) gives -30 x 0.7071 = -21.2132.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f, -30f)]
    [InlineData(5f, -1f, 0f, 30f)]
    [InlineData(5f, 0f, 1f, 0f)]
    [InlineData(5f, 0f, -1f, 0f)]
    [InlineData(5f, 1f, 1f, -21.2132f)]
    public void AFlyerRollsItsHullIntoSidewaysMotion(float speed, float vx, float vz, float roll)
    {
        var (control, agent, hull) = BuildFlyer();
        agent.linearMovingSpeed = speed;
        // The velocity is not scaled by the speed here; it supplies the direction, while
        // linearMovingSpeed decides whether to roll.
        agent.replicatedVelocity = new Vector3(vx, 0f, vz);
        host.StepFrames(3, Dt);   // rate 10 x 0.1: straight to the target
        Assert.Equal(roll, control.currentBank, 3);
        var e = hull.LocalEulerAngles;
        Assert.Equal(5f, e.X, 2);
        Assert.Equal(20f, e.Y, 2);
        // Compared as an angle difference, because a roll of -30 may be read back as 330.
        Assert.Equal(0f, Mathf.DeltaAngle(roll, e.Z), 2);
    }

    [Theory]
    [InlineData(null, 10f)]
    [InlineData(8f, 8f)]
    public void TheRollEasesAtThePlayersMovementSpeedOrTen(float? playerSpeed, float rate)
    {
        var (control, agent, _) = BuildFlyer(playerSpeed);
        Assert.Equal(rate, control.bankRate);
        host.StepFrames(2, 0.05f);
        agent.linearMovingSpeed = 5f;
        agent.replicatedVelocity = new Vector3(1f, 0f, 0f);
        host.StepFrames(1, 0.05f);
        // One frame of 0.05 s covers rate x 0.05 of the way: -15 at rate 10 and -12 at rate 8. The
        // two frames before it had no motion and left the hull level.
        Assert.Equal(-30f * rate * 0.05f, control.currentBank, 3);
    }

    [Fact]
    public void AFlyerOnShowNeverRolls()
    {
        var root = new SceneObject("Flyer");
        var hull = new SceneObject(SpaceshipAnimationControl.BankedPartName, root);
        // No agent is added, so a move angle without any speed behind it must not cause a roll.
        root.AddComponent<MovingMetricsHelper>(m => m.moveAngle = 90f);
        var control = root.AddComponent<SpaceshipAnimationControl>();
        host.StepFrames(10, Dt);
        Assert.Same(hull.Transform, control.bankedPart);
        Assert.Equal(0f, control.currentBank);
        // Exact equality shows that the hull's rotation was left untouched, not merely brought
        // back close to level.
        Assert.True(hull.Transform.LocalRotation.Equals(Quaternion.Identity));
    }
}
