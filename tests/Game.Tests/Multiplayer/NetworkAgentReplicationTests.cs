/*
 * Puts two realtime clients on separate headless hosts into one room and checks what each sees of
 * a unit that the other controls: streamed state, shots, abilities, deaths, scores and refused
 * writes. The constructor registers the templates on both hosts, gives each a player id, a score
 * counter and a director, then connects the clients and waits until both are in the room. A test
 * makes a host current before acting for its client, then pumps the virtual network until the
 * effect shows on the other side. Where nothing may happen there is no condition to wait for, so
 * such tests pump for a fixed time before they look. Both hosts write into one kill list, and a
 * third peer can join to send raw stream packets.
 */
using Steelborne.Game.Tests.Core;
using System.Net;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;
using Steelborne.TestSupport;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>
/// Unit replication end to end: two realtime clients, each on its own headless host, in one room of a loopback
/// room server. Client A owns the machine; B holds its replica.
/// </summary>
public sealed class NetworkAgentReplicationTests : IDisposable
{
    private const string Template = "replication/Machine";
    private const string ComputerTemplate = "replication/ComputerUnit";
    private const string CounterTemplate = "replication/ScoreCounter";
    private const string Room = "replication";
    /// <summary>
    /// Each number is used twice: as the host's local player id in Prepare and, turned into text,
    /// as the client's UserId. A unit's player id can therefore be compared with either.
    /// </summary>
    private const int IdA = 2000001;
    private const int IdB = 2000002;

    private readonly VirtualNet net = new();
    private readonly RoomServer server;
    private readonly int port;
    private readonly HeadlessHost hostA = GameTestHost.NewHost();
    private readonly HeadlessHost hostB = GameTestHost.NewHost();
    private readonly RealtimeClient a;
    private readonly RealtimeClient b;
    /// <summary>
    /// One handler fills this for both hosts, so a death seen by both clients gives two entries,
    /// told apart by their Host.
    /// </summary>
    private readonly List<(GameHost Host, int Killer, int Dead, KillMessage.KillKind Kind)> kills = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that the constructor added.
    /// </summary>
    private readonly NetworkMsgVisualizer.KillShownHandler onKill;
    private NetworkScoreCounter counterA = null!;
    private NetworkScoreCounter counterB = null!;
    private CountingDirector directorA = null!;
    private CountingDirector directorB = null!;

    /// <summary>
    /// Notes the team of each reported frag and drops the amount, so the list's length is the
    /// number of calls.
    /// </summary>
    private sealed class CountingDirector : Director
    {
        public readonly List<int> TeamFrags = new();
        public override void OnTeamFrag(int teamId, int amount) => TeamFrags.Add(teamId);
    }

    /// <summary>
    /// Builds the three templates that tests instantiate by name. It runs for both hosts, since a
    /// unit created by one client needs the same template for its copy on the other.
    /// </summary>
    private static void RegisterTemplates()
    {
        var t = SceneObject.CreateTemplate("Machine");
        var view = t.AddComponent<NetView>();
        // The test numbers rest on these values: 120 less a hit of 46 leaves 74, and a killed
        // machine brings its killer 15 points.
        t.AddComponent<CharacterStats>(s => { s.maxHealth = 120f; s.level = 1; s.playerKillScore = 15; s.playerKillReward = 15; });
        t.AddComponent<PlayerController>(p => p.Enabled = false); // a copy's player control stays off until spawned
        for (int n = 0; n < 3; n++)
        {
            // A for loop has one n for its whole run, so each callback gets its own copy; a
            // callback that ran after the loop would otherwise read 3.
            int number = n;
            new SceneObject("Gun" + n, t).AddComponent<ShooterBullet>(g => { g.weaponNumber = number; g.fireRate = 600; });
        }
        t.AddComponent<WeaponManager>();
        t.AddComponent<AbilitiesManager>();
        // With two charges, one use leaves one. A second try straight away is therefore refused
        // for the cooldown and not for lack of charges.
        new SceneObject("Special2", t).AddComponent<ShooterSpecialBullet>(b => { b.ammoInitial = 2; b.regularCooldownTime = 5f; b.regenCooldownTime = 20f; });
        var field = new SceneObject("ForceField", t);
        t.AddComponent<ComponentFinder>(c => c.forceFieldPart = field.Transform);
        view.observedComponents.Add(t.AddComponent<NetworkAgent>());
        Resources.Register(Template, t, Template);

        var c = SceneObject.CreateTemplate("ComputerUnit");
        var cview = c.AddComponent<NetView>();
        // At level 1 the base of 10 and the 5 per level make the 15 points expected when this unit
        // is killed.
        c.AddComponent<CharacterStats>(s => { s.maxHealth = 80f; s.level = 1; s.killRewardBase = 10; s.killScorePerLevel = 5; s.killRewardPerLevel = 5; });
        c.AddComponent<Ai>();
        c.AddComponent<WeaponManager>();
        c.AddComponent<MovingMetricsHelper>();
        // This unit has two observed components where the machine has one. Both hosts run this
        // same registration, so the components are listed in the same order at both ends.
        cview.observedComponents.Add(c.AddComponent<NetworkAgent>());
        cview.observedComponents.Add(c.AddComponent<NetworkTransformAgent>());
        Resources.Register(ComputerTemplate, c, ComputerTemplate);

        var counter = SceneObject.CreateTemplate("ScoreCounter");
        counter.AddComponent<NetView>();
        counter.AddComponent<NetworkScoreCounter>();
        Resources.Register(CounterTemplate, counter, CounterTemplate);
    }

