namespace Steelborne.Domain;

/// <summary>The wave values of one level definition that the wave directors copy over their designer values.</summary>
public readonly record struct WaveLevelSettings(int StartEnemyCount, int StartEnemyPower, int StartEnemyTier, int MaxWaveNum, int BossWaveEvery);
