using System.Collections;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Machines;

namespace Steelborne.Modes;

/// <summary>
/// The director of a training level: starts the match timer with the level's time, keeps at least
/// <see cref="minUnits"/> computer units on the field, and at the end grades the single-player score from 1 to 6
/// against the level's reference score, storing a better grade under the level.
/// </summary>
public class DirectorTraining : Director
{
    public const string TrainingSpawnPointTag = "TrainingSpawnPoint";
    public const string TrainingCentreName = "TrainingCentre";
    public const float SpawnCheckSeconds = 0.5f;
    public const int MaxGrade = 6;

    /// <summary>Network name of the unit that is spawned.</summary>
    public string unitTemplate = "";
    public int minUnits = 4;

    [NonSetting] public SceneObject[] spawnPoints = [];
    [NonSetting] public int startWaveScore;
    [NonSetting] public int spawnPointCount;
    [NonSetting] public float maxGameTime;
    [NonSetting] public WaitSeconds? spawnWait;
    [NonSetting] public int nextSpawnPoint;
    /// <summary>The level the scene's name gives; -1 for any other scene.</summary>
    [NonSetting] public int levelNumber = -1;

    private readonly List<SceneObject> found = new();
    private bool reportedNoPoints;

    public override void InitMode()
    {
        base.InitMode();
        ReadLevelSettings();
        found.Clear();
        Runtime.FindWithTag(TrainingSpawnPointTag, found);
        spawnPoints = found.ToArray();
        spawnPointCount = spawnPoints.Length;
        var centre = Runtime.Find(TrainingCentreName);
        if (centre.Exists())
        {
            var c = centre!.Transform.Position;
            foreach (var p in spawnPoints)
            {
                var look = new Vector3(c.X - p.Transform.Position.X, 0f, c.Z - p.Transform.Position.Z);
                if (look.LengthSquared() > 1e-6f) p.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(look));
            }
        }
        spawnWait = new WaitSeconds(SpawnCheckSeconds);
    }

    /// <summary>The level's time and reference score; both stay 0 for a scene without a level number or definition.</summary>
    public void ReadLevelSettings()
    {
        var source = Host.Services.Find<ILevelWaveSettings>();
        if (source == null) return;
        levelNumber = source.ParseLevelNumber(Host.Scenes.ActiveSceneName);
        if (levelNumber < 0 || !source.TryGet(levelNumber, out var s)) return;
        maxGameTime = s.MaxGameTime;
        startWaveScore = s.StartWaveScore;
    }

    public override void StartAsMaster()
    {
        base.StartAsMaster();
        Events.RaiseMatchTimerRequested(maxGameTime);
        StartRoutine(SpawnRoutine());
    }

    private IEnumerator SpawnRoutine()
    {
        spawnWait ??= new WaitSeconds(SpawnCheckSeconds);
        while (true)
        {
            yield return spawnWait;
            SpawnStep();
        }
    }

    /// <summary>One check: a unit at the next spawn point in turn while fewer than <see cref="minUnits"/> of the computer's are registered.</summary>
    public void SpawnStep()
    {
        if (SearchableCharacter.CountInTeam(GlobalConstants.ComputerTeamId, true) >= minUnits) return;
        if (spawnPoints.Length == 0)
        {
            if (!reportedNoPoints)
            {
                reportedNoPoints = true;
                Log.Error("Scene '" + Host.Scenes.ActiveSceneName + "' has no object tagged " + TrainingSpawnPointTag + "; no training unit is spawned.");
            }
            return;
        }
        if (nextSpawnPoint >= spawnPoints.Length || nextSpawnPoint < 0) nextSpawnPoint = 0;
        var point = spawnPoints[nextSpawnPoint];
        if (point.Exists()) SpawnUnit(point.Transform.Position);
        nextSpawnPoint++;
        if (nextSpawnPoint >= spawnPoints.Length) nextSpawnPoint = 0;
    }

    /// <summary>Master only: one computer unit (owner and team 777) as a room object at the position.</summary>
    public SceneObject? SpawnUnit(Vector3 position)
    {
        if (!IsMaster || string.IsNullOrEmpty(unitTemplate)) return null;
        return InstantiateRoomObject(unitTemplate, position, Quaternion.Identity,
            [GlobalConstants.ComputerOwnerId, GlobalConstants.ComputerTeamId]);
    }

    /// <summary>The grade of a score against the reference score S: 1 up to S / 2, one more per S / 6, at most 6.</summary>
    public static int Grade(int score, int referenceScore)
    {
        float s = score;
        float reference = referenceScore;
        float third = reference / 3f;
        if (!(s > third)) return 1;
        float steps = MathF.Floor((s - third) / (reference / 6f));
        if (float.IsPositiveInfinity(steps) || float.IsNaN(steps) || steps < 0f) return 1;
        return (int)MathF.Min(steps, MaxGrade - 1) + 1;
    }

    /// <summary>Stores the grade of the match's score when the level is unlocked and the grade beats the stored one.</summary>
    public override void SaveModeProgress()
    {
        if (levelNumber < 0) return;
        int grade = Grade(ScoreManager.GetScore(), startWaveScore);
        string key = GlobalConstants.LevelStateKey(levelNumber);
        int stored = Preferences.GetInt(key, 0);
        if (stored >= 1 && grade > stored)
        {
            Preferences.SetInt(key, grade);
            Preferences.Save();
        }
    }
}