    /// <summary>
    /// The order matters: templates and kill handlers are in place before anything can arrive, user
    /// ids and nicknames are set before connecting, and A has its room before B asks to join it. As
    /// the creator, A is the master client that the tests start with.
    /// </summary>
    public NetworkAgentReplicationTests()
    {
        TestHosts.RegisterOn(RegisterTemplates, hostA, hostB);
        onKill = (killer, dead, _, kind) =>
        {
            // The event names no sender, so the current host tells whose feed raised it. Kills
            // raised while some other host is current are left out.
            var h = GameHost.Current;
            if (h == hostA || h == hostB) kills.Add((h!, killer, dead, kind));
        };
        hostA.Services.Get<NetworkMessageFeed>().KillShown += onKill;
        hostB.Services.Get<NetworkMessageFeed>().KillShown += onKill;
        server = net.Server;
        port = net.Port;
        a = net.Join(hostA);
        b = net.Join(hostB);
        a.UserId = IdA.ToString();
        b.UserId = IdB.ToString();
        a.NickName = "Anna";
        b.NickName = "Bert";
        (counterA, directorA) = Prepare(hostA, IdA);
        (counterB, directorB) = Prepare(hostB, IdB);
        Assert.True(a.ConnectTo("127.0.0.1", port));
        Assert.True(b.ConnectTo("127.0.0.1", port));
        // ConnectTo returning true means no more than that the attempt began; the connection comes
        // about while the network is pumped.
        Assert.True(PumpUntil(() => a.IsConnected && b.IsConnected), "connect");
        Assert.True(a.CreateRoom(Room, new RoomOptions { MaxPlayers = 4 }));
        Assert.True(PumpUntil(() => a.InRoom), "create");
        Assert.True(b.JoinRoom(Room));
        // B being in the room is not enough. A learns of the newcomer separately, and tests look
        // up B in A's player list straight away.
        Assert.True(PumpUntil(() => b.InRoom && a.CurrentRoom!.PlayerCount == 2), "join");
    }

    /// <summary>
    /// Sets up one player's side. MakeCurrent has to come first, because PlayerSpawner and
    /// ScoreManager are reached statically and work on the current host, and new scene objects
    /// belong to it too. Each host thus keeps its own player id, mode and score.
    /// </summary>
    private static (NetworkScoreCounter, CountingDirector) Prepare(HeadlessHost host, int id)
    {
        host.MakeCurrent();
        PlayerSpawner.SetPlayerId(id);
        PlayerSpawner.SetGameMode(GameMode.Deathmatch);
        var counter = new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        PlayerSpawner.SetLocalScoreCounter(counter);
        ScoreManager.ResetScore();
        return (counter, new SceneObject("Director").AddComponent<CountingDirector>());
    }

    /// <summary>
    /// The handlers come off while the hosts still live, as their services are needed for it. The
    /// clients go before their hosts, and the network that carries both goes last.
    /// </summary>
    public void Dispose()
    {
        hostA.Services.Get<NetworkMessageFeed>().KillShown -= onKill;
        hostB.Services.Get<NetworkMessageFeed>().KillShown -= onKill;
        a.Dispose();
        b.Dispose();
        hostA.Dispose();
        hostB.Dispose();
        net.Dispose();
    }

