/*
 * Runs three headless hosts on one VirtualNet and checks that what a director does on the master
 * reaches the other clients. The constructor joins each host to the net and writes its director
 * events into that host's list; Meet then brings all three into one room that client 0 creates,
 * and SpawnDirector gives back one director copy per client. The hosts, clients, lists and copies
 * share an index, so index 0 is the master until it leaves the room. A test acts on a copy, pumps
 * the net until a condition holds, then compares the copies. Services, scenes and static
 * registries belong to a host, so MakeCurrent comes before code that acts for a particular one.
 */
using System.Numerics;
using Steelborne.Content.Modes;
using Steelborne.Core;
using Steelborne.Engine.Storage;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Modes;

/// <summary>
/// The directors in a room of three clients on a loopback server: the versus scores and their limit, the restart
/// countdown across a master switch, the wave announcements and the defence stage every client stores.
/// </summary>
public sealed class OnlineDirectorTests : IDisposable
{
    private const string Room = "modes";
    private readonly VirtualNet net = new();
    private readonly HeadlessHost[] hosts = [GameTestHost.NewHost(), GameTestHost.NewHost(), GameTestHost.NewHost()];
    private readonly RealtimeClient[] clients = new RealtimeClient[3];
    /// <summary>
    /// One list per client, holding lines such as "over True 0" or "wave 3". The list's length
    /// shows that an event came once and not twice.
    /// </summary>
    private readonly List<string>[] heard = [new(), new(), new()];

