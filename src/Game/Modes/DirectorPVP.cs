using System.Collections;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// The director of team deathmatch and deathmatch: sets the score that ends the match from the room's player
/// limit, counts the two teams' kills in a team match, ends a deathmatch when a player's kills reach the limit,
/// streams the team scores and, on the master, keeps a few neutral filler units in the arena.
/// </summary>
public class DirectorPVP : Director
{
    /// <summary>Tag of the points the neutral fillers enter at.</summary>
    public const string FillerSpawnPointTag = "FillerSpawnPoint";
    /// <summary>Name of the object at the arena's centre, which the filler points face.</summary>
    public const string CentreObjectName = "ArenaCentre";
    public const int MinGameScore = 8;
    public const int MaxGameScoreCap = 48;
    /// <summary>Seconds between two looks at the players' kills in a deathmatch.</summary>
    public const float ScoreCheckInterval = 0.15f;

    public float fillerLimit = 2f;
    public float fillerInterval = 2f;
    /// <summary>Network name of the filler unit.</summary>
    public string fillerTemplate = "";
    public SceneObject? spawnEffectTemplate;

    [NonSetting] public SceneObject? lastFiller;
    [NonSetting] public SceneObject[] fillerSpawnPoints = [];
    [NonSetting] public int fillerCount;
    [NonSetting] public int fillerSpawnPointCount;
    [NonSetting] public int nextSpawnPoint;
    [NonSetting] public WaitSeconds? fillerWait;
    [NonSetting] public Vector3 fillerOffset;
    [NonSetting] public RoutineHandle? fillerRoutine;
    [NonSetting] public bool fillerRoutineRunning;
    [NonSetting] public RoutineHandle? scoreRoutine;

    private readonly List<SceneObject> found = new();
    private readonly WaitSeconds scoreWait = new(ScoreCheckInterval);
    private bool reportedNoPoints;
    private ILocalPlayer? local;

    private bool IsTeamMatch => (local ??= Host.Services.Find<ILocalPlayer>())?.IsTeamMatch ?? false;

    public override int ComputeMaxGameScore()
    {
        var room = Client.CurrentRoom;
        int limit = room?.MaxPlayers ?? 0;
        int score = IsTeamMatch ? limit << 2 : limit << 1;
        if (score >= MaxGameScoreCap) score = MaxGameScoreCap;
        if (score <= MinGameScore) score = MinGameScore;
        maxGameScore = score;
        return score;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ComputeMaxGameScore();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        fillerRoutine = null;
        scoreRoutine = null;
        fillerRoutineRunning = false;
    }

    public override void InitMode()
    {
        base.InitMode();
        found.Clear();
        Runtime.FindWithTag(FillerSpawnPointTag, found);
        fillerSpawnPoints = found.ToArray();
        fillerSpawnPointCount = fillerSpawnPoints.Length;
        var centre = Runtime.Find(CentreObjectName);
        if (centre.Exists())
        {
            var c = centre!.Transform.Position;
            for (int i = 0; i < fillerSpawnPoints.Length; i++)
            {
                var t = fillerSpawnPoints[i].Transform;
                var look = new Vector3(c.X - t.Position.X, 0f, c.Z - t.Position.Z);
                if (look.LengthSquared() > 1e-6f) t.Rotation = Quat.LookRotation(Vector3.Normalize(look));
            }
        }
        fillerWait = new WaitSeconds(fillerInterval);
    }

    public override void OnTeamFrag(int teamId, int amount)
    {
        base.OnTeamFrag(teamId, amount);
        if (!IsMaster || gameOver || !IsTeamMatch) return;
        // Every call is one kill, whatever the amount says.
        if (teamId == 1) teamRedScore++;
        else if (teamId == 0) teamBlueScore++;
        if (teamRedScore >= maxGameScore) EndGame(true, 0);
        else if (teamBlueScore >= maxGameScore) EndGame(true, 1);
    }

    public override void OnPlayerScore(int id, int score)
    {
        base.OnPlayerScore(id, score);
        if (!IsMaster || gameOver || IsTeamMatch || score < maxGameScore) return;
        EndGame(true, id);
    }