    private void Step() => net.Step();

    private bool PumpUntil(Func<bool> condition, int timeoutMs = 5000) => net.PumpUntil(condition, timeoutMs / 1000.0);

    /// <summary>
    /// The network counts in seconds. Dividing by 1000.0 keeps the fraction: 30 becomes 0.03, where
    /// a whole-number division would give 0.
    /// </summary>
    private void PumpFor(int ms) => net.PumpFor(ms / 1000.0);

    /// <summary>Creates a machine on <paramref name="creator"/> and returns it with its copy on the other client.</summary>
    private (NetworkAgent Owner, NetworkAgent Replica) Spawn(RealtimeClient creator, HeadlessHost creatorHost, int claimedId)
    {
        creatorHost.MakeCurrent();
        // The data holds the claimed player id, team 0 and material 2 in its first three places.
        // Tests check that the id and the team can be overruled by the creator's own, while the
        // material is taken as it stands.
        var obj = creator.Instantiate(Template, new Vector3(3f, 0f, 4f), Quaternion.Identity, new NetValue[] { claimedId, 0, 2, 1 })!;
        var owner = obj.GetComponent<NetworkAgent>()!;
        int id = owner.View!.ViewId;
        var other = creator == a ? b : a;
        // The view id is the same on both clients, so it serves to find the copy that belongs to
        // this unit.
        Assert.True(PumpUntil(() => other.FindView(id) != null), "replica created");
        return (owner, other.FindView(id)!.GetComponent<NetworkAgent>()!);
    }

    [Fact]
    public void TheOwnersStateStreamReachesTheReplica()
    {
        hostA.MakeCurrent();
        // Team 1 differs from the 0 in the instantiation data, so the check below can tell which
        // source the copy used. B must know the property before the machine is created, hence the
        // wait.
        Assert.True(a.LocalPlayer!.SetCustomProperties(new PropertyTable { [GlobalConstants.TeamPropertyKey] = 1 }));
        Assert.True(PumpUntil(() => b.CurrentRoom!.GetPlayer(a.LocalActorNumber)!.CustomProperties.ContainsKey(GlobalConstants.TeamPropertyKey)), "team property");
        var (owner, replica) = Spawn(a, hostA, IdA);

        Assert.True(owner.IsLocallyControlled());
        // The flag is false because this room is networked; in an offline room the agent sets it
        // to true.
        Assert.False(owner.localGame);
        Assert.False(replica.IsLocallyControlled());
        Assert.True(replica.isPlayer);
        Assert.Equal(IdA, replica.GetPlayerId());
        Assert.Equal(1, replica.GetTeamId());   // from the owner's team property, not the data's 0
        Assert.Equal(2, replica.MaterialId);
        Assert.Equal("Anna", replica.GetOwnerNickName());

        // Pumping runs both hosts and changes which one is current, so the host is chosen again
        // before acting for A.
        hostA.MakeCurrent();
        // Health changes in whole units: a 46.5-point hit takes 46.
        owner.GetComponent<CharacterStats>()!.TakeDamage(46.5f, Vector3.Zero, DamageType.Ballistic, IdB);
        owner.GetComponent<WeaponManager>()!.SelectWeaponNumber(2);
        owner.SetForceFieldLevel(0.5f);
        owner.SetTurretYaw(135f);
        owner.SetFiring(true);
        var replicaStats = replica.GetComponent<CharacterStats>()!;
        // Nothing is pumped between the setters above, so the next write carries all their
        // changes. Waiting for three of the values is enough for the others to be checked right
        // after.
        Assert.True(PumpUntil(() => replica.GetHealth() == 74f && replica.GetActiveWeapon() == 2 && replica.IsFiring()), "state");
        Assert.Equal(120f, replica.GetMaxHealth());
        Assert.Equal(74f, replicaStats.health);
        // Both values survive their compressed forms: 0.5 travels as the byte 178, which is 128
        // plus 50 hundredths, and 135 degrees as 6750 fiftieths.
        Assert.Equal(0.5f, replica.GetForceFieldLevel(), 4);
        Assert.Equal(135f, replica.GetTurretYaw(), 3);

        owner.SetFiring(false);
        Assert.True(PumpUntil(() => !replica.IsFiring()), "stopped firing");
        // Nothing changes any more: the writes are single zero bytes.
        PumpFor(200);
        Assert.Equal(0, owner.LastFlags);

        // A shot the owner sends is replayed on the copy's weapons.
        hostA.MakeCurrent();
        var start = new Vector3(3.5f, 1f, 4f);   // near the copy's muzzle, which stands at the machine's place
        owner.SendShot(1, Quat.Euler(0f, 90f, 0f), start);
        var gun = (ShooterBullet)replica.GetComponent<WeaponManager>()!.shootersByIndex[1];
        Assert.True(PumpUntil(() => gun.spawnPoint == start), "shot");
        Assert.Equal(90f, Quat.ToEuler(gun.lastRotation).Y, 2);
        // Weapon 2 was selected earlier and nobody selected another since; the replayed shot
        // itself switched the copy to weapon 1.
        Assert.Equal(1, replica.GetComponent<WeaponManager>()!.GetActiveWeaponNumber());
        // SendShot speaks to the others alone. The owner's guns keep a zero spawn point, so the
        // shot did not come back and fire twice.
        Assert.All(owner.GetComponent<WeaponManager>()!.allShooters, s => Assert.Equal(Vector3.Zero, ((ShooterBullet)s).spawnPoint));
    }

