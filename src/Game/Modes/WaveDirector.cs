using System.Globalization;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// What the survival and defence directors share: the enemy spawn points, the level's wave values, the wave plan
/// by power budget with its tier array and spawn markers, spawning one computer unit, the count of the computer's
/// units on the field, and the wave part of the stream.
/// </summary>
public abstract class WaveDirector : Director
{
    /// <summary>Tag of the computer units' entry points.</summary>
    public const string EnemySpawnPointTag = "EnemySpawnPoint";
    /// <summary>Name of the object whose position is the defence base's.</summary>
    public const string BaseObjectName = "DefenceBase";
    /// <summary>Tag of the markers placed at the spawn points a wave uses.</summary>
    public const string SpawnMarkerTag = "SpawnMarker";
    public const float CheckIntervalSeconds = 0.5f;

    public SceneObject? spawnMarkerTemplate;
    public int startEnemyCount;
    public int startEnemyTier = 1;
    public int bossWaveEvery = 5;
    /// <summary>Unit template names by tier; tier 5 holds the bosses.</summary>
    public string[] tier1Templates = [];
    public string[] tier2Templates = [];
    public string[] tier3Templates = [];
    public string[] tier4Templates = [];
    public string[] tier5Templates = [];

    /// <summary>Levels of the units spawned in the current wave; 0 means a fresh wave (streamed).</summary>
    [NonSetting] public float powerSpawnedInWave;
    [NonSetting] public string[]? currentTemplates;
    [NonSetting] public int plannedWaveSpawnedPower;
    [NonSetting] public int currentEnemyPower;
    [NonSetting] public int maxEnemyPower;
    [NonSetting] public int currentEnemyCount;
    [NonSetting] public int maxEnemyCount;
    [NonSetting] public int spawnPosCount = 1;
    [NonSetting] public int currentEnemyTier = 1;
    [NonSetting] public readonly List<SceneObject> spawnPoints = new();
    [NonSetting] public readonly List<SceneObject> markersFound = new();
    [NonSetting] public SceneObject? baseSceneObject;
    [NonSetting] public SceneObject? lastSpawned;
    [NonSetting] public string? lastTemplate;
    [NonSetting] public readonly List<Transform> activeSpawnPoints = new();
    [NonSetting] public readonly List<string> waveTemplates = new();
    [NonSetting] public Transform? lastSpawnPoint;
    [NonSetting] public int spawnIndex;
    [NonSetting] public RoutineHandle? waveRoutine;
    /// <summary>The level the scene's name gives; -1 for any other scene.</summary>
    [NonSetting] public int levelNumber = -1;

    protected readonly WaitSeconds checkInterval = new(CheckIntervalSeconds);
    private bool reportedShortData;

    /// <summary>Whether a spawn point this far from the base (horizontally) may be used.</summary>
    protected virtual bool UsesSpawnPoint(float horizontalDistanceToBase) => true;

