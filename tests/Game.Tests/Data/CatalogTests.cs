/*
 * Checks the item and level catalog reached through GameDataContainer: which ids exist, that one
 * instance serves all callers, and that prices and difficulty rise in order. GetItemStats and
 * GetSceneStats answer null for an unknown id, so existence is tested by comparing with null.
 * Tests that read the stock data call the static lookups directly, while one places its own
 * container in the scene first. Each test has its own host, so a container made in one is not
 * carried into the next.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Category = Steelborne.Armory.ArmoryManager.ItemCategory;

namespace Steelborne.Game.Tests.Data;

public sealed class CatalogTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The rows sit on both sides of the upper bounds: Melee 14 exists and 15 does not, Material 41
    /// exists and 42 does not. Negative ids, down to int.MinValue, must give null and not throw. A
    /// category value outside the enum, 99, is not refused: with id 2 it still yields an item.
    /// </summary>
    [Theory]
    [InlineData(Category.Primary, 0, true)]
    [InlineData(Category.Primary, 44, true)]
    [InlineData(Category.Energy, 44, true)]
    [InlineData(Category.Energy, 45, false)]
    [InlineData(Category.Explosive, -1, false)]
    [InlineData(Category.Armory, 3, true)]
    [InlineData(Category.Melee, 14, true)]
    [InlineData(Category.Melee, 15, false)]
    [InlineData(Category.SuppotDrone, 18, true)]
    [InlineData(Category.SuppotDrone, 19, false)]
    [InlineData(Category.PlayerModel, 14, true)]
    [InlineData(Category.PlayerModel, 15, false)]
    [InlineData(Category.PlayerModel, -1, false)]
    [InlineData(Category.Perk, 14, true)]
    [InlineData(Category.Perk, 15, false)]
    [InlineData(Category.Material, 41, true)]
    [InlineData(Category.Material, 42, false)]
    [InlineData(Category.Material, int.MinValue, false)]
    [InlineData((Category)99, 2, true)]
    public void ItemsExistExactlyInsideTheirRanges(Category category, int id, bool exists) =>
        Assert.Equal(exists, GameDataContainer.GetItemStats(category, id) != null);

    [Fact]
    public void WeaponCategoriesShareOneIdSpace()
    {
        // Energy, Primary and Armory must return the same object for id 44, not merely equal ones.
        // That object is also the last weapon, so the category does not shift the id within the
        // weapons array.
        var energy = GameDataContainer.GetItemStats(Category.Energy, 44);
        Assert.Same(energy, GameDataContainer.GetItemStats(Category.Primary, 44));
        Assert.Same(energy, GameDataContainer.GetItemStats(Category.Armory, 44));
        Assert.Same(GameDataContainer.GetInstance().weapons[^1], energy);
    }

    /// <summary>
    /// Records exist for 0 to 8 and for 19, with nothing for 9 to 18, so callers must expect null
    /// inside the overall range too.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(18, false)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(-1, false)]
    public void LevelRecordsExistForTheMissionsAndTraining(int level, bool exists)
    {
        var stats = GameDataContainer.GetSceneStats(level);
        Assert.Equal(exists, stats != null);
        // Guards against a lookup that finds a record in the wrong slot, which matters for 19
        // because its id lies beyond the gap.
        if (stats != null) Assert.Equal(level, stats.Id);
    }

    [Fact]
    public void CatalogIsMadeOnceAndSurvivesSceneLoads()
    {
        var first = GameDataContainer.GetInstance();
        Assert.Same(first, GameDataContainer.GetInstance());
        // The container must outlive the scene in which it was first made. Were it destroyed with
        // that scene, IsAlive would be false here.
        game.LoadScene("Other");
        Assert.True(first.IsAlive);
        Assert.Same(first, GameDataContainer.GetInstance());
        var all = new List<GameDataContainer>();
        // Counts the live containers, so a duplicate made by a later GetInstance call is caught
        // even if the calls return the first one.
        Runtime.FindAll(all);
        Assert.Single(all);
    }

    [Fact]
    public void CatalogInTheSceneIsUsedInsteadOfTheTemplate()
    {
        var own = new ItemStats { Name = "Only" };
        // Added before the first GetInstance call, so that call finds it and has no need to make
        // one. Only models is filled, with one entry: model 0 is found, model 1 is past the end,
        // and weapon 0 must be null because the stock weapons are not mixed in.
        var scene = new SceneObject("Catalog").AddComponent<GameDataContainer>(c => c.models = new ItemStats?[] { own });
        Assert.Same(scene, GameDataContainer.GetInstance());
        Assert.Same(own, GameDataContainer.GetItemStats(Category.PlayerModel, 0));
        Assert.Null(GameDataContainer.GetItemStats(Category.PlayerModel, 1));
        Assert.Null(GameDataContainer.GetItemStats(Category.Primary, 0));
    }

    [Fact]
    public void DefaultItemsAreFreeAndTheRestClimbInPriceAndLevel()
    {
        var defaults = new (Category, int)[]
        {
            (Category.PlayerModel, GlobalConstants.DefaultModelId), (Category.SuppotDrone, GlobalConstants.DefaultDroneId),
            (Category.Primary, GlobalConstants.DefaultPrimaryId), (Category.Explosive, GlobalConstants.DefaultExplosiveId),
            (Category.Energy, GlobalConstants.DefaultEnergyId), (Category.Melee, GlobalConstants.DefaultMeleeId),
            (Category.Material, GlobalConstants.DefaultMaterialId), (Category.Perk, GlobalConstants.DefaultPerkId),
        };
        foreach (var (category, id) in defaults)
        {
            var item = GameDataContainer.GetItemStats(category, id)!;
            Assert.Equal(0, item.itemPrice);
            Assert.Equal(0, item.itemLevelRequirement);
        }

        var c = GameDataContainer.GetInstance();
        // The weapons array holds three runs, 0 to 19, 20 to 29 and 30 to 44. Each climbs by
        // itself, so the price may drop where a new run begins.
        AssertClimbs(c.weapons[0..20]);
        AssertClimbs(c.weapons[20..30]);
        AssertClimbs(c.weapons[30..45]);
        AssertClimbs(c.melee);
        AssertClimbs(c.drones);
        AssertClimbs(c.perks);
        // Materials 40 and 41 are left out of the climb, though the checks on text and level below
        // still cover them.
        AssertClimbs(c.materials[0..40]);
        // Models need not be stored in price order, so they are sorted first. After that
        // AssertClimbs still fails on two equal prices or on a dearer model with a lower level
        // requirement.
        var models = c.models.OrderBy(m => m!.itemPrice).ToArray();
        AssertClimbs(models);
        Assert.Same(c.models[GlobalConstants.DefaultModelId], models[0]);

        foreach (var item in c.weapons.Concat(c.melee).Concat(c.drones).Concat(c.models).Concat(c.perks).Concat(c.materials))
        {
            Assert.False(string.IsNullOrEmpty(item!.Name));
            Assert.False(string.IsNullOrEmpty(item.NameLocKey));
            Assert.False(string.IsNullOrEmpty(item.DescriptionLocKey));
            Assert.False(string.IsNullOrEmpty(item.Accuracy));
            Assert.InRange(item.itemLevelRequirement, 0, 39);
        }
    }

    /// <summary>
    /// Prices must rise strictly, while level requirements may stay equal. An array with fewer than
    /// two items passes, as there is no pair to compare.
    /// </summary>
    private static void AssertClimbs(ItemStats?[] items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            Assert.True(items[i]!.itemPrice > items[i - 1]!.itemPrice, $"{items[i]!.Name} is not dearer than {items[i - 1]!.Name}");
            Assert.True(items[i]!.itemLevelRequirement >= items[i - 1]!.itemLevelRequirement, $"{items[i]!.Name} needs a lower level");
        }
    }

    [Fact]
    public void MissionsGetHarderLevelByLevel()
    {
        // Starts at 1 because each level is compared with the one before it. The wave count must
        // rise strictly; enemy tier, count and power may stay level but not fall.
        for (int level = 1; level <= 8; level++)
        {
            var previous = GameDataContainer.GetSceneStats(level - 1)!;
            var current = GameDataContainer.GetSceneStats(level)!;
            Assert.True(current.MaxWaveNum > previous.MaxWaveNum);
            Assert.True(current.StartEnemyTier >= previous.StartEnemyTier);
            Assert.True(current.StartEnemyCount >= previous.StartEnemyCount);
            Assert.True(current.StartEnemyPower >= previous.StartEnemyPower);
            Assert.InRange(current.StartEnemyTier, 1, 4);
            Assert.True(current.BossWaveEvery > 0);
        }
        // Training is not part of the climb; it only needs a positive game time and start wave
        // score.
        var training = GameDataContainer.GetSceneStats(19)!;
        Assert.True(training.MaxGameTime > 0);
        Assert.True(training.StartWaveScore > 0);
    }
}