    public OnlineDirectorTests()
    {
        for (int i = 0; i < 3; i++)
        {
            clients[i] = net.Join(hosts[i]);
            // The user ids 100, 101 and 102 match the playerId that Meet gives the same host.
            clients[i].UserId = (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The handlers run long after the loop, when i is already 3, so they capture this
            // per-turn local instead of indexing with i.
            var list = heard[i];
            var events = hosts[i].Services.Get<DirectorEvents>();
            events.GameOver += (won, team) => list.Add("over " + won + " " + team);
            events.NewWave += (w, c, b) => list.Add("wave " + w);
        }
    }

    public void Dispose()
    {
        // Taken down in the reverse order of creation: clients, then hosts, then the net they ran
        // on.
        foreach (var c in clients) c.Dispose();
        foreach (var h in hosts) h.Dispose();
        net.Dispose();
    }

    /// <summary>All three in one room of <paramref name="maxPlayers"/>, the first as master, each host in the given mode.</summary>
    private void Meet(byte maxPlayers, GameMode mode, bool teamMatch, string? scene = null)
    {
        for (int i = 0; i < 3; i++)
        {
            var state = hosts[i].Services.Get<SpawnerState>();
            state.gameMode = mode;
            state.teamMode = teamMatch;
            state.playerId = 100 + i;
            // A team match gives the hosts teams 0, 1 and 0. Otherwise each player is a side of
            // its own, with a team id equal to its player id.
            state.teamId = teamMatch ? i % 2 : 100 + i;
            // The scene is registered with an empty builder, so it brings only its name. It is
            // loaded and stepped once before the client connects, which means a director spawned
            // later already finds it active.
            if (scene != null)
            {
                hosts[i].MakeCurrent();
                hosts[i].Scenes.Register(scene, _ => { });
                hosts[i].Scenes.LoadScene(scene);
                hosts[i].StepFrames(1);
            }
            Assert.True(clients[i].ConnectTo("127.0.0.1", net.Port));
        }
        Assert.True(net.PumpUntil(() => clients.All(c => c.IsConnected)), "connect");
        hosts[0].MakeCurrent();
        Assert.True(clients[0].CreateRoom(Room, new RoomOptions { MaxPlayers = maxPlayers }));
        Assert.True(net.PumpUntil(() => clients[0].InRoom), "create");
        // Joining waits for the creation to be confirmed, since the room must exist on the server
        // first.
        for (int i = 1; i < 3; i++) Assert.True(clients[i].JoinRoom(Room));
        // The count is checked on each client, so on return all of them know of all three players.
        Assert.True(net.PumpUntil(() => clients.All(c => c.InRoom && c.CurrentRoom!.PlayerCount == 3)), "join");
    }

    /// <summary>The master makes the director as a room object; returns each client's copy.</summary>
    private T[] SpawnDirector<T>(string template) where T : Director
    {
        hosts[0].MakeCurrent();
        var obj = clients[0].InstantiateRoomObject(template, Vector3.Zero, Quaternion.Identity)!;
        // The view id is the same on each client, so it leads from the master's object to the
        // copies. The wait below must succeed before the copies are read, because FindView gives
        // null until the object has arrived.
        int id = obj.GetComponent<NetView>()!.ViewId;
        Assert.True(net.PumpUntil(() => clients.All(c => c.FindView(id) != null)), "director everywhere");
        return clients.Select(c => c.FindView(id)!.GetComponent<T>()!).ToArray();
    }

    /// <summary>
    /// Reports the kill to one host only, so the caller chooses whether the master or another
    /// client hears it. The victim's team decides who scores: a victim of team 1 counts for red,
    /// one of team 0 for blue.
    /// </summary>
    private void Kill(int host, int killerId, int victimId, int victimTeam)
    {
        hosts[host].MakeCurrent();
        hosts[host].Services.Get<INotifyKilled>().Killed(new UnitKill(killerId, victimId, victimTeam, true, 10, 10));
    }

    [Fact]
    public void ATeamMatchOfSixEndsAtTwentyFourKillsForEveryClientAndTheTeamScoresReachAll()
    {
        Meet(6, GameMode.TeamDeathmatch, teamMatch: true);
        var d = SpawnDirector<DirectorPVP>(ModeTemplates.VersusDirector);
        // The copies must know the limit too, not just the master that runs the match.
        Assert.All(d, x => Assert.Equal(24, x.maxGameScore));

        // Kills heard on a client that is not the master count nothing.
        Kill(1, 101, 100, 0);
        Assert.Equal(0, d[0].teamBlueScore);

        // 23 is one short of the limit of 24, so the match must still be open after this loop.
        for (int k = 0; k < 23; k++) Kill(0, 100, 101, 1);    // blue players down: red scores
        for (int k = 0; k < 5; k++) Kill(0, 101, 100, 0);
        Kill(0, 100, 999, 999);                               // another side: no team scores
        Assert.True(net.PumpUntil(() => d.All(x => x.teamRedScore == 23 && x.teamBlueScore == 5)), "scores streamed");
        Assert.All(heard, h => Assert.Empty(h));

        // The 24th red point ends the match. The event names team 0, the red side, and carries
        // True on host 1 as well, although that host plays for team 1: the flag does not depend on
        // who listens.
        Kill(0, 100, 102, 1);
        Assert.True(net.PumpUntil(() => heard.All(h => h.Count == 1)), "game over everywhere");
        Assert.All(heard, h => Assert.Equal("over True 0", h[0]));
        // The event and the streamed fields are awaited separately, since the arrival of one does
        // not prove that of the other.
        Assert.True(net.PumpUntil(() => d.All(x => x.gameOver && x.teamRedScore == 24)), "over streamed");

        // Kills after the end count no more.
        Kill(0, 101, 100, 0);
        Assert.Equal(5, d[0].teamBlueScore);
    }

    [Fact]
    public void ADeathmatchOfSixEndsAtTwelveKillsOnTheMasterWithoutAnyDisplay()
    {
        Meet(6, GameMode.Deathmatch, teamMatch: false);
        var d = SpawnDirector<DirectorPVP>(ModeTemplates.VersusDirector);
        Assert.Equal(12, d[0].maxGameScore);
        // The counters are made on the master's host alone and no NetworkScoreManager is added, so
        // the director has to find the leader from the counters by itself.
        hosts[0].MakeCurrent();
        var counters = new[] { 100, 101, 102 }.Select(id => new SceneObject("Counter " + id).AddComponent<NetworkScoreCounter>(c => c.playerId = id)).ToArray();
        // 11 is one below the limit of 12. The second of pumping gives the director time to look
        // at the counters and still end nothing.
        counters[2].kills = 11;
        counters[1].kills = 4;
        net.PumpFor(1);
        Assert.All(heard, h => Assert.Empty(h));

        counters[2].kills = 12;
        Assert.True(net.PumpUntil(() => heard.All(h => h.Count == 1)), "game over everywhere");
        // Without teams the event carries the winner's own id, here player 102.
        Assert.All(heard, h => Assert.Equal("over True 102", h[0]));
    }

    [Fact]
    public void TheRestartCountdownCarriesOnAcrossAMasterSwitch()
    {
        Meet(6, GameMode.TeamDeathmatch, teamMatch: true);
        var d = SpawnDirector<DirectorPVP>(ModeTemplates.VersusDirector);
        hosts[0].MakeCurrent();
        d[0].EndGame(true, 1);
        // Both copies must have heard 4 before the master goes, so that the new master has a value
        // to carry on from.
        Assert.True(net.PumpUntil(() => d[1].gameOver && d[1].timeUntillRestart == 4 && d[2].timeUntillRestart == 4, 10), "countdown streamed");

        hosts[0].MakeCurrent();
        Assert.True(clients[0].LeaveRoom());
        // Client 1 must see itself as master and client 2 must agree, otherwise the countdown
        // could be read before the change is complete.
        Assert.True(net.PumpUntil(() => clients[1].IsMasterClient && clients[2].CurrentRoom!.MasterClientId == clients[1].LocalActorNumber), "switch");
        // The new master goes on from what it last heard, not from the full delay.
        Assert.InRange(d[1].timeUntillRestart, (byte)2, (byte)4);
        // Measured on the net's own clock. The lower bound below rejects a jump straight to zero,
        // the upper one a countdown that stalls after the switch.
        double start = net.Clock.Now;
        Assert.True(net.PumpUntil(() => d[1].timeUntillRestart == 0 && d[2].timeUntillRestart == 0, 10), "count to zero");
        Assert.InRange(net.Clock.Now - start, 2.5, 6.0);
    }

    [Fact]
    public void EachWaveIsAnnouncedOnceAndTheRoomLeavesTheListFromWaveSix()
    {
        Meet(4, GameMode.Defence, teamMatch: false);
        var d = SpawnDirector<DirectorSurvive>(ModeTemplates.SurviveDirector);
        hosts[0].MakeCurrent();
        d[0].StopAllRoutines();                     // the waves are announced by hand here
        for (int wave = 1; wave <= 6; wave++)
        {
            hosts[0].MakeCurrent();
            d[0].AnnounceWave(wave, 10, false);
            // The repeated call for the same wave must add nothing: after wave 3 each list holds
            // three lines, not six.
            d[0].AnnounceWave(wave, 10, false);
            Assert.True(net.PumpUntil(() => heard.All(h => h.Count == wave)), "wave " + wave + ": " + string.Join(" / ", heard.Select(h => string.Join(",", h))));
            // Leaves time for the room's visibility to reach the other clients, which the wait for
            // the announcement does not cover.
            net.PumpFor(0.2);
            bool hidden = wave >= Director.HideRoomFromWave;
            Assert.All(clients, c => Assert.Equal(!hidden, c.CurrentRoom!.IsVisible));
        }
        Assert.All(heard, h => Assert.Equal(["wave 1", "wave 2", "wave 3", "wave 4", "wave 5", "wave 6"], h));
        Assert.All(d, x => Assert.Equal(6, x.announcedWave));
    }

    [Fact]
    public void ANewMasterFindsTheDefenceBaseStandingAndPlacesNoSecond()
    {
        Meet(4, GameMode.Defence, teamMatch: false, scene: "Level3");
        foreach (var h in hosts)
        {
            // The scene was built empty, so each host gets its own object with the name that marks
            // where the base goes.
            h.MakeCurrent();
            new SceneObject(WaveDirector.BaseObjectName).Transform.Position = new Vector3(0f, 0f, 0f);
        }
        var d = SpawnDirector<DirectorDefence>(ModeTemplates.DefenceDirector);
        // Counts the living base units on one host. The registry is static, so MakeCurrent decides
        // whose units are seen.
        int Bases(int i)
        {
            hosts[i].MakeCurrent();
            return CharacterStats.registry.Count(c => c.Exists() && c.ownerId == DirectorDefence.BaseOwnerId);
        }
        Assert.True(net.PumpUntil(() => Bases(1) == 1 && Bases(2) == 1, 5), "base placed");

        hosts[0].MakeCurrent();
        Assert.True(clients[0].LeaveRoom());
        Assert.True(net.PumpUntil(() => clients[1].IsMasterClient, 5), "switch");
        // Gives the new master time to place a base if it were going to. The count must still be
        // one on both remaining hosts.
        net.PumpFor(3);
        Assert.Equal((1, 1), (Bases(1), Bases(2)));
        Assert.True(d[1].baseUnit.Exists(), "the new master watches the standing base");
    }

    [Fact]
    public void EveryClientStoresTheSameDefenceStage()
    {
        Meet(4, GameMode.Defence, teamMatch: false, scene: "Level3");
        var d = SpawnDirector<DirectorDefence>(ModeTemplates.DefenceDirector);
        // Without this check the comparison below would also pass if every copy had stayed at 0.
        Assert.True(d[0].levelWaveCount > 0, "the level's wave count is read");
        Assert.All(d, x => Assert.Equal(d[0].levelWaveCount, x.levelWaveCount));
        hosts[0].MakeCurrent();
        // Stops the director's own routines so that nothing else moves waveNum while it is set by
        // hand.
        d[0].StopAllRoutines();
        d[0].waveNum = d[0].levelWaveCount + 2;
        d[0].AnnounceWave(d[0].waveNum, d[0].finalWave, false);
        Assert.True(net.PumpUntil(() => d.All(x => x.waveNum == d[0].waveNum && x.announcedWave == d[0].waveNum)), "wave reached everyone");
        for (int i = 0; i < 3; i++)
        {
            hosts[i].MakeCurrent();
            // Each host starts from a stored stage of 1, so a savedStage above 1 shows that the
            // save really moved it on.
            Preferences.SetInt(GlobalConstants.LevelStateKey(3), 1);
            d[i].SaveModeProgress();
        }
        Assert.True(d[0].savedStage > 1);
        Assert.All(d, x => Assert.Equal(d[0].savedStage, x.savedStage));
        // Read back in a second pass, after all three have saved, so a host that wrote into
        // another's preferences would show up here.
        for (int i = 0; i < 3; i++)
        {
            hosts[i].MakeCurrent();
            Assert.Equal(d[0].savedStage, Preferences.GetInt(GlobalConstants.LevelStateKey(3)));
        }
    }
}