    /// <summary>
    /// B leaves first, so the unit is created and damaged while nobody else is there to receive it.
    /// What B knows after rejoining must come from a state sent for its sake.
    /// </summary>
    [Fact]
    public void ALateJoinerOfAStandingUnitGetsItsFullState()
    {
        hostB.MakeCurrent();
        b.LeaveRoom();
        Assert.True(PumpUntil(() => a.CurrentRoom!.PlayerCount == 1), "left");
        hostA.MakeCurrent();
        // Two values are enough here; the material and what follows it may be missing from the
        // data.
        var owner = a.Instantiate(Template, Vector3.Zero, Quaternion.Identity, new NetValue[] { IdA, 0 })!.GetComponent<NetworkAgent>()!;
        owner.GetComponent<CharacterStats>()!.TakeDamage(20f, Vector3.Zero, DamageType.Ballistic, 777);
        PumpFor(300);
        // The stream has gone quiet before B returns, so an ordinary change cannot be what brings
        // the health across.
        Assert.Equal(0, owner.LastFlags);

        Assert.True(b.JoinRoom(Room));
        int id = owner.View!.ViewId;
        Assert.True(PumpUntil(() => b.FindView(id) != null), "replica");
        var replica = b.FindView(id)!.GetComponent<NetworkAgent>()!;
        // Health 100 is the telling value, 120 less the hit of 20. The maximum of 120 is also what
        // the template starts with.
        Assert.True(PumpUntil(() => replica.GetHealth() == 100f && replica.GetMaxHealth() == 120f), "full state");
    }

    [Fact]
    public void ADeathFromTheOwnerIsAppliedEverywhereAndScoredOnce()
    {
        var (owner, replica) = Spawn(a, hostA, IdA);
        int viewId = owner.View!.ViewId;
        // Fetched while the unit exists, because its view can no longer be found after the death.
        // The component itself can still be read then.
        var replicaStats = replica.GetComponent<CharacterStats>()!;
        Assert.True(PumpUntil(() => replica.GetHealth() == 120f), "first state");

        hostA.MakeCurrent();
        // 500 is far above the 120 health, so the damage already starts the death and the Die call
        // that follows is the repeated request.
        owner.GetComponent<CharacterStats>()!.TakeDamage(500f, Vector3.Zero, DamageType.Ballistic, IdB);
        owner.Die(IdB);   // a second request within the second is ignored
        Assert.True(PumpUntil(() => a.FindView(viewId) == null && b.FindView(viewId) == null), "destroyed everywhere");
        PumpFor(200);

        Assert.True(replicaStats.isDead);
        Assert.True(replica.KillScored);
        // Each client keeps the books for its own player: A counts a death and no kill, B counts a
        // kill with 15 points and no death.
        Assert.Equal(1, counterA.deaths);
        Assert.Equal(0, counterA.kills);
        Assert.Equal(1, counterB.kills);
        Assert.Equal(15, counterB.score);
        Assert.Equal(0, counterB.deaths);
        hostB.MakeCurrent();
        Assert.Equal(15, ScoreManager.GetScore());
        hostA.MakeCurrent();
        Assert.Equal(0, ScoreManager.GetScore());
        // The shared player property ends at 1, which matches the kill count and not the 15
        // points. It reaches A over the network, so it is waited for.
        Assert.True(PumpUntil(() => a.CurrentRoom!.GetPlayer(b.LocalActorNumber)!.GetScore() == 1), "score property");
        Assert.Equal(1, b.LocalPlayer!.GetScore());
        Assert.Equal(0, a.LocalPlayer!.GetScore());
        // One entry per host. Killer and victim agree in both, but the kind is seen from the local
        // player: a loss for A, a frag for B.
        Assert.Equal(2, kills.Count);
        Assert.Contains(((GameHost)hostA, IdB, IdA, KillMessage.KillKind.MeFragged), kills);
        Assert.Contains(((GameHost)hostB, IdB, IdA, KillMessage.KillKind.MyFrag), kills);
        // Only the master tells its director.
        Assert.Equal(new[] { NetworkAgent.UnsetId }, directorA.TeamFrags); // no team property: the team stays unset
        Assert.Empty(directorB.TeamFrags);
    }

