namespace Steelborne.Domain;

/// <summary>The values of one level definition that the mode directors copy over their designer values (waves; the training time and reference score).</summary>
public readonly record struct WaveLevelSettings(int StartEnemyCount, int StartEnemyPower, int StartEnemyTier, int MaxWaveNum, int BossWaveEvery,
    int MaxGameTime = 0, int StartWaveScore = 0);
