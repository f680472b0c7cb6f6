/*
 * Exercises how a client finds its server: parsing a region table, starting or joining the
 * embedded server, choosing a region by measurement and giving up on an address that does not
 * answer. Tests that connect a client build a NetWorld with zero clients and add the peer
 * afterwards, so its region settings are in place before Connect runs. The successful connections
 * use loopback UDP, while the failing one runs in virtual time.
 */
using System.Net;
using Steelborne.Engine.Storage;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Hosting;
using Steelborne.Server.Rooms;

namespace Steelborne.Online.Tests;

public class RegionTests
{
    [Fact]
    public void ServersFileMapsCodesAndDefaultsToTheEmbeddedServer()
    {
        var errors = new List<string>();
        // "broken line" has no equals sign and "host:notaport" no numeric port, so each adds one
        // error; the # line adds none. That gives 2 errors and leaves asia out of Codes.
        var t = RegionTable.Parse("# servers\neu = 10.0.0.5:5055\nus=embedded\nbroken line\nasia = host:notaport\n", errors);
        Assert.Equal("10.0.0.5:5055", t.AddressOf("eu"));
        Assert.Equal(RegionTable.Embedded, t.AddressOf("us"));
        Assert.Equal(RegionTable.Embedded, t.AddressOf("jp"));
        Assert.Equal(2, errors.Count);
        Assert.Equal(new[] { "eu", "us" }, t.Codes);
    }

    [Fact]
    public void EmbeddedServerStartsOnceOnLoopbackAndServesAnyRegion()
    {
        EmbeddedServer.Install();
        int port = EmbeddedServer.StartOnLoopback();
        Assert.Equal(port, EmbeddedServer.StartOnLoopback());
        using var w = new NetWorld(0, overUdp: true);
        var p = w.AddPeer("3000001", "E");
        // The new table lists no region, so "sa" has no address of its own and relies on the
        // embedded server started above.
        p.Client.Regions = new RegionTable { EmbeddedPort = 0 };
        p.Client.FixedRegion = "sa";
        Assert.True(p.Client.Connect());
        Assert.True(w.PumpUntil(() => p.Client.IsConnected));
        Assert.Equal("sa", p.Client.CurrentRegion);
    }

    [Fact]
    public void EmbeddedServerOnATakenPortJoinsWhoeverServesThere()
    {
        var first = new RoomServer(new RoomServerSettings(), new ServerLog(ServerLogLevel.None));
        int port = first.Start(IPAddress.Loopback, 0);
        try
        {
            // Null means the port was already served, so there is nothing to dispose here, yet
            // bound still names the port to connect to.
            Assert.Null(EmbeddedServer.StartOrJoin(port, out int bound));
            Assert.Equal(port, bound);
            using var own = EmbeddedServer.StartOrJoin(0, out int free);
            Assert.NotNull(own);
            Assert.NotEqual(port, free);
        }
        finally
        {
            first.Stop();
        }
    }

    [Fact]
    public void AutomaticChoiceMeasuresRegionsAndKeepsTheSummary()
    {
        var slow = new RoomServer(new RoomServerSettings(), new ServerLog(ServerLogLevel.None));
        int slowPort = slow.Start(IPAddress.Loopback, 0);
        using var w = new NetWorld(0, overUdp: true);
        try
        {
            var p = w.AddPeer("3000002", "A");
            // Both reachable servers sit on loopback and neither is slowed down, so either may
            // win; the test only rules out "nowhere".
            p.Client.Regions = RegionTable.Parse("far = 127.0.0.1:" + slowPort + "\nnear = 127.0.0.1:" + w.Port + "\nnowhere = 127.0.0.1:1\n");
            var prefs = new MemoryPreferenceStore();
            p.Host.PreferenceStore = prefs;
            p.Client.BestRegionPreferenceKey = "bestRegion";
            Assert.True(p.Client.Connect());
            Assert.True(w.PumpUntil(() => p.Client.IsConnected));
            // The summary starts with the chosen code, ended by the first semicolon.
            string code = p.Client.BestRegionSummary.Split(';')[0];
            Assert.Contains(code, new[] { "far", "near" });
            Assert.Equal(code, p.Client.CurrentRegion);
            Assert.Equal(p.Client.BestRegionSummary, prefs.GetString("bestRegion"));
        }
        finally
        {
            slow.Stop();
        }
    }

    [Fact]
    public void UnreachableServerReportsConnectionFailed()
    {
        using var w = new NetWorld(0);
        var p = w.AddPeer("3000003", "A");
        p.Client.ConnectTo("127.0.0.1", 1);
        Assert.True(w.PumpUntil(() => p.Client.State == ClientState.Disconnected, 8000));
        Assert.Equal(DisconnectCause.ConnectionFailed, p.Client.LastDisconnectCause);
        Assert.Contains("disconnected ConnectionFailed", p.Log.Events);
    }
}
