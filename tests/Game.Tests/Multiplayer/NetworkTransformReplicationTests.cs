/*
 * Checks that a unit moved by its owner on client A is followed by its copy on client B. The
 * constructor connects both clients and lets A create the room, leaving B outside so that a test
 * decides when B joins. JoinB and Spawn, or Spawn0 when the unit must exist before B arrives, fill
 * the shared owner and replica fields, which MoveFor and the two position properties then read.
 * Time passes only by stepping the virtual net, and every wait is a pump with a limit in virtual
 * seconds.
 */
using Steelborne.Game.Tests.Core;
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>
/// Position replication end to end: two realtime clients on a room server, each with its own headless host,
/// stepped together in virtual time, so the frame time, the stream rate and the room time agree.
/// </summary>
public sealed class NetworkTransformReplicationTests : IDisposable
{
    private const string Template = "netpack/MovingUnit";
    private const float Speed = 4f;

    private readonly VirtualNet net = new();
    private readonly HeadlessHost hostA = GameTestHost.NewHost();
    private readonly HeadlessHost hostB = GameTestHost.NewHost();
    private readonly RealtimeClient a;
    private readonly RealtimeClient b;
    /// <summary>
    /// Null until a test spawns the unit; the replica stays null after Spawn0, so that test looks
    /// it up itself once B has joined.
    /// </summary>
    private NetworkTransformAgent? owner;
    private NetworkTransformAgent? replica;

    /// <summary>
    /// Runs once on each host, so A can instantiate the unit by name and B can build its copy from
    /// the same template.
    /// </summary>
    private static void RegisterTemplates()
    {
        var t = SceneObject.CreateTemplate("MovingUnit");
        var view = t.AddComponent<NetView>();
        var nav = t.AddComponent<NavAgent>();
        nav.speed = 8f;
        nav.angularSpeed = 360f;
        view.observedComponents.Add(t.AddComponent<NetworkTransformAgent>());
        Resources.Register(Template, t, Template);
    }

    /// <summary>
    /// Both connections are started before either is waited for, so one pump serves the two. Only A
    /// goes on into a room.
    /// </summary>
    public NetworkTransformReplicationTests()
    {
        TestHosts.RegisterOn(RegisterTemplates, hostA, hostB);
        int port = net.Port;
        a = net.Join(hostA);
        b = net.Join(hostB);
        a.UserId = "2000001";
        b.UserId = "2000002";
        Assert.True(a.ConnectTo("127.0.0.1", port));
        Assert.True(b.ConnectTo("127.0.0.1", port));
        Assert.True(PumpUntil(() => a.IsConnected && b.IsConnected), "connect");
        Assert.True(a.CreateRoom("netpack", new RoomOptions { MaxPlayers = 4 }));
        Assert.True(PumpUntil(() => a.InRoom), "create");
    }

    /// <summary>
    /// The clients go before the hosts they were joined with, and the net that steps them all goes
    /// last.
    /// </summary>
    public void Dispose()
    {
        a.Dispose();
        b.Dispose();
        hostA.Dispose();
        hostB.Dispose();
        net.Dispose();
    }

    /// <summary>One frame of both hosts; <paramref name="move"/> moves the owner's unit by the frame time first.</summary>
    private float Step(Action<float>? move = null)
    {
        float dt = VirtualNet.Frame;
        // The move comes before the net's step, so the frame that follows already works with the
        // owner's new position.
        move?.Invoke(dt);
        net.Step(dt);
        return dt;
    }

    /// <summary>
    /// The limit is given in milliseconds but counted in virtual seconds: the default 15000 becomes
    /// 15.
    /// </summary>
    private bool PumpUntil(Func<bool> condition, int timeoutMs = 15000) => net.PumpUntil(condition, timeoutMs / 1000.0);

