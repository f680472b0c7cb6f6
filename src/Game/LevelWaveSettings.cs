using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Shell;

namespace Steelborne;

/// <summary>The scene loader's level-name pattern and the catalog's level definitions, for the wave directors.</summary>
public sealed class LevelWaveSettings : ILevelWaveSettings
{
    public int ParseLevelNumber(string sceneName) => SceneLoader.ParseLevelNumber(sceneName);

    public bool TryGet(int level, out WaveLevelSettings settings)
    {
        var s = GameDataContainer.GetSceneStats(level);
        settings = s == null ? default : new WaveLevelSettings(s.StartEnemyCount, s.StartEnemyPower, s.StartEnemyTier, s.MaxWaveNum, s.BossWaveEvery, s.MaxGameTime, s.StartWaveScore);
        return s != null;
    }
}