    /// <summary>
    /// An id that belongs to nobody in the room is replaced by the computer's, so 4242424 is scored
    /// as ComputerOwnerId. The neutral id and -2 belong to no player either, yet are kept as named.
    /// </summary>
    [Theory]
    [InlineData(4242424, GlobalConstants.ComputerOwnerId)]     // nobody in the room: the computer's kill
    [InlineData(GlobalConstants.NeutralOwnerId, GlobalConstants.NeutralOwnerId)]
    [InlineData(-2, -2)]                                       // a base's units
    public void TheKillerNamedInADeathMustBeInTheRoomOrAComputerSide(int named, int scoredAs)
    {
        var (owner, _) = Spawn(a, hostA, IdA);
        int viewId = owner.View!.ViewId;
        hostA.MakeCurrent();
        owner.Die(named);
        Assert.True(PumpUntil(() => a.FindView(viewId) == null && b.FindView(viewId) == null), "destroyed everywhere");
        PumpFor(30);
        Assert.Equal(2, kills.Count);
        // Both clients have to reach the same killer, so both entries are compared.
        Assert.All(kills, k => Assert.Equal((scoredAs, IdA), (k.Killer, k.Dead)));
        Assert.Equal(1, counterA.deaths);
        Assert.Equal(0, counterB.kills);
    }

    [Fact]
    public void ProceduresFromAClientThatDoesNotControlTheUnitAreDropped()
    {
        var (owner, replica) = Spawn(a, hostA, IdA);
        int viewId = owner.View!.ViewId;
        // Read before the forbidden calls, since the server's counter covers the whole run and
        // only its growth counts here.
        long dropped = server.Stats.DroppedNotOwner;

        // B announces a death, a shot and an ability on A's machine: its own copy ignores them, the server drops them.
        hostB.MakeCurrent();
        replica.View!.Rpc(NetworkAgent.DeathRpc, RpcTarget.All, IdB);
        replica.View.Rpc(NetworkAgent.ShootRpc, RpcTarget.All, (byte)0, (short)0, (short)0, (short)0, (short)0, (short)0, (short)0);
        replica.View.Rpc(NetworkAgent.AbilityRpc, RpcTarget.All, 1, 0);
        replica.View.Rpc("TurnOnForceField", RpcTarget.All);   // only a pickup touching the unit may do that
        replica.Die(IdB);   // a copy never announces a death
        // This is a lower bound, met as soon as three of the calls above are counted. The fixed
        // pump after it leaves time for anything still under way.
        Assert.True(PumpUntil(() => server.Stats.DroppedNotOwner >= dropped + 3), "dropped by the server");
        PumpFor(200);

        Assert.NotNull(a.FindView(viewId));
        Assert.NotNull(b.FindView(viewId));
        Assert.False(owner.KillScored);
        Assert.False(replica.KillScored);
        Assert.False(replica.IsDying);
        Assert.Empty(kills);
        Assert.Equal(0, counterB.kills);
        foreach (var unit in new[] { owner, replica })
            Assert.All(unit.GetComponent<WeaponManager>()!.allShooters, s => Assert.Equal(Vector3.Zero, ((ShooterBullet)s).spawnPoint));
        // The counters start at zero and count upwards, so a sum of zero means that neither copy
        // was activated.
        Assert.Equal(0, owner.GetComponent<AbilitiesManager>()!.Activations + replica.GetComponent<AbilitiesManager>()!.Activations);
        Assert.Equal(0, owner.GetComponent<CharacterStats>()!.ForceFieldActivations + replica.GetComponent<CharacterStats>()!.ForceFieldActivations);

        // The owner's own procedures still work.
        hostA.MakeCurrent();
        // This is the counter-check: the same kind of call gets through when the owner makes it.
        // So the earlier ones were stopped for who sent them, not because abilities fail to
        // travel.
        owner.SendAbility(2, 9);
        var abilities = replica.GetComponent<AbilitiesManager>()!;
        Assert.True(PumpUntil(() => abilities.Activations == 1), "ability");
        Assert.Equal(9, abilities.LastArgument);
    }

