namespace Steelborne.Data;

/// <summary>Level definition record of the catalog, one per level index.</summary>
[Serializable]
public sealed class SceneStats
{
    public string Name = "";
    public int Id;
    /// <summary>Seconds of the match timer in a training level.</summary>
    public int MaxGameTime;
    public int StartEnemyCount;
    public int StartEnemyPower;
    /// <summary>Score target of a training level.</summary>
    public int StartWaveScore;
    public int StartEnemyTier;
    public int MaxWaveNum;
    public int BossWaveEvery;
}
