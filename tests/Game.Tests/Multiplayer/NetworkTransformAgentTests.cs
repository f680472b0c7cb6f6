/*
 * Checks how positions travel as small records: a writer chooses between not moved (mode 0), a
 * packed delta (mode 1) and a full position (mode 2), and a reader rebuilds the position from
 * them. Tests build agents with Unit, advance the host clock with Frame, and hand records from one
 * agent to another or make them with Full and Delta. Later tests cover what a replica does with
 * received positions: smoothing, extrapolation, turning and velocity. Unit pins room time and ping
 * through overrides, so a test has to set them itself to let room time pass.
 */
using Steelborne.Game.Tests.Core;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The position stream's writer and reader logic, record by record, on one headless host without a room.</summary>
public sealed class NetworkTransformAgentTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never share a host or
    /// its clock.
    /// </summary>
    private readonly HeadlessHost host = GameTestHost.NewHost();

    /// <summary>
    /// Its mere presence on the object counts: the agent then does not measure its own speed, and a
    /// value given to SetMovingSpeed stays.
    /// </summary>
    private sealed class SpeedSource : Component, IMovingSpeedSource
    {
        public void RefreshOwnership() { }
    }

    public void Dispose() => host.Dispose();

    // A speed source keeps the agent's own speed measurement (the owner's per-frame work outside a room) out of the way.
    private NetworkTransformAgent Unit(float? navSpeed = null, float angularSpeed = 120f, bool speedSource = true, Vector3 at = default)
    {
        host.MakeCurrent();
        var obj = new SceneObject("Unit");
        obj.Transform.LocalPosition = at;
        if (navSpeed is float s) obj.AddComponent<NavAgent>(n => { n.speed = s; n.angularSpeed = angularSpeed; });
        if (speedSource) obj.AddComponent<SpeedSource>();
        // Added last, because the agent takes its maximum speed, turn rate and choice of speed
        // measurement from the components already on the object.
        var agent = obj.AddComponent<NetworkTransformAgent>();
        // With room time fixed, no time passes since the last packet, so extrapolation adds
        // nothing until a test moves the override.
        agent.RoomTimeOverride = 0;
        agent.PingOverride = 0;
        return agent;
    }

    private void Frame(int frames = 1) => host.StepFrames(frames, Dt);

    /// <summary>
    /// The record describes the step from the position at the previous write to this one.
    /// </summary>
    private static PositionRecord Write(NetworkTransformAgent a, Vector3 position)
    {
        a.Transform.LocalPosition = position;
        return a.WritePositionRecord();
    }

    /// <summary>
    /// Speed byte 27 is half of 54, which an agent with the default maximum of 10 reads as speed 5.
    /// Coordinates are cut to steps of 0.02.
    /// </summary>
    private static PositionRecord Full(Vector3 p, int speedByte = 27)
        => PositionRecord.Full(speedByte, NetworkPackingHelper.ScaleToInt16(p.X), NetworkPackingHelper.ScaleToInt16(p.Y), NetworkPackingHelper.ScaleToInt16(p.Z));

    /// <summary>
    /// Components are floored to multiples of 1/499, so 0.5 arrives as 249/499; anything beyond 1
    /// in size would be clamped.
    /// </summary>
    private static PositionRecord Delta(Vector3 d, int speedByte = 27) => PositionRecord.Delta(speedByte, NetworkPackingHelper.PackDirection(d));

    // ---- writer ----

    [Theory]
    [InlineData(0.5f, 0f, -0.25f, 1)]
    [InlineData(1f, -1f, 1f, 1)]
    [InlineData(0.002f, 0f, 0f, 1)]
    [InlineData(-1.5f, 0f, 0f, 2)]
    [InlineData(0f, 1.2f, 0f, 2)]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(0.0005f, 0f, -0.0005f, 0)]
    public void AfterTheFirstFullPositionEachMoveChoosesItsSendMode(float dx, float dy, float dz, int mode)
    {
        var a = Unit(at: new Vector3(3f, 0f, 4f));
        var first = a.WritePositionRecord();
        Assert.Equal(2, first.Mode);
        // Full positions count in fiftieths: 3 * 50 = 150 and 4 * 50 = 200.
        Assert.Equal((150, 0, 200), (first.X, first.Y, first.Z));

        Frame();
        var d = new Vector3(dx, dy, dz);
        var r = Write(a, new Vector3(3f, 0f, 4f) + d);
        // A delta can hold up to 1 per component, so 1 is still mode 1 while 1.2 needs a full
        // position. A move of 0.0005 counts as standing still; 0.002 does not, although it packs
        // into the same field as 0.
        Assert.Equal(mode, r.Mode);
        Assert.Equal(mode, a.LastSendMode);
        if (mode == 1) Assert.Equal(NetworkPackingHelper.PackDirection(d), r.PackedDelta);
        // The writer keeps its true position even after sending mode 0 or a floored delta, so the
        // next delta starts there and not at the position readers have rebuilt.
        Assert.Equal(new Vector3(3f, 0f, 4f) + d, a.NetworkPosition);
    }

    [Fact]
    public void AMovingUnitSendsAFullPositionEverySecondAndAStandingOneNever()
    {
        var a = Unit();
        a.WritePositionRecord();
        var fullTimes = new List<float>();
        var p = Vector3.Zero;
        for (int i = 0; i < 200; i++)
        {
            Frame();
            // A step of 0.05 per frame is far below the delta limit, so only the one-second timer
            // can cause a full position here.
            p.X += 0.05f;
            if (Write(a, p).Mode == 2) fullTimes.Add(host.Clock.Time);
            else Assert.Equal(1, a.LastSendMode);
        }
        // 200 frames last 3.33 seconds, which leaves room for three intervals of just over one
        // second.
        Assert.Equal(3, fullTimes.Count);
        for (int i = 1; i < fullTimes.Count; i++) Assert.InRange(fullTimes[i] - fullTimes[i - 1], 1f, 1f + 2 * Dt);

        for (int i = 0; i < 300; i++)
        {
            Frame();
            var r = Write(a, p);
            Assert.Equal(0, r.Mode);
            // Mode 0 adds nothing to the header, which leaves only the speed byte.
            Assert.InRange(r.Header, 0, 54);
        }
    }

    [Fact]
    public void ForcedFullPositionsGoOutFiveTimesWhateverTheMovement()
    {
        var a = Unit();
        a.WritePositionRecord();
        a.ForceFullPositionUpdates(false);
        // Passing false queues nothing, while true queues five full writes.
        Assert.Equal(0, a.FullWritesLeft);
        a.ForceFullPositionUpdates(true);
        var modes = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            Frame();
            // The position alternates between 0 and 0.1, so the first forced write has no
            // movement, and the two writes after the fifth have a step to send as a delta.
            modes.Add(Write(a, new Vector3(0.1f * (i % 2), 0f, 0f)).Mode);
        }
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 1, 1 }, modes);
        a.ForceFullPositionUpdates(true);
        Frame();
        Assert.Equal(2, a.WritePositionRecord().Mode); // standing still, still forced
    }

    /// <summary>
    /// The byte is speed / maximum * 54, truncated and held within 0 to 54. With a maximum of 10,
    /// speed 0.19 gives 1.026 and so 1, while 0.18 gives 0.972 and so 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 27)]
    [InlineData(10f, 10f, 54)]
    [InlineData(10f, 25f, 54)]
    [InlineData(10f, 0.18f, 0)]
    [InlineData(10f, 0.19f, 1)]
    [InlineData(10f, -3f, 0)]
    [InlineData(10f, float.NaN, 0)]
    [InlineData(20f, 10f, 27)]
    [InlineData(3.5f, 3.5f, 54)]
    public void SpeedByteIsTheTruncatedShareOf54(float maximum, float speed, int expected)
        => Assert.Equal(expected, NetworkTransformAgent.SpeedByte(speed, maximum));

    [Fact]
    public void HeaderCarriesTheSpeedAndTheReplicaReadsItBack()
    {
        var writer = Unit();
        writer.SetMovingSpeed(5f);
        var r = writer.WritePositionRecord();
        // The header is mode * 100 + speed byte, here 2 * 100 + 27. The reader gets 27 / 54 * 10 =
        // 5, which matches only because both agents have the same maximum speed; the record does
        // not carry it.
        Assert.Equal(227, r.Header);
        var reader = Unit();
        Assert.True(reader.ReadPositionRecord(r));
        Assert.Equal(5f, reader.linearMovingSpeed);

        writer.SetMovingSpeed(12f);
        Assert.Equal(10f, writer.linearMovingSpeed);
        writer.SetMovingSpeed(-2f);
        Assert.Equal(0f, writer.linearMovingSpeed);
        writer.SetMovingSpeed(float.NaN);
        Assert.Equal(0f, writer.linearMovingSpeed);
    }

    // ---- reader ----

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(54, 0, 54)]
    [InlineData(100, 1, 0)]
    [InlineData(154, 1, 54)]
    [InlineData(200, 2, 0)]
    [InlineData(254, 2, 54)]
    public void HeaderSplitsIntoModeAndSpeedByte(int header, int mode, int speedByte)
    {
        var r = new PositionRecord((byte)header, 499499499, 0, 0, 0);
        Assert.Equal((mode, speedByte), (r.Mode, r.SpeedByte));
    }

    [Fact]
    public void FirstFullPositionPlacesTheReplicaAndDeltasAddUp()
    {
        var a = Unit(at: new Vector3(9f, 9f, 9f));
        Assert.True(a.ReadPositionRecord(PositionRecord.Full(54, 100, -50, 25)));
        Assert.Equal(new Vector3(2f, -1f, 0.5f), a.NetworkPosition);
        Assert.Equal(new Vector3(2f, -1f, 0.5f), a.Transform.LocalPosition);
        Assert.Equal(10f, a.linearMovingSpeed);

        Assert.True(a.ReadPositionRecord(Delta(new Vector3(0.5f, 0f, -0.25f))));
        // -0.25 gives 374.25 and floors to field 374, which reads back as -125/499, slightly lower
        // than the value sent.
        Assert.Equal(new Vector3(2f + 249f / 499f, -1f, 0.5f - 125f / 499f), a.NetworkPosition);
        Assert.Equal(new Vector3(2f, -1f, 0.5f), a.PreviousReceivedPosition);
        // Only the first packet places the unit; later ones leave it to the smoothing.
        Assert.Equal(new Vector3(2f, -1f, 0.5f), a.Transform.LocalPosition);
        Assert.Equal(5f, a.linearMovingSpeed);

        Assert.True(a.ReadPositionRecord(PositionRecord.NotMoved(0)));
        // A mode 0 record sets the previous position equal to the latest, so the last step becomes
        // zero.
        Assert.Equal(a.LatestReceivedPosition, a.PreviousReceivedPosition);
        Assert.Equal(0f, a.linearMovingSpeed);
    }

    /// <summary>
    /// Headers 99, 155 and 255 carry speed bytes of 99, 55 and 55, above the limit of 54. The other
    /// rows have a good header, but a packed value that is negative or contains a field of 999.
    /// </summary>
    public static TheoryData<byte, int> MalformedRecords => new()
    {
        { 99, 0 },
        { 155, 499499499 },
        { 255, 0 },
        { 127, -5 },
        { 110, -1 },
        { 110, 999000000 },
        { 110, 998999998 },
    };

    [Theory]
    [MemberData(nameof(MalformedRecords))]
    public void ARecordNoWriterCouldProduceIsDroppedWhole(byte header, int packed)
    {
        var a = Unit();
        Assert.True(a.ReadPositionRecord(PositionRecord.Full(27, 50, 0, 0)));
        var before = (a.NetworkPosition, a.LatestReceivedPosition, a.PreviousReceivedPosition, a.linearMovingSpeed, a.QueuedCount);
        // The coordinates 1, 2, 3 differ from the accepted 50, 0, 0, so a full record applied in
        // spite of its bad header would show in the comparison.
        Assert.False(a.ReadPositionRecord(new PositionRecord(header, packed, 1, 2, 3)));
        Assert.Equal(before, (a.NetworkPosition, a.LatestReceivedPosition, a.PreviousReceivedPosition, a.linearMovingSpeed, a.QueuedCount));
    }

    [Fact]
    public void ADeltaBeforeAnyFullPositionHasNoBaseAndMovesNothing()
    {
        var a = Unit(at: new Vector3(4f, 0f, 4f));
        // Both a delta and a mode 0 record refer to an earlier position, so without one they are
        // refused and HasReceived stays false.
        Assert.False(a.ReadPositionRecord(Delta(new Vector3(0.5f, 0f, 0f))));
        Assert.False(a.ReadPositionRecord(PositionRecord.NotMoved(10)));
        Assert.False(a.HasReceived);
        Frame();
        a.ApplySmoothedPosition();
        Assert.Equal(new Vector3(4f, 0f, 4f), a.Transform.LocalPosition);
        Assert.True(a.ReadPositionRecord(Full(new Vector3(1f, 0f, 1f))));
        Assert.Equal(new Vector3(1f, 0f, 1f), a.Transform.LocalPosition);
    }

    [Fact]
    public void WhenTheOwnerChangesTheNewWriterStartsFullAndTheNewReaderWaitsForIt()
    {
        var x = Unit();
        var y = Unit();
        y.ReadPositionRecord(Write(x, new Vector3(1f, 0f, 0f)));
        Frame();
        y.ReadPositionRecord(Write(x, new Vector3(1.5f, 0f, 0f)));

        // The master role moves: y writes, x reads.
        Frame();
        y.Transform.LocalPosition = new Vector3(1.6f, 0f, 0f);
        var first = y.WritePositionRecord();
        // Positions y received as a reader do not count as its own first write, so it opens with a
        // full record that gives x a base.
        Assert.Equal(2, first.Mode);
        // So far x has only written, and the positions it sent are no base for reading deltas.
        Assert.False(x.ReadPositionRecord(Delta(new Vector3(0.1f, 0f, 0f))));
        Assert.True(x.ReadPositionRecord(first));
        Assert.Equal(new Vector3(1.6f, 0f, 0f), x.NetworkPosition, new VectorTolerance(1e-5f));
        Frame();
        Assert.Equal(1, Write(y, new Vector3(1.8f, 0f, 0f)).Mode);
    }

    [Fact]
    public void ReplicaFollowsTheWriterWithinTheRoundingOfItsDeltas()
    {
        var writer = Unit();
        var reader = Unit();
        var p = new Vector3(-30f, 1f, 12f);
        float maxError = 0f, maxErrorAfterFull = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            Frame();
            float t = frame * Dt;
            // Between two writes an axis moves at most about 5 * 0.07 = 0.35, so the steps fit
            // into deltas.
            p += new Vector3(MathF.Cos(t) * 0.07f, MathF.Sin(3f * t) * 0.01f, MathF.Sin(t) * -0.06f);
            if (frame % 5 != 0) continue; // 12 writes per second
            writer.Transform.LocalPosition = p;
            var r = writer.WritePositionRecord();
            Assert.True(reader.ReadPositionRecord(r));
            var e = reader.LatestReceivedPosition - p;
            float err = MathF.Max(MathF.Abs(e.X), MathF.Max(MathF.Abs(e.Y), MathF.Abs(e.Z)));
            maxError = MathF.Max(maxError, err);
            if (r.Mode == 2) maxErrorAfterFull = MathF.Max(maxErrorAfterFull, err);
        }
        Assert.InRange(maxErrorAfterFull, 0f, 0.02f);
        // Each delta can lose up to 1/499, and the losses add up until the next full position, for
        // which the bound allows 13 deltas. With the 0.02 a full position can lose, that makes
        // about 0.046.
        Assert.InRange(maxError, 0f, 0.02f + 13f / 499f);
    }

    // ---- smoothing ----

    [Fact]
    public void ASlowReplicaStandsExactlyOnTheNetworkPosition()
    {
        var a = Unit();
        a.ReadPositionRecord(Full(new Vector3(1f, 2f, 3f), speedByte: 0));
        Frame();
        // Speed byte 0 means speed 0, and then the result is the network position itself, whether
        // the replica is 0.5 or 9 away.
        Assert.Equal(new Vector3(1f, 2f, 3f), a.SmoothPosition(new Vector3(1.5f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), a.SmoothPosition(new Vector3(-8f, 2f, 3f)));
    }

    /// <summary>
    /// One frame closes a sixth of the gap, and the snap check looks at what remains: 3.5 leaves
    /// 2.92 and keeps interpolating, while 3.7 leaves 3.08 and snaps. A snap distance of 0 or less
    /// turns the check off.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 1f * 5f / 6f)]
    [InlineData(3.5f, 3f, 3.5f * 5f / 6f)]
    [InlineData(3.7f, 3f, 0f)]   // lands 3.08 away: snapped
    [InlineData(20f, 3f, 0f)]
    [InlineData(20f, 0f, 20f * 5f / 6f)] // snapping off
    [InlineData(20f, -1f, 20f * 5f / 6f)]
    public void AMovingReplicaInterpolatesAndSnapsBeyondTheSnapDistance(float offset, float snap, float expected)
    {
        var a = Unit();
        a.snapDistance = snap;
        a.ReadPositionRecord(Full(new Vector3(10f, 0f, 0f)));
        Frame();
        var result = a.SmoothPosition(new Vector3(10f + offset, 0f, 0f));
        Assert.Equal(10f + expected, result.X, 4);
    }

    [Fact]
    public void ExtrapolationUsesTheLastUpdatesVelocityElapsedRoomTimeAndPing()
    {
        var a = Unit();
        a.RoomTimeOverride = 100.0;
        a.ReadPositionRecord(Full(Vector3.Zero));
        a.ReadPositionRecord(Delta(new Vector3(0.5f, 0f, 0f)));
        a.RoomTimeOverride = 100.25;
        a.PingOverride = 40;
        // Velocity is the last step times 12 updates per second, about 5.99. The elapsed 0.25 s
        // plus 40 ms of ping make 0.29 s, an offset of about 1.74.
        float v = 249f / 499f * 12f;
        Assert.Equal(v * 0.29f, a.GetExtrapolationOffset().X, 4);
        Assert.Equal(v, a.LastVelocity.X, 4);
        a.extrapolationFactor = 0.5f;
        a.addPingToExtrapolation = false;
        Assert.Equal(v * 0.25f * 0.5f, a.GetExtrapolationOffset().X, 4);
        // A room clock corrected backwards never extrapolates backwards.
        a.RoomTimeOverride = 99.0;
        Assert.Equal(Vector3.Zero, a.GetExtrapolationOffset());
    }

    [Fact]
    public void ExtrapolationStopsThreeSecondsAfterTheLastPacket()
    {
        var a = Unit();
        a.ReadPositionRecord(Full(Vector3.Zero));
        a.ReadPositionRecord(Delta(new Vector3(0.5f, 0f, 0f)));
        var network = a.NetworkPosition;
        // Room time stays at 0.5 from here on, so the extrapolated distance does not change; the
        // cutoff follows the host clock, which Frame advances.
        a.RoomTimeOverride = 0.5;
        Frame(170); // 2.83 s
        Assert.True(a.SmoothPosition(network).X > network.X + 0.1f);
        Frame(20);  // 3.17 s
        Assert.Equal(network, a.SmoothPosition(network));
    }

    [Fact]
    public void ATeleportIsNoVelocityButANormalFullPositionIs()
    {
        var a = Unit();
        a.ReadPositionRecord(Full(Vector3.Zero));
        a.ReadPositionRecord(Full(new Vector3(0.5f, 0f, 0f)));
        // The queue holds the position before the latest one, so 0 and 0.5 still give a velocity.
        Assert.Equal(new Vector3(0f, 0f, 0f), a.PeekOldestPosition());
        a.ReadPositionRecord(Full(new Vector3(20f, 0f, 0f)));
        // After the jump of 19.5 the oldest position equals the latest, so their difference is
        // zero and the replica is not carried past the teleport target.
        Assert.Equal(new Vector3(20f, 0f, 0f), a.PeekOldestPosition());
        a.RoomTimeOverride = 1.0;
        Assert.Equal(Vector3.Zero, a.GetExtrapolationOffset());
    }

    [Fact]
    public void ALongerQueueAveragesTheVelocityOverTheQueuedUpdates()
    {
        var a = Unit();
        a.queueLength = 3;
        a.ReadPositionRecord(Full(Vector3.Zero));
        for (int i = 0; i < 4; i++) a.ReadPositionRecord(Delta(new Vector3(0.5f, 0f, 0f)));
        Assert.Equal(3, a.QueuedCount);
        // The queue holds the positions after deltas 1, 2 and 3, while the latest is the one after
        // delta 4.
        Assert.Equal(249f / 499f, a.PeekOldestPosition().X, 5);
        a.RoomTimeOverride = 1.0;
        a.GetExtrapolationOffset();
        // Three steps across three updates average to one step per update, so the velocity equals
        // that of a single delta.
        Assert.Equal(249f / 499f * 12f, a.LastVelocity.X, 4);
    }

    // ---- turning and velocity ----

    [Fact]
    public void ReplicaTurnsTwoStepsOnANewDirectionAndOneTowardTheLastTarget()
    {
        var a = Unit(navSpeed: 10f, angularSpeed: 180f);
        Frame();
        a.RotateTowardMovement(); // nothing received yet
        Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);

        a.ReadPositionRecord(Full(Vector3.Zero));
        a.ReadPositionRecord(Delta(new Vector3(0.5f, 0.5f, 0f)));
        // The vertical part of the delta is ignored, so the target looks along plain X.
        var target = Quat.LookRotation(Vector3.UnitX);
        a.RotateTowardMovement();
        // An angular speed of 180 gives a factor of 1, so one turning step is a Lerp by Dt.
        var once = Quaternion.Lerp(Quaternion.Identity, target, Dt);
        var twice = Quaternion.Lerp(once, target, Dt);
        AssertRotation(twice, a.Transform.LocalRotation);
        Assert.Equal(target, a.TargetRotation);

        // Mode 0 brings no new direction, so the next call takes a single step toward the
        // remembered target.
        a.ReadPositionRecord(PositionRecord.NotMoved(27));
        a.RotateTowardMovement();
        AssertRotation(Quaternion.Lerp(twice, target, Dt), a.Transform.LocalRotation);
    }

    [Fact]
    public void AStandingReplicaKeepsTheRotationItWasPlacedWith()
    {
        host.MakeCurrent();
        // The object stays inactive until it is turned and complete, so the starting rotation is
        // in place when the agent becomes active.
        var obj = new SceneObject("Turned", active: false);
        var turned = Quat.AngleAxis(90f, Vector3.UnitY);
        obj.Transform.LocalRotation = turned;
        obj.AddComponent<NavAgent>(n => n.angularSpeed = 180f);
        var a = obj.AddComponent<NetworkTransformAgent>();
        obj.SetActive(true);
        a.ReadPositionRecord(Full(Vector3.Zero));
        a.ReadPositionRecord(PositionRecord.NotMoved(0));
        Frame();
        a.RotateTowardMovement();
        // Without movement the target has to be the starting rotation; a target of identity would
        // slowly turn the unit back.
        AssertRotation(turned, a.Transform.LocalRotation);
    }

    [Fact]
    public void ReplicatedVelocityIsTheHorizontalDirectionTimesTheSpeed()
    {
        var a = Unit();
        a.ReadPositionRecord(Full(Vector3.Zero));
        a.ReadPositionRecord(Delta(new Vector3(0.5f, 0.3f, 0.5f), speedByte: 27));
        var v = a.GetReplicatedVelocity();
        // Equal X and Z steps point 45 degrees between the axes, so speed 5 splits into about 3.54
        // on each.
        Assert.Equal(5f / MathF.Sqrt(2f), v.X, 4);
        Assert.Equal(0f, v.Y);
        Assert.Equal(5f / MathF.Sqrt(2f), v.Z, 4);
        a.ReadPositionRecord(Delta(new Vector3(0f, 0.5f, 0f)));
        // A purely vertical step has no horizontal length to normalise, and the result must be
        // zero instead of NaN.
        Assert.Equal(Vector3.Zero, a.GetReplicatedVelocity());
    }

    // ---- creation and own speed ----

    [Fact]
    public void NavigationAgentSetsMaximumSpeedAndTurnRate()
    {
        var a = Unit(navSpeed: 7f, angularSpeed: 90f);
        // The turn factor is the angular speed over 180, here 90 / 180 = 0.5.
        Assert.Equal((7f, 0.5f, true), (a.MaximumSpeed, a.AngularFactor, a.rotateTowardMovement));
        var still = Unit(navSpeed: 0f, angularSpeed: 0f);
        // A navigation speed of 0 leaves the maximum at 10, since speed bytes are a share of it.
        // An angular speed of 0 switches turning off.
        Assert.Equal((10f, 0f, false), (still.MaximumSpeed, still.AngularFactor, still.rotateTowardMovement));
        var plain = Unit();
        // Without a navigation agent the factor is 0 as well, but the turning flag stays on.
        Assert.Equal((10f, 0f, true), (plain.MaximumSpeed, plain.AngularFactor, plain.rotateTowardMovement));
    }

    [Fact]
    public void TheOwnerMeasuresItsSpeedUnlessAnotherComponentPublishesIt()
    {
        var measured = Unit(speedSource: false);
        var published = Unit();
        Assert.True(measured.MeasuresOwnSpeed);
        Assert.False(published.MeasuresOwnSpeed);
        published.SetMovingSpeed(2f);
        // This frame comes before the first move, so the measuring agent has a resting position to
        // start from.
        Frame();
        for (int i = 0; i < 3; i++)
        {
            measured.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f);
            published.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f);
            Frame();
        }
        // 0.1 per frame of 1/60 s is a speed of 6; the published value stays at 2 although that
        // unit moved just as far.
        Assert.Equal(6f, measured.linearMovingSpeed, 3);
        Assert.Equal(2f, published.linearMovingSpeed);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negation describe the same rotation, hence the absolute value. The
        // limit of 0.99999 allows a difference of about half a degree.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }
}
