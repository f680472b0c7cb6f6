/*
 * Checks NetworkScoreCounter from the bytes it writes, through its static lookups on one host, to
 * its copies on three clients, and then the bars that NetworkScoreManager draws from counters and
 * director. Hosts come from NewHost, which registers the counter template, makes the new host
 * current and hands it to the owned list for disposal. The record test calls the counter's
 * serializer directly, while the room test goes through Instantiate and the net. The bar tests
 * build a small display with Bars and step frames until it has refreshed.
 */
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Modes;

/// <summary>The players' score counters: what the owner streams, what copies take, and the late joiner's full state.</summary>
public sealed class ScoreCounterTests : IDisposable
{
    private const string CounterTemplate = "scores/Counter";
    /// <summary>
    /// Disposed from the last to the first. The room test adds its net before the hosts, so the
    /// hosts go while the net still exists.
    /// </summary>
    private readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }

    private static void RegisterTemplates()
    {
        var t = SceneObject.CreateTemplate("Counter");
        var view = t.AddComponent<NetView>();
        // The view streams the components in this list, so a counter left out of it would exist on
        // the other clients but never follow its owner.
        view.observedComponents.Add(t.AddComponent<NetworkScoreCounter>());
        Resources.Register(CounterTemplate, t, CounterTemplate);
    }

    /// <summary>
    /// The templates are registered for each host, since Instantiate looks them up by name on the
    /// receiving side too. The new host stays current, so after several calls the last one made is
    /// the current one.
    /// </summary>
    private HeadlessHost NewHost()
    {
        var h = GameTestHost.NewHost();
        owned.Add(h);
        TestHosts.RegisterOn(RegisterTemplates, h);
        h.MakeCurrent();
        return h;
    }

    /// <summary>The owner's record: the flag byte, then the values it names, each with its wire type.</summary>
    private static List<(WireType Type, long Value)> Record(NetworkScoreCounter c)
    {
        // Writes one record with the counter's own serializer and reads the bytes back. Each call
        // counts as one send and uses up what the counter had to tell, so two calls in a row can
        // give different results.
        var w = new PacketWriter();
        var stream = new NetStream();
        stream.BeginWrite(w);
        c.OnSerializeView(stream, new NetMessageInfo(null, 0, 0, null));
        stream.End();
        var r = new PacketReader(w.ToArray());
        var items = new List<(WireType, long)>();
        while (!r.AtEnd)
        {
            // Each value is preceded by a byte that names its type. A type outside these three
            // throws, so a field sent in another width fails the test instead of being misread.
            var type = (WireType)r.ReadByte();
            long v = type switch
            {
                WireType.Byte => r.ReadByte(),
                WireType.Int16 => r.ReadInt16(),
                WireType.Int32 => r.ReadInt32(),
                _ => throw new InvalidOperationException("unexpected " + type),
            };
            items.Add((type, v));
        }
        return items;
    }

    [Fact]
    public void TheOwnerSendsEverythingFiveTimesAfterSetUpThenOnlyWhatChanged()
    {
        NewHost();
        var c = new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        c.AddScore(40);
        c.AddKills(2);
        c.AddDeaths(1);
        c.SetTeamAndLevel(1, 7);

        // The flag byte 0x0F has four bits set, one for each value that follows: score 40, kills
        // 2, deaths 1 and level 7. The team set above is not among them; it travels as a player
        // property instead.
        for (int i = 0; i < 5; i++)
            Assert.Equal(new[] { (WireType.Byte, 0x0FL), (WireType.Int32, 40L), (WireType.Int16, 2L), (WireType.Int16, 1L), (WireType.Byte, 7L) }, Record(c));
        // The sixth record names no value, so only the flag byte is left.
        Assert.Equal(new[] { (WireType.Byte, 0L) }, Record(c));

        c.AddScore(5);
        // Only the score bit is set, and the value is the new total of 45, not the 5 that was
        // added. A receiver can therefore take it as it is. One such record is sent, and the next
        // is empty again.
        Assert.Equal(new[] { (WireType.Byte, 0x01L), (WireType.Int32, 45L) }, Record(c));
        Assert.Equal(new[] { (WireType.Byte, 0L) }, Record(c));
    }

    [Fact]
    public void TeamCountsAndLevelsSkipCountersThatAreGone()
    {
        NewHost();
        var counters = new (int Id, int Team, int Level)[] { (10, 0, 3), (11, 1, 5), (12, 1, 9) }
            .Select(p => new SceneObject("Counter").AddComponent<NetworkScoreCounter>(c => { c.playerId = p.Id; c.teamId = p.Team; c.level = (byte)p.Level; }))
            .ToArray();
        // Counters 11 and 12 are in team 1. A team nobody is in counts 0, and an id without a
        // counter has level 0.
        Assert.Equal(2, NetworkScoreCounter.CountTeamMembers(1));
        Assert.Equal(0, NetworkScoreCounter.CountTeamMembers(777));
        Assert.Equal(5, NetworkScoreCounter.GetLevelOfCharacter(11));
        Assert.Equal(0, NetworkScoreCounter.GetLevelOfCharacter(99));

        // Switching the object off takes its counter out of the static list: team 1 falls from two
        // members to one, id 11 is answered like an unknown id, and the other two keep their
        // order.
        counters[1].SceneObject.SetActive(false);
        Assert.Equal(1, NetworkScoreCounter.CountTeamMembers(1));
        Assert.Equal(0, NetworkScoreCounter.GetLevelOfCharacter(11));
        Assert.Equal(new[] { 10, 12 }, NetworkScoreCounter.allCounters.Select(c => c.playerId));
    }

    [Fact]
    public void CopiesFollowTheOwnerAndALateJoinerGetsEveryCountersFullState()
    {
        var net = new VirtualNet();
        owned.Add(net);
        var hosts = new[] { NewHost(), NewHost(), NewHost() };
        var clients = hosts.Select(h => net.Join(h)).ToArray();
        for (int i = 0; i < 3; i++)
        {
            clients[i].UserId = (5000001 + i).ToString();
            clients[i].NickName = "P" + i;
        }
        // Only the first two connect now; the third stays out so that it can join after the scores
        // have settled.
        foreach (var c in clients.Take(2)) Assert.True(c.ConnectTo("127.0.0.1", net.Port));
        Assert.True(net.PumpUntil(() => clients[0].IsConnected && clients[1].IsConnected), "connect");
        Assert.True(clients[0].CreateRoom("scores", new RoomOptions { MaxPlayers = 4 }));
        Assert.True(net.PumpUntil(() => clients[0].InRoom), "create");
        Assert.True(clients[1].JoinRoom("scores"));
        Assert.True(net.PumpUntil(() => clients[1].InRoom), "join");

        // Does what a player does on entering: sets the team property, creates its counter with
        // its user id and name as creation data, then sets team and level on the owner's instance.
        // Levels come out as 4, 5 and 6 for clients 0, 1 and 2.
        NetworkScoreCounter Register(int i, int team)
        {
            hosts[i].MakeCurrent();
            clients[i].LocalPlayer!.SetCustomProperties(new PropertyTable { [GlobalConstants.TeamPropertyKey] = team });
            var counter = clients[i].Instantiate(CounterTemplate, default, System.Numerics.Quaternion.Identity, [5000001 + i, "P" + i])!
                .GetComponent<NetworkScoreCounter>()!;
            counter.SetTeamAndLevel(team, 4 + i);
            return counter;
        }
        // Finds the copy on another client by view id, and gives null until that client has
        // received the object.
        NetworkScoreCounter? CopyOn(int host, NetworkScoreCounter of) =>
            clients[host].FindView(of.GetComponent<NetView>()!.ViewId)?.GetComponent<NetworkScoreCounter>();

        var first = Register(0, 1);
        var second = Register(1, 0);
        hosts[0].MakeCurrent();
        first.AddScore(30);
        first.AddKills(3);
        // The pattern is false for null, so this waits for the copy to appear as well as for its
        // values.
        Assert.True(net.PumpUntil(() => CopyOn(1, first) is { score: 30, kills: 3 }), "copy follows the owner");
        var copy = CopyOn(1, first)!;
        Assert.Equal(("P0", 1, (byte)4), (copy.nickName, copy.teamId, copy.level));
        hosts[1].MakeCurrent();
        // Only the owner may count. The call on the copy is ignored and its kills stay at 3.
        copy.AddKills(5);
        Assert.Equal(3, copy.kills);

        // Long after the last change nothing but the flag byte travels; a newcomer still learns every value.
        net.PumpFor(3);
        Assert.True(clients[2].ConnectTo("127.0.0.1", net.Port));
        Assert.True(net.PumpUntil(() => clients[2].IsConnected), "third connects");
        Assert.True(clients[2].JoinRoom("scores"));
        // Waits for the objects alone; their values are awaited separately below, once the third
        // player has its own counter.
        Assert.True(net.PumpUntil(() => clients[2].InRoom && CopyOn(2, first) != null && CopyOn(2, second) != null), "third joins");
        Register(2, 0);
        Assert.True(net.PumpUntil(() => CopyOn(2, first) is { score: 30, kills: 3, level: 4 } && CopyOn(2, second) is { level: 5 }), "full state");

        // A team change of the owner reaches every copy; another player's change leaves the counter alone.
        hosts[0].MakeCurrent();
        clients[0].LocalPlayer!.SetCustomProperties(new PropertyTable { [GlobalConstants.TeamPropertyKey] = 0 });
        // The counter's record holds no team, so each copy has to pick this up from the owner's
        // changed property.
        Assert.True(net.PumpUntil(() => CopyOn(2, first)!.teamId == 0 && CopyOn(1, first)!.teamId == 0), "team follows");
        Assert.Equal(0, CopyOn(2, second)!.teamId);
    }

    /// <summary>
    /// A director with a fixed limit of 16, so the bars have a known maximum, which keeps each
    /// leader report for the test to read.
    /// </summary>
    private sealed class LimitDirector : Director
    {
        public readonly List<(int Id, int Frags)> Reports = new();
        public override int ComputeMaxGameScore() => 16;
        public override void OnPlayerScore(int id, int score) => Reports.Add((id, score));
    }

    private static Slider Bar(SceneObject parent, string name) => new SceneObject(name, new RectTransform(), parent).AddComponent<Slider>();

    /// <summary>
    /// Builds a host with a director and the three bars. Mode, team and offline flag are set before
    /// the display exists. With directorLate the director's object starts inactive, and the display
    /// has to run without one until the test switches it on.
    /// </summary>
    private (NetworkScoreManager Bars, LimitDirector Director, HeadlessHost Host) Bars(GameMode mode, int localTeam, bool offline = false, bool directorLate = false)
    {
        var host = NewHost();
        RealtimeSystem.ClientOf(host).OfflineMode = offline;
        var spawner = host.Services.Get<SpawnerState>();
        spawner.gameMode = mode;
        spawner.teamId = localTeam;
        var director = new SceneObject("Director", active: !directorLate).AddComponent<LimitDirector>();
        var column = new SceneObject("Bars", new RectTransform());
        // The sliders and texts are assigned in the set-up callback, so the manager already has
        // them when it starts.
        var bars = column.AddComponent<NetworkScoreManager>(m =>
        {
            m.redSlider = Bar(column, "Red");
            m.blueSlider = Bar(column, "Blue");
            m.ownSlider = Bar(column, "Own");
            m.redText = new SceneObject("RedText", new RectTransform(), column).AddComponent<Text>();
            m.blueText = new SceneObject("BlueText", new RectTransform(), column).AddComponent<Text>();
            m.ownText = new SceneObject("OwnText", new RectTransform(), column).AddComponent<Text>();
        });
        host.StepFrames(1); // before the first refresh
        return (bars, director, host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the master's director reaches this client after the display started: the bars wait for it
    public void TeamBarsShowBothScoresAgainstTheLimitWithTheLocalTeamFirst(bool directorLate)
    {
        var (bars, director, host) = Bars(GameMode.TeamDeathmatch, localTeam: 1, directorLate: directorLate);
        director.teamRedScore = 3;
        director.teamBlueScore = 5;
        if (directorLate)
        {
            // The display has had time to refresh here, yet both team bars must stay hidden while
            // there is no active director to give scores and a limit.
            host.StepFrames(30);
            Assert.False(bars.redSlider!.SceneObject.ActiveSelf || bars.blueSlider!.SceneObject.ActiveSelf);
            director.SceneObject.SetActive(true);
        }
        host.StepFrames(30);
        Assert.True(bars.redSlider!.SceneObject.ActiveSelf && bars.blueSlider!.SceneObject.ActiveSelf);
        Assert.False(bars.ownSlider!.SceneObject.ActiveSelf);
        Assert.Equal((3f, 16f, "3" + NetworkScoreManager.Separator + "16"), (bars.redSlider.Value, bars.redSlider.MaxValue, bars.redText!.Value));
        Assert.Equal("5" + NetworkScoreManager.Separator + "16", bars.blueText!.Value);
        // The local team is 1, so the blue bar must be the first child. Once the team changes to
        // 0, the red bar has to take that place at a later refresh.
        Assert.Equal(0, bars.blueSlider.Transform.SiblingIndex);

        host.Services.Get<SpawnerState>().teamId = 0;
        host.StepFrames(30);
        Assert.Equal(0, bars.redSlider.Transform.SiblingIndex);
    }

    [Theory]
    // frags in list order, the local player's index, the leader reported and the own bar
    [InlineData(new[] { 2, 5, 5 }, 0, 1, 5, 2)]
    [InlineData(new[] { 0, 0, 0 }, 2, -1, 0, 0)]
    public void DeathmatchReportsTheFirstCounterWithTheMostFrags(int[] frags, int localIndex, int leaderIndex, int leaderFrags, int ownFrags)
    {
        // In a deathmatch the team id equals the player id, which is how the display finds the
        // local player's counter.
        var (bars, director, host) = Bars(GameMode.Deathmatch, localTeam: 100 + localIndex);
        bars.leaderTeamId = -1;
        for (int i = 0; i < frags.Length; i++)
        {
            int n = i;
            new SceneObject("Counter").AddComponent<NetworkScoreCounter>(c => { c.playerId = 100 + n; c.kills = (short)frags[n]; });
        }
        host.StepFrames(30);
        int leader = leaderIndex < 0 ? -1 : 100 + leaderIndex;
        // The last report is the one compared, since earlier refreshes may have added their own.
        Assert.Equal((leader, leaderFrags), director.Reports[^1]);
        Assert.Equal(ownFrags + NetworkScoreManager.Separator + "16", bars.ownText!.Value);
        Assert.Equal(frags.Length, NetworkScoreManager.GetPlayerCount());
    }

    [Theory]
    [InlineData(GameMode.Survive, true)]
    [InlineData(GameMode.TeamAssault, false)]
    public void OtherModesShowNoBarAndOfflineNothingRefreshes(GameMode mode, bool offline)
    {
        var (bars, _, host) = Bars(mode, 0, offline);
        new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        new SceneObject("Counter").AddComponent<NetworkScoreCounter>();
        host.StepFrames(30);
        Assert.False(bars.redSlider!.SceneObject.ActiveSelf || bars.blueSlider!.SceneObject.ActiveSelf || bars.ownSlider!.SceneObject.ActiveSelf);
        // Two counters exist in both cases. Online they are counted, while offline the answer is 1
        // whatever the list holds.
        Assert.Equal(offline ? 1 : 2, NetworkScoreManager.GetPlayerCount());
    }
}
