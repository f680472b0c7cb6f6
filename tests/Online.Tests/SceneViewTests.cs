/*
 * Tests views that are placed in the scene on each client instead of being instantiated over the
 * network, and the limits a server sets on rooms. PlaceSpawner builds the same object on every
 * peer with one fixed view id, and that shared id lets RPCs and streams find the matching copy.
 * The spawners are placed before the peers join, so they hear the room callbacks from the start.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;

namespace Steelborne.Online.Tests;

public class SceneViewTests
{
    /// <summary>A scene component on the callback base: records notifications and RPCs, streams one number.</summary>
    public sealed class Spawner : RealtimeBehaviour, INetObservable
    {
        [NonSetting] public readonly List<string> Seen = new();
        [NonSetting] public int Level;

        public override void OnJoinedRoom() => Seen.Add("joined");
        public override void OnMasterClientSwitched(Player newMaster) => Seen.Add("master " + newMaster.ActorNumber);
        public override void OnPlayerEnteredRoom(Player player) => Seen.Add("entered " + player.ActorNumber);

        /// <summary>
        /// Both branches must handle the same values in the same order and type; here that is a
        /// single Int32.
        /// </summary>
        public void OnSerializeView(NetStream stream, NetMessageInfo info)
        {
            if (stream.IsWriting) stream.Write(Level);
            else Level = stream.ReadInt32();
        }

        [NetRpc]
        private void LoadMyScene(byte level, NetMessageInfo info) => Seen.Add("load " + level + " from " + info.SenderActor);
    }

    private static Spawner PlaceSpawner(NetWorld.Peer p)
    {
        // The SceneObject constructor takes no host, so the peer's host must be current first, or
        // the object would not land in that peer's scene.
        p.Host.MakeCurrent();
        var obj = new SceneObject("Spawner");
        // The same id 1 is used on every peer; a different number would leave the copies
        // unconnected.
        var view = obj.AddComponent<NetView>(v => v.sceneViewId = 1);
        var spawner = obj.AddComponent<Spawner>();
        view.observedComponents.Add(spawner);
        return spawner;
    }

    [Fact]
    public void SceneViewsShareTheirIdAndBelongToTheMaster()
    {
        using var w = new NetWorld(2);
        var onA = PlaceSpawner(w[0]);
        var onB = PlaceSpawner(w[1]);
        w.OneRoom();
        Assert.Contains("joined", onA.Seen);
        Assert.Contains("entered 2", onA.Seen);
        var viewA = onA.GetComponent<NetView>()!;
        Assert.True(viewA.IsMine);
        Assert.False(onB.GetComponent<NetView>()!.IsMine);

        viewA.Rpc("LoadMyScene", RpcTarget.Others, (byte)3);
        // Only the field is changed here; the value reaches B through the stream, separately from
        // the RPC, so the wait checks both routes.
        onA.Level = 9;
        Assert.True(w.PumpUntil(() => onB.Seen.Contains("load 3 from 1") && onB.Level == 9));

        // Only the master may send the level load; B's is dropped by the server.
        onB.GetComponent<NetView>()!.Rpc("LoadMyScene", RpcTarget.Others, (byte)4);
        // Leaves time for a call that was not dropped to show up in A's list.
        w.Pump(150);
        Assert.DoesNotContain("load 4 from 2", onA.Seen);

        // A disabled component hears nothing.
        onB.Enabled = false;
        w[0].Client.SetMasterClient(w[0].Client.CurrentRoom!.GetPlayer(2)!);
        Assert.True(w.PumpUntil(() => w[1].Client.IsMasterClient && onA.Seen.Contains("master 2")));
        Assert.DoesNotContain("master 2", onB.Seen);
    }

    [Fact]
    public void FailedCreationsAndFullServersReportTheirCause()
    {
        using var w = new NetWorld(3, new RoomServerSettings { MaxRooms = 1, MaxPlayersPerRoom = 2 });
        w.ConnectAll();
        w.CreateRoom(w[0], new RoomOptions { MaxPlayers = 8 }, "only");
        // The creator asked for 8 places, but the server's limit of 2 wins.
        Assert.Equal(2, w[0].Client.CurrentRoom!.MaxPlayers);
        Assert.True(w[1].Client.CreateRoom("only", new RoomOptions()));
        // The name is taken and the single allowed room exists, so both causes apply and either
        // answer is accepted.
        Assert.True(w.PumpUntil(() => w[1].Log.Events.Contains("create failed ServerFull") || w[1].Log.Events.Contains("create failed RoomNameTaken")));
        // The second player fills the room, which makes the third one's join fail with RoomFull.
        w.Join(w[1], "only");
        Assert.True(w[2].Client.JoinRoom("only"));
        Assert.True(w.PumpUntil(() => w[2].Log.Has("join failed RoomFull")));
        Assert.True(w[2].Client.JoinRoom("missing"));
        Assert.True(w.PumpUntil(() => w[2].Log.Has("join failed RoomNotFound")));
    }
}
