/*
 * Tests how the spawner takes mode, team and ids from a room, registers the player and creates the
 * machine, director and chat messages. The offline tests make a host, add a spawner, step two
 * frames so that it starts, and then call it; the online ones first connect clients through a
 * virtual net and put the mode into the room's properties. Much of the spawner's interface is
 * static and answers for the current host, so with two hosts MakeCurrent must come before such
 * calls. Hosts are disposed after each test, while the online tests dispose their own clients and
 * net.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Armory;
using Steelborne.Core;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;
using Steelborne.Game.Tests.Shell;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The spawner turning a room into a match: offline in a one-player room, and two clients on a room server in virtual time.</summary>
public sealed class PlayerSpawnerTests : IDisposable
{
    private const string MachineTemplate = "spawner/Machine";
    private const string AgentMachineTemplate = "spawner/AgentMachine";
    private const string DrivenMachineTemplate = "spawner/DrivenMachine";
    /// <summary>
    /// Both hosts give their spawner this same view id, so a remote call sent by one spawner
    /// arrives at the other.
    /// </summary>
    private const int SpawnerViewId = 7;
    /// <summary>
    /// Used as the clients' user ids; the spawner turns them into player ids and, where each player
    /// is a side of its own, into team ids too.
    /// </summary>
    private const int IdA = 3000001;
    private const int IdB = 3000002;

    private readonly List<IDisposable> owned = new();
    /// <summary>
    /// Set only by the tests that use a room server; PumpUntil must not be called before that.
    /// </summary>
    private VirtualNet? net;

    private static void RegisterTemplates()
    {
        // The score counter's name belongs to the game, which may have registered it already, so
        // it is added only when missing. The names below belong to these tests.
        if (!Resources.IsRegistered(PlayerSpawner.ScoreCounterTemplate))
        {
            var c = SceneObject.CreateTemplate("ScoreCounter");
            c.AddComponent<NetView>();
            c.AddComponent<NetworkScoreCounter>();
            Resources.Register(PlayerSpawner.ScoreCounterTemplate, c, PlayerSpawner.ScoreCounterTemplate);
        }
        var m = SceneObject.CreateTemplate("SpawnerMachine");
        m.AddComponent<NetView>();
        // Starts switched off, so finding it enabled on a spawned machine proves that the spawner
        // did it.
        m.AddComponent<PlayerController>(p => p.Enabled = false);
        Resources.Register(MachineTemplate, m, MachineTemplate);
        var g = SceneObject.CreateTemplate("SpawnerAgentMachine");
        g.AddComponent<NetView>().observedComponents.Add(g.AddComponent<NetworkAgent>());
        Resources.Register(AgentMachineTemplate, g, AgentMachineTemplate);
        var d = SceneObject.CreateTemplate("SpawnerDrivenMachine");
        d.AddComponent<NetView>();
        // The opposite start from the plain machine: the player's control is on and the computer's
        // off, so the demo scene has to change both.
        d.AddComponent<PlayerController>();
        d.AddComponent<Ai>(a => a.Enabled = false);
        Resources.Register(DrivenMachineTemplate, d, DrivenMachineTemplate);
    }

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }

    /// <summary>
    /// Leaves the new host current; after two calls that is the second one, and a test that needs
    /// the first must switch back.
    /// </summary>
    private HeadlessHost NewHost()
    {
        var h = GameTestHost.NewHost();
        owned.Add(h);
        TestHosts.RegisterOn(RegisterTemplates, h);
        h.MakeCurrent();
        return h;
    }

    /// <summary>
    /// The setup fills in templates and overrides before any frame runs, so they are in place when
    /// the spawner starts. The spawner is then added to its view's observed components.
    /// </summary>
    private static PlayerSpawner AddSpawner(HeadlessHost host, Action<PlayerSpawner>? setup = null)
    {
        host.MakeCurrent();
        var o = new SceneObject("Spawner");
        o.AddComponent<NetView>(v => v.sceneViewId = SpawnerViewId);
        var s = o.AddComponent<PlayerSpawner>(setup);
        o.GetComponent<NetView>()!.observedComponents.Add(s);
        return s;
    }

    /// <summary>Steps the test's network, which steps the hosts joined to it (the ones named here).</summary>
    private bool PumpUntil(Func<bool> condition, params HeadlessHost[] hosts) => net!.PumpUntil(condition, 5);

    /// <summary>
    /// Reads the numbers a machine was instantiated with. The tests below find the player's and
    /// team's ids first, then the colour set and the perk.
    /// </summary>
    private static int[] DataOf(SceneObject o)
    {
        var d = o.GetComponent<NetView>()!.InstantiationData;
        var r = new int[d.Length];
        for (int i = 0; i < d.Length; i++) r[i] = d[i].AsInt32;
        return r;
    }

    [Fact]
    public void OfflineTheSpawnerMakesALocalRoomAndRegistersThePlayer()
    {
        var host = NewHost();
        var client = RealtimeSystem.ClientOf(host);
        // Mode and id are given leftover values on purpose, so that the zero id and the unchosen
        // mode found below show that the start has reset them.
        PlayerSpawner.SetGameMode(GameMode.Deathmatch);
        PlayerSpawner.SetPlayerId(55);
        var spawner = AddSpawner(host);
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        Assert.True(client.InRoom);
        Assert.True(client.OfflineMode);
        Assert.True(spawner.IsLocalGame());
        Assert.Equal((GameMode)PlayerSpawner.NoChosenMode, PlayerSpawner.GetGameMode());
        Assert.Equal(0, PlayerSpawner.GetPlayerId());
        Assert.Equal(0, PlayerSpawner.GetTeamId());
        Assert.False(PlayerSpawner.IsFreeForAll());
        Assert.Equal(0, client.LocalPlayer!.CustomProperties.Get(GlobalConstants.TeamPropertyKey).AsInt32);
        // The key is checked as well as the value, so that team 0 is known to be stored and not
        // merely absent.
        Assert.True(client.LocalPlayer.CustomProperties.ContainsKey(GlobalConstants.TeamPropertyKey));
        var counter = PlayerSpawner.GetLocalScoreCounter();
        Assert.NotNull(counter);
        Assert.Equal(0, counter!.GetTeam());
        // Starting registers the player only; a machine comes with a spawn call or a spawner
        // event.
        Assert.Null(PlayerSpawner.GetLocalPlayerMachine());
    }

    /// <summary>
    /// An override of 0 means the stored model, which is an index from zero: stored 1 picks
    /// template 1. Any other override counts from one: 3 picks index 2. Stored 6 and override 5
    /// (index 4) both fall outside two templates, and then nothing is spawned, not even the nearest
    /// one.
    /// </summary>
    public static TheoryData<int, int, int, int> Models => new()
    {
        // override, stored model id, template count, expected template index (-1: nothing spawned)
        { 0, 1, 2, 1 },
        { 3, 0, 4, 2 },
        { 0, 6, 2, -1 },
        { 5, 0, 2, -1 },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void SpawningPicksTheTemplateByOverrideOrStoredModel(int modelOverride, int storedModel, int count, int expected)
    {
        var host = NewHost();
        Preferences.SetInt(ActiveItemKeys.PlayerModel, storedModel);
        var spawner = AddSpawner(host, s =>
        {
            s.modelOverride = modelOverride;
            // Only the expected slot holds a registered template, so a wrong choice yields no
            // machine. When nothing is expected, slot 0 holds the real one, so a fallback to the
            // first template would be noticed.
            for (int i = 0; i < count; i++) s.playerMachineTemplates.Add(i == Math.Max(expected, 0) ? MachineTemplate : "spawner/Missing" + i);
        });
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        spawner.SpawnLocalPlayer();

        var machine = PlayerSpawner.GetLocalPlayerMachine();
        if (expected < 0) { Assert.Null(machine); return; }
        Assert.NotNull(machine);
        Assert.Equal(expected, spawner.chosenModelIndex);
        Assert.Equal(new[] { 0, 0, 0, 0 }, DataOf(machine!));
    }

    [Fact]
    public void TheSpecialLocalSceneCreatesTheMachineLocallyWithItsTeamDirectly()
    {
        var host = NewHost();
        host.MakeCurrent();
        PlayerSpawner? spawner = null;
        // The spawner is made by the scene's own builder, so it exists only once the load has gone
        // through; that is why the variable is filled from inside.
        host.Scenes.Register(ObjectFinder.SpecialSceneName, _ =>
        {
            Preferences.SetInt(ActiveItemKeys.PlayerModel, 0);
            spawner = AddSpawner(host, s => s.playerMachineTemplates.Add(AgentMachineTemplate));
        });
        host.Scenes.LoadScene(ObjectFinder.SpecialSceneName);
        for (int i = 0; i < 4; i++) host.Step(1f / 60f);
        Assert.True(ObjectFinder.IsSpecialScene());
        Assert.NotNull(spawner);
        // Set after the start, because the start writes the team itself.
        PlayerSpawner.SetTeamId(3);
        spawner!.SpawnLocalPlayer();

        var machine = PlayerSpawner.GetLocalPlayerMachine()!;
        var view = machine.GetComponent<NetView>()!;
        // No instantiation data: in this scene the team and the material set are written straight
        // to the agent, as the last two checks show.
        Assert.Empty(view.InstantiationData);
        // The client does not know the view, so the machine was not created through the room. An
        // id of 0 is looked up as -1 instead.
        Assert.Null(RealtimeSystem.ClientOf(host).FindView(view.ViewId == 0 ? -1 : view.ViewId));
        Assert.Equal(3, machine.GetComponent<NetworkAgent>()!.GetTeamId());
        Assert.Equal(Steelborne.Armory.MaterialCollectionManager.GetSelectedSetIndex(), machine.GetComponent<NetworkAgent>()!.MaterialId);
    }

    [Fact]
    public void AMissingTemplateIsReportedOncePerNameAndADirectorIsMadeOnlyWhenRegistered()
    {
        // No other test here uses this name, which matters because a missing template is reported
        // once per name.
        const string Missing = "spawner/NeverMade";
        const string DirectorName = "spawner/Director";
        var lines = new List<string>();
        // Keeps only messages that contain the missing name, so other log lines cannot upset the
        // count. The handler is held in a variable so that the finally block removes this very one
        // from the shared log event.
        Action<LogLevel, string> onLog = (_, m) => { if (m.Contains(Missing, StringComparison.Ordinal)) lines.Add(m); };
        Log.Written += onLog;
        try
        {
            var host = NewHost();
            var spawner = AddSpawner(host, s =>
            {
                s.modelOverride = 1;
                s.playerMachineTemplates.Add(Missing);
                s.defaultDirector = Missing;
            });
            host.Step(1f / 60f);
            host.Step(1f / 60f);
            // Three machine attempts and one director attempt ask for the same missing name, and
            // together they may log one line.
            for (int i = 0; i < 3; i++) spawner.SpawnLocalPlayer();
            spawner.SpawnDirector();
            Assert.Single(lines);
            Assert.Null(PlayerSpawner.GetLocalPlayerMachine());

            if (!Resources.IsRegistered(DirectorName))
            {
                var d = SceneObject.CreateTemplate("SpawnerDirector");
                d.AddComponent<NetView>();
                d.AddComponent<Director>();
                Resources.Register(DirectorName, d, DirectorName);
            }
            spawner.defaultDirector = DirectorName;
            spawner.SpawnDirector();
            // Now that the name is registered, the same call that made nothing before creates the
            // director, owned by the room and not by a player.
            var made = Runtime.FindFirst<Director>();
            Assert.NotNull(made);
            Assert.True(made!.GetComponent<NetView>()!.IsRoomObject);
        }
        finally
        {
            Log.Written -= onLog;
        }
    }

    [Fact]
    public void AMissingTemplateSpawnsNothingAndTheOldMachineIsGoneAllTheSame()
    {
        var host = NewHost();
        var spawner = AddSpawner(host, s => { s.modelOverride = 1; s.playerMachineTemplates.Add(MachineTemplate); });
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        spawner.SpawnLocalPlayer();
        var first = PlayerSpawner.GetLocalPlayerMachine();
        Assert.True(first.Exists());

        // The list entry is swapped for an unregistered name, so the next spawn finds nothing to
        // create while a machine from the first spawn is still there.
        spawner.playerMachineTemplates[0] = "spawner/NotYetMade";
        spawner.SpawnLocalPlayer();
        spawner.SpawnLocalPlayer(0);
        // Destroying takes effect with the frame, so a step is needed before the old machine
        // counts as gone.
        host.Step(1f / 60f);
        Assert.Null(PlayerSpawner.GetLocalPlayerMachine());
        Assert.False(first.Exists());
    }

    /// <summary>
    /// A move needs the local side to lead by at least the margin. Red 2 to blue 1 is a lead of 1:
    /// margin 1 moves the player from 0 to 1, margin 2 leaves it. Blue 3 to red 1 is a lead of 2,
    /// enough for margin 2. A player whose team is neither 0 nor 1, such as 5, is left alone.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Balances => new()
    {
        // local team, red counters, blue counters (the local one included), margin, team afterwards
        { 0, 2, 1, 1, 1 },
        { 0, 2, 1, 2, 0 },
        { 1, 1, 3, 2, 0 },
        { 1, 2, 2, 1, 1 },
        { 0, 2, 2, 1, 0 },
        { 5, 0, 4, 1, 5 },
        // A lone player stays on its side whatever the margin.
        { 0, 1, 0, 1, 0 },
        { 1, 0, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void TeamBalanceMovesTheLocalPlayerOnlyWhenItsSideLeadsByTheMargin(int local, int red, int blue, int margin, int after)
    {
        var host = NewHost();
        var spawner = AddSpawner(host);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        // Registration made one counter; these stand in for the others.
        Runtime.Destroy(PlayerSpawner.GetLocalScoreCounter()!.SceneObject);
        // Without this step the destroyed counter could still be counted beside the ones made
        // next.
        host.Step(1f / 60f);
        // The first counters are red (team 0), the rest blue (team 1): 2 and 1 give teams 0, 0, 1.
        // The local player's own counter is among them.
        for (int i = 0; i < red + blue; i++)
            new SceneObject("Counter").AddComponent<NetworkScoreCounter>().SetTeamAndLevel(i < red ? 0 : 1, 1);
        // Set before the listener is added, so that this change does not appear among the recorded
        // ones.
        PlayerSpawner.SetTeamId(local);
        var seen = new List<int>();
        PlayerSpawner.TeamChangedHandler onChange = seen.Add;
        PlayerSpawner.AddTeamChangedListener(onChange);
        try
        {
            spawner.BalanceTeams(margin);
        }
        finally
        {
            PlayerSpawner.RemoveTeamChangedListener(onChange);
        }
        Assert.Equal(after, PlayerSpawner.GetTeamId());
        // One notice with the new team when the player moves, none when it stays.
        Assert.Equal(after != local ? new[] { after } : Array.Empty<int>(), seen.ToArray());
        // A move must also be written to the player's property, which is where other clients read
        // the team.
        if (after != local)
            Assert.Equal(after, RealtimeSystem.ClientOf(host).LocalPlayer!.CustomProperties.Get(GlobalConstants.TeamPropertyKey).AsInt32);
    }

    /// <summary>
    /// Points lie on the x axis alone, so distances in the tables are plain differences. The tag
    /// makes a point a candidate for deathmatch; untagged points are found by name.
    /// </summary>
    private static SceneObject Point(string name, float x, bool tagged = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        if (tagged) o.Tag = PlayerSpawner.SpawnPointTag;
        return o;
    }

    /// <summary>
    /// The cooperative modes use the first team point when it is there, whatever the second. Team
    /// assault needs both points: with one missing, even the team whose own point exists goes to
    /// the default. Deathmatch and training ignore the team points.
    /// </summary>
    public static TheoryData<GameMode, int, bool, bool, string> SpawnPoints => new()
    {
        // mode, local team, first team point present, second team point present, expected point
        { GameMode.Defence, 0, true, true, PlayerSpawner.TeamSpawnPoint1Name },
        { GameMode.CoopAssault, 0, false, true, PlayerSpawner.DefaultSpawnPointName },
        { GameMode.TeamAssault, 0, true, true, PlayerSpawner.TeamSpawnPoint1Name },
        { GameMode.TeamAssault, 1, true, true, PlayerSpawner.TeamSpawnPoint2Name },
        { GameMode.TeamAssault, 0, true, false, PlayerSpawner.DefaultSpawnPointName },
        { GameMode.TeamAssault, 1, true, false, PlayerSpawner.DefaultSpawnPointName },
        { GameMode.Deathmatch, 0, true, true, PlayerSpawner.DefaultSpawnPointName },
        { GameMode.Training, 0, true, true, PlayerSpawner.DefaultSpawnPointName },
    };

    [Theory]
    [MemberData(nameof(SpawnPoints))]
    public void TheSpawnPointFollowsTheModeAndTeam(GameMode mode, int team, bool first, bool second, string expected)
    {
        var host = NewHost();
        host.MakeCurrent();
        Point(PlayerSpawner.DefaultSpawnPointName, 0f);
        if (first) Point(PlayerSpawner.TeamSpawnPoint1Name, 1f);
        if (second) Point(PlayerSpawner.TeamSpawnPoint2Name, 2f);
        var spawner = AddSpawner(host);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        // Mode and team are set after the two frames, because the start would overwrite them.
        PlayerSpawner.SetGameMode(mode);
        PlayerSpawner.SetTeamId(team);
        Assert.Equal(expected, spawner.GetSpawnPoint()!.Name);
    }

    [Fact]
    public void DeathmatchSpawnsAtTheTaggedPointFarthestFromAnEnemyPlayer()
    {
        var host = NewHost();
        host.MakeCurrent();
        Point(PlayerSpawner.DefaultSpawnPointName, 0f);
        Point("Near", 10f, tagged: true);
        Point("Far", 30f, tagged: true);
        var spawner = AddSpawner(host);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        PlayerSpawner.SetGameMode(GameMode.Deathmatch);
        PlayerSpawner.SetTeamId(4);

        // With no enemy about, the choice varies between the tagged points and leaves out the
        // untagged default. If both are equally likely, 64 draws miss one of them with a chance of
        // about 1 in 10 to the 19th.
        var seen = new HashSet<string>();
        for (int i = 0; i < 64; i++) seen.Add(spawner.GetSpawnPoint()!.Name);
        Assert.Equal(new HashSet<string> { "Near", "Far" }, seen);

        // The enemy stays at x = 0, 10 from Near and 30 from Far, so Far must win. The friend at
        // 40 is 10 from Far: if it counted as an enemy, both points would be equally near to one
        // and Near, the first, would be chosen.
        var enemy = new SceneObject("Enemy").AddComponent<SearchableCharacter>(c => { c.isPlayer = true; c.teamId = 9; });
        var friend = new SceneObject("Friend").AddComponent<SearchableCharacter>(c => { c.isPlayer = true; c.teamId = 4; });
        var bot = new SceneObject("Bot").AddComponent<SearchableCharacter>(c => { c.isPlayer = false; c.teamId = 777; });
        friend.Transform.Position = new Vector3(40f, 0f, 0f);
        bot.Transform.Position = new Vector3(-40f, 0f, 0f);
        CharacterStats.registry.Add(enemy);
        CharacterStats.registry.Add(friend);
        CharacterStats.registry.Add(bot);
        try
        {
            // Repeated because a random choice could hit Far once by luck.
            for (int i = 0; i < 8; i++) Assert.Equal("Far", spawner.GetSpawnPoint()!.Name);
        }
        finally
        {
            // The characters were registered by hand, so they are taken out by hand even when the
            // check fails.
            CharacterStats.registry.Remove(enemy);
            CharacterStats.registry.Remove(friend);
            CharacterStats.registry.Remove(bot);
        }
    }

    /// <summary>
    /// Each point is rated by the distance to its nearest enemy, and the largest wins. Second row:
    /// the points at 0, 10 and 20 have nearest enemies 1, 11 and 1 away, so index 1. Third row: 45,
    /// 5 and 40, so index 0, although the point at 100 is farther from most of the enemies.
    /// </summary>
    public static TheoryData<float[], float[], int> SafestPoints => new()
    {
        // tagged point positions on x, enemy positions on x, index of the expected point
        { [10f, 30f], [0f], 1 },
        // The ends are each far from one enemy but next to the other; the middle's nearest enemy is farthest.
        { [0f, 10f, 20f], [-1f, 21f], 1 },
        { [0f, 50f, 100f], [45f, 55f, 60f], 0 },
        // Equally safe points: the first wins.
        { [-10f, 10f], [0f], 0 },
    };

    [Theory]
    [MemberData(nameof(SafestPoints))]
    public void TheSafestPointIsTheOneWhoseNearestEnemyIsFarthest(float[] points, float[] enemies, int expected)
    {
        var host = NewHost();
        Point(PlayerSpawner.DefaultSpawnPointName, 0f);
        for (int i = 0; i < points.Length; i++) Point("P" + i, points[i], tagged: true);
        var spawner = AddSpawner(host);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        PlayerSpawner.SetGameMode(GameMode.Deathmatch);
        PlayerSpawner.SetTeamId(4);
        // This is the host's own registry, and the host is disposed after the test, so the enemies
        // are not removed again.
        var registry = host.Services.Get<CharacterRegistry>().characters;
        foreach (float x in enemies)
        {
            var enemy = new SceneObject("Enemy").AddComponent<SearchableCharacter>(c => { c.isPlayer = true; c.teamId = 9; });
            enemy.Transform.Position = new Vector3(x, 0f, 0f);
            registry.Add(enemy);
        }
        Assert.Equal("P" + expected, spawner.SafestSpawnPoint()!.Name);
    }

    /// <summary>
    /// In deathmatch and training the player is its own team, so the team id equals the player id.
    /// Only deathmatch counts as free for all; training sets neither combat flag. The other modes
    /// start the player on team 0.
    /// </summary>
    public static TheoryData<GameMode, int, bool, bool, bool> OnlineModes => new()
    {
        // mode, team afterwards, team mode, player versus player, free for all
        // A lone player of a team mode starts red and the delayed balance leaves it there.
        { GameMode.TeamDeathmatch, 0, true, true, false },
        { GameMode.TeamAssault, 0, true, true, false },
        { GameMode.Deathmatch, IdA, false, true, true },
        { GameMode.Defence, 0, false, false, false },
        { GameMode.CoopAssault, 0, false, false, false },
        { GameMode.Training, IdA, false, false, false },
    };

    [Theory]
    [MemberData(nameof(OnlineModes))]
    public void TheRoomsModeSetsTheTeamAndTheModeFlags(GameMode mode, int team, bool teamMode, bool pvp, bool ffa)
    {
        net = new VirtualNet();
        int port = net.Port;
        var host = NewHost();
        var client = net.Join(host);
        try
        {
            client.UserId = IdA.ToString();
            Assert.True(client.ConnectTo("127.0.0.1", port));
            Assert.True(PumpUntil(() => client.IsConnected, host), "connect");
            var options = new RoomOptions { MaxPlayers = 4 };
            // The mode is stored as a byte in the room's properties, and the spawner has to find
            // it there: this test never calls SetGameMode.
            options.CustomRoomProperties[RoomPropertyKeys.Mode] = (byte)mode;
            Assert.True(client.CreateRoom("modes", options));
            Assert.True(PumpUntil(() => client.InRoom, host), "create");
            AddSpawner(host);
            for (int i = 0; i < 5; i++) host.Step(1f / 60f);
            Assert.Equal(mode, PlayerSpawner.GetGameMode());
            Assert.Equal(IdA, PlayerSpawner.GetPlayerId());
            Assert.Equal(team, PlayerSpawner.GetTeamId());
            Assert.Equal(teamMode, PlayerSpawner.IsTeamMode());
            Assert.Equal(pvp, PlayerSpawner.IsPlayerVersusPlayer());
            Assert.Equal(ffa, PlayerSpawner.IsFreeForAll());
            // Awaited instead of read at once, since the property may show the team later than the
            // spawner does.
            Assert.True(PumpUntil(() => client.LocalPlayer!.CustomProperties.Get(GlobalConstants.TeamPropertyKey).AsInt32 == team, host), "team property");
        }
        finally
        {
            // Client and net go here; the host they ran with follows in Dispose.
            client.Dispose();
            net.Dispose();
        }
    }

    /// <summary>
    /// The match ends in both cases, but only an online match leaves the marker for the menu.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ALostConnectionReachesTheMatchManager(bool localGame, int marker)
    {
        using var m = new MatchTestScene();
        m.Load(new MatchOptions { Mode = GameMode.Deathmatch, Offline = localGame });
        m.Spawner.OnDisconnected(DisconnectCause.Timeout);
        Assert.True(m.Manager.matchOver);
        Assert.Equal(marker, m.T.Store.GetInt(MenuManager.DisconnectMarkerKey));
    }

    /// <summary>
    /// One long run whose stages build on each other: connecting, A's start as master, B's start,
    /// the map call, B's machine, chat, and at last the restart. A stage may rely on views and ids
    /// from earlier ones, so moving one means checking what the later ones use.
    /// </summary>
    [Fact]
    public void TwoClientsReadTheRoomRegisterAndAskForFullState()
    {
        net = new VirtualNet();
        int port = net.Port;
        var hostA = NewHost();
        var hostB = NewHost();
        var a = net.Join(hostA);
        var b = net.Join(hostB);
        int fullStateRequestsOnA = 0;
        // Counts only requests raised while A is the current host, so what B does for itself is
        // not mistaken for an announcement.
        EventsAgregator.FullStateRequestHandler onFull = () => { if (GameHost.Current == hostA) fullStateRequestsOnA++; };
        hostA.Services.Get<EventsAgregatorHub>().FullStateRequest += onFull;
        try
        {
            a.UserId = IdA.ToString();
            b.UserId = IdB.ToString();
            a.NickName = "Anna";
            // A fresh profile's nickname: the one the nickname entry stores when nothing was typed.
            b.NickName = GlobalConstants.DefaultPlayerName;
            Assert.True(a.ConnectTo("127.0.0.1", port));
            Assert.True(b.ConnectTo("127.0.0.1", port));
            Assert.True(PumpUntil(() => a.IsConnected && b.IsConnected, hostA, hostB), "connect");
            // Created hidden, so that finding it visible after A's start shows that the master's
            // spawner has opened it.
            var options = new RoomOptions { MaxPlayers = 4, IsVisible = false };
            options.CustomRoomProperties[RoomPropertyKeys.Mode] = (byte)GameMode.Deathmatch;
            options.CustomRoomProperties[RoomPropertyKeys.Map] = (byte)0;
            Assert.True(a.CreateRoom("spawner", options));
            Assert.True(PumpUntil(() => a.InRoom, hostA, hostB), "create");
            Assert.True(b.JoinRoom("spawner"));
            Assert.True(PumpUntil(() => b.InRoom && a.CurrentRoom!.PlayerCount == 2, hostA, hostB), "join");

            // The master is in the match already; the joining client's scene start announces it.
            var spawnerA = AddSpawner(hostA);
            // Only A is stepped, so its spawner has finished starting before B has one at all.
            hostA.Step(1f / 60f);
            hostA.Step(1f / 60f);
            Assert.True(a.CurrentRoom!.IsVisible);
            var spawnerB = AddSpawner(hostB);
            Assert.True(PumpUntil(() => fullStateRequestsOnA > 0, hostA, hostB), "new player announced");
            // The master's start told B to load the master's map: B's queue waits for that scene.
            Assert.True(PumpUntil(() => !b.IsMessageQueueRunning, hostA, hostB), "master's map reaches the other client");
            // The load stage must have chosen B's active scene.
            Assert.Equal(hostB.Scenes.ActiveSceneName, b.LoadedLevelName);
            // The queue is opened again by hand; while it is stopped, B would not handle the
            // messages that the later stages send.
            b.IsMessageQueueRunning = true;
            // The static calls below answer for the current host, so B must be current before its
            // mode, ids and counter are read.
            hostB.MakeCurrent();
            Assert.False(spawnerB.IsLocalGame());
            Assert.Equal(GameMode.Deathmatch, PlayerSpawner.GetGameMode());
            Assert.Equal(IdB, PlayerSpawner.GetPlayerId());
            Assert.Equal(IdB, PlayerSpawner.GetTeamId());
            Assert.True(PlayerSpawner.IsFreeForAll());
            // The default name gets the player id appended, so that players who never typed a name
            // can be told apart; A's own name is not the default.
            Assert.Equal(GlobalConstants.DefaultPlayerName + " " + IdB, b.NickName);
            var counterB = PlayerSpawner.GetLocalScoreCounter()!;
            Assert.Equal(IdB, counterB.playerId);
            Assert.Equal(IdB, counterB.GetTeam());

            hostA.MakeCurrent();
            Assert.Equal(IdA, PlayerSpawner.GetTeamId());
            Assert.Equal(IdA, a.CurrentRoom.GetPlayer(a.LocalActorNumber)!.CustomProperties.Get(GlobalConstants.TeamPropertyKey).AsInt32);
            // B's copy of A's counter knows A's team from A's player property.
            int viewA = PlayerSpawner.GetLocalScoreCounter()!.GetComponent<NetView>()!.ViewId;
            // The copy and its team are awaited together, because the view can exist on B before
            // A's team is known there.
            Assert.True(PumpUntil(() => b.FindView(viewA) != null
                && b.FindView(viewA)!.GetComponent<NetworkScoreCounter>()!.GetTeam() == IdA, hostA, hostB), "counter copy");
            Assert.Equal(IdA, b.FindView(viewA)!.GetComponent<NetworkScoreCounter>()!.playerId);

            // The master's map, sent with a level index that has no scene, reloads the other client's active scene.
            hostA.MakeCurrent();
            // Sent to the others only, so A does not reload. The index is cast to byte to match
            // the call's parameter.
            spawnerA.GetComponent<NetView>()!.Rpc(PlayerSpawner.LoadMySceneRpc, RpcTarget.Others, (byte)200);
            Assert.True(PumpUntil(() => !b.IsMessageQueueRunning, hostA, hostB), "map reaches the other client");
            Assert.Equal(hostB.Scenes.ActiveSceneName, b.LoadedLevelName);
            b.IsMessageQueueRunning = true;

            // B's machine carries B's ids, colour set and perk to A; the player drives it outside the showroom.
            hostB.MakeCurrent();
            // The perk is read from the preferences when the machine is spawned, so it is set just
            // before and can be deleted straight after.
            Preferences.SetInt(ActiveItemKeys.Perk, 2);
            // An override of 1 means index 0, the template added on the next line.
            spawnerB.modelOverride = 1;
            spawnerB.playerMachineTemplates.Add(MachineTemplate);
            spawnerB.SpawnLocalPlayer();
            Preferences.DeleteKey(ActiveItemKeys.Perk);
            var machineB = PlayerSpawner.GetLocalPlayerMachine()!;
            int colour = Steelborne.Armory.MaterialCollectionManager.GetSelectedSetIndex();
            // In deathmatch B's player id and team id are the same number, so this check cannot
            // tell which of the two comes first.
            Assert.Equal(new[] { IdB, IdB, colour, 2 }, DataOf(machineB));
            int machineView = machineB.GetComponent<NetView>()!.ViewId;
            Assert.True(PumpUntil(() => a.FindView(machineView) != null, hostA, hostB), "machine copy");
            Assert.Equal(new[] { IdB, IdB, colour, 2 }, DataOf(a.FindView(machineView)!.SceneObject));
            // The template has the control switched off, so the spawner must have turned it on for
            // the local player.
            Assert.True(machineB.GetComponent<PlayerController>()!.Enabled);

            // Quick chat: shown here with the local ids, and on the other client unless local only.
            var chats = new List<(GameHost?, int, int, int)>();
            Steelborne.Hud.NetworkMsgVisualizer.ChatShownHandler onChat = (p, t, k) => chats.Add((GameHost.Current, p, t, k));
            hostA.Services.Get<Steelborne.Hud.NetworkMessageFeed>().ChatShown += onChat;
            hostB.Services.Get<Steelborne.Hud.NetworkMessageFeed>().ChatShown += onChat;
            try
            {
                // Message 4 is shown on B alone, message 5 on B and A: three showings in all. B's
                // own come first, as they do not travel through the server.
                spawnerB.SendChatMessage(4, localOnly: true);
                spawnerB.SendChatMessage(5, localOnly: false);
                Assert.True(PumpUntil(() => chats.Count >= 3, hostA, hostB), "chat");
                // Ten more frames give a wrong fourth showing, such as message 4 on A, time to
                // turn up before the list is compared.
                for (int i = 0; i < 10; i++) { hostA.Step(1f / 60f); hostB.Step(1f / 60f); }
                Assert.Equal(new (GameHost?, int, int, int)[] { (hostB, IdB, IdB, 4), (hostB, IdB, IdB, 5), (hostA, IdB, IdB, 5) }, chats.ToArray());

                // A chat claiming another player's ids is refused: the procedure's stamped sender is B.
                chats.Clear();
                hostB.MakeCurrent();
                // Sent as raw remote calls, since SendChatMessage fills in the local ids itself.
                // Message 8 claims A's player and team, 9 only A's team, and 10 carries B's true
                // ids. The honest one goes last, so its arrival shows that the wait was long
                // enough for the two before it.
                spawnerB.GetComponent<NetView>()!.Rpc(PlayerSpawner.ChatRpcName, RpcTarget.Others, IdA, IdA, 8);
                spawnerB.GetComponent<NetView>()!.Rpc(PlayerSpawner.ChatRpcName, RpcTarget.Others, IdB, IdA, 9);
                spawnerB.GetComponent<NetView>()!.Rpc(PlayerSpawner.ChatRpcName, RpcTarget.Others, IdB, IdB, 10);
                Assert.True(PumpUntil(() => chats.Count >= 1, hostA, hostB), "honest chat");
                for (int i = 0; i < 10; i++) { hostA.Step(1f / 60f); hostB.Step(1f / 60f); }
                Assert.Equal(new (GameHost?, int, int, int)[] { (hostA, IdB, IdB, 10) }, chats.ToArray());
            }
            finally
            {
                hostA.Services.Get<Steelborne.Hud.NetworkMessageFeed>().ChatShown -= onChat;
                hostB.Services.Get<Steelborne.Hud.NetworkMessageFeed>().ChatShown -= onChat;
            }

            // Only the master restarts: B's request changes nothing, A's removes every networked object.
            hostB.MakeCurrent();
            // A restart by B would stop its message queue for the reload, so a queue still running
            // shows that the request was ignored.
            spawnerB.RestartMatch();
            Assert.True(b.IsMessageQueueRunning);
            hostA.MakeCurrent();
            PlayerSpawner.GetInstance()!.RestartMatch();
            // A's score counter stands for all networked objects here and must be gone on both
            // clients.
            Assert.True(PumpUntil(() => b.FindView(viewA) == null && a.FindView(viewA) == null, hostA, hostB), "restart clears the room");
        }
        finally
        {
            // The event handler and the clients go before the net; the two hosts are disposed
            // later, in Dispose.
            hostA.Services.Get<EventsAgregatorHub>().FullStateRequest -= onFull;
            a.Dispose();
            b.Dispose();
            net.Dispose();
        }
    }

    /// <summary>
    /// Takes the place of the camera's follow component and keeps every target in the order given,
    /// so a test can see both whom the camera was told to follow and how often.
    /// </summary>
    private sealed class RecordingFollow : Component, ICameraFollow
    {
        public readonly List<(SceneObject Target, int PlayerId)> Targets = new();
        public void SetTarget(SceneObject target, int playerId) => Targets.Add((target, playerId));
    }

    [Fact]
    public void ARespawnRequestSpawnsTheMachineTheCameraFollowsAndItsControlIsKept()
    {
        var host = NewHost();
        // The recorder must sit on the camera's own object, which is why it is added through the
        // camera's SceneObject.
        var follow = new SceneObject("Camera").AddComponent<Steelborne.Engine.Rendering.Camera>().SceneObject.AddComponent<RecordingFollow>();
        NetworkScoreManager.SetPlayerCount(4);          // left over from an online match
        var spawner = AddSpawner(host, s => { s.playerMachineTemplates.Add(MachineTemplate); s.modelOverride = 1; });
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        Assert.Equal(1, NetworkScoreManager.GetPlayerCount());
        Assert.Null(spawner.GetPlayerController());

        // The spawn is asked for by event, not by calling the spawner, so this also tests that the
        // spawner listens.
        PlayerSpawner.RaiseSpawnerEvent(0);
        var first = PlayerSpawner.GetLocalPlayerMachine()!;
        Assert.NotNull(first);
        Assert.Same(first.GetComponent<PlayerController>(), spawner.GetPlayerController());
        Assert.True(spawner.GetPlayerController()!.Enabled);
        PlayerSpawner.RaiseSpawnerEvent(0);
        // The new machine is already the local one; the step is for the old one, which is gone
        // only after the frame.
        host.Step(1f / 60f);
        var second = PlayerSpawner.GetLocalPlayerMachine()!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        // One entry per spawn, both with player id 0, the offline id.
        Assert.Equal([(first, 0), (second, 0)], follow.Targets);

        Runtime.Destroy(spawner.SceneObject);
        // The destruction must be complete before the event is raised, or the spawner might still
        // answer it.
        host.Step(1f / 60f);
        PlayerSpawner.RaiseSpawnerEvent(0);             // a spawner that is gone no longer answers
        Assert.Same(second, PlayerSpawner.GetLocalPlayerMachine());
    }

    /// <summary>
    /// Exactly one of the two controls may be on. Outside the demo scene the template's own state
    /// is the right result; in it the spawner has to switch the computer on and the player off.
    /// </summary>
    [Theory]
    [InlineData(PlayerSpawner.DemoSceneName, true)]
    [InlineData("Level 1", false)]
    public void InTheDemoSceneTheComputerDrivesThePlayersMachineAndElsewhereThePlayerDoes(string scene, bool computerDriven)
    {
        var host = NewHost();
        host.Scenes.Register(scene, _ => { });
        host.Scenes.LoadScene(scene);
        // The scene has to be the active one before the spawner starts, so the load gets its frame
        // first and the spawner is added afterwards.
        host.Step(1f / 60f);
        AddSpawner(host, s => { s.playerMachineTemplates.Add(DrivenMachineTemplate); s.modelOverride = 1; });
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        PlayerSpawner.RaiseSpawnerEvent(0);
        var machine = PlayerSpawner.GetLocalPlayerMachine()!;
        Assert.Equal(computerDriven, machine.GetComponent<Ai>()!.Enabled);
        Assert.Equal(!computerDriven, machine.GetComponent<PlayerController>()!.Enabled);
    }
}
