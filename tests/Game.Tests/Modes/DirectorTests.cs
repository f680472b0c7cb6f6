/*
 * Drives the wave and defence directors by calling their methods directly in one headless host.
 * The constructor makes the host current and turns its director events into text lines in heard,
 * which tests compare in order. The stage test reads the saved level state from Preferences
 * instead, and the last test joins a virtual network so that the room has a real master id. xUnit
 * builds a new instance for each test, so heard and the host start fresh.
 */
using System.Reflection;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;
using Steelborne.Modes;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Modes;

/// <summary>The defence end paths, the stage each client stores, and the wave and game-over procedures taken from the master only.</summary>
public sealed class DirectorTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();
    private readonly List<string> heard = new();

    public DirectorTests()
    {
        host.MakeCurrent();
        var events = host.Services.Get<DirectorEvents>();
        // The texts fix the format the tests compare: a lost game for team 0 reads "over False 0",
        // and wave 3 of 10 with a boss reads "wave 3/10 boss".
        events.GameOver += (won, team) => heard.Add("over " + won + " " + team);
        events.MissionComplete += () => heard.Add("complete");
        events.NewWave += (w, c, b) => heard.Add("wave " + w + "/" + c + (b ? " boss" : ""));
    }

    public void Dispose() => host.Dispose();

    private void StartOfflineRoom()
    {
        var client = RealtimeSystem.ClientOf(host);
        // Set before CreateRoom, so that the room opens locally without a connection.
        client.OfflineMode = true;
        client.CreateRoom("local", new Online.Protocol.RoomOptions { MaxPlayers = 1 });
    }

    [Fact]
    public void ADefenceWonPastTheFinalWaveCompletesTheMissionAndALostBaseDoesNot()
    {
        StartOfflineRoom();
        var d = new SceneObject("Defence").AddComponent<DirectorDefence>(x => x.finalWave = 3);
        // Wave 4 lies past the final wave 3, so planning it ends the game instead: first the
        // completion is raised, then the win.
        d.PlanWave(4);
        Assert.Equal(["complete", "over True 0"], heard);
        Assert.True(d.gameOver);
        d.PlanWave(5);                                  // over already: no second end
        Assert.Equal(2, heard.Count);

        heard.Clear();
        // A second director is needed because gameOver stays set on the first, which would raise
        // no further end.
        var lost = new SceneObject("Defence2").AddComponent<DirectorDefence>();
        lost.OnBaseDestroyed(0);
        Assert.Equal(["over False 0"], heard);
    }

    [Fact]
    public void TheDefenceStageUsesTheLevelsWaveCountNotTheAnnouncedOneAndIsStoredOnce()
    {
        var d = new SceneObject("Defence").AddComponent<DirectorDefence>();
        d.levelNumber = 3;
        d.levelWaveCount = 10;
        d.maxWaveNum = 15;                              // what a client that is not the master heard announced
        d.waveNum = 16;
        // State 1 marks the level as unlocked, which the save needs; level 5 further down has no
        // stored state and stays at 0.
        Preferences.SetInt(GlobalConstants.LevelStateKey(3), 1);
        d.SaveModeProgress();
        Assert.Equal(3, d.savedStage);
        Assert.Equal(3, Preferences.GetInt(GlobalConstants.LevelStateKey(3)));
        // A second save with a much higher wave must leave the stored 3 alone.
        d.waveNum = 40;
        d.SaveModeProgress();
        Assert.Equal(3, Preferences.GetInt(GlobalConstants.LevelStateKey(3)));

        var locked = new SceneObject("Locked").AddComponent<DirectorSurvive>(x => x.maxWaveNum = 10);
        locked.levelNumber = 5;
        locked.waveNum = 30;
        locked.SaveModeProgress();
        Assert.Equal(0, Preferences.GetInt(GlobalConstants.LevelStateKey(5)));
    }

    [Fact]
    public void AWaveBeyondTheScenesSpawnPointsAndTierIsClampedAndSpawnsWithinThem()
    {
        // The tagged point has to be in the scene before InitMode runs.
        new SceneObject(WaveDirector.EnemySpawnPointTag) { Tag = WaveDirector.EnemySpawnPointTag };
        var d = new SceneObject("Survive").AddComponent<DirectorSurvive>(x =>
        {
            x.startEnemyCount = 2;
            x.startEnemyTier = 2;                       // tier 2 wants two spawn points; the scene has one
            x.tier2Templates = ["a", "b"];
        });
        d.InitMode();
        d.waveNum = 1;
        d.PlanWave(1);
        // The two points wanted are cut to the one that exists, so the spawns below stay within
        // the array of active points.
        Assert.Equal(1, d.spawnPosCount);
        d.SpawnEnemy();
        d.SpawnEnemy();                                 // the one point again; no template registered: nothing spawns
        Assert.Equal(1, d.spawnIndex);
        Assert.Same(d.activeSpawnPoints[0], d.lastSpawnPoint);
        Assert.Equal(0f, d.powerSpawnedInWave);
        // The wave is announced as 1 of 0, because no wave count was set on this director.
        Assert.Contains("wave 1/0", heard);
    }

    [Fact]
    public void WaveAndGameOverProceduresAreTakenFromTheMasterOnly()
    {
        using var net = new VirtualNet();
        var client = net.Join(host);
        Assert.True(client.ConnectTo("127.0.0.1", net.Port));
        Assert.True(net.PumpUntil(() => client.IsConnected), "connect");
        Assert.True(client.CreateRoom("modes", new Online.Protocol.RoomOptions { MaxPlayers = 4 }));
        Assert.True(net.PumpUntil(() => client.InRoom), "create");
        host.MakeCurrent();
        var d = new SceneObject("Director").AddComponent<Director>();
        int master = client.CurrentRoom!.MasterClientId;

        // An id one above the master's stands for any other sender. Both procedures must leave
        // heard empty before the same calls are repeated with the master's id.
        Invoke(d, "DisplayNewWaweRPC", 3, 10, true, master + 1);
        Invoke(d, "GameOverRPC", false, 0, master + 1);
        Assert.Empty(heard);

        Invoke(d, "DisplayNewWaweRPC", 3, 10, true, master);
        Invoke(d, "GameOverRPC", false, 0, master);
        Assert.Equal(["wave 3/10 boss", "over False 0"], heard);
    }

    /// <summary>
    /// Calls a non-public procedure by reflection. The last argument must be the sender's id as an
    /// int; it is swapped for a NetMessageInfo carrying that id, so (3, 10, true, master) arrives
    /// as 3, 10, true and the message info. If a procedure is renamed, GetMethod returns null and
    /// the call throws.
    /// </summary>
    private static void Invoke(Director d, string name, params object[] args)
    {
        int sender = (int)args[^1];
        var values = args[..^1].Append(new NetMessageInfo(null, sender, 0, null)).ToArray();
        var method = typeof(Director).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
        method.Invoke(d, values);
    }
}