    private void JoinB()
    {
        Assert.True(b.JoinRoom("netpack"));
        // Both sides are awaited, because B being in the room does not yet mean that A has counted
        // the second player.
        Assert.True(PumpUntil(() => b.InRoom && a.CurrentRoom!.PlayerCount == 2), "join");
    }

    /// <summary>
    /// Needs B in the room already, since it waits for B's copy. The view id is the one thing both
    /// clients share about the unit, so the copy is found by it.
    /// </summary>
    private void Spawn(Vector3 at)
    {
        owner = a.Instantiate(Template, at, Quaternion.Identity)!.GetComponent<NetworkTransformAgent>()!;
        int id = owner.GetComponent<NetView>()!.ViewId;
        Assert.True(PumpUntil(() => b.FindView(id) != null), "replica created");
        replica = b.FindView(id)!.GetComponent<NetworkTransformAgent>()!;
    }

    private Vector3 OwnerPosition => owner!.Transform.LocalPosition;
    private Vector3 ReplicaPosition => replica!.Transform.LocalPosition;

    /// <summary>
    /// Moves the owner frame by frame until the clock passes the end, so the last frame may run
    /// slightly over. The callback gets the frame time and the replica's own displacement in that
    /// frame. Both fields must be set first; a zero velocity simply lets time pass with the owner
    /// at rest.
    /// </summary>
    private void MoveFor(double seconds, Vector3 velocity, Action<float, Vector3>? each = null)
    {
        double end = net.Clock.Now + seconds;
        while (net.Clock.Now < end)
        {
            var before = ReplicaPosition;
            float dt = Step(d => owner!.Transform.LocalPosition += velocity * d);
            each?.Invoke(dt, ReplicaPosition - before);
        }
    }

    [Fact]
    public void ReplicaFollowsAMovingOwnerSmoothlyTurnsWithItAndSettlesWhereItStops()
    {
        JoinB();
        Spawn(new Vector3(-10f, 0f, 3f));
        Assert.True(replica!.IsReplica);
        Assert.False(owner!.IsReplica);
        Assert.True(PumpUntil(() => replica.HasReceived), "first packet");
        Assert.Equal(OwnerPosition, ReplicaPosition, new ToleranceComparer(0.021f));

        var velocity = new Vector3(Speed, 0f, 0f);
        // The first half second is left unmeasured, so that the replica can get under way before
        // its distance and pace are judged.
        MoveFor(0.5, velocity);
        float maxDistance = 0f, maxStepRatio = 0f;
        MoveFor(1.5, velocity, (dt, step) =>
        {
            maxDistance = MathF.Max(maxDistance, Vector3.Distance(OwnerPosition, ReplicaPosition));
            // A ratio of 1 is the owner's pace. With Speed at 4, the limit of 4 below allows a
            // pace of 16 units a second in any one frame.
            maxStepRatio = MathF.Max(maxStepRatio, step.Length() / (Speed * dt));
        });
        // At 4 units a second, a gap of 1.2 is 0.3 seconds of travel.
        Assert.InRange(maxDistance, 0f, 1.2f);
        Assert.InRange(maxStepRatio, 0f, 4f); // never a jump: at most a few times the owner's own pace
        Assert.InRange(replica.linearMovingSpeed, Speed - 0.4f, Speed + 0.4f);
        // The owner travels along +X. A dot product of 0.95 allows about 18 degrees off that
        // direction, and the bound just above 1 leaves room for float rounding.
        Assert.InRange(Vector3.Dot(replica.Transform.Forward, Vector3.UnitX), 0.95f, 1.0001f);
        var v = replica.GetReplicatedVelocity();
        Assert.InRange(v.X, Speed - 0.4f, Speed + 0.4f);

        // Stopped: the replica stands on the last network position, off only by the packing's rounding.
        MoveFor(0.6, Vector3.Zero);
        Assert.True(replica.linearMovingSpeed < 0.1f);
        // Equality is exact here, so the replica must have finished its approach; only the
        // distance to the owner, checked next, has room for rounding.
        Assert.Equal(replica.NetworkPosition, ReplicaPosition);
        Assert.InRange(Vector3.Distance(OwnerPosition, ReplicaPosition), 0f, 0.07f);
    }

