/*
 * Tests the versus, training, demo and assault directors in an offline room inside one headless
 * host. Room sets the match kind and mode and opens the room, and it has to run before a director
 * is added, because a director works out values such as its score limit as it is added. Unit puts
 * hand-made units straight into the character registry, which is how tests fill a team up to a
 * spawn limit. Spawning is driven by calling the step methods directly or by stepping frames, and
 * game-over events are collected as text in heard.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Game.Tests.Modes;

/// <summary>The versus limit and fillers, the training grades and spawns, the demo spawns and the assault end, in a one-player room.</summary>
public sealed class ModeDirectorTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();
    private readonly List<string> heard = new();

    public ModeDirectorTests()
    {
        host.MakeCurrent();
        // Only the end of a game is recorded, as "over", the won flag and the winning or losing
        // id.
        host.Services.Get<DirectorEvents>().GameOver += (won, team) => heard.Add("over " + won + " " + team);
    }

    public void Dispose() => host.Dispose();

    private void Room(byte maxPlayers, bool teamMatch, GameMode mode = GameMode.TeamDeathmatch)
    {
        var state = host.Services.Get<SpawnerState>();
        // The match kind and mode are written before the room opens, so whatever reads them from
        // then on sees the final values.
        state.teamMode = teamMatch;
        state.gameMode = mode;
        var client = RealtimeSystem.ClientOf(host);
        client.OfflineMode = true;
        client.CreateRoom("local", new RoomOptions { MaxPlayers = maxPlayers });
    }

    /// <summary>
    /// Builds a level 1 unit and adds it to the current host's registry by hand. Units are
    /// appended, so registry order equals creation order, which the assault test relies on. Unless
    /// told otherwise, the owner is the computer.
    /// </summary>
    private static SearchableCharacter Unit(int team, int owner = GlobalConstants.ComputerOwnerId, bool player = false)
    {
        var o = new SceneObject("Unit " + team);
        var stats = o.AddComponent<CharacterStats>(s => s.level = 1);
        var c = o.AddComponent<SearchableCharacter>();
        c.Init(o.Transform, 1, team, owner, player, false, false, stats);
        CharacterStats.registry.Add(c);
        return c;
    }

    /// <summary>
    /// A unit counts as dead when its stats are gone as well as when its health has reached zero,
    /// so it does not matter whether the object has been destroyed yet.
    /// </summary>
    private static bool Dead(SearchableCharacter c) => !c.stats.Exists() || c.stats!.health <= 0f;

    [Theory]
    [InlineData(20, true, 48)]
    [InlineData(20, false, 40)]
    [InlineData(2, true, 8)]
    [InlineData(2, false, 8)]
    [InlineData(12, true, 48)]
    [InlineData(12, false, 24)]
    [InlineData(6, true, 24)]
    [InlineData(4, false, 8)]
    public void TheScoreLimitFollowsTheRoomsPlayerLimit(byte players, bool teamMatch, int limit)
    {
        // The rows fit four points per player in a team match, up to 48, and two per player
        // otherwise, with 8 as the lowest limit. Twenty players give 80, cut to 48, or 40; two
        // players without teams give 4, raised to 8.
        Room(players, teamMatch);
        var d = new SceneObject("Director").AddComponent<DirectorPVP>();
        // The limit is already set when AddComponent returns, and working it out again must give
        // the same number.
        Assert.Equal(limit, d.maxGameScore);
        Assert.Equal(limit, d.ComputeMaxGameScore());
    }

    [Fact]
    public void TheTeamAndFreeForAllRulesActOnlyInTheirKindOfMatch()
    {
        Room(6, teamMatch: true);
        var d = new SceneObject("Director").AddComponent<DirectorPVP>();
        d.OnPlayerScore(5, 100);                      // the free-for-all rule in a team match
        // Six players in a team match give a limit of 24, so the red side starts one kill short
        // and the next kill ends the game.
        d.teamRedScore = 23;
        d.OnTeamFrag(1, 5);                           // an amount of 5 still counts one kill
        Assert.Equal(24, d.teamRedScore);
        Assert.Equal(["over True 0"], heard);

        heard.Clear();
        // The switch to free-for-all comes before the second director is added, so that its limit
        // is worked out for that kind of match.
        host.Services.Get<SpawnerState>().teamMode = false;
        var dm = new SceneObject("Deathmatch").AddComponent<DirectorPVP>();
        dm.OnTeamFrag(0, 1);
        Assert.Equal(0, dm.teamBlueScore);
        // One point below the limit must end nothing; reaching it ends the game with the player's
        // id, 7, in the event.
        dm.OnPlayerScore(7, dm.maxGameScore - 1);
        Assert.Empty(heard);
        dm.OnPlayerScore(7, dm.maxGameScore);
        Assert.Equal(["over True 7"], heard);
    }

    [Fact]
    public void FillersKeepTheirLimitAtTheSpawnPointsInTurnAndAnArenaWithoutPointsSpawnsNothing()
    {
        Room(4, teamMatch: true);
        var lines = new List<string>();
        // Only log lines that name the spawn point tag are collected. Two steps must produce a
        // single one, so the missing points are reported once and not on each step.
        Action<LogLevel, string> onLog = (_, m) => { if (m.Contains(DirectorPVP.FillerSpawnPointTag, StringComparison.Ordinal)) lines.Add(m); };
        Log.Written += onLog;
        try
        {
            // Added while the scene has no filler points. The director that does spawn is a new
            // one, added after the points exist.
            var bare = new SceneObject("Bare").AddComponent<DirectorPVP>(x => x.fillerTemplate = "filler");
            bare.FillerStep();
            bare.FillerStep();
            Assert.Single(lines);
            Assert.Null(bare.lastFiller);
        }
        finally { Log.Written -= onLog; }

        var points = new Vector3[] { new(10f, 0f, 0f), new(0f, 0f, 10f), new(-10f, 0f, 0f) };
        foreach (var p in points) new SceneObject("Filler point") { Tag = DirectorPVP.FillerSpawnPointTag }.Transform.Position = p;
        var centre = new SceneObject(DirectorPVP.CentreObjectName);
        var template = SceneObject.CreateTemplate("Filler");
        template.AddComponent<NetView>();
        Resources.Register("filler", template, "filler");
        // The first point lies at X = 10 and the centre object at the origin, so its forward
        // direction, +Z before rotation, must turn to (-1, 0, 0).
        var d = new SceneObject("Director").AddComponent<DirectorPVP>(x => x.fillerTemplate = "filler");
        // Every point faces the centre.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, d.fillerSpawnPoints[0].Transform.Rotation).X, 3);

        var spawned = new List<Vector3>();
        // Four steps over three points: the fourth filler comes back to the first point, which i %
        // 3 expresses below.
        for (int i = 0; i < 4; i++)
        {
            d.FillerStep();
            spawned.Add(d.lastFiller!.Transform.Position);
        }
        for (int i = 0; i < 4; i++)
        {
            var off = spawned[i] - points[i % 3];
            // A filler appears one unit from its point, level with it and on a diagonal, so X and
            // Z are each about 0.707 in size.
            Assert.Equal(1f, off.Length(), 3);
            Assert.Equal(0f, off.Y);
            Assert.Equal(MathF.Abs(off.X), MathF.Abs(off.Z), 3);   // one of the four diagonals
        }

        var before = d.lastFiller;
        // The fillers above carry only a NetView and are not in the registry, which is why four
        // could spawn under a limit of two. These two registered neutral units are what fills the
        // limit.
        Unit(GlobalConstants.NeutralTeamId);
        Unit(GlobalConstants.NeutralTeamId);
        d.FillerStep();                               // two alive: nothing more
        Assert.Same(before, d.lastFiller);
        Assert.Equal(2, d.fillerCount);
    }

    /// <summary>
    /// With a reference of 600, grade 2 begins at exactly 300, half the reference, while 299 is
    /// still grade 1. Reaching the reference gives 5, and 6 is the highest grade however large the
    /// score. A reference of 0 and a negative score both give grade 1.
    /// </summary>
    [Theory]
    [InlineData(600, 299, 1)]
    [InlineData(600, 300, 2)]
    [InlineData(600, 400, 3)]
    [InlineData(600, 500, 4)]
    [InlineData(600, 600, 5)]
    [InlineData(600, 700, 6)]
    [InlineData(600, 10000, 6)]
    [InlineData(0, 5000, 1)]
    [InlineData(600, -50, 1)]
    public void TrainingGradesFollowTheScoreBands(int reference, int score, int grade) =>
        Assert.Equal(grade, DirectorTraining.Grade(score, reference));

    [Theory]
    [InlineData(3, 600, 5)]      // grade 5 beats 3
    [InlineData(5, 500, 5)]      // grade 3 leaves a better 5
    [InlineData(0, 1000, 0)]     // a locked level gets no grade
    [InlineData(1, 100, 1)]      // grade 1 never replaces the unlocked state
    public void ATrainingGradeIsStoredOnlyWhenItBeatsTheUnlockedLevelsState(int stored, int score, int expected)
    {
        var key = GlobalConstants.LevelStateKey(19);
        Preferences.SetInt(key, stored);
        // The score is cleared first, so the grade rests on this row's score alone.
        ScoreManager.ResetScore();
        ScoreManager.AddScore(score);
        var d = new SceneObject("Training").AddComponent<DirectorTraining>();
        d.levelNumber = 19;
        // Written after the component is added, replacing whatever reference the director had.
        // Against 600, a score of 600 is grade 5 and a score of 500 is grade 4, which does not
        // replace a stored 5.
        d.startWaveScore = 600;
        d.SaveModeProgress();
        Assert.Equal(expected, Preferences.GetInt(key, 0));
    }

    [Fact]
    public void TrainingReadsItsLevelAndKeepsFourComputerUnitsOneCheckAtATime()
    {
        // Two points make the turn easy to follow: the next index goes from 0 to 1, and a further
        // spawn would wrap it back to 0.
        host.Scenes.Register("Level19", _ =>
        {
            for (int i = 0; i < 2; i++) new SceneObject("Point") { Tag = DirectorTraining.TrainingSpawnPointTag }.Transform.Position = new Vector3(i * 5f, 0f, 20f);
        });
        host.Scenes.LoadScene("Level19");
        // One frame runs so that the scene is in place before the director is added and looks for
        // its level and points.
        host.StepFrames(1);
        Room(1, teamMatch: false, GameMode.Training);
        var template = SceneObject.CreateTemplate("TrainingUnit");
        template.AddComponent<NetView>();
        Resources.Register("trainee", template, "trainee");
        // Starts at -1, a value no level time can equal, so a request that never came fails the
        // check.
        float timer = -1f;
        host.Services.Get<DirectorEvents>().MatchTimerRequested += s => timer = s;

        var d = new SceneObject("Training").AddComponent<DirectorTraining>(x => x.unitTemplate = "trainee");
        Assert.True(d.maxGameTime > 0f, "the level's time is read");
        Assert.True(d.startWaveScore > 0, "the level's score is read");
        // The timer is requested only after a frame has run, not while the component is being
        // added.
        host.StepFrames(1);
        Assert.Equal(d.maxGameTime, timer);

        // Three units leave room for one more, so the step spawns and moves the index to 1. The
        // trainee has no stats and is not registered, so a fourth unit is added by hand to reach
        // the limit.
        for (int i = 0; i < 3; i++) Unit(GlobalConstants.ComputerTeamId);
        d.SpawnStep();
        Assert.Equal(1, d.nextSpawnPoint);
        Unit(GlobalConstants.ComputerTeamId);         // four registered now
        d.SpawnStep();
        // An index still at 1 proves that nothing was spawned, since a spawn would have wrapped it
        // to 0.
        Assert.Equal(1, d.nextSpawnPoint);
    }

    [Fact]
    public void TheDemoSpawnsPooledMachinesWithItsIdsAtThePointsInTurn()
    {
        Room(1, teamMatch: false, GameMode.Demo);
        var points = new[] { 0f, 10f }.Select(x =>
        {
            var p = new SceneObject("Demo point") { Tag = DirectorDemo.DemoSpawnPointTag };
            p.Transform.Position = new Vector3(x, 0f, 0f);
            return p;
        }).ToArray();
        var template = SceneObject.CreateTemplate("DemoMachine");
        var d = new SceneObject("Demo").AddComponent<DirectorDemo>(x => x.characterTemplate = template);
        // Two registered units stay below the limit of three. The spawned machines are not
        // registered, so all three steps below go through.
        Unit(GlobalConstants.ComputerTeamId);
        Unit(GlobalConstants.ComputerTeamId);
        d.SpawnStep();
        d.SpawnStep();
        d.SpawnStep();
        // The three spawns use points 0, 1 and 0, so the last machine stands at the first point
        // and the next index is 1.
        Assert.Equal(1, d.nextSpawnPoint);            // wrapped after the last point
        Assert.Equal(points[0].Transform.Position, d.lastCharacter!.Transform.Position);
        Unit(GlobalConstants.ComputerTeamId);
        var last = d.lastCharacter;
        d.SpawnStep();                                // three of its team registered: none
        Assert.Same(last, d.lastCharacter);
    }

    [Theory]
    [InlineData(GameMode.CoopAssault, GlobalConstants.ComputerTeamId, "over False 777")]
    [InlineData(GameMode.TeamAssault, 0, "over False 0")]
    public void AFallenBaseLosesForItsSideAndItsComputerUnitsDieLastFirstWhilePlayersStay(GameMode mode, int team, string end)
    {
        Room(4, teamMatch: mode == GameMode.TeamAssault, mode);
        var d = new SceneObject("Assault").AddComponent<DirectorAssault>();
        // The creation order matters: the side's units die from the end of the registry, so the
        // base unit, registered after this one, goes before it. The player and the unit of the
        // other side must outlive both.
        var computer = Unit(team, GlobalConstants.ComputerOwnerId);
        var baseUnit = Unit(team, -1);
        var player = Unit(team, 5, player: true);
        var other = Unit(team == 0 ? 1 : 0, GlobalConstants.ComputerOwnerId);
        // A frame runs before the event is raised, to let the director start up and begin
        // listening.
        host.StepFrames(1);
        host.Services.Get<CharacterEvents>().RaiseSpawnerBaseDestroyed(team);
        Assert.Equal([end], heard);
        host.StepFrames(1);                           // the last registered of the side goes first
        Assert.True(Dead(baseUnit));
        Assert.False(Dead(computer));
        // The units die over several frames rather than at once; two more frames are enough for
        // the remaining computer unit.
        host.StepFrames(2);
        Assert.True(Dead(computer));
        Assert.False(Dead(player));
        Assert.False(Dead(other));
        // The list must end up empty, so the surviving player was not left waiting in it.
        Assert.Empty(d.unitsToKill);
    }

    [Theory]
    [InlineData(GameMode.CoopAssault, -1, 0, 0, GlobalConstants.ComputerOwnerId, GlobalConstants.ComputerTeamId, 0)]
    [InlineData(GameMode.TeamAssault, -1, 0, 40, -2, 1, 41)]
    public void TheBasesStandAtTheirPointsOnceAndASecondRunAfterASwitchPlacesNone(GameMode mode,
        int owner1, int team1, int colours1, int owner2, int team2, int colours2)
    {
        Room(4, teamMatch: mode == GameMode.TeamAssault, mode);
        // Both points must exist under these names before the director starts. Their Z of -30 and
        // 30 is also what tells the two bases apart below.
        new SceneObject(DirectorAssault.FirstBasePointName).Transform.Position = new Vector3(0f, 0f, -30f);
        new SceneObject(DirectorAssault.SecondBasePointName).Transform.Position = new Vector3(0f, 0f, 30f);
        // Uses the game's own assault template instead of a bare component, so the director comes
        // with the settings that template gives it.
        var d = Runtime.Instantiate(Resources.Load(Steelborne.Content.Modes.ModeTemplates.AssaultDirector)!).GetComponent<DirectorAssault>()!;
        Unit(team2, owner2);                          // a unit of the second side is no base: the base still comes
        host.StepFrames(100, 0.02f);                 // 2 s: both bases placed
        var bases = Runtime.FindAll<BaseSpawner>();
        Assert.Equal(2, bases.Count);
        var first = bases.Single(b => b.Transform.Position.Z < 0f).GetComponent<NetworkAgent>()!;
        var second = bases.Single(b => b.Transform.Position.Z > 0f).GetComponent<NetworkAgent>()!;
        // Owner, team and colours are compared as one tuple, so a failure shows the three values
        // together.
        Assert.Equal((owner1, team1, colours1), (first.GetPlayerId(), first.GetTeamId(), first.MaterialId));
        Assert.Equal((owner2, team2, colours2), (second.GetPlayerId(), second.GetTeamId(), second.MaterialId));

        // Runs the start again while both bases stand. Two more seconds, as long as the first
        // placing was given, must leave the count at 2.
        d.StartAsMaster();                            // what a new master runs
        host.StepFrames(100, 0.02f);
        Assert.Equal(2, Runtime.FindAll<BaseSpawner>().Count);
    }
}
