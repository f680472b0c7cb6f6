/*
 * Tests the drop roll, a single pickup and the pickup hand-over between three clients in one room.
 * NewHost builds a headless host, registers the templates on it, makes it current and lists it in
 * owned, which Dispose unwinds after the test. New scene objects go to whichever host is current,
 * so the room helpers switch hosts before they create or touch anything. Room tests create an
 * object on one client, pump the virtual network until the other clients hold a copy, and then
 * find each copy by its view id. Touches are made by calling OnTriggerEnter directly, so a test
 * decides who touches first.
 */
using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Game.Tests.Weapons;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;
using Steelborne.TestSupport;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Modes;

/// <summary>Drop tables and pickups: the weighted roll, expiry, who may collect, and the master's hand-over over a room.</summary>
public sealed class BonusTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds, so 60 steps make up one second of game time.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const string PickupTemplate = "pickups/Test";
    private const string MachineTemplate = "pickups/Machine";
    private readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        // Goes from newest to oldest, so that whatever was built on top of an earlier entry is
        // gone before that entry is disposed.
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }

    private HeadlessHost NewHost()
    {
        var h = GameTestHost.NewHost();
        // Listed before the templates are registered, so a host whose registration throws is still
        // disposed.
        owned.Add(h);
        TestHosts.RegisterOn(RegisterTemplates, h);
        h.MakeCurrent();
        return h;
    }

    private static void RegisterTemplates()
    {
        var p = SceneObject.CreateTemplate("Pickup");
        var view = p.AddComponent<NetView>();
        // The kind is fixed here, so a pickup instantiated from this template is a force field.
        // The room tests rely on that when they count ForceFieldActivations to see which client
        // applied the effect.
        view.observedComponents.Add(p.AddComponent<Bonus>(b => b.kind = Bonus.BonusKind.force_field));
        Resources.Register(PickupTemplate, p, PickupTemplate);

        var m = SceneObject.CreateTemplate("Machine");
        m.AddComponent<NetView>();
        m.AddComponent<CharacterStats>(s => s.maxHealth = 100f);
        // Only the presence of the controller matters to a pickup. It is disabled because these
        // tests never drive the machine.
        m.AddComponent<PlayerController>(c => c.Enabled = false);
        m.AddComponent<SphereCollider>();
        Resources.Register(MachineTemplate, m, MachineTemplate);

        // The same as the machine above but without CharacterStats: a touch still finds a collider
        // and a player control, and only applying the effect fails.
        var broken = SceneObject.CreateTemplate("BrokenMachine");
        broken.AddComponent<NetView>();
        broken.AddComponent<PlayerController>(c => c.Enabled = false);
        broken.AddComponent<SphereCollider>();
        Resources.Register(BrokenMachineTemplate, broken, BrokenMachineTemplate);
    }

    /// <summary>A touching object: a player machine carries a player control, a computer unit does not.</summary>
    private static Collider Toucher(string name, Vector3 position, bool player, bool stats = true)
    {
        // Created inactive and switched on last, so that activation meets an object whose
        // position, stats and collider are already in place.
        var o = new SceneObject(name, active: false);
        o.Transform.Position = position;
        o.AddComponent<NetView>();
        if (stats) o.AddComponent<CharacterStats>(s => s.maxHealth = 100f);
        if (player) o.AddComponent<PlayerController>(c => c.Enabled = false);
        var collider = o.AddComponent<SphereCollider>();
        o.SetActive(true);
        return collider;
    }

    /// <summary>
    /// Makes a pickup straight in the current host, with no NetView and no template, for tests that
    /// need no room. The kind is set before activation, in the AddComponent callback.
    /// </summary>
    private static Bonus Pickup(Bonus.BonusKind kind, Vector3 position)
    {
        var o = new SceneObject("Pickup", active: false);
        o.Transform.Position = position;
        var bonus = o.AddComponent<Bonus>(b => b.kind = kind);
        o.SetActive(true);
        return bonus;
    }

    // ---- the drop table ----

    public static TheoryData<float, int[], int, bool> Tables => new()
    {
        { 100f, new[] { 1, 0, 3 }, 2, true },
        { 0f, new[] { 1, 0, 3 }, 2, false },
        { 100f, new[] { 0, 0 }, 2, true }, // nothing to pick: an empty drop
    };

    /// <summary>
    /// Compares the share of picks with the share of weight. Weights 1, 0, 3 with two picks a roll
    /// give 8000 picks over 4000 rolls, expected near 0.25, 0 and 0.75. With a chance of 0 each
    /// roll must give null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void TheRollPicksByWeightWhenTheChanceAllows(float chance, int[] weights, int count, bool drops)
    {
        var host = NewHost();
        // A fixed seed repeats the same rolls on each run, so the 0.03 tolerance below does not
        // pass or fail by luck.
        host.Random.Seed(1234);
        var spawner = new SceneObject("Unit").AddComponent<BonusSpawner>(s =>
        {
            s.dropChancePercent = chance;
            s.dropCount = count;
            // The index follows the four letters of "drop", and the tally below reads it back from
            // position 4. A prefix of another length would break that parse.
            for (int i = 0; i < weights.Length; i++) s.drops.Add(new BonusPrefab("drop" + i, weights[i]));
        });
        var picked = new int[weights.Length];
        const int Rolls = 4000;
        for (int r = 0; r < Rolls; r++)
        {
            // Each roll starts from an empty result, so its count is this roll's picks alone.
            var rolled = spawner.RollDrops();
            // Null and an empty list mean different things: null says the chance failed, while an
            // empty list says it succeeded but no entry had any weight. The next two checks depend
            // on this difference.
            Assert.Equal(drops, rolled != null);
            if (rolled == null) continue;
            Assert.Equal(weights.Sum() > 0 ? count : 0, rolled.Count);
            foreach (var name in rolled) picked[int.Parse(name.AsSpan(4))]++;
        }
        int total = picked.Sum();
        for (int i = 0; i < weights.Length; i++)
        {
            // When nothing was picked, both the expected and the measured share are set to 0,
            // which avoids dividing by a zero total.
            double expected = total == 0 ? 0 : (double)weights[i] / weights.Sum();
            Assert.InRange(total == 0 ? 0 : (double)picked[i] / total, expected - 0.03, expected + 0.03);
        }
        // The range check alone would accept a zero-weight entry picked up to 3% of the time; here
        // it must not be picked even once.
        if (weights[1] == 0) Assert.Equal(0, picked[1]);
    }

    [Fact]
    public void AnEmptyEntryDropsNothingAndTheUnitIsLiftedWhenEnabled()
    {
        var host = NewHost();
        var unit = new SceneObject("Unit", active: false);
        unit.Transform.Position = new Vector3(2f, 0f, 3f);
        var spawner = unit.AddComponent<BonusSpawner>(s => { s.dropCount = 3; s.drops.Add(new BonusPrefab("", 1)); });
        unit.SetActive(true);
        // Activation raises the unit by 1 on Y, from (2, 0, 3) to (2, 1, 3). The position
        // therefore has to be set while the unit is still inactive.
        Assert.Equal(new Vector3(2f, 1f, 3f), unit.Transform.Position);
        // The number of live root objects is compared before and after, so anything the drop left
        // at the scene root would show as a higher count.
        int before = Roots(host);
        spawner.DropAt(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(before, Roots(host));
    }

    /// <summary>
    /// Counts the roots of the active scene. The IsAlive filter keeps a destroyed object from being
    /// counted if the scene still lists it.
    /// </summary>
    private static int Roots(HeadlessHost host)
    {
        var roots = new List<SceneObject>();
        host.Scenes.ActiveScene.GetRoots(roots);
        return roots.Count(r => r.IsAlive);
    }

    // ---- a pickup on its own ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // its effect fails: logged, left unreceived, and it still expires
    public void AnUntouchedOrFailedPickupExpiresAfterThirtySecondsOnItsOwner(bool failedTouch)
    {
        var host = NewHost();
        var bonus = Pickup(Bonus.BonusKind.force_field, new Vector3(0f, 0f, 0f));
        // This toucher is a player machine without stats, so the touch is accepted but the force
        // field has nothing to act on.
        if (failedTouch) bonus.OnTriggerEnter(Toucher("Broken", Vector3.Zero, player: true, stats: false));
        // 29 × 60 frames are 29 seconds and the later 2 × 60 bring the total to 31. Checking one
        // second either side of thirty leaves room for rounding in the summed frame times.
        host.StepFrames(29 * 60, Frame);
        Assert.True(bonus.SceneObject.IsAlive);
        Assert.False(bonus.received);
        // Shows that the failed touch got as far as the hand-over instead of being ignored,
        // although received stayed false.
        Assert.Equal(failedTouch, bonus.handOverSent);
        host.StepFrames(2 * 60, Frame);
        Assert.False(bonus.SceneObject.IsAlive);
    }

    [Fact]
    public void OnlyPlayerMachinesCollectAndTheFirstStaysRecorded()
    {
        NewHost();
        var bonus = Pickup(Bonus.BonusKind.health, new Vector3(30f, 0f, 0f));
        // A touch by a computer unit must leave toucher null, or it would block the player machine
        // that comes next.
        bonus.OnTriggerEnter(Toucher("Computer", Vector3.Zero, player: false));
        Assert.Null(bonus.toucher);
        var first = Toucher("First", Vector3.Zero, player: true);
        bonus.OnTriggerEnter(first);
        bonus.OnTriggerEnter(Toucher("Second", Vector3.Zero, player: true));
        Assert.Same(first.Transform, bonus.toucher);
    }

    [Theory]
    [InlineData(Bonus.BonusKind.ammo_rocket, WeaponManager.WeaponCategory.Explosive)]
    [InlineData(Bonus.BonusKind.ammo_energy, WeaponManager.WeaponCategory.Energy)]
    public void AmmunitionKindsAddTwentyToTheirSlot(Bonus.BonusKind kind, WeaponManager.WeaponCategory category)
    {
        using var rig = new WeaponRig();
        var weapons = rig.Machine(rig.Projectile(), (0, 600), (30, 600), (20, 600));
        // Gives the rig's machine what the touchers built above also carry: a view, a player
        // control and a collider to pass to the trigger.
        weapons.SceneObject.AddComponent<NetView>();
        weapons.SceneObject.AddComponent<PlayerController>(c => c.Enabled = false);
        var body = weapons.SceneObject.AddComponent<SphereCollider>();
        weapons.SetupControl(true, false);
        // Equal starting amounts make the change easy to read: 10 + 20 = 30 in the slot of the
        // matching category, and still 10 in the others.
        foreach (var s in weapons.slots) s.ammo = 10f;

        var bonus = Pickup(kind, weapons.Transform.Position);
        bonus.OnTriggerEnter(body);
        rig.Step(2);
        Assert.True(bonus.received);
        Assert.False(bonus.SceneObject.IsAlive);
        foreach (var s in weapons.slots) Assert.Equal(s.category == category ? 30f : 10f, s.ammo);
    }

    // ---- over a room ----

    private const string BrokenMachineTemplate = "pickups/BrokenMachine";

    /// <summary>Three clients in one room over the virtual network; client 0 is the master.</summary>
    private sealed class Room
    {
        public readonly VirtualNet Net;
        /// <summary>
        /// Hosts and Clients share an index: the i taken by Make, On and Touch selects a host
        /// together with the client joined to it.
        /// </summary>
        public readonly HeadlessHost[] Hosts;
        public readonly RealtimeClient[] Clients;
        // Ids are taken once: the owner's own object is gone once it removes the pickup.
        private readonly Dictionary<SceneObject, int> ids = new();

        /// <summary>
        /// Each stage is pumped to its end before the next begins: all clients connect, client 0
        /// creates the room, then the others join. The order matters, because a client must be
        /// connected to create a room and the room must exist to be joined.
        /// </summary>
        public Room(BonusTests test, RoomServerSettings settings)
        {
            Net = new VirtualNet(settings);
            // Added before the hosts, so the reverse order in Dispose takes the hosts down first
            // and the network they use last.
            test.owned.Add(Net);
            Hosts = new[] { test.NewHost(), test.NewHost(), test.NewHost() };
            Clients = Hosts.Select(h => Net.Join(h)).ToArray();
            for (int i = 0; i < 3; i++) Clients[i].UserId = (7000001 + i).ToString();
            foreach (var c in Clients) Assert.True(c.ConnectTo("127.0.0.1", Net.Port));
            Assert.True(Net.PumpUntil(() => Clients.All(c => c.IsConnected)), "connect");
            Assert.True(Clients[0].CreateRoom("pickups", new RoomOptions { MaxPlayers = 4 }));
            Assert.True(Net.PumpUntil(() => Clients[0].InRoom), "create");
            foreach (var c in Clients.Skip(1)) Assert.True(c.JoinRoom("pickups"));
            Assert.True(Net.PumpUntil(() => Clients.All(c => c.InRoom)), "join");
        }

        /// <summary>
        /// Instantiates through client i, which becomes the object's owner; the other clients
        /// receive copies once the network is pumped. The host has to be current first so that the
        /// object lands in its scene.
        /// </summary>
        public SceneObject Make(int i, string template, Vector3 at)
        {
            Hosts[i].MakeCurrent();
            return Clients[i].Instantiate(template, at, Quaternion.Identity)!;
        }

        public T? On<T>(int i, SceneObject of) where T : Component
        {
            // The first lookup of an object reads its view id and so must happen while the object
            // is alive; later lookups use the stored id. The result is null when client i has no
            // such view, and also when the view lacks a T, so a null does not by itself prove
            // removal.
            if (!ids.TryGetValue(of, out int id)) ids[of] = id = of.GetComponent<NetView>()!.ViewId;
            return Clients[i].FindView(id)?.GetComponent<T>();
        }

        public bool EverywhereAlive(SceneObject of) => Enumerable.Range(0, 3).All(i => On<Bonus>(i, of) != null);

        /// <summary>
        /// Plays the part of client i's physics: it hands that client's copy of the machine to that
        /// client's copy of the pickup. Other clients notice nothing, which lets a test give each
        /// client a different view of who touched first.
        /// </summary>
        public void Touch(int i, SceneObject bonus, SceneObject machine)
        {
            Hosts[i].MakeCurrent();
            On<Bonus>(i, bonus)!.OnTriggerEnter(On<Collider>(i, machine)!);
        }
    }

    [Fact]
    public void OnlyTheMastersChosenToucherGetsThePickupAndOthersCannotHandItOver()
    {
        // The server's master check is switched off, so a forged hand-over reaches the clients.
        var settings = new RoomServerSettings();
        settings.MasterOnlyRpcs.Clear();
        var room = new Room(this, settings);

        // Machines and pickups stand far apart, so the touches that count are those made through
        // Touch.
        var machineB = room.Make(1, MachineTemplate, new Vector3(40f, 0f, 0f));
        var machineC = room.Make(2, MachineTemplate, new Vector3(-40f, 0f, 0f));
        var forged = room.Make(0, PickupTemplate, new Vector3(0f, 0f, 40f));
        var pickup = room.Make(0, PickupTemplate, new Vector3(0f, 0f, 0f));
        Assert.True(room.Net.PumpUntil(() => room.EverywhereAlive(pickup) && room.EverywhereAlive(forged) && Enumerable.Range(0, 3).All(i =>
            room.On<CharacterStats>(i, machineB) != null && room.On<CharacterStats>(i, machineC) != null)), "spawned");

        // A player that is not the master names itself the toucher: every client ignores it.
        room.Hosts[1].MakeCurrent();
        var forgedOnB = room.On<Bonus>(1, forged)!;
        // Client 1 sends its own machine's view id to all clients, itself included, so its own
        // copy has to refuse the message as well.
        forgedOnB.GetComponent<NetView>()!.Rpc(Bonus.RecieveBonusRPCName, RpcTarget.All, machineB.GetComponent<NetView>()!.ViewId);
        // There is no event to wait for when nothing should happen, so the network runs for a
        // fixed half second before the check.
        room.Net.PumpFor(0.5);
        for (int i = 0; i < 3; i++) Assert.False(room.On<Bonus>(i, forged)!.received, "forged hand-over on client " + i);

        // Near-simultaneous touches: the master saw C first, B saw itself, C saw B.
        room.Touch(0, pickup, machineC);
        room.Touch(1, pickup, machineB);
        room.Touch(2, pickup, machineB);
        // The owner (the master) removes it once C's client reports the effect, well before the owner's own wait runs out.
        Assert.True(room.Net.PumpUntil(() => Enumerable.Range(0, 3).All(i => room.On<Bonus>(i, pickup) == null), Bonus.OutcomeWait / 2), "pickup collected and removed");

        // Reads how often the force field was started on client i's copy of the machine.
        int Fields(int i, SceneObject machine) => room.On<CharacterStats>(i, machine)!.ForceFieldActivations;
        Assert.Equal(1, Fields(2, machineC));
        for (int i = 0; i < 3; i++) Assert.Equal(0, Fields(i, machineB));
        // The effect runs only on the client that controls the machine. If each client applied it
        // to its own copy, this sum would be 2.
        Assert.Equal(0, Fields(0, machineC) + Fields(1, machineC));
        Assert.NotNull(room.On<Bonus>(0, forged));
    }

    [Fact]
    public void AFailedEffectOnARemoteTouchersClientLeavesThePickupToExpireOnItsOwner()
    {
        var room = new Room(this, new RoomServerSettings());
        // B's machine has no stats on its own client, so the force field can't be applied there.
        var machineB = room.Make(1, BrokenMachineTemplate, new Vector3(40f, 0f, 0f));
        var machineC = room.Make(2, MachineTemplate, new Vector3(-40f, 0f, 0f));
        var pickup = room.Make(0, PickupTemplate, new Vector3(0f, 0f, 0f));
        // Waits for colliders rather than stats: the broken machine has no CharacterStats on any
        // client, so a wait for them would never be met.
        Assert.True(room.Net.PumpUntil(() => room.EverywhereAlive(pickup) && Enumerable.Range(0, 3).All(i =>
            room.On<Collider>(i, machineB) != null && room.On<Collider>(i, machineC) != null)), "spawned");

        var onOwner = room.On<Bonus>(0, pickup)!;
        room.Touch(0, pickup, machineB);
        Assert.True(room.Net.PumpUntil(() => onOwner.awaitingOutcome), "handed over");
        // C's client claims success for a machine it doesn't control; it reaches the owner first and is ignored.
        int ignored = 0;
        // The owner's refusal shows up as a log line that starts with the procedure's name, and
        // such lines are counted.
        Action<LogLevel, string> onLog = (_, m) => { if (m.StartsWith(Bonus.BonusOutcomeRPCName, StringComparison.Ordinal)) ignored++; };
        Log.Written += onLog;
        try
        {
            room.Hosts[2].MakeCurrent();
            // Goes to the other two clients only, so client 2 does not handle its own claim.
            room.On<NetView>(2, pickup)!.Rpc(Bonus.BonusOutcomeRPCName, RpcTarget.Others, true);
            // An accepted claim would end this wait as well. The count of one refused message, and
            // the pickup still present later on, show that the wait ended with B's own report of
            // failure.
            Assert.True(room.Net.PumpUntil(() => !onOwner.awaitingOutcome), "outcome from B");
        }
        finally { Log.Written -= onLog; }
        Assert.Equal(1, ignored);

        // Runs one second past the owner's wait, to show that a reported failure also cancels the
        // removal that would follow from silence.
        room.Net.PumpFor(Bonus.OutcomeWait + 1);
        Assert.True(room.EverywhereAlive(pickup), "a failed pickup is not removed as if received");
        Assert.False(room.On<Bonus>(1, pickup)!.received);
        Assert.True(room.Net.PumpUntil(() => Enumerable.Range(0, 3).All(i => room.On<Bonus>(i, pickup) == null), onOwner.lifeTime), "expired");

        // A toucher's client that never answers (it has left, or doesn't report): the owner removes the pickup after its wait.
        var silent = room.Make(0, PickupTemplate, new Vector3(0f, 0f, 20f));
        Assert.True(room.Net.PumpUntil(() => room.EverywhereAlive(silent)), "second pickup");
        room.Hosts[1].MakeCurrent();
        // Destroys only the Bonus component and keeps the object and its view on client 1, so the
        // hand-over finds nothing there that could report an outcome.
        Runtime.Destroy(room.On<Bonus>(1, silent));
        room.Touch(0, silent, machineB);
        var silentOnOwner = room.On<Bonus>(0, silent)!;
        Assert.True(room.Net.PumpUntil(() => silentOnOwner.awaitingOutcome), "second hand-over");
        // Stops half a second before the wait ends, when the pickup must still be there. The 1.5
        // seconds allowed below cover that remainder and leave one second of slack.
        room.Net.PumpFor(Bonus.OutcomeWait - 0.5);
        Assert.NotNull(room.On<Bonus>(0, silent));
        // Looks for the view rather than the Bonus, so the whole object has to be gone and not
        // just one component.
        Assert.True(room.Net.PumpUntil(() => room.On<NetView>(0, silent) == null && room.On<NetView>(2, silent) == null, 1.5), "removed after the wait");
    }
}
