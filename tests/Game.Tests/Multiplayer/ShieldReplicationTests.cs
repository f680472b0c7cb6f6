/*
 * Joins two headless clients to one room of a loopback server and follows a force field from its
 * owner to the copy on the other client. The constructor registers one machine template on both
 * hosts, connects both clients, lets the first create the room and the second join, and waits for
 * each stage before starting the next. The test then damages each side in turn. Before it touches
 * a host's objects it makes that host current.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>A shielded machine owned by client A and its copy on client B, in one room of the loopback server.</summary>
public sealed class ShieldReplicationTests : IDisposable
{
    private const string Template = "shield/Machine";

    private readonly VirtualNet net = new();
    private readonly HeadlessHost hostA = GameTestHost.NewHost();
    private readonly HeadlessHost hostB = GameTestHost.NewHost();
    private readonly RealtimeClient a;
    private readonly RealtimeClient b;

    /// <summary>
    /// Client B builds its copy from the same template name, so both hosts need this registration.
    /// The agent goes into the view's observed components, and the finder is pointed at the force
    /// field part.
    /// </summary>
    private static void RegisterTemplate()
    {
        var t = SceneObject.CreateTemplate("ShieldedMachine");
        var view = t.AddComponent<NetView>();
        t.AddComponent<CharacterStats>(s => s.maxHealth = 100f);
        var part = new SceneObject("ForceField", t);
        part.AddComponent<SphereCollider>(c => c.radius = 2f);
        part.AddComponent<ForceFieldNetworked>(f => f.forceFieldLifeTimeMax = 0f);
        new SceneObject("Bubble", part).AddComponent<MeshRenderer>();
        t.AddComponent<ComponentFinder>(c => c.forceFieldPart = part.Transform);
        view.observedComponents.Add(t.AddComponent<NetworkAgent>());
        Resources.Register(Template, t, Template);
    }

    public ShieldReplicationTests()
    {
        TestHosts.RegisterOn(RegisterTemplate, hostA, hostB);
        a = net.Join(hostA);
        b = net.Join(hostB);
        a.UserId = "3000001";
        b.UserId = "3000002";
        Assert.True(a.ConnectTo("127.0.0.1", net.Port));
        Assert.True(b.ConnectTo("127.0.0.1", net.Port));
        // Connecting, creating and joining only start here and finish while the net is pumped.
        // PumpUntil reports whether the condition came true within the limit, so the assert turns
        // a timeout into a failure.
        Assert.True(net.PumpUntil(() => a.IsConnected && b.IsConnected, 5), "connect");
        Assert.True(a.CreateRoom("shields", new RoomOptions { MaxPlayers = 2 }));
        Assert.True(net.PumpUntil(() => a.InRoom, 5), "create");
        Assert.True(b.JoinRoom("shields"));
        // Waits for both sides: B is in the room, and A already counts two players before anything
        // is spawned.
        Assert.True(net.PumpUntil(() => b.InRoom && a.CurrentRoom!.PlayerCount == 2, 5), "join");
    }

    public void Dispose()
    {
        a.Dispose();
        b.Dispose();
        hostA.Dispose();
        hostB.Dispose();
        net.Dispose();
    }

    [Fact]
    public void TheShieldsLevelAndStateReachTheCopyWhichDoesNotWearIt()
    {
        hostA.MakeCurrent();
        var obj = a.Instantiate(Template, Vector3.Zero, Quaternion.Identity, new NetValue[] { 3000001, 0, 0, 0 })!;
        var own = obj.GetComponentInChildren<ForceFieldNetworked>()!;
        int id = obj.GetComponent<NetView>()!.ViewId;
        // The view id is the same on both clients, which is how the copy is found on B.
        Assert.True(net.PumpUntil(() => b.FindView(id) != null, 5), "copy created");
        var copy = b.FindView(id)!.GetComponentInChildren<ForceFieldNetworked>()!;

        Assert.True(net.PumpUntil(() => own.isActive && copy.isActive && copy.shieldLevel == 1f, 5), "switched on at spawn");
        Assert.True(own.isLocal);
        Assert.False(copy.isLocal);

        hostA.MakeCurrent();
        // 100 damage takes the level from 1 to 0.86, a loss of 0.14.
        own.AbsorbDamage(100f);
        Assert.True(net.PumpUntil(() => MathF.Abs(copy.shieldLevel - 0.86f) < 0.001f, 5), "worn level");

        // A hit on the copy stops there but wears nothing; the owner's level keeps overwriting it.
        hostB.MakeCurrent();
        copy.AbsorbDamage(500f);
        // The level is already right before this hit, so waiting for a condition would return at
        // once. A fixed time gives a wrong change the chance to show.
        net.PumpFor(0.2);
        Assert.Equal(0.86f, copy.shieldLevel, 3);
        Assert.True(copy.isActive);

        hostA.MakeCurrent();
        // At the earlier rate 1000 damage would cost 1.4, more than the 0.86 left, so the shield
        // goes off on both sides and the copy's collider with it.
        own.AbsorbDamage(1000f);
        Assert.True(net.PumpUntil(() => !copy.isActive, 5), "switched off on the copy");
        Assert.False(copy.GetComponent<Collider>()!.Enabled);
        Assert.False(own.isActive);
    }
}
