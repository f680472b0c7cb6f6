/*
 * Runs real clients against a room server to check who may connect and who may stay. In the first
 * test one host carries the room server and the back end, clients sign in to the back end for a
 * session, and the room server then gives them the id of that account in place of the one they
 * asked for. The second test covers an idle player in the lobby. Nothing advances by itself:
 * operations finish while the rig or the network world is being pumped.
 */
using System.Globalization;
using System.Net;
using Steelborne.Online.Config;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Online.Tests.Config;
using Steelborne.Server.Backend;
using Steelborne.Server.Hosting;
using Steelborne.Server.Rooms;

namespace Steelborne.Online.Tests;

public class AccountSignInTests
{
    [Fact]
    public void GameClientsProveTheirAccountsToTheRoomServerAndPlayUnderTheAccountIds()
    {
        // The rig's own back end stays off because the server host below brings one, and the
        // sessions must come from that one.
        using var rig = new OnlineTestRig(startBackend: false);
        using var host = new ServerHost(new ServerOptions { Bind = IPAddress.Loopback, Port = 0, LogLevel = ServerLogLevel.None });
        // The two timeouts use different units, so the milliseconds are divided by 1000.0 to give
        // seconds without losing the fraction.
        var rooms = new RoomServerModule(new RoomServerSettings { DisconnectTimeoutMs = NetWorld.UdpLinkTimeoutMs, AuthenticationTimeout = NetWorld.UdpLinkTimeoutMs / 1000.0 });
        var games = new BackendModule(new BackendOptions { Log = _ => { } }, Path.Combine(rig.Root, "server"));
        host.Modules.Add(rooms);
        host.Modules.Add(games);
        host.Start();
        // A back end in the process: the room server takes only proven ids.
        Assert.True(rooms.Server!.RequiresVerifiedIdentity);
        var backend = games.Service!.BaseAddress;

        // Start-up has to finish before the sign-in begins, and both complete only while the rig
        // is pumped. The profile name keeps the two players' accounts apart.
        OnlineSession SignIn(string profile)
        {
            var services = rig.Services(profile, s => s.BackendAddress = backend);
            var init = services.StartAsync(new OnlineServicesOptions());
            rig.PumpUntil(() => init.IsDone);
            var op = services.Authentication.SignInAsync();
            rig.PumpUntil(() => op.IsDone);
            Assert.Null(op.Error);
            return services.Session;
        }

        // Signed in first: the rig's host delivers the sign-in callbacks.
        var alpha = SignIn("alpha");
        var bravo = SignIn("bravo");
        using var w = new NetWorld(0, overUdp: true);
        // Both ask for the same id; each gets its own account's.
        var a = w.AddPeer("1234567", "Alpha");
        // The session is set before ConnectTo, since the client has to prove its account while
        // connecting.
        a.Client.Account = alpha;
        var b = w.AddPeer("1234567", "Bravo");
        b.Client.Account = bravo;
        // Has no session, so the server must refuse it, whatever id it asks for.
        var nobody = w.AddPeer("7654321", "Nobody");
        foreach (var p in w.Peers) Assert.True(p.Client.ConnectTo("127.0.0.1", rooms.Server.Port));
        // Waits for all three outcomes together. The message lists each client's state, so a
        // timeout shows which one got stuck.
        Assert.True(w.PumpUntil(() => a.Client.IsConnected && b.Client.IsConnected && nobody.Client.State == ClientState.Disconnected),
            a.Client.State + " " + a.Client.LastDisconnectReason + " / " + b.Client.State + " " + b.Client.LastDisconnectReason + " / " + nobody.Client.State);
        Assert.Equal(DisconnectCause.InvalidAuthentication, nobody.Client.LastDisconnectCause);
        Assert.NotEqual(a.Client.UserId, b.Client.UserId);
        foreach (var p in new[] { a, b })
            Assert.True(int.TryParse(p.Client.UserId, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id > 0, p.Client.UserId);

        string room = w.CreateRoom(a);
        w.Join(b, room);
        // Actor 1 is the room's creator, so Bravo must see Alpha's account id there and not the
        // shared id both asked for.
        Assert.Equal(a.Client.UserId, b.Client.CurrentRoom!.GetPlayer(1)!.UserId);
        Assert.Equal(b.Client.UserId, b.Client.LocalPlayer!.UserId);
    }

    [Fact]
    public void AnIdleLobbyPlayerStaysBecauseItsClientPings()
    {
        using var w = new NetWorld(1, new RoomServerSettings { IdleTimeout = 3 });
        w.Connect(w[0]);
        Assert.True(w[0].Client.JoinLobby());
        // The test sends nothing after joining the lobby, so only the client's own pings can keep
        // the connection through this long pump.
        w.Pump(12000);
        Assert.Equal(ClientState.ConnectedToMaster, w[0].Client.State);
        Assert.Equal(1, w.Server.PeerCount);
    }
}
