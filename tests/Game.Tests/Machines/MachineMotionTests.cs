/*
 * Checks how machines turn and measure their motion, and how wrecks expire, by moving transforms
 * directly and stepping a headless host. Machine builds a controller of a chosen type on a
 * platform and body, Metrics builds a MovingMetricsHelper that the tests call by hand, and
 * WreckTemplate sets up a pool of one wreck. Controlled machines are measured by their own change
 * of position, copies by the velocity in FakeUnitNetwork. Most tests therefore set a starting
 * state, step or measure once, then change something and look again.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Core;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;

namespace Steelborne.Game.Tests.Machines;

/// <summary>The controller's step order and turning, the movement metrics, player publishing and the wreck's life.</summary>
public sealed class MachineMotionTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

    public MachineMotionTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Logs the overridable steps as text instead of doing their work. The remote entry carries the
    /// displacement and the send entry says whether the platform is still unturned, so the list
    /// proves what had happened before each step.
    /// </summary>
    private sealed class RecordingController : CharacterController
    {
        public readonly List<string> Steps = new();
        protected override void ApplyRemoteState() => Steps.Add("remote " + frameDisplacement.X);
        protected override void UpdateLocalControl() => Steps.Add("local");
        protected override void UpdateAi() => Steps.Add("ai");
        protected override void SendState() => Steps.Add("send " + platform!.Rotation.Equals(Quaternion.Identity));
    }

    private (T Controller, FakeUnitNetwork Agent, Transform Platform) Machine<T>(bool controlled = true, bool agent = true)
        where T : CharacterController, new()
    {
        host.MakeCurrent();
        var obj = new SceneObject("Machine");
        var platform = new SceneObject("Platform", obj).Transform;
        var body = new SceneObject("Body", obj).Transform;
        FakeUnitNetwork fake = null!;
        // Without an agent the returned Agent is null, so such a caller must discard it.
        if (agent) fake = obj.AddComponent<FakeUnitNetwork>(a => a.controlled = controlled);
        obj.AddComponent<ComponentFinder>(c => { c.platform = platform; c.body = body; });
        var controller = obj.AddComponent<T>();
        return (controller, fake, platform);
    }

    [Fact]
    public void EachFrameRunsTheStepsInTheirFixedOrder()
    {
        var (c, _, _) = Machine<RecordingController>();
        c.moveSpeed = 100f;
        host.StepFrames(1);
        // The first frame's entries are dropped, leaving just the frame in which the machine
        // moved.
        c.Steps.Clear();
        c.Transform.Position += new Vector3(0.5f, 0f, 0f);
        host.StepFrames(1);
        // Displacement is measured first; the turn happens before the state is sent.
        Assert.Equal(new[] { "remote 0.5", "local", "ai", "send False" }, c.Steps);
    }

    [Theory]
    [InlineData(0.03f, false)]
    [InlineData(0.04f, true)]
    public void ALocalMachineTurnsOnlyWhenItMovedEnough(float step, bool turns)
    {
        var (c, _, platform) = Machine<RecordingController>();
        c.moveSpeed = 100f;
        host.StepFrames(1);
        c.Transform.Position += new Vector3(step, 0f, 0f);
        host.StepFrames(1);
        Assert.Equal(turns, !platform.Rotation.Equals(Quaternion.Identity));
        if (turns) Assert.Equal(90f, platform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ACopyTurnsByTheReplicatedVelocityAndHoldsStillWithoutOne()
    {
        var (c, agent, platform) = Machine<RecordingController>(controlled: false);
        host.StepFrames(2);
        Assert.False(c.isLocal);
        Assert.True(platform.Rotation.Equals(Quaternion.Identity));
        // Motion along -z is a yaw of 180. The machine's own position never changes here, so the
        // turn can come only from this velocity.
        agent.replicatedVelocity = new Vector3(0f, 0f, -3f);
        host.StepFrames(1, 0.05f);   // 25 x 0.05 >= 1: straight to the motion
        Assert.Equal(180f, platform.EulerAngles.Y, 2);
    }

    [Fact]
    public void AMachineWithoutAnAgentIsLocalAndSnapsNowhereWithoutAMesh()
    {
        var (c, _, _) = Machine<RecordingController>(agent: false);
        host.StepFrames(1);
        Assert.True(c.isLocal);
        c.Transform.Position = new Vector3(3f, 4f, 5f);
        // With no mesh to snap to, the position has to stay exactly as it was set.
        c.SnapToNavMesh();
        Assert.Equal(new Vector3(3f, 4f, 5f), c.Transform.Position);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void APlayerMachinePublishesYawAndFiringOnlyWhereItIsControlled(bool controlled, int publishes)
    {
        var (c, agent, _) = Machine<PlayerController>(controlled);
        // The yaw is compared by its beginning only, which leaves room for rounding digits after
        // the 40.
        c.body!.Rotation = Quat.Euler(0f, 40f, 0f);
        host.StepFrames(2);
        Assert.Equal(4 * publishes, agent.published.Count);   // yaw and firing, two frames
        if (publishes > 0) Assert.StartsWith("yaw 40", agent.published[0]);
    }

    // ---- movement metrics ----

    private (MovingMetricsHelper Metrics, FakeUnitNetwork Agent, Transform Body) Metrics(bool controlled = true)
    {
        host.MakeCurrent();
        var obj = new SceneObject("Machine");
        var body = new SceneObject("Body", obj).Transform;
        var agent = obj.AddComponent<FakeUnitNetwork>(a => a.controlled = controlled);
        obj.AddComponent<ComponentFinder>(c => c.body = body);
        var m = obj.AddComponent<MovingMetricsHelper>();
        // Host frames would otherwise measure as well and move the baseline that the next call to
        // Measure compares with.
        m.Enabled = false;   // stepped by hand
        m.isLocal = controlled;
        return (m, agent, body);
    }

    public static TheoryData<string, Vector3, float, int> MoveAngles() => new()
    {
        // name, velocity (body faces +z), angle, turn sign
        { "straight ahead", new Vector3(0f, 0f, 1f), 0f, 1 },
        { "straight back", new Vector3(0f, 0f, -1f), 180f, 1 },
        { "to the right", new Vector3(1f, 0f, 0f), 90f, 1 },
        { "to the left", new Vector3(-1f, 0f, 0f), -90f, -1 },
        { "standing", Vector3.Zero, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(MoveAngles))]
    public void TheMoveAngleIsSignedBySideOfTheBody(string name, Vector3 velocity, float angle, int sign)
    {
        // A copy, so the velocity comes from the agent and the machine need not move.
        var (m, agent, _) = Metrics(controlled: false);
        agent.replicatedVelocity = velocity;
        m.Measure(1f / 60f);
        Assert.True(MathF.Abs(angle - m.moveAngle) < 0.01f, name + ": " + m.moveAngle);
        Assert.Equal(sign, m.turnSign);
    }

    [Fact]
    public void SlowLocalMotionMeasuresAsStandingAndIsPublished()
    {
        var (m, agent, _) = Metrics();
        // 0.003 in 1/60 s is 0.18 per second: published as it is, but measured as 0. Below, 0.1 in
        // 0.5 s is 0.2 and is kept, so the cut-off lies between the two.
        m.Transform.Position += new Vector3(0.003f, 0f, 0f);
        m.Measure(1f / 60f);
        Assert.Equal(0f, m.moveSpeedMeasured);
        Assert.Equal(0.18f, agent.publishedSpeed, 3);
        m.Transform.Position += new Vector3(0.1f, 0f, 0f);
        m.Measure(0.5f);
        Assert.Equal(0.2f, m.moveSpeedMeasured, 4);
    }

    [Theory]
    [InlineData(359f, 1f, 1f, 2f)]
    [InlineData(1f, 359f, 1f, 2f)]
    [InlineData(0f, 120f, 1f, 50f)]
    [InlineData(10f, 40f, 1f, 30f)]
    public void TheYawRateTakesTheShortWayRoundAndIsCapped(float from, float to, float dt, float rate)
    {
        var (m, _, body) = Metrics(controlled: false);
        body.LocalRotation = Quat.Euler(0f, from, 0f);
        // Sets the starting yaw; the rate checked below comes from the second call.
        m.Measure(dt);
        body.LocalRotation = Quat.Euler(0f, to, 0f);
        m.Measure(dt);
        Assert.Equal(rate, m.yawRate, 2);
    }

    [Fact]
    public void AFrameOfNoTimeLeavesTheMetricsFinite()
    {
        var (m, agent, body) = Metrics();
        m.Transform.Position += new Vector3(1f, 0f, 0f);
        m.Measure(1f);
        body.LocalRotation = Quat.Euler(0f, 30f, 0f);
        m.Transform.Position += new Vector3(1f, 0f, 0f);
        // No time passes, so the published speed must stay at the 1 of the call before.
        m.Measure(0f);
        Assert.Equal(1f, agent.publishedSpeed);
        Assert.True(float.IsFinite(m.yawRate) && float.IsFinite(m.moveSpeedMeasured) && float.IsFinite(m.moveAngle));
        // The turn and the move made before the empty frame must still count: 30 degrees and 1
        // unit over 1 s. Had the empty frame taken them as its new baseline, both rates would be 0
        // here.
        m.Measure(1f);
        Assert.Equal(30f, m.yawRate, 2);
        Assert.Equal(1f, m.moveSpeedMeasured, 4);
    }

    // ---- wrecks ----

    private SceneObject WreckTemplate()
    {
        var t = SceneObject.CreateTemplate("Wreck");
        // Without gravity, falling cannot add to the velocity that the reset check looks at.
        t.AddComponent<RigidBody>(b => b.useGravity = false);
        t.AddComponent<DeadBodyLifetime>();
        // The collider sits on a child, so the lifetime component has to reach below its own
        // object to switch it off.
        new SceneObject("Hull", t).AddComponent<BoxCollider>();
        ObjectPoolShortcuts.CreatePool(t, 1);   // as the machine's stats do when enabled
        return t;
    }

    [Fact]
    public void AWreckLosesItsCollidersThenGoesBackAndStartsFreshNextTime()
    {
        var template = WreckTemplate();
        var wreck = ObjectPoolShortcuts.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var hull = wreck.GetComponentInChildren<BoxCollider>()!;
        // Left on the wreck on purpose, to show that the next spawn clears it.
        wreck.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);
        host.StepFrames(100, 0.02f);   // 2 s: colliding no longer
        Assert.False(hull.Enabled);
        Assert.True(wreck.ActiveSelf);
        // Another 1.2 s brings the age to 3.2 s, by which time the wreck must be back in the pool.
        host.StepFrames(60, 0.02f);
        Assert.False(wreck.ActiveSelf);

        var again = ObjectPoolShortcuts.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The pool holds one object, so the second spawn reuses the first, and its collider and
        // velocity must have been reset.
        Assert.Same(wreck, again);
        Assert.True(hull.Enabled);
        Assert.Equal(Vector3.Zero, again.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void AVeryLongFirstFrameSwitchesCollidersOffAndRecyclesOnTheNext()
    {
        var wreck = ObjectPoolShortcuts.Spawn(WreckTemplate(), Vector3.Zero, Quaternion.Identity);
        var hull = wreck.GetComponentInChildren<BoxCollider>()!;
        // Raises the clock's limit on frame time, so that the 3.5 s frame is not cut short.
        host.Clock.MaximumDeltaTime = 10f;
        host.StepFrames(1, 3.5f);
        Assert.False(hull.Enabled);
        // At 3.5 s the wreck is older than the 3.2 s that recycled the one above, yet a single
        // frame takes only the first stage. The short frame after it does the recycling.
        Assert.True(wreck.ActiveSelf);
        host.StepFrames(1, 0.02f);
        Assert.False(wreck.ActiveSelf);
    }
}