    /// <summary>
    /// The owner tries the ability first and sends it on when it fires, so a refusal stays on the
    /// owner's side.
    /// </summary>
    [Fact]
    public void AnAbilityThatFiresOnTheOwnerFiresOnTheCopyAndARefusedOneIsNotSent()
    {
        var (owner, replica) = Spawn(a, hostA, IdA);
        var mine = owner.GetComponent<AbilitiesManager>()!;
        var theirs = replica.GetComponent<AbilitiesManager>()!;
        hostA.MakeCurrent();
        mine.ActivateAbility(2, -1);
        Assert.True(mine.lastActivationFired);
        Assert.True(PumpUntil(() => theirs.FiredActivations == 1), "ability on the copy");
        Assert.Equal((2, -1), (theirs.LastAbilityCode, theirs.LastArgument));
        Assert.True(theirs.GetAbility(2)!.IsCoolingDown);
        Assert.Equal(2, theirs.GetCharges(2));               // the copy takes no charge; the owner counts them
        Assert.Equal(1, mine.GetCharges(2));

        hostA.MakeCurrent();
        mine.ActivateAbility(2, -1);                         // cooling down on the owner: refused, nothing sent
        Assert.False(mine.lastActivationFired);
        PumpFor(200);
        // A refused activation that was sent all the same would raise this count to 2.
        Assert.Equal(1, theirs.Activations);
    }

    /// <summary>
    /// A third peer writes a well-formed stream packet for A's machine. The server has to drop it
    /// by sender, and B's copy must keep its values.
    /// </summary>
    [Fact]
    public void AStreamWriteFromAClientThatDoesNotControlTheUnitIsDropped()
    {
        var (owner, replica) = Spawn(a, hostA, IdA);
        // The copy must hold its real health before the forged packet goes out, or the check at
        // the end would prove nothing.
        Assert.True(PumpUntil(() => replica.GetHealth() == 120f), "first state");
        using var forger = ForgingPeer.Join(net, "2000003", Room);
        // Join returns once its message is sent, without waiting for an answer. Seeing three
        // players on both clients is what shows that the peer got in.
        Assert.True(PumpUntil(() => a.CurrentRoom!.PlayerCount == 3 && b.CurrentRoom!.PlayerCount == 3), "third player");
        long dropped = server.Stats.DroppedNotOwner;

        // Health 1 and team 5 written by the third player for A's machine.
        var body = new PacketWriter();
        // Bit 1 announces the health and bit 7 the team. The values follow in the order of their
        // bits: a 16-bit health, then a 32-bit team.
        body.WriteTagged((byte)0b1000_0010);
        body.WriteTagged((short)1);
        body.WriteTagged(5);
        forger.SendStream(owner.View!.ViewId, body);
        Assert.True(PumpUntil(() => server.Stats.DroppedNotOwner > dropped), "dropped by the server");
        PumpFor(200);
        Assert.Equal(120f, replica.GetHealth());
        Assert.Equal(owner.GetTeamId(), replica.GetTeamId());
    }