    [Fact]
    public void ATeleportSnapsInOneFrameWhileASmallJumpGlides()
    {
        JoinB();
        Spawn(Vector3.Zero);
        Assert.True(PumpUntil(() => replica!.HasReceived), "first packet");
        var velocity = new Vector3(Speed, 0f, 0f);
        MoveFor(0.6, velocity);

        // A jump of 2 (under the snap distance) glides over several frames.
        owner!.Transform.LocalPosition += new Vector3(0f, 0f, 2f);
        float largestStep = 0f;
        MoveFor(1.0, velocity, (_, step) => largestStep = MathF.Max(largestStep, step.Length()));
        // The bound is half the jump, so taking the 2 units in one frame would fail.
        Assert.InRange(largestStep, 0f, 1f);
        Assert.InRange(Vector3.Distance(OwnerPosition, ReplicaPosition), 0f, 1.2f);

        // A jump of 20 lands in one frame and the replica goes on following from there.
        owner.Transform.LocalPosition += new Vector3(0f, 0f, 20f);
        int bigSteps = 0;
        float afterSnap = 0f;
        MoveFor(1.0, velocity, (_, step) =>
        {
            // A step over 3 can only be the snap, as the ordinary pace and the earlier jump of 2
            // stay below it. The gap is recorded only in later frames; before the snap the replica
            // is still about 20 behind, which would spoil the maximum.
            if (step.Length() > 3f) bigSteps++;
            else if (bigSteps > 0) afterSnap = MathF.Max(afterSnap, Vector3.Distance(OwnerPosition, ReplicaPosition));
        });
        // Zero would mean that it glided all the way, two that the jump was split.
        Assert.Equal(1, bigSteps);
        Assert.InRange(afterSnap, 0f, 1.5f);
        Assert.InRange(Vector3.Distance(OwnerPosition, ReplicaPosition), 0f, 1.2f);
    }

    [Fact]
    public void ALateJoinerWaitsForAFullPositionAndForcedOnesGiveIt()
    {
        Spawn0();
        owner!.Transform.LocalPosition = new Vector3(5f, 0f, 5f);
        Step();
        owner.ForceFullPositionUpdates(false);
        // Standing still from its first full write on: nothing but one-byte records.
        Assert.True(PumpUntil(() => owner.LastSendMode == 2 && owner.NetworkPosition == new Vector3(5f, 0f, 5f)), "first write");
        // The owner must have gone over to standing records before B joins. Otherwise B could
        // still catch a full position and the check that it has none would fail.
        Assert.True(PumpUntil(() => owner.LastSendMode == 0), "standing");
        JoinB();
        int id = owner.GetComponent<NetView>()!.ViewId;
        Assert.True(PumpUntil(() => b.FindView(id) != null), "replica created");
        replica = b.FindView(id)!.GetComponent<NetworkTransformAgent>()!;
        net.PumpFor(0.3);
        Assert.False(replica.HasReceived);
        // The unit was instantiated at zero and moved to (5, 0, 5) afterwards, so the replica
        // still stands at its spawn position.
        Assert.Equal(Vector3.Zero, ReplicaPosition);

        owner.ForceFullPositionUpdates(true);
        Assert.True(PumpUntil(() => replica.HasReceived), "forced full position");
        Assert.Equal(new Vector3(5f, 0f, 5f), ReplicaPosition);
        Assert.True(PumpUntil(() => owner.FullWritesLeft == 0), "five forced writes");
    }

    /// <summary>
    /// Spawns with A alone in the room, so unlike Spawn it waits for no copy and leaves the replica
    /// unset.
    /// </summary>
    private void Spawn0()
    {
        owner = a.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkTransformAgent>()!;
        Step();
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could promise equal
        /// values for vectors that Equals accepts; one constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
