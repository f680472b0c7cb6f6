/*
 * Builds the armory's item definitions, one array per item kind, with the array index serving as
 * the item id. Each public Create method loops over the ids of its kind, works out the item's rank
 * and passes it to Make, which fills in text, keys, price and level. The method then adds the
 * stats, taken from a table or from a formula on the id. Every call builds new arrays and new
 * ItemStats objects, so a caller may change them without touching the tables here.
 */
using System.Globalization;
using Steelborne.Armory;
using Steelborne.Content.Localisation;
using Steelborne.Domain;

namespace Steelborne.Content.Catalog;

/// <summary>
/// The designers' item definitions. Prices and level requirements climb through each family so that
/// new items keep appearing across the 40 experience levels; every default item is free at level 0.
/// </summary>
public static class ItemCatalog
{
    // Weapons: damage per shot (per second for beams), shots per minute, heat per shot, accuracy in percent.
    private static readonly (float Damage, float Rate, float Heat, int Accuracy)[] WeaponStats =
    {
        // Primary 0-19
        (10, 600, 0.04f, 80), (12, 720, 0.05f, 82), (30, 90, 0.12f, 45), (11, 800, 0.05f, 70),
        (16, 500, 0.06f, 72), (45, 120, 0.15f, 95), (9, 1200, 0.03f, 60), (40, 150, 0.12f, 65),
        (35, 200, 0.10f, 90), (70, 70, 0.20f, 40), (20, 540, 0.06f, 85), (18, 700, 0.05f, 92),
        (140, 40, 0.35f, 98), (22, 900, 0.05f, 65), (32, 400, 0.08f, 84), (38, 360, 0.09f, 82),
        (180, 45, 0.40f, 97), (28, 900, 0.07f, 88), (120, 90, 0.30f, 75), (30, 1400, 0.05f, 68),
        // Explosive 20-29
        (80, 60, 0.20f, 70), (70, 75, 0.18f, 60), (110, 40, 0.25f, 55), (45, 180, 0.12f, 50),
        (95, 50, 0.20f, 90), (40, 240, 0.10f, 85), (200, 25, 0.40f, 50), (90, 60, 0.22f, 60),
        (180, 35, 0.35f, 58), (400, 10, 0.80f, 65),
        // Energy 30-44
        (40, 600, 0.05f, 95), (45, 900, 0.04f, 50), (35, 600, 0.05f, 90), (40, 700, 0.05f, 55),
        (55, 300, 0.08f, 99), (60, 240, 0.09f, 93), (75, 600, 0.07f, 94), (85, 900, 0.06f, 60),
        (90, 120, 0.15f, 80), (80, 300, 0.09f, 97), (50, 600, 0.04f, 100), (120, 180, 0.12f, 98),
        (150, 60, 0.30f, 60), (130, 600, 0.09f, 95), (300, 20, 0.60f, 85),
    };

    // Machine models: health and speed in metres per second.
    private static readonly (float Health, float Speed)[] ModelStats =
    {
        (900, 9f), (850, 10f), (1300, 7f), (1400, 7.5f), (1200, 8.5f), (1250, 9.5f), (1100, 8f),
        (2000, 5.5f), (2100, 6.5f), (1600, 10f), (2800, 4.5f), (3000, 5.5f), (2000, 12f),
        (3600, 4.5f), (3400, 9f),
    };

    /// <summary>
    /// The three weapon groups share one id space but are ranked separately, so the first id of
    /// each group is rank 0 and therefore free.
    /// </summary>
    public static ItemStats[] CreateWeapons()
    {
        var items = new ItemStats[CatalogSizes.Weapons];
        for (int id = 0; id < items.Length; id++)
        {
            // The table is read by id, so it needs a row for every weapon id; a missing row throws
            // here.
            var s = WeaponStats[id];
            int first, count, maxLevel;
            float basePrice, growth;
            // Each count must match the size of its id range: it sets the level spacing, and only
            // then does the group's last weapon land on maxLevel. Primary id 19 has rank 19 of 20,
            // hence level 34 and 400 x 1.2^18 = 10649, rounded to 10650.
            if (id < CatalogSizes.FirstExplosive) { first = CatalogSizes.FirstPrimary; count = 20; maxLevel = 34; basePrice = 400; growth = 1.2f; }
            else if (id < CatalogSizes.FirstEnergy) { first = CatalogSizes.FirstExplosive; count = 10; maxLevel = 35; basePrice = 700; growth = 1.35f; }
            else { first = CatalogSizes.FirstEnergy; count = 15; maxLevel = 36; basePrice = 600; growth = 1.25f; }
            var item = Make(ItemFamily.Weapon, id, id - first, count, maxLevel, basePrice, growth);
            item.Damage = s.Damage;
            // For weapons Speed carries the rate of fire, while for machine models it is movement
            // speed.
            item.Speed = s.Rate;
            item.Heat = s.Heat;
            item.Accuracy = Percent(s.Accuracy);
            items[id] = item;
        }
        return items;
    }

