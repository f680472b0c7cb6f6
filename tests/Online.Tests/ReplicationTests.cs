/*
 * Checks what clients in one room see of each other's objects, RPCs, streams, properties and
 * clocks. Most tests call OneRoom, which makes the first peer the creator and master, then spawn a
 * unit on one peer and pump until the other finds a view with the same id. From then on they
 * compare the call lists and fields of the two copies. Messages move only while the world is
 * pumped, so an assertion placed before a pump tests the immediate local effect and one placed
 * after it tests delivery. Peers join one after another, which makes w[0] actor 1, w[1] actor 2
 * and w[2] actor 3.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Online.Tests;

public class ReplicationTests
{
    /// <summary>
    /// Returns the spawner's own copy; other peers' copies are found by view id once they have been
    /// pumped. Pass roomObject only for the master, because InstantiateRoomObject gives null to
    /// anyone else and the lookup would then fail.
    /// </summary>
    private static TestUnit Spawn(NetWorld.Peer p, bool roomObject = false)
    {
        var obj = roomObject
            ? p.Client.InstantiateRoomObject(NetWorld.UnitTemplate, Vector3.Zero, Quaternion.Identity)
            : p.Client.Instantiate(NetWorld.UnitTemplate, Vector3.Zero, Quaternion.Identity);
        return obj!.GetComponent<TestUnit>()!;
    }

    [Fact]
    public void DestroyNeedsTheOwnerOrTheMasterAndDestroyAllTheMaster()
    {
        using var w = new NetWorld(2);
        w.OneRoom();
        var a = w[0]; var b = w[1];
        var aUnit = Spawn(a);
        var roomUnit = Spawn(a, roomObject: true);
        var bUnit = Spawn(b);
        // The ids are taken while the objects live, since later checks look the views up by id on
        // both clients after they are gone.
        int aId = aUnit.View.ViewId, roomId = roomUnit.View.ViewId, bId = bUnit.View.ViewId;
        Assert.True(w.PumpUntil(() => b.Client.FindView(aId) != null && b.Client.FindView(roomId) != null && a.Client.FindView(bId) != null));

        // Here b is neither the owner of these views nor the master, so each call is refused with
        // false on the caller's side.
        Assert.False(b.Client.Destroy(b.Client.FindView(aId)!));
        Assert.False(b.Client.Destroy(b.Client.FindView(roomId)!));
        Assert.False(b.Client.DestroyAll());
        // Gives a wrongly sent destroy time to arrive; without the pump the two checks below would
        // pass even if one were on its way.
        w.Pump(100);
        Assert.NotNull(a.Client.FindView(aId));
        Assert.NotNull(b.Client.FindView(aId));

        Assert.True(a.Client.Destroy(a.Client.FindView(roomId)!));
        Assert.True(w.PumpUntil(() => b.Client.FindView(roomId) == null));

        // The master's DestroyAll also takes the unit that b owns, and a's own lookup of it is
        // already empty without waiting for b.
        Assert.True(a.Client.DestroyAll());
        Assert.True(w.PumpUntil(() => b.Client.FindView(bId) == null && b.Client.FindView(aId) == null));
        Assert.Null(a.Client.FindView(bId));
        // One more frame runs before the component itself is checked, as an empty view lookup
        // alone does not show that the object has ended.
        w.Step();
        Assert.False(bUnit.IsAlive);
    }

    [Fact]
    public void PausedQueueKeepsMessagesInOrderAndAHandlerCanPauseIt()
    {
        using var w = new NetWorld(2);
        w.OneRoom();
        var a = w[0]; var b = w[1];
        var unit = Spawn(a);
        int id = unit.View.ViewId;
        Assert.True(w.PumpUntil(() => b.Client.FindView(id) != null));
        var remote = NetWorld.UnitOf(b, id)!;

        // Only the receiver is paused. The three calls are still sent and must be kept in order
        // until b runs its queue again.
        b.Client.IsMessageQueueRunning = false;
        unit.View.Rpc("Hit", RpcTarget.Others, 1, "x");
        unit.View.Rpc("Pause", RpcTarget.Others, 2);
        unit.View.Rpc("Hit", RpcTarget.Others, 3, "y");
        w.Pump(200);
        Assert.Empty(remote.Calls);

        // Resuming runs up to the handler that pauses; the rest waits.
        b.Client.IsMessageQueueRunning = true;
        // The first two calls run, and the Pause handler stops the queue before "Hit 3". The extra
        // 100 ms below shows that the third call really is held back rather than just late.
        Assert.True(w.PumpUntil(() => remote.Calls.Count == 2));
        w.Pump(100);
        Assert.Equal(new[] { "Hit 1 x from 1", "Pause 2" }, remote.Calls);
        Assert.False(b.Client.IsMessageQueueRunning);
        // The test loads no level itself, so "Next" comes from the handler that ran on b.
        Assert.Equal("Next", b.Client.LoadedLevelName);
        b.Client.IsMessageQueueRunning = true;
        Assert.True(w.PumpUntil(() => remote.Calls.Count == 3));
        Assert.Equal("Hit 3 y from 1", remote.Calls[2]);
    }

    [Fact]
    public void RpcTargetsReachTheRightClientsWithTheRealSender()
    {
        using var w = new NetWorld(3);
        w.OneRoom();
        var a = w[0]; var b = w[1]; var c = w[2];
        var onB = Spawn(b);
        int id = onB.View.ViewId;
        Assert.True(w.PumpUntil(() => a.Client.FindView(id) != null && c.Client.FindView(id) != null));
        var onA = NetWorld.UnitOf(a, id)!;
        var onC = NetWorld.UnitOf(c, id)!;

        // With All the sender runs the call at once, before any pump, so it can be checked on the
        // next line.
        onB.View.Rpc("Hit", RpcTarget.All, 1, "all");
        Assert.Equal(new[] { "Hit 1 all from 2" }, onB.Calls);
        // With AllViaServer the sender's own copy comes back through the server, so b's list still
        // holds one entry until the world is pumped.
        onB.View.Rpc("Hit", RpcTarget.AllViaServer, 2, "server");
        Assert.Single(onB.Calls);
        onB.View.Rpc("Hit", RpcTarget.MasterClient, 3, "master");
        onB.View.Rpc("Hit", RpcTarget.Others, 4, "others");
        onB.View.Rpc("ShootRPC", RpcTarget.Others, (byte)1, (short)2, (short)3, (short)4, (short)5, (short)6, (short)7);
        onB.View.Rpc("Numbers", RpcTarget.Others, new[] { 5, 6 });
        // The master a receives all six calls. c misses only the MasterClient one, which leaves 5,
        // and b has just All and AllViaServer, which makes 2.
        Assert.True(w.PumpUntil(() => onC.Calls.Count == 5 && onA.Calls.Count == 6 && onB.Calls.Count == 2));
        Assert.Equal(new[] { "Hit 1 all from 2", "Hit 2 server from 2", "Hit 3 master from 2", "Hit 4 others from 2", "Shoot 1 2 3 4 5 6 7", "Numbers 5,6" }, onA.Calls);
        Assert.Equal(new[] { "Hit 1 all from 2", "Hit 2 server from 2", "Hit 4 others from 2", "Shoot 1 2 3 4 5 6 7", "Numbers 5,6" }, onC.Calls);
        Assert.Equal("Hit 2 server from 2", onB.Calls[1]);

        // Wrong argument types are dropped, the dispatch goes on.
        onB.View.Rpc("Hit", RpcTarget.Others, (short)1, "bad");
        onB.View.Rpc("Hit", RpcTarget.Others, 9, "good");
        // c already had 5 calls. The bad call was sent first, so if it had been run, "good" would
        // not be the sixth entry at index 5.
        Assert.True(w.PumpUntil(() => onC.Calls.Count == 6));
        Assert.Equal("Hit 9 good from 2", onC.Calls[5]);
    }

    [Fact]
    public void NonMasterMasterOnlyRpcIsDroppedByTheServer()
    {
        using var w = new NetWorld(2);
        w.OneRoom();
        var a = w[0]; var b = w[1];
        var unit = Spawn(a, roomObject: true);
        int id = unit.View.ViewId;
        Assert.True(w.PumpUntil(() => b.Client.FindView(id) != null));
        // b is not the master and sends true and 1, while the master sends false and 0 next, so
        // the arguments show whose call got through.
        NetWorld.UnitOf(b, id)!.View.Rpc("GameOverRPC", RpcTarget.AllViaServer, true, 1);
        unit.View.Rpc("GameOverRPC", RpcTarget.AllViaServer, false, 0);
        var remote = NetWorld.UnitOf(b, id)!;
        Assert.True(w.PumpUntil(() => remote.Calls.Count == 1 && unit.Calls.Count == 1));
        // The two calls come from different clients, so b's may still be travelling when a's has
        // arrived; the wait lets a second entry show up if it was not dropped.
        w.Pump(100);
        Assert.Equal(new[] { "GameOver False 0" }, remote.Calls);
        Assert.True(w.Server.Stats.DroppedNotMaster > 0);
    }

    [Fact]
    public void StreamsFollowTheObservedOrderAndTheRates()
    {
        using var w = new NetWorld(2);
        w.OneRoom();
        var a = w[0]; var b = w[1];
        a.Client.SerializationRate = 30;
        var unit = Spawn(a);
        unit.health = 42;
        unit.aim = new Vector3(1, 2, 3);
        int id = unit.View.ViewId;
        // The view can exist before its first stream arrives, so the wait is for the value 42 and
        // not just for the object.
        Assert.True(w.PumpUntil(() => NetWorld.UnitOf(b, id) is { } r && r.health == 42));
        var remote = NetWorld.UnitOf(b, id)!;
        Assert.Equal(new Vector3(1, 2, 3), remote.aim);
        // Rates are upper bounds the writer keeps whatever the frame rate; a loaded machine only lowers them.
        int reads = remote.Reads;
        w.Pump(1000);
        int fast = remote.Reads - reads;
        // One second at a rate of 30 gives about 30 reads; 34 leaves a little slack above, and the
        // low floor allows for a slow machine.
        Assert.InRange(fast, 6, 34);
        a.Client.SerializationRate = 4;
        // Lets streams written at the old rate drain, so they are not counted in the slow second,
        // where a rate of 4 gives about 4 reads.
        w.Pump(300);
        reads = remote.Reads;
        w.Pump(1000);
        int slow = remote.Reads - reads;
        Assert.InRange(slow, 1, 6);
        Assert.True(fast > slow);
        // A replica never writes.
        remote.health = 1;
        // a owns the unit and keeps writing it, so the 1 set on b's copy must not travel back and
        // replace 42.
        w.Pump(300);
        Assert.Equal(42, unit.health);
    }

    /// <summary>
    /// Writes an Int32 but reads an Int16, so each stream it receives fails on its type. Reads is
    /// raised only after the read, and therefore stays 0 as long as the mismatch is caught. Hits is
    /// raised through an RPC and shows that the same view still receives other messages.
    /// </summary>
    public sealed class Mismatched : Component, INetObservable
    {
        [NonSetting] public int Reads;
        [NonSetting] public int Hits;

        public void OnSerializeView(NetStream stream, NetMessageInfo info)
        {
            if (stream.IsWriting) stream.Write(12345);
            else { stream.ReadInt16(); Reads++; }
        }

        [NetRpc] private void Ping() => Hits++;
    }

    [Fact]
    public void AStreamOfTheWrongTypeIsDroppedAndTheClientGoesOn()
    {
        var t = SceneObject.CreateTemplate("Mismatched");
        t.AddComponent<NetView>().observedComponents.Add(t.AddComponent<Mismatched>());
        using var w = new NetWorld(2);
        // Each host has its own template registry, so the template must be registered on both
        // before one of them instantiates it.
        foreach (var peer in w.Peers) peer.Host.Templates.Register("test/Mismatched", t, "test/Mismatched");
        w.OneRoom();
        var view = w[0].Client.Instantiate("test/Mismatched", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!;
        Assert.True(w.PumpUntil(() => w[1].Client.FindView(view.ViewId) != null));
        w.Pump(300);
        var remote = w[1].Client.FindView(view.ViewId)!.GetComponent<Mismatched>()!;
        Assert.Equal(0, remote.Reads);
        // Sent after several bad streams: it arrives only if the client survived them and still
        // dispatches to this view.
        view.Rpc("Ping", RpcTarget.Others);
        Assert.True(w.PumpUntil(() => remote.Hits == 1));
        Assert.True(w[1].Client.InRoom);
    }

    [Fact]
    public void PropertiesBroadcastWithCallbacksAndScoreIncrements()
    {
        using var w = new NetWorld(2);
        w.OneRoom();
        var a = w[0]; var b = w[1];
        a.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = 1, ["ping"] = 80.5f });
        // The two calls follow each other without a pump and must add up, 2 + 3 = 5, instead of
        // the second replacing the first.
        a.Client.LocalPlayer!.AddScore(2);
        a.Client.LocalPlayer!.AddScore(3);
        Assert.True(a.Client.CurrentRoom!.SetCustomProperties(new PropertyTable { ["map"] = (byte)4 }));
        // b is not the master, so the change is refused at the call; the map value that b sees
        // later must be 4 and not 5.
        Assert.False(b.Client.CurrentRoom!.SetCustomProperties(new PropertyTable { ["map"] = (byte)5 }));
        Assert.True(w.PumpUntil(() => b.Client.CurrentRoom!.GetPlayer(1)!.GetScore() == 5));
        var remoteA = b.Client.CurrentRoom!.GetPlayer(1)!;
        // The value keeps its wire type on the way, so a float set by a is still a float on b and
        // is not widened or turned into text.
        Assert.Equal(WireType.Float, remoteA.CustomProperties["ping"].Type);
        Assert.Equal(1, remoteA.CustomProperties["team"].AsInt32);
        Assert.True(w.PumpUntil(() => b.Client.CurrentRoom!.CustomProperties.Get("map").AsByte == 4));
        Assert.Contains("room props map", b.Log.Events);
        // The log names the changed keys of one update, so both properties set in one call arrive
        // in one callback. The next line shows that the setter is notified about its own score as
        // well.
        Assert.Contains("player props 1 team,ping", b.Log.Events);
        Assert.Contains("player props 1 score", a.Log.Events);

        a.Client.NickName = "Renamed";
        // The local player carries the new name at once, while b needs a pump to see it.
        Assert.Equal("Renamed", a.Client.LocalPlayer!.NickName);
        Assert.True(w.PumpUntil(() => b.Client.CurrentRoom!.GetPlayer(1)!.NickName == "Renamed"));

        a.Client.CurrentRoom!.IsVisible = false;
        Assert.True(w.PumpUntil(() => !b.Client.CurrentRoom!.IsVisible));
    }

    [Fact]
    public void OfflineModeRunsARoomLocally()
    {
        using var w = new NetWorld(1);
        var p = w[0];
        w.Connect(p);
        // Switching while connected first drops the server link and then reports the client as
        // connected again, all inside the setter. The disconnect is therefore the last event but
        // one.
        p.Client.OfflineMode = true;
        Assert.Equal("disconnected ClientDisconnect", p.Log.Events[^2]);
        Assert.Equal(ClientState.ConnectedToMaster, p.Client.State);
        // Offline, the room is entered before the call returns, so the checks below need no pump.
        Assert.True(p.Client.CreateRoom("solo", new RoomOptions { MaxPlayers = 1, CustomRoomProperties = new PropertyTable { ["ver"] = (short)0 } }));
        Assert.True(p.Client.InRoom);
        Assert.True(p.Log.Has("joined"));
        Assert.True(p.Client.IsMasterClient);
        Assert.Equal(0, p.Client.Ping);
        Assert.Equal((short)0, p.Client.CurrentRoom!.CustomProperties["ver"].AsInt16);

        var unit = Spawn(p);
        Assert.True(unit.View.IsMine);
        Assert.NotNull(unit.Instantiation);
        unit.View.Rpc("Hit", RpcTarget.AllViaServer, 1, "me");
        unit.View.Rpc("Hit", RpcTarget.Others, 2, "nobody");
        unit.View.Rpc("Hit", RpcTarget.MasterClient, 3, "master");
        // Offline calls run at once. AllViaServer and MasterClient both reach the local player,
        // who is also the master, and Others reaches nobody, so "Hit 2" is missing.
        Assert.Equal(new[] { "Hit 1 me from 1", "Hit 3 master from 1" }, unit.Calls);
        double t0 = p.Client.RoomTime;
        w.Pump(50);
        Assert.True(p.Client.RoomTime > t0);
        Assert.True(p.Client.Destroy(unit.View));
        w.Step();
        Assert.False(unit.IsAlive);
        Assert.True(p.Client.LeaveRoom(true));
        Assert.False(p.Client.InRoom);
    }

    [Fact]
    public void ServerShutdownIsReportedAsTheCause()
    {
        using var w = new NetWorld(1);
        w.Connect(w[0]);
        // Disposing the world calls Stop once more at the end of the test, so Stop has to accept a
        // second call.
        w.Server.Stop();
        Assert.True(w.PumpUntil(() => w[0].Client.State == ClientState.Disconnected));
        Assert.Equal(DisconnectCause.ServerShutdown, w[0].Client.LastDisconnectCause);
        Assert.Contains("disconnected ServerShutdown", w[0].Log.Events);
    }

    [Fact]
    public void RoomTimeIsSharedAndPingMeasured()
    {
        using var w = new NetWorld(2);
        w.OneRoom();
        // Gives the clients time to exchange the messages from which room time and ping are worked
        // out.
        w.Pump(1200);
        double diff = Math.Abs(w[0].Client.RoomTime - w[1].Client.RoomTime);
        Assert.True(diff < 0.25, "room times differ by " + diff);
        Assert.InRange(w[0].Client.Ping, 0, 100);
    }

    [Fact]
    public void LatencyShowsInThePingAndTheRoomTimeStaysShared()
    {
        using var w = new NetWorld(2);
        // The delay is in seconds and applies one way: 0.04 out and 0.04 back make the 80 ms that
        // the ping must at least show. It is set before connecting, so the first clock readings
        // are delayed too.
        w.Net!.Network.Latency = 0.04;
        w.OneRoom();
        w.Pump(5000);
        // 80 ms of wire time, rounded up to whole frames on both ends.
        Assert.InRange(w[0].Client.Ping, 80, 120);
        Assert.InRange(w[1].Client.Ping, 80, 120);
        double diff = Math.Abs(w[0].Client.RoomTime - w[1].Client.RoomTime);
        Assert.True(diff < 0.03, "room times differ by " + diff);
    }
}
