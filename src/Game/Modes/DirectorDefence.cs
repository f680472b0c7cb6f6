using System.Collections;
using System.Globalization;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Modes;

/// <summary>
/// The cooperative defence director: waves come one after another against a base the players defend; the match
/// is won when the wave after <see cref="finalWave"/> would start and lost when the base is destroyed.
/// </summary>
public class DirectorDefence : WaveDirector
{
    /// <summary>Spawn points this close to the base (horizontally) are never used.</summary>
    public const float MinSpawnDistanceToBase = 35f;
    /// <summary>Owner id the base is spawned with.</summary>
    public const int BaseOwnerId = 555;
    /// <summary>Waves past the level's count that a defence must hold.</summary>
    public const int ExtraWaves = 5;

    /// <summary>Template name of the base to defend.</summary>
    public string baseTemplate = "DefenceBaseUnit";
    public int startEnemyPower;
    public int finalWave = 1;

    [NonSetting] public bool waveCorRunning;
    /// <summary>The level's wave count, kept on every client for the stage.</summary>
    [NonSetting] public int levelWaveCount;
    [NonSetting] public SceneObject? baseObject;
    /// <summary>The base unit standing on the field, watched by the master.</summary>
    [NonSetting] public SceneObject? baseUnit;
    [NonSetting] public int baseTeam;

    private RoutineHandle? baseRoutine;

    protected override bool UsesSpawnPoint(float horizontalDistanceToBase) => horizontalDistanceToBase > MinSpawnDistanceToBase;

    public override void InitMode()
    {
        base.InitMode();
        baseObject = baseSceneObject;
        if (!baseObject.Exists()) Log.Error("Defence scene '" + Host.Scenes.ActiveSceneName + "' has no object named " + BaseObjectName + ".");
        levelWaveCount = maxWaveNum;
    }

    protected override void ApplyLevelSettings(in WaveLevelSettings s)
    {
        startEnemyPower = s.StartEnemyPower;
        finalWave = s.MaxWaveNum + ExtraWaves;
    }

    // The announcements carry the final wave as their count, which is not the level's.
    protected override bool TakesAnnouncedWaveCount => false;

    protected override int LevelWaveCount => levelWaveCount;

    protected override WavePlan MakePlan(int wave) => WavePlan.Defence(wave, startEnemyCount, startEnemyPower, startEnemyTier, bossWaveEvery);

    public override void PlanWave(int wave)
    {
        if (wave > finalWave)
        {
            if (!gameOver) EndGame(true, LocalTeamId);
            return;
        }
        base.PlanWave(wave);
    }

    private int LocalTeamId => Host.Services.Find<ILocalPlayer>() is { } p ? p.TeamId : 0;

    public override void StartAsMaster()
    {
        Log.Info("Defence starts at wave " + waveNum.ToString(CultureInfo.InvariantCulture) + " with power " + powerSpawnedInWave.ToString(CultureInfo.InvariantCulture));
        if (waveNum == 0) waveNum = 1;
        StartWaveRoutine();
        StartBaseRoutine();
    }

    public void StartWaveRoutine()
    {
        if (waveRoutine != null) StopRoutine(waveRoutine);
        waveRoutine = StartRoutine(WaveRoutine());
    }

    public void StartBaseRoutine()
    {
        if (baseRoutine != null) StopRoutine(baseRoutine);
        baseRoutine = StartRoutine(BaseRoutine());
    }

    public override void StopMasterRoutines()
    {
        if (waveCorRunning && waveRoutine != null) StopRoutine(waveRoutine);
        if (baseRoutine != null) StopRoutine(baseRoutine);
        waveCorRunning = false;
    }

    private IEnumerator WaveRoutine()
    {
        waveCorRunning = true;
        yield return Wait.Seconds(1f);
        while (true)
        {
            PlanWave(waveNum);
            if (waveNum > finalWave) break;
            if (powerSpawnedInWave == 0f)
            {
                AnnounceWave(waveNum, finalWave, bossWave);
                yield return Wait.Seconds(3f);
            }
            else yield return Wait.Seconds(1f);
            while (powerSpawnedInWave < plannedWaveSpawnedPower)
            {
                yield return checkInterval;
                CheckAndSpawn();
            }
            while (FieldPower() > 0) yield return checkInterval;
            powerSpawnedInWave = 0f;
            waveNum++;
            yield return null;
        }
        waveCorRunning = false;
    }

    /// <summary>Places the base (once: a standing one is kept), then watches it until it is destroyed.</summary>
    private IEnumerator BaseRoutine()
    {
        yield return Wait.Seconds(1f);
        if (gameOver || !baseObject.Exists()) yield break;
        // A new master finds the base standing; it is no spawner base, so the room-object check would not see it.
        baseUnit = FindBaseUnit() ?? SpawnRoomObject(baseTemplate, baseObject!.Transform, BaseOwnerId, 0, 0);
        if (baseUnit == null) yield break;
        baseTeam = baseUnit.GetComponent<SearchableCharacter>()?.teamId ?? 0;
        // The base's stats announce their death to every client; the master also watches, so a base that
        // leaves the field without that announcement still ends the match.
        while (!gameOver && baseUnit.Exists() && (baseUnit.GetComponent<CharacterStats>()?.health ?? 1f) > 0f)
            yield return checkInterval;
        if (!gameOver) OnBaseDestroyed(baseTeam);
    }

    private static SceneObject? FindBaseUnit()
    {
        var list = CharacterStats.registry;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists() && list[i].ownerId == BaseOwnerId) return list[i].SceneObject;
        return null;
    }

    /// <summary>The base of <paramref name="team"/> was destroyed: that team lost (acts on the master only).</summary>
    public void OnBaseDestroyed(int team) => EndGame(false, team);

    /// <summary>A won defence has no wave past the last one to announce, so the win itself completes the mission.</summary>
    protected override void BeforeGameOver(bool won, int team)
    {
        int local = LocalTeamId;
        if (won ? team == local : team != local) Events.RaiseMissionComplete();
    }

    private CharacterStats.SpawnerBaseDestroyedHandler? baseDestroyedHandler;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The base's stats announce its death on every client; the master ends the match at once.
        baseDestroyedHandler ??= OnSpawnerBaseDestroyed;
        if (Host.Services.Has<CharacterEvents>()) CharacterStats.AddSpawnerBaseDestroyedListener(baseDestroyedHandler);
    }

    private void OnSpawnerBaseDestroyed(int team)
    {
        if (!gameOver) OnBaseDestroyed(team);
    }

    protected override void OnDisable()
    {
        if (baseDestroyedHandler != null && Host.Services.Has<CharacterEvents>())
            CharacterStats.RemoveSpawnerBaseDestroyedListener(baseDestroyedHandler);
        base.OnDisable();
        StopAllRoutines();
        waveRoutine = null;
        baseRoutine = null;
        waveCorRunning = false;
    }
}
