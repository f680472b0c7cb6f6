using Steelborne.Data;
using Steelborne.Domain;

namespace Steelborne.Content.Catalog;

/// <summary>
/// Level records by level index: nine wave missions of rising difficulty and the training level 19.
/// Slots 9-18 stay empty.
/// </summary>
public static class LevelCatalog
{
    public static SceneStats?[] CreateLevels()
    {
        var levels = new SceneStats?[CatalogSizes.LevelSlots];
        // name, max time, start count, start power, wave score, start tier, waves, boss every
        // The first mission teaches: one unit at first, six waves, the last one of the heavier tier, and no boss.
        levels[0] = Level(0, "Iron Valley", 900, 1, 2, 0, 1, 6, 0);
        levels[1] = Level(1, "Dust Basin", 900, 1, 2, 0, 1, 8, 5);
        levels[2] = Level(2, "Frozen Outpost", 900, 1, 3, 0, 1, 9, 5);
        levels[3] = Level(3, "Red Canyon", 1200, 4, 3, 0, 2, 15, 5);
        levels[4] = Level(4, "Harbour Ruins", 1200, 4, 4, 0, 2, 16, 4);
        levels[5] = Level(5, "Crater Station", 1200, 5, 4, 0, 2, 18, 4);
        levels[6] = Level(6, "Storm Plateau", 1500, 5, 5, 0, 3, 20, 4);
        levels[7] = Level(7, "Sunken City", 1500, 6, 5, 0, 3, 22, 3);
        levels[8] = Level(8, "Orbital Yard", 1800, 6, 6, 0, 3, 25, 3);
        // Training: three minutes against practice targets, graded against the score target.
        levels[CatalogSizes.TrainingLevel] = Level(CatalogSizes.TrainingLevel, "Training Ground", 180, 4, 1, 6000, 1, 0, 0);
        return levels;
    }

    private static SceneStats Level(int id, string name, int maxTime, int count, int power, int waveScore, int tier, int waves, int bossEvery) => new()
    {
        Name = name,
        Id = id,
        MaxGameTime = maxTime,
        StartEnemyCount = count,
        StartEnemyPower = power,
        StartWaveScore = waveScore,
        StartEnemyTier = tier,
        MaxWaveNum = waves,
        BossWaveEvery = bossEvery,
    };
}