    public override void StartAsMaster()
    {
        base.StartAsMaster();
        // The room may have been set up after this director was enabled; the master's limit is the one that counts.
        ComputeMaxGameScore();
        if (fillerRoutine != null) StopRoutine(fillerRoutine);
        fillerRoutine = StartRoutine(CreateFillerRoutine());
        if (scoreRoutine != null) StopRoutine(scoreRoutine);
        scoreRoutine = StartRoutine(ScoreRoutine());
    }

    public override void StopMasterRoutines()
    {
        base.StopMasterRoutines();
        if (fillerRoutineRunning && fillerRoutine != null) StopRoutine(fillerRoutine);
        if (scoreRoutine != null) StopRoutine(scoreRoutine);
        fillerRoutine = null;
        scoreRoutine = null;
        fillerRoutineRunning = false;
    }

    public override void SerializeModeState(NetStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Write(teamRedScore);
            stream.Write(teamBlueScore);
        }
        else
        {
            teamRedScore = stream.ReadInt32();
            teamBlueScore = stream.ReadInt32();
        }
    }

    public IEnumerator CreateFillerRoutine() => FillerRoutine();

    private IEnumerator FillerRoutine()
    {
        fillerRoutineRunning = true;
        fillerWait ??= new WaitSeconds(fillerInterval);
        yield return fillerWait;
        while (true)
        {
            if (IsMaster) FillerStep();
            yield return fillerWait;
        }
    }

    /// <summary>One check of the filler routine: adds one filler when fewer than the limit are alive.</summary>
    public void FillerStep()
    {
        fillerCount = SearchableCharacter.CountInTeam(GlobalConstants.NeutralTeamId, true);
        if (!(fillerLimit > fillerCount)) return;
        if (fillerSpawnPoints.Length == 0)
        {
            if (!reportedNoPoints)
            {
                reportedNoPoints = true;
                Log.Error("Scene '" + Host.Scenes.ActiveSceneName + "' has no object tagged " + FillerSpawnPointTag + "; no filler unit is spawned.");
            }
            return;
        }
        if (nextSpawnPoint >= fillerSpawnPoints.Length || nextSpawnPoint < 0) nextSpawnPoint = 0;
        int a = Rand.Range(0, 2), b = Rand.Range(0, 2);
        fillerOffset = Vector3.Normalize(new Vector3(2 * a - 1, 0f, 2 * b - 1));
        var point = fillerSpawnPoints[nextSpawnPoint];
        if (point.Exists()) SpawnFiller(point.Transform.Position + fillerOffset);
        nextSpawnPoint++;
        if (nextSpawnPoint >= fillerSpawnPoints.Length) nextSpawnPoint = 0;
    }

    /// <summary>Master only: one neutral filler unit (owner and team 999) at the position.</summary>
    public void SpawnFiller(Vector3 position)
    {
        if (!IsMaster) return;
        if (spawnEffectTemplate != null) ObjectPoolShortcuts.Spawn(spawnEffectTemplate, position, Quaternion.Identity);
        if (string.IsNullOrEmpty(fillerTemplate)) return;
        lastFiller = InstantiateRoomObject(fillerTemplate, position, Quaternion.Identity,
            [GlobalConstants.NeutralOwnerId, GlobalConstants.NeutralTeamId]);
    }

    /// <summary>
    /// A deathmatch ends by score here, on the master: the leader's kills are read from the players' score
    /// counters, so the end does not wait for any display to be open.
    /// </summary>
    private IEnumerator ScoreRoutine()
    {
        while (true)
        {
            yield return scoreWait;
            if (!gameOver && !IsTeamMatch) CheckLeaderScore();
        }
    }

    /// <summary>Hands the player with the most kills (the first counter on a tie) to <see cref="OnPlayerScore"/>.</summary>
    public void CheckLeaderScore()
    {
        var counters = NetworkScoreCounter.counters;
        NetworkScoreCounter? leader = null;
        for (int i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            if (!c.Exists()) continue;
            if (leader == null || c.kills > leader.kills) leader = c;
        }
        if (leader != null) OnPlayerScore(leader.playerId, leader.kills);
    }
}
