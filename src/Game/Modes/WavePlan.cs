namespace Steelborne.Modes;

/// <summary>
/// What one wave of the survival or defence director spawns: the tier of its units, how many units and how much
/// power may stand on the field at once, how many spawn points it uses and the power it spawns in all.
/// </summary>
public readonly record struct WavePlan(int Tier, int MaxEnemyCount, int MaxEnemyPower, int SpawnPosCount, int PlannedPower, bool Boss)
{
    /// <summary>Tier of the boss units.</summary>
    public const int BossTier = 5;
    public const int MaxCount = 15;
    public const int MaxPlannedPower = 140;

    /// <summary>A wave is a boss wave when its number is a multiple of <paramref name="bossWaveEvery"/>; 0 gives none.</summary>
    public static bool IsBossWave(int wave, int bossWaveEvery) => bossWaveEvery != 0 && wave % bossWaveEvery == 0;

    /// <summary>The boss wave, the same in both modes: one spawn point, its power between 10 and 60.</summary>
    public static WavePlan BossWave(int wave, int startEnemyTier)
    {
        int power = Math.Clamp((startEnemyTier + (int)MathF.Ceiling(wave / 5f)) * 15 - 15, 10, 60);
        return new WavePlan(BossTier, MaxCount, power, 1, power, true);
    }

    private static int TierOf(int wave, int startEnemyTier) => Math.Clamp((int)MathF.Ceiling(wave / 5f) - 1 + startEnemyTier, 1, 4);

    /// <summary>A defence wave: more units with every wave, the power growing in steps of ten waves.</summary>
    public static WavePlan Defence(int wave, int startEnemyCount, int startEnemyPower, int startEnemyTier, int bossWaveEvery)
    {
        if (IsBossWave(wave, bossWaveEvery)) return BossWave(wave, startEnemyTier);
        int tier = TierOf(wave, startEnemyTier);
        int count = Math.Clamp(wave + startEnemyCount - 1, 0, MaxCount);
        int planned = Math.Clamp(startEnemyPower * (wave / 10 + 1) * tier, 1, MaxPlannedPower);
        return new WavePlan(tier, count, count * tier, Math.Min(tier, 2), planned, false);
    }

    /// <summary>A survival wave; single precision throughout, the power rounded half to even.</summary>
    public static WavePlan Survive(int wave, int startEnemyCount, int startEnemyTier, int bossWaveEvery)
    {
        if (IsBossWave(wave, bossWaveEvery)) return BossWave(wave, startEnemyTier);
        int tier = TierOf(wave, startEnemyTier);
        int count = Math.Clamp(startEnemyCount + (int)MathF.Ceiling(wave / 2f) - 1, 0, MaxCount);
        float factor = (wave - 2f * MathF.Floor(wave / 5f)) / 20f + 1.2f;
        float raw = factor * count * tier;
        int planned = Math.Clamp((int)MathF.Round(raw, MidpointRounding.ToEven), 1, MaxPlannedPower);
        return new WavePlan(tier, count, count * tier, Math.Min(tier, 2), planned, false);
    }

    /// <summary>
    /// The stage a wave match reached: 1 up to the level's wave count, then one more per five waves beyond it,
    /// 6 at most.
    /// </summary>
    public static int Stage(int waveNum, int levelWaveCount)
    {
        int d = waveNum - levelWaveCount;
        return d <= 0 ? 1 : Math.Min(d / 5 + 1, 5) + 1;
    }
}