    public override void InitMode()
    {
        spawnPoints.Clear();
        Runtime.FindWithTag(EnemySpawnPointTag, spawnPoints);
        baseSceneObject = Runtime.Find(BaseObjectName);
        activeSpawnPoints.Clear();
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            var t = spawnPoints[i].Transform;
            float distance = float.MaxValue;
            if (baseSceneObject.Exists())
            {
                var look = baseSceneObject!.Transform.Position - t.Position;
                look.Y = 0f;
                distance = look.Length();
                if (look.LengthSquared() > 1e-6f) t.Rotation = Quat.LookRotation(Vector3.Normalize(look));
            }
            if (UsesSpawnPoint(distance)) activeSpawnPoints.Add(t);
        }
        LoadLevelSettings();
    }

    /// <summary>Copies the level definition over the designer values when the scene name gives a level the catalog knows.</summary>
    public void LoadLevelSettings()
    {
        var source = Host.Services.Find<ILevelWaveSettings>();
        if (source == null) return;
        levelNumber = source.ParseLevelNumber(Host.Scenes.ActiveSceneName);
        if (levelNumber < 0 || !source.TryGet(levelNumber, out var s)) return;
        startEnemyCount = s.StartEnemyCount;
        startEnemyTier = s.StartEnemyTier;
        maxWaveNum = s.MaxWaveNum;
        bossWaveEvery = s.BossWaveEvery;
        ApplyLevelSettings(s);
    }

    /// <summary>The mode's own values of the level definition.</summary>
    protected virtual void ApplyLevelSettings(in WaveLevelSettings s) { }

    /// <summary>The mode's plan of a wave (boss or normal).</summary>
    protected abstract WavePlan MakePlan(int wave);

    /// <summary>Plans the wave: its numbers, the shuffled templates and spawn points, and the markers.</summary>
    public virtual void PlanWave(int wave)
    {
        var plan = MakePlan(wave);
        currentEnemyTier = plan.Tier;
        bossWave = plan.Boss;
        maxEnemyCount = plan.MaxEnemyCount;
        maxEnemyPower = plan.MaxEnemyPower;
        spawnPosCount = plan.SpawnPosCount;
        plannedWaveSpawnedPower = plan.PlannedPower;

        waveTemplates.Clear();
        currentTemplates = TierTemplates(currentEnemyTier);
        for (int i = 0; i < currentTemplates.Length; i++) waveTemplates.Add(currentTemplates[i]);
        Shuffle(waveTemplates);
        Shuffle(activeSpawnPoints);
        spawnIndex = 0;
        ClampToSceneData();
        PlaceMarkers();
    }

    /// <summary>A wave uses no more spawn points than the scene has and no more templates than its tier holds.</summary>
    private void ClampToSceneData()
    {
        int usable = Math.Min(activeSpawnPoints.Count, waveTemplates.Count);
        if (spawnPosCount <= usable) return;
        if (!reportedShortData)
        {
            reportedShortData = true;
            Log.Error("Wave " + waveNum.ToString(CultureInfo.InvariantCulture) + " of scene '" + Host.Scenes.ActiveSceneName + "' wants "
                + spawnPosCount.ToString(CultureInfo.InvariantCulture) + " spawn points of tier " + currentEnemyTier.ToString(CultureInfo.InvariantCulture)
                + "; the scene has " + activeSpawnPoints.Count.ToString(CultureInfo.InvariantCulture) + " usable points and the tier "
                + waveTemplates.Count.ToString(CultureInfo.InvariantCulture) + " templates.");
        }
        spawnPosCount = usable;
    }

    private void PlaceMarkers()
    {
        markersFound.Clear();
        Runtime.FindWithTag(SpawnMarkerTag, markersFound);
        for (int i = 0; i < markersFound.Count; i++) ObjectPoolShortcuts.Recycle(markersFound[i]);
        if (spawnMarkerTemplate == null) return;
        for (int i = 0; i < spawnPosCount; i++)
            ObjectPoolShortcuts.Spawn(spawnMarkerTemplate, activeSpawnPoints[i].Position, Quaternion.Identity);
    }

    /// <summary>The tier array of a tier number; any number outside 1 to 5 takes tier 1.</summary>
    public string[] TierTemplates(int tier) => tier switch
    {
        2 => tier2Templates,
        3 => tier3Templates,
        4 => tier4Templates,
        5 => tier5Templates,
        _ => tier1Templates,
    };

    /// <summary>Master only: one computer unit at the next spawn point of the wave, with that point's template.</summary>
    public void SpawnEnemy()
    {
        if (!IsMaster || spawnPosCount <= 0) return;
        if (spawnIndex >= spawnPosCount) spawnIndex = 0;
        lastSpawnPoint = activeSpawnPoints[spawnIndex];
        lastTemplate = waveTemplates[spawnIndex];
        lastSpawned = InstantiateRoomObject(lastTemplate, lastSpawnPoint.Position, lastSpawnPoint.Rotation,
            [GlobalConstants.ComputerPlayerId, GlobalConstants.ComputerTeamId]);
        if (lastSpawned != null) powerSpawnedInWave += LevelOf(lastSpawned);
        spawnIndex++;
    }

    private static int LevelOf(SceneObject unit) => unit.GetComponent<CharacterStats>()?.level ?? 0;

    /// <summary>Counts the computer's units and their power, then spawns one when both limits allow.</summary>
    protected void CheckAndSpawn()
    {
        CountField(out currentEnemyCount, out currentEnemyPower);
        if (currentEnemyPower <= maxEnemyPower && currentEnemyCount < maxEnemyCount) SpawnEnemy();
    }

    /// <summary>The computer player's units on the field: how many have a level, and the sum of their levels.</summary>
    public static void CountField(out int count, out int power)
    {
        count = 0;
        power = 0;
        var list = CharacterStats.registry;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Exists() || c.ownerId != GlobalConstants.ComputerPlayerId) continue;
            int level = c.GetComponent<CharacterStats>()?.level ?? 0;
            if (level != 0) count++;
            power += level;
        }
    }

    /// <summary>The power of the computer's units still on the field.</summary>
    protected static int FieldPower()
    {
        CountField(out _, out int power);
        return power;
    }

    public override void SerializeModeState(NetStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Write(powerSpawnedInWave);
            stream.Write(waveNum);
        }
        else
        {
            powerSpawnedInWave = stream.ReadFloat();
            waveNum = stream.ReadInt32();
        }
    }

    /// <summary>The wave count of the level this client stores its stage against.</summary>
    protected virtual int LevelWaveCount => maxWaveNum;

    [NonSetting] public int savedStage;

    /// <summary>Raises the stored state of the level to the stage reached, once per match; a locked level stays locked.</summary>
    public override void SaveModeProgress()
    {
        if (savedStage != 0 || levelNumber < 0) return;
        savedStage = WavePlan.Stage(waveNum, LevelWaveCount);
        string key = GlobalConstants.LevelStateKey(levelNumber);
        int stored = Engine.Storage.Preferences.GetInt(key, 0);
        if (stored >= 1 && stored < savedStage)
        {
            Engine.Storage.Preferences.SetInt(key, savedStage);
            Engine.Storage.Preferences.Save();
        }
    }
}
