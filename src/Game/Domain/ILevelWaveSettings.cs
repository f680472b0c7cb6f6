namespace Steelborne.Domain;

/// <summary>The level number a scene name gives and that level's wave values, from the catalog.</summary>
public interface ILevelWaveSettings
{
    /// <summary>The level number of a level scene; -1 for any other scene.</summary>
    int ParseLevelNumber(string sceneName);

    /// <summary>The level's wave values; false when the catalog has no definition for the number.</summary>
    bool TryGet(int level, out WaveLevelSettings settings);
}