    [Fact]
    public void ARoomUnitMovesWithTheMasterAndItsNewControllerWritesAndAnnouncesItsDeath()
    {
        // Each client scores a death by the mode of its own host, so both have to be switched.
        foreach (var h in new[] { hostA, hostB }) { h.MakeCurrent(); PlayerSpawner.SetGameMode(GameMode.Defence); }
        hostA.MakeCurrent();
        var obj = a.InstantiateRoomObject(ComputerTemplate, Vector3.Zero, Quaternion.Identity, new NetValue[] { 777, 777, 0 })!;
        var onA = obj.GetComponent<NetworkAgent>()!;
        int viewId = onA.View!.ViewId;
        Assert.True(PumpUntil(() => b.FindView(viewId) != null), "replica");
        var onB = b.FindView(viewId)!.GetComponent<NetworkAgent>()!;
        Assert.Equal(777, onB.GetTeamId());
        // A room unit is controlled by the master client, which is A until the hand-over below.
        Assert.True(onA.IsLocallyControlled());
        Assert.False(onB.IsLocallyControlled());
        // The copy starts from the template's values; its first read must not change them.
        Assert.Equal(80f, onB.GetMaxHealth());
        PumpFor(200);
        Assert.Equal(80f, onB.GetMaxHealth());
        Assert.Equal(80f, onB.GetComponent<CharacterStats>()!.maxHealth);

        Assert.True(a.SetMasterClient(a.CurrentRoom!.GetPlayer(b.LocalActorNumber)!));
        Assert.True(PumpUntil(() => b.IsMasterClient && !a.IsMasterClient), "hand-over");
        Assert.True(onB.IsLocallyControlled());
        Assert.False(onA.IsLocallyControlled());
        foreach (var agent in new[] { onA, onB })
        {
            // Both sides are told of the hand-over exactly once, the one that gains control and
            // the one that loses it. The weapons' isLocal flag must then agree with the agent on
            // each side.
            Assert.Equal(1, agent.GetComponent<Ai>()!.AuthorityRefreshes);
            Assert.Equal(1, agent.GetComponent<CharacterStats>()!.OwnershipChanges);
            Assert.Equal(agent.IsLocallyControlled(), agent.GetComponent<WeaponManager>()!.isLocal);
            Assert.Equal(1, agent.GetComponent<MovingMetricsHelper>()!.OwnershipRefreshes);
        }

        // The new controller's state reaches the former one.
        hostB.MakeCurrent();
        // The damage is done on B but names A as attacker: 80 less 30 gives 50. The final hit
        // keeps this split, so one client announces the death while the other's player earns the
        // kill.
        onB.GetComponent<CharacterStats>()!.TakeDamage(30f, Vector3.Zero, DamageType.Ballistic, IdA);
        Assert.True(PumpUntil(() => onA.GetHealth() == 50f), "state from the new master: A " + onA.GetHealth() + " B " + onB.GetHealth() + " flags " + onB.LastFlags + " dropped " + server.Stats.DroppedNotOwner + " full " + onB.FullStateWritesLeft + " ctl " + onB.IsLocallyControlled() + " mineB " + onB.View!.IsMine + " mineA " + onA.View!.IsMine);

        // Its death, announced by the new controller, is taken everywhere; A's player scored the kill.
        onB.GetComponent<CharacterStats>()!.TakeDamage(100f, Vector3.Zero, DamageType.Ballistic, IdA);
        Assert.True(PumpUntil(() => a.FindView(viewId) == null && b.FindView(viewId) == null), "destroyed");
        Assert.Equal(15, counterA.score);
        Assert.Equal(1, counterA.kills);
        Assert.Equal(0, counterB.score); // B has no machine of its own on the field
    }

    [Fact]
    public void AFullStateRequestReachesEnabledOwnersOnly()
    {
        var (owner, replica) = Spawn(a, hostA, IdA);
        PumpFor(100);
        // No full writes are owed at this point, so the count checked next comes from the request
        // alone.
        Assert.Equal(0, owner.FullStateWritesLeft);
        hostA.MakeCurrent();
        EventsAgregator.RaiseFullStateRequest();
        // The request sets the count at once, before any pumping; each write then uses up one. The
        // copy, which writes nothing, stays at zero.
        Assert.Equal(NetworkAgent.FullStateWriteCount, owner.FullStateWritesLeft);
        Assert.Equal(0, replica.FullStateWritesLeft);
        Assert.True(PumpUntil(() => owner.FullStateWritesLeft == 0), "full writes");
        // Bits 1 to 5 and 7 stand for health, maximum, shield, weapon, yaw and team. Bit 0 is
        // clear as well, because the machine is not firing.
        Assert.Equal(0b1011_1110, owner.LastFlags); // every field but the pitch: a player's turret turns only horizontally

        // A disabled agent must ignore the request, even though it still controls its unit.
        owner.Enabled = false;
        EventsAgregator.RaiseFullStateRequest();
        Assert.Equal(0, owner.FullStateWritesLeft);
    }