    /// <summary>
    /// Stats grow linearly with the id while the price grows by 28 % per rank: id 3 gets damage
    /// 115, speed 66 and 300 x 1.28^2 = 491.52, rounded to 490.
    /// </summary>
    public static ItemStats[] CreateMelee()
    {
        var items = new ItemStats[CatalogSizes.Melee];
        for (int id = 0; id < items.Length; id++)
        {
            var item = Make(ItemFamily.Melee, id, id, items.Length, 36, 300, 1.28f);
            item.Damage = 40 + 25 * id;
            item.Speed = 60 + 2 * id;
            item.Accuracy = Percent(100);
            items[id] = item;
        }
        return items;
    }

    public static ItemStats[] CreateDrones()
    {
        var items = new ItemStats[CatalogSizes.Drones];
        for (int id = 0; id < items.Length; id++)
        {
            var item = Make(ItemFamily.Drone, id, id, items.Length, 36, 500, 1.2f);
            item.Health = 100 + 45 * id;
            item.Damage = 5 + 3 * id;
            item.Speed = 12 + id * 0.45f;
            // Multiplying before the integer division keeps the fraction: accuracy climbs from 60%
            // at id 0 to exactly 90% at the last id. Dividing first would give 0 for all but the
            // last.
            item.Accuracy = Percent(60 + (30 * id) / (items.Length - 1));
            items[id] = item;
        }
        return items;
    }

    public static ItemStats[] CreateModels()
    {
        var items = new ItemStats[CatalogSizes.Models];
        for (int id = 0; id < items.Length; id++)
        {
            // The default machine is free; the others rank from light to heavy around it.
            int rank = id == 6 ? 0 : id < 6 ? id + 1 : id;
            // Ids 0 to 5 move up to ranks 1 to 6, filling the gap id 6 leaves, and later ids keep
            // their own number, so no two machines share a rank.
            var item = Make(ItemFamily.Model, id, rank, items.Length, 38, 1000, 1.22f);
            item.Health = ModelStats[id].Health;
            item.Speed = ModelStats[id].Speed;
            item.Accuracy = "-";
            items[id] = item;
        }
        return items;
    }

    public static ItemStats[] CreatePerks()
    {
        var items = new ItemStats[CatalogSizes.Perks];
        for (int id = 0; id < items.Length; id++)
        {
            var item = Make(ItemFamily.Perk, id, id, items.Length, 36, 400, 1.25f);
            // Perks get no numeric stats, so health, speed, damage and heat stay 0.
            item.Accuracy = "-";
            items[id] = item;
        }
        return items;
    }

    public static ItemStats[] CreateMaterials()
    {
        var items = new ItemStats[CatalogSizes.Materials];
        for (int id = 0; id < items.Length; id++)
        {
            // The two team-base sets are never sold.
            bool baseSet = id >= CatalogSizes.RedBaseMaterial;
            // The count stops at the team sets, so the last colour before them reaches level 30.
            // Rank 0 gives the team sets price 0 and level 0, the same figures as the free
            // default.
            var item = Make(ItemFamily.Material, id, baseSet ? 0 : id, CatalogSizes.RedBaseMaterial, 30, 200, 1.07f);
            item.Accuracy = "-";
            items[id] = item;
        }
        return items;
    }

    /// <summary>
    /// One item whose rank within its family (0 = the free default) sets price and level:
    /// price = base x growth^(rank - 1) rounded to a tidy figure, level spread evenly up to maxLevel.
    /// </summary>
    private static ItemStats Make(ItemFamily family, int id, int rank, int count, int maxLevel, float basePrice, float growth)
    {
        // Name and description start out in English; the keys stored beside them let ItemStats
        // look up translations later.
        var english = LocalisationTables.All[0];
        string nameKey = ItemKeys.Name(family, id);
        string descKey = ItemKeys.Description(family, id);
        english.TryGet(nameKey, out var name, out _);
        english.TryGet(descKey, out var description, out _);
        // Rank 0 needs its own case, since the formula would give it base / growth instead of 0.
        // Rank 1 costs the base price.
        int price = rank == 0 ? 0 : RoundPrice(basePrice * MathF.Pow(growth, rank - 1));
        // Dividing by count - 1 puts the last rank exactly on maxLevel, and the minimum of 1 keeps
        // level 0 for rank 0. Explosive rank 1 gives 35 / 9 = 3.89, so level 4.
        int level = rank == 0 ? 0 : Math.Max(1, (int)MathF.Round(rank * (float)maxLevel / (count - 1)));
        return new ItemStats
        {
            Name = name,
            NameLocKey = nameKey,
            DescriptionLocKey = descKey,
            Description = description,
            Price = price,
            LevelRequirement = level,
            itemPrice = price,
            itemLevelRequirement = level,
        };
    }

    // Tens below a thousand crystals, fifties above.
    private static int RoundPrice(float value)
    {
        float step = value < 1000f ? 10f : 50f;
        // Halves round up, so 995 becomes 1000, and no paid item can drop below 50.
        return Math.Max(50, (int)MathF.Round(value / step, MidpointRounding.AwayFromZero) * (int)step);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
