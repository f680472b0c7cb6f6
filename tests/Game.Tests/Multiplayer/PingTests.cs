/*
 * Runs the spawner's ping measuring against a room server in virtual time. Join gives a host with
 * a client in the shared room, the first caller creating it; AddSpawner puts a spawner with
 * scripted pings on that host, and Advance lets the sampling and the later master check run.
 * Published reads the resulting mean from a player's properties, on the player's own client or on
 * another's copy. The last test needs no room server and calls the spawner of a match scene
 * directly.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Shell;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Shell;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>Average-ping publishing, dropping a slow fixed region, and the master role moving to the lowest ping, on a room server in virtual time.</summary>
public sealed class PingTests : IDisposable
{
    private const string Room = "ping";
    /// <summary>
    /// A quarter second is exact in binary, so adding it up frame after frame does not drift.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly VirtualNet net = new();
    private readonly int port;
    private readonly List<IDisposable> owned = new();
    private int hostsWithSpawner;

    public PingTests()
    {
        port = net.Port;
    }

    public void Dispose()
    {
        // Backwards, because Join adds each host before its client: a client is gone before the
        // host it runs on.
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        net.Dispose();
    }

    private (HeadlessHost Host, RealtimeClient Client) Join(int id, bool create)
    {
        var host = GameTestHost.NewHost();
        owned.Add(host);
        var client = net.Join(host);
        owned.Add(client);
        client.UserId = id.ToString();
        client.NickName = "P" + id;
        Assert.True(client.ConnectTo("127.0.0.1", port));
        Assert.True(PumpUntil(() => client.IsConnected), "connect");
        Assert.True(create ? client.CreateRoom(Room, new RoomOptions { MaxPlayers = 4 }) : client.JoinRoom(Room));
        // A true answer from the create or join call is not yet membership, so the room itself is
        // awaited.
        Assert.True(PumpUntil(() => client.InRoom), "room");
        return (host, client);
    }

    private PlayerSpawner AddSpawner(HeadlessHost host, params int[] pings)
    {
        // The static game mode and the new scene object both belong to the current host, so the
        // switch must come first.
        host.MakeCurrent();
        PlayerSpawner.SetGameMode(GameMode.Deathmatch);
        var o = new SceneObject("Spawner");
        // Views of their own: the master's scene-load call must not pause the other client's queue here.
        int viewId = 7 + hostsWithSpawner++;
        o.AddComponent<NetView>(v => v.sceneViewId = viewId);
        int next = 0;
        // The pings repeat in a cycle: 200 and 300 over ten samples give five of each and a mean
        // of 250. The counter is captured per spawner, so two spawners do not disturb each other's
        // cycle.
        var s = o.AddComponent<PlayerSpawner>(p => p.RoundTripSource = () => pings[next++ % pings.Length]);
        o.GetComponent<NetView>()!.observedComponents.Add(s);
        return s;
    }

    private void Step(float dt) => net.Step(dt);

    private bool PumpUntil(Func<bool> condition, float dt = 1f / 60f) => net.PumpUntil(condition, 5, dt);

    /// <summary>Advances scaled time by the given seconds in quarter-second frames, relaying messages along the way.</summary>
    private void Advance(float seconds)
    {
        // The small allowance keeps rounding from adding a frame: 10.5 seconds are 42 frames, 1.5
        // seconds are 6.
        for (float t = 0; t < seconds - 0.001f; t += Frame) Step(Frame);
    }

    /// <summary>
    /// Null means that the player has published nothing, which is different from a ping of 0.
    /// </summary>
    private static float? Published(Player p)
    {
        var v = p.CustomProperties.Get(GlobalConstants.PingPropertyKey);
        return v.IsNull ? null : v.AsFloat;
    }

    /// <summary>
    /// With the region "eu", means of 150 and 200 keep the connection and 250 drops it, so a mean
    /// of exactly 200 is not yet too slow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 150 }, "", 150f, false)]
    [InlineData(new[] { 150 }, "eu", 150f, false)]
    [InlineData(new[] { 200, 300 }, "eu", 250f, true)]
    [InlineData(new[] { 200, 300 }, "", 250f, false)]
    [InlineData(new[] { 190, 210 }, "eu", 200f, false)]
    public void TenSamplesPublishTheirMeanAndOnlyASlowFixedRegionIsDropped(int[] pings, string region, float average, bool dropped)
    {
        var (host, client) = Join(4000001, create: true);
        Preferences.SetString(GlobalConstants.FixedRegionKey, region);
        var spawner = AddSpawner(host, pings);
        Step(Frame);
        Assert.True(spawner.pingRoutineRunning);

        // With the first step this makes 9.25 seconds, too early for the tenth sample, so nothing
        // may be published. The next 1.5 seconds bring it to 10.75, past the tenth.
        Advance(9f);
        Assert.Null(Published(client.LocalPlayer!));
        Advance(1.5f);

        Assert.False(spawner.pingRoutineRunning);
        Assert.Equal(dropped, spawner.highPing);
        Assert.Equal(dropped ? "" : region, Preferences.GetString(GlobalConstants.FixedRegionKey, "x"));
        if (dropped)
        {
            // A dropped client has left the room, so only the other branch can look for a
            // published mean.
            Assert.False(client.IsConnected);
        }
        else
        {
            Assert.True(client.InRoom);
            Assert.Equal(average, Published(client.LocalPlayer!));
        }
    }

    [Fact]
    public void AnotherClientSeesThePublishedPing()
    {
        var (hostA, a) = Join(4000011, create: true);
        var (_, b) = Join(4000012, create: false);
        AddSpawner(hostA, 150);
        Advance(10.5f);
        // Read from B's copy of the room, where A is found by actor number.
        Assert.True(PumpUntil(() => Published(b.CurrentRoom!.GetPlayer(a.LocalActorNumber)!) == 150f), "relayed");
    }

    [Fact]
    public void TheMasterHandsItsRoleToTheLowestPingFifteenSecondsAfterItsSamples()
    {
        var (hostA, a) = Join(4000021, create: true);
        var (hostB, b) = Join(4000022, create: false);
        var (_, c) = Join(4000023, create: false); // never publishes: counts as 1000 ms
        var spawnerA = AddSpawner(hostA, 120);
        var spawnerB = AddSpawner(hostB, 80);
        Advance(10.5f);
        Assert.True(PumpUntil(() => Published(a.CurrentRoom!.GetPlayer(b.LocalActorNumber)!) == 80f), "relayed");
        Assert.True(a.IsMasterClient);

        // About 23.5 seconds in, the fifteen-second wait after the samples is still running; the
        // next 2.5 seconds take it past the end.
        Advance(13f);
        Assert.True(a.IsMasterClient);
        Advance(2.5f);
        Assert.True(PumpUntil(() => b.IsMasterClient && a.CurrentRoom!.MasterClientId == b.LocalActorNumber
                                    && c.CurrentRoom!.MasterClientId == b.LocalActorNumber), "handed over");
        // The new master measures again before it checks the room itself.
        Assert.True(spawnerB.pingRoutineRunning);
        // The former master does not start measuring again.
        Assert.False(spawnerA.pingRoutineRunning);
    }

    [Fact]
    public void ATieKeepsTheEarlierPlayerSoTheMasterStays()
    {
        var (hostA, a) = Join(4000031, create: true);
        var (hostB, b) = Join(4000032, create: false);
        AddSpawner(hostA, 80);
        AddSpawner(hostB, 80);
        Advance(10.5f);
        // B's ping must have reached A first. Until then it would count as 1000, and A would win
        // without any tie.
        Assert.True(PumpUntil(() => Published(a.CurrentRoom!.GetPlayer(b.LocalActorNumber)!) == 80f), "relayed");
        Assert.Same(a.LocalPlayer, PlayerSpawner.ChooseLowestPing(a));
        // Longer than the fifteen-second wait, so the master check has had its turn.
        Advance(20f);
        Assert.True(a.IsMasterClient);
        Assert.False(b.IsMasterClient);
    }

    [Fact]
    public void ADisabledSpawnerStopsMeasuring()
    {
        var (host, client) = Join(4000041, create: true);
        var spawner = AddSpawner(host, 150);
        Step(Frame);
        spawner.Enabled = false;
        Advance(11f);
        Assert.Null(Published(client.LocalPlayer!));
        // The flag stays set because the routine is halted midway and never reaches its end.
        Assert.True(spawner.pingRoutineRunning);
    }

    [Fact]
    public void TheHighPingCauseReachesTheMatchManager()
    {
        using var m = new MatchTestScene();
        m.Load(new MatchOptions { Mode = GameMode.Deathmatch, Offline = false });
        m.Spawner.highPing = true;
        m.Spawner.OnDisconnected(DisconnectCause.ClientDisconnect);
        // With highPing set the marker is 2, where an ordinary lost connection in an online match
        // leaves 1.
        Assert.Equal(2, m.T.Store.GetInt(MenuManager.DisconnectMarkerKey));
    }
}