    /// <summary>
    /// B creates the machine but puts A's id in the data. In a networked room the creator's user id
    /// wins, on the owner and on the copy; in an offline room the id of the data is kept.
    /// </summary>
    [Fact]
    public void AMachineBelongsToItsCreatorWhateverIdItsDataClaims()
    {
        var (owner, replica) = Spawn(b, hostB, IdA);
        Assert.Equal(IdB, owner.GetPlayerId());
        Assert.Equal(IdB, replica.GetPlayerId());
    }

    [Fact]
    public void AScoreCounterCountsForItsCreatorWhateverIdItsDataClaims()
    {
        hostB.MakeCurrent();
        var mine = b.Instantiate(CounterTemplate, Vector3.Zero, Quaternion.Identity, new NetValue[] { IdA, "Bert" })!;
        int id = mine.GetComponent<NetView>()!.ViewId;
        Assert.True(PumpUntil(() => a.FindView(id) != null), "copy created");
        Assert.Equal(IdB, mine.GetComponent<NetworkScoreCounter>()!.playerId);
        Assert.Equal(IdB, a.FindView(id)!.GetComponent<NetworkScoreCounter>()!.playerId);
    }

    /// <summary>A bare protocol peer in the room, for writes no realtime client would make.</summary>
    private sealed class ForgingPeer : INetTransportListener, IDisposable
    {
        private readonly INetTransport transport;
        private INetConnection? peer;
        /// <summary>
        /// Set by the listener callbacks, which run when the network polls this transport, and read
        /// by the wait in Join.
        /// </summary>
        private bool connected;
        /// <summary>
        /// One writer serves all messages, so it is reset before each; otherwise the previous
        /// message would be sent again in front of the new one.
        /// </summary>
        private readonly PacketWriter w = new();

        private ForgingPeer(VirtualNet net)
        {
            transport = net.Network.Create(this, new NetTransportOptions(5000));
            transport.Start(IPAddress.Loopback, 0);
            // Without this the network would not poll the transport, no callback would run and
            // Join would time out.
            net.AddPoll(transport.PollEvents);
        }

        /// <summary>
        /// Follows the order of a real login: connect, authenticate, then ask for the room. The
        /// replies are ignored, so callers must watch another client's player count to know when
        /// the peer is in. The limit of 3 is in seconds.
        /// </summary>
        public static ForgingPeer Join(VirtualNet net, string userId, string room)
        {
            var p = new ForgingPeer(net);
            p.peer = p.transport.Connect("127.0.0.1", net.Port, ConnectionDefaults.ConnectionKey);
            Assert.True(net.PumpUntil(() => p.connected, 3), "forger connected");
            p.w.Reset();
            new AuthenticateMessage(userId, "Forger").Write(p.w);
            p.Send();
            p.w.Reset();
            new JoinRoomMessage(room, "", new PropertyTable()).Write(p.w);
            p.Send();
            return p;
        }

        /// <summary>
        /// Packs a single view's entry by hand: the opening of the stream message, the view id, the
        /// body length in 16 bits and the body. The view id may be any unit's, whoever controls it.
        /// </summary>
        public void SendStream(int viewId, PacketWriter body)
        {
            w.Reset();
            default(StreamMessage).Write(w);
            w.WriteInt32(viewId);
            w.WriteUInt16((ushort)body.Length);
            w.WriteBytes(body.Span);
            Send();
        }

        private void Send()
        {
            peer!.Send(w.Span);
            transport.Flush();
        }

        public void Dispose() => transport.Stop();

        public void OnConnected(INetConnection c) => connected = true;
        public void OnDisconnected(INetConnection c, TransportDisconnectReason reason, ReadOnlySpan<byte> data) => connected = false;
        public void OnReceive(INetConnection c, ArraySegment<byte> data, byte channel) { }
        public void OnReceiveUnconnected(IPEndPoint from, ReadOnlySpan<byte> data) { }
        /// <summary>
        /// This peer makes connections and takes none, so a request from outside is turned away.
        /// </summary>
        public void OnConnectionRequest(INetConnectionRequest request) => request.Reject();
        public void OnNetworkError(string error) { }
    }
}
