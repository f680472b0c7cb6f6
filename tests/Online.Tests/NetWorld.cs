using System.Net;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;
using Steelborne.TestSupport;

namespace Steelborne.Online.Tests;

/// <summary>
/// One room server and several game clients, each with its own headless host, pumped in one loop: in virtual
/// time over the in-memory network, or over loopback UDP with the server on its own thread.
/// </summary>
public sealed class NetWorld : IDisposable
{
    public const string UnitTemplate = "test/NetUnit";

    public readonly RoomServer Server;
    public readonly int Port;
    public readonly List<Peer> Peers = new();
    /// <summary>The in-memory world; null over UDP.</summary>
    public readonly VirtualNet? Net;
    private readonly TestPump _pump;

    private static readonly SceneObject Unit = BuildUnit();

    private static SceneObject BuildUnit()
    {
        var t = SceneObject.CreateTemplate("NetUnit");
        var view = t.AddComponent<NetView>();
        var unit = t.AddComponent<TestUnit>();
        view.observedComponents.Add(unit);
        return t;
    }

    public sealed class Peer
    {
        public HeadlessHost Host = null!;
        public RealtimeClient Client = null!;
        public CallbackLog Log = new();
    }

    /// <summary>
    /// Over real sockets every thread may be starved for seconds on a loaded machine: the links get long
    /// time-outs and waits a wide bound, which only a failing test ever reaches.
    /// </summary>
    public const int UdpLinkTimeoutMs = 60000;
    public const int UdpWaitMs = 90000;
    private const int VirtualWaitMs = 15000;

    public NetWorld(int clients, RoomServerSettings? settings = null, bool overUdp = false)
    {
        if (overUdp)
        {
            Server = new RoomServer(settings ?? new RoomServerSettings { DisconnectTimeoutMs = UdpLinkTimeoutMs, AuthenticationTimeout = UdpLinkTimeoutMs / 1000.0 }, new ServerLog(ServerLogLevel.None));
            Port = Server.Start(IPAddress.Loopback, 0);
            _pump = TestPump.WallClock(StepHosts);
        }
        else
        {
            Net = new VirtualNet(settings);
            Server = Net.Server;
            Port = Net.Port;
            _pump = Net.Pump;
        }
        for (int i = 0; i < clients; i++) AddPeer("100000" + i, "P" + i);
    }

    public Peer AddPeer(string userId, string nick)
    {
        var host = new HeadlessHost();
        host.Templates.Register(UnitTemplate, Unit, UnitTemplate);
        var client = Net?.Join(host) ?? RealtimeSystem.Install(host);
        client.UserId = userId;
        client.NickName = nick;
        if (Net == null) client.DisconnectTimeoutMs = UdpLinkTimeoutMs;
        var p = new Peer { Host = host, Client = client };
        client.AddCallbackTarget(p.Log);
        Peers.Add(p);
        return p;
    }

    public Peer this[int i] => Peers[i];

    public void Step() => _pump.Step();

    private void StepHosts()
    {
        foreach (var p in Peers) p.Host.Step(1f / 60f);
    }

    /// <summary>Pumps until the condition holds; the default bound is wide over real sockets.</summary>
    public bool PumpUntil(Func<bool> condition, int timeoutMs = 0) =>
        _pump.Until(condition, (timeoutMs > 0 ? timeoutMs : Net == null ? UdpWaitMs : VirtualWaitMs) / 1000.0);

    public void Pump(int ms) => _pump.For(ms / 1000.0);

    public void Connect(Peer p)
    {
        Assert.True(p.Client.ConnectTo("127.0.0.1", Port));
        Assert.True(PumpUntil(() => p.Client.State == ClientState.ConnectedToMaster), "connect: " + p.Client.State + " " + p.Client.LastDisconnectReason);
    }

    public void ConnectAll()
    {
        foreach (var p in Peers) Assert.True(p.Client.ConnectTo("127.0.0.1", Port));
        Assert.True(PumpUntil(() => Peers.TrueForAll(p => p.Client.State == ClientState.ConnectedToMaster)));
    }

    public string CreateRoom(Peer p, RoomOptions? options = null, string? name = null)
    {
        Assert.True(p.Client.CreateRoom(name, options ?? new RoomOptions { MaxPlayers = 8 }));
        Assert.True(PumpUntil(() => p.Client.InRoom), "create: " + string.Join(";", p.Log.Events));
        return p.Client.CurrentRoom!.Name;
    }

    public void Join(Peer p, string room, string password = "")
    {
        Assert.True(p.Client.JoinRoom(room, password));
        Assert.True(PumpUntil(() => p.Client.InRoom), "join: " + string.Join(";", p.Log.Events));
    }

    /// <summary>All peers in one room, the first as creator and master.</summary>
    public string OneRoom()
    {
        ConnectAll();
        string name = CreateRoom(Peers[0]);
        for (int i = 1; i < Peers.Count; i++) Join(Peers[i], name);
        Assert.True(PumpUntil(() => Peers.TrueForAll(p => p.Client.CurrentRoom!.PlayerCount == Peers.Count)));
        return name;
    }

    public static TestUnit? UnitOf(Peer p, int viewId) => p.Client.FindView(viewId)?.GetComponent<TestUnit>();

    public void Dispose()
    {
        foreach (var p in Peers)
        {
            p.Client.Dispose();
            p.Host.Dispose();
        }
        Server.Stop();
    }
}
