/*
 * Builds a score table with three panels under a headless host, adds score counters as scene
 * objects and compares the text of the rows that result. Each test calls Build first, which makes
 * its host current and leaves the table inactive, then adds counters, then calls Show, which
 * activates the table and steps three frames. Changes made to the counters after that are given
 * thirty more frames before the rows are read again. Hosts are collected in a list as they are
 * made and disposed when the test ends.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The score table: order, numbering, the local row, the team panels and when it rebuilds.</summary>
public sealed class ScoreTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list holds just the hosts that
    /// one test built.
    /// </summary>
    private readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        // Runs backwards so that what was made last is disposed first.
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }

    private sealed class Table
    {
        public required HeadlessHost Host;
        public required NetworkScoreVisualizer View;
        public required NetworkScoreVisualizerPanel All, Red, Blue;
    }

    private static Text Label(SceneObject row, string name) => new SceneObject(name, new RectTransform(), row).AddComponent<Text>();

    /// <summary>
    /// The filter picks the players a panel lists: AllPlayers, or a team id, where Build gives 0 to
    /// red and 1 to blue.
    /// </summary>
    private static NetworkScoreVisualizerPanel Panel(SceneObject table, string name, int filter)
    {
        var o = new SceneObject(name, new RectTransform(), table);
        // Rows get a parent of their own, apart from the template and the team score label, so its
        // child count can be compared with the number of rows.
        var rows = new SceneObject("Rows", new RectTransform(), o);
        // Like the match display's, the template is an inactive row of the panel itself.
        var template = new SceneObject("RowTemplate", new RectTransform(), o);
        template.AddComponent<ScoreRow>(r =>
        {
            r.background = template.AddComponent<Image>();
            r.positionText = Label(template, "Position");
            r.levelText = Label(template, "Level");
            r.nameText = Label(template, "Name");
            r.scoreText = Label(template, "Score");
            r.fragsText = Label(template, "Frags");
            r.deathsText = Label(template, "Deaths");
        });
        template.SetActive(false);
        return o.AddComponent<NetworkScoreVisualizerPanel>(p =>
        {
            p.teamFilter = filter;
            p.rowsParent = rows.Transform;
            p.rowTemplate = template;
            p.teamScoreText = filter == NetworkScoreVisualizerPanel.AllPlayers ? null : Label(o, "TeamScore");
        });
    }

    /// <summary>
    /// The table comes back inactive, so a test can add its counters before the first rows are
    /// built.
    /// </summary>
    private Table Build(bool teamMatch, int localPlayer, bool offline = false)
    {
        var host = GameTestHost.NewHost();
        owned.Add(host);
        // The scene objects below are created without naming a host, so this one has to be current
        // first.
        host.MakeCurrent();
        RealtimeSystem.ClientOf(host).OfflineMode = offline;
        var state = host.Services.Get<SpawnerState>();
        state.teamMode = teamMatch;
        state.playerId = localPlayer;
        var director = new SceneObject("Director").AddComponent<Director>();
        // The two scores differ, so a mix-up between the team panels would show.
        director.teamRedScore = 7;
        director.teamBlueScore = 11;
        var table = new SceneObject("ScoreTable", new RectTransform());
        table.SetActive(false);
        var all = Panel(table, "AllPlayers", NetworkScoreVisualizerPanel.AllPlayers);
        var red = Panel(table, "RedTeam", 0);
        var blue = Panel(table, "BlueTeam", 1);
        var view = table.AddComponent<NetworkScoreVisualizer>(v =>
        {
            v.allPlayersPanel = all;
            v.firstTeamPanel = red;
            v.secondTeamPanel = blue;
        });
        return new Table { Host = host, View = view, All = all, Red = red, Blue = blue };
    }

    /// <summary>
    /// Kills follow from the score by integer division, so 900 gives 9 and 50 gives 0. They are set
    /// once here: raising the score later leaves them as they were.
    /// </summary>
    private static NetworkScoreCounter Counter(int id, int team, int score, int level = 0, string? name = null) =>
        new SceneObject("Counter").AddComponent<NetworkScoreCounter>(c =>
        {
            c.playerId = id;
            c.teamId = team;
            c.score = score;
            c.kills = (short)(score / 100);
            c.level = (byte)level;
            c.nickName = name ?? "P" + id;
        });

    /// <summary>Each shown row as position, level, name, score, frags, deaths, and whether it wears the local colour.</summary>
    private static List<string> Rows(NetworkScoreVisualizerPanel panel) =>
        panel.rowViews.Select(r => string.Join(" ", r!.positionText!.Value, r.levelText!.Value, r.nameText!.Value,
            r.scoreText!.Value, r.fragsText!.Value, r.deathsText!.Value, r.background!.Color == r.localPlayerColor ? "*" : "-")).ToList();

    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);

    private static void Show(Table t)
    {
        t.View.SceneObject.SetActive(true);
        t.Host.StepFrames(3);
    }

    [Fact]
    public void FreeForAllListsEveryoneBestScoreFirstWithTheLocalRowMarked()
    {
        // The local player is 3, whose 500 points land in the middle, so the mark cannot be
        // mistaken for one on the first or last row.
        var t = Build(teamMatch: false, localPlayer: 3);
        Counter(1, 1, 300, level: 0);
        Counter(2, 2, 900, level: 4);
        Counter(3, 3, 500, level: 9, name: "Me");
        Show(t);

        Assert.True(t.All.SceneObject.ActiveSelf);
        Assert.False(t.Red.SceneObject.ActiveSelf || t.Blue.SceneObject.ActiveSelf);
        // The level is shown one higher than it is stored: 4 reads as 5 and 9 as 10.
        Assert.Equal(new[] { "1 5 P2 900 9 0 -", "2 10 Me 500 5 0 *", "3 1 P1 300 3 0 -" }, Rows(t.All));
        // The rows sit under the panel's row parent, in display order.
        Assert.Equal(t.All.rowObjects.Select(o => o.Transform), Children(t.All.rowsParent!));
    }

    [Fact]
    public void ATeamMatchShowsEachTeamNumberedFromOneWithItsScore()
    {
        // Player 2 is in team 1, so the local mark must appear in the blue panel and nowhere in
        // the red one.
        var t = Build(teamMatch: true, localPlayer: 2);
        Counter(1, 0, 100);
        Counter(2, 1, 400);
        Counter(3, 1, 800);
        Counter(4, 0, 200);
        Show(t);

        Assert.False(t.All.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "1 1 P4 200 2 0 -", "2 1 P1 100 1 0 -" }, Rows(t.Red));
        Assert.Equal(new[] { "1 1 P3 800 8 0 -", "2 1 P2 400 4 0 *" }, Rows(t.Blue));
        Assert.Equal(("7", "11"), (t.Red.teamScoreText!.Value, t.Blue.teamScoreText!.Value));
    }

    [Fact]
    public void RowsFollowThePlayerCountAndOnlyScoreKillOrTeamChangesRebuild()
    {
        var t = Build(teamMatch: false, localPlayer: 1);
        var counters = Enumerable.Range(1, 5).Select(i => Counter(i, i, i * 100)).ToList();
        Show(t);
        Assert.Equal(5, t.All.rowObjects.Count);
        // Holds on to the row objects themselves, to prove below that later rebuilds reuse them.
        var kept = t.All.rowObjects.Take(3).ToList();

        // Switching off the counters with 400 and 500 points leaves three players; the two surplus
        // rows must go while the first three objects stay.
        counters[3].SceneObject.SetActive(false);
        counters[4].SceneObject.SetActive(false);
        t.Host.StepFrames(30);
        Assert.Equal(kept, t.All.rowObjects);
        Assert.Equal(3, t.All.rowsParent!.ChildCount);
        Assert.Equal(new[] { "1 1 P3 300 3 0 -", "2 1 P2 200 2 0 -", "3 1 P1 100 1 0 *" }, Rows(t.All));

        // A death alone changes none of the sums the table watches, so the old count stays on show.
        counters[0].deaths = 4;
        t.Host.StepFrames(30);
        Assert.EndsWith("P1 100 1 0 *", Rows(t.All)[2]);
        // The changed score alters a watched sum, so the rebuild moves P2 to the top with 1200 and
        // also brings in P1's 4 deaths.
        counters[1].score += 1000;
        t.Host.StepFrames(30);
        Assert.Equal(new[] { "1 1 P2 1200 2 0 -", "2 1 P3 300 3 0 -", "3 1 P1 100 1 4 *" }, Rows(t.All));

        // With 50 points the newcomer comes last, so one row is added after the three kept ones.
        Counter(6, 6, 50);
        t.Host.StepFrames(30);
        Assert.Equal(4, t.All.rowObjects.Count);
        Assert.Equal(kept, t.All.rowObjects.Take(3));
    }

    [Fact]
    public void OfflineTheTableHidesItselfAndBuildsNothing()
    {
        // Show activates the table, so finding it inactive afterwards means that it switched
        // itself off.
        var t = Build(teamMatch: false, localPlayer: 1, offline: true);
        Counter(1, 1, 100);
        Show(t);
        Assert.False(t.View.SceneObject.ActiveSelf);
        Assert.Empty(t.All.rowObjects);
    }
}
