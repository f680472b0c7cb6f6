using System.Collections;

namespace Steelborne.Modes;

/// <summary>
/// The single-player survival director: endless waves planned by power budget, every <c>bossWaveEvery</c>-th a
/// boss wave; the mission counts as complete once the wave after the level's count is announced, and the match
/// ends when the player runs out of lives.
/// </summary>
public class DirectorSurvive : WaveDirector
{
    protected override WavePlan MakePlan(int wave) => WavePlan.Survive(wave, startEnemyCount, startEnemyTier, bossWaveEvery);

    public override void StartAsMaster()
    {
        if (waveNum == 0) waveNum = 1;
        PlanWave(waveNum);
    }

    public override void PlanWave(int wave)
    {
        base.PlanWave(wave);
        StartAnnounceRoutine();
    }

    public void StartAnnounceRoutine()
    {
        if (waveRoutine != null) StopRoutine(waveRoutine);
        waveRoutine = StartRoutine(AnnounceRoutine());
    }

    public void StartSpawnRoutine() => waveRoutine = StartRoutine(SpawnRoutine());

    private IEnumerator AnnounceRoutine()
    {
        if (powerSpawnedInWave == 0f)
        {
            AnnounceWave(waveNum, maxWaveNum, bossWave);
            yield return Engine.Routines.Wait.Seconds(3f);
        }
        else yield return null;
        StartSpawnRoutine();
    }

    private IEnumerator SpawnRoutine()
    {
        while (powerSpawnedInWave < plannedWaveSpawnedPower)
        {
            CheckAndSpawn();
            yield return checkInterval;
        }
        while (FieldPower() > 0) yield return checkInterval;
        powerSpawnedInWave = 0f;
        waveNum++;
        PlanWave(waveNum);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        waveRoutine = null;
    }
}
