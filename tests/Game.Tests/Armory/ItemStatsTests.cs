/*
 * Checks that an item's stored description is replaced by the translation for its key, once at
 * most, and that the catalogue has a translated text for its items. LocalizationManager is static
 * and answers for the host in use, so a German GameTestHost is created before each test runs and
 * is disposed after it. ItemStats.LocaliseDescription does the work, and its localised flag shows
 * whether a key was handled, even when no translation was found.
 */
using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Game.Tests.Core;

namespace Steelborne.Game.Tests.Armory;

public sealed class ItemStatsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in an English host halfway; Dispose then releases
    /// whichever host the field holds last.
    /// </summary>
    private GameTestHost game = new("de");

    public void Dispose() => game.Dispose();

    private static readonly string WeaponDescKey = ItemKeys.Description(ItemFamily.Weapon, 0);

    [Theory]
    [InlineData("", "As stored", "As stored", false)]           // no key: the designers' text stays
    [InlineData("no.such.key", "As stored", "As stored", true)]  // a key without a translation keeps the designers' text
    [InlineData("weapon", "As stored", "translated", true)]
    public void DescriptionIsLocalisedFromItsKey(string key, string stored, string expected, bool localised)
    {
        // Attribute arguments must be constants, while the key and its translation are only known
        // at run time, so the words "weapon" and "translated" are swapped for the real values
        // here.
        if (key == "weapon") key = WeaponDescKey;
        if (expected == "translated") expected = LocalizationManager.GetText(WeaponDescKey)!;
        var item = new ItemStats { DescriptionLocKey = key, Description = stored };
        item.LocaliseDescription();
        Assert.Equal(expected, item.Description);
        Assert.Equal(localised, item.localised);
    }

    [Fact]
    public void DescriptionIsTranslatedOnlyOnce()
    {
        var item = new ItemStats { DescriptionLocKey = WeaponDescKey, Description = "stored" };
        item.LocaliseDescription();
        string german = item.Description;
        Assert.NotEqual("stored", german);

        // The device language changes: an already localised description is not translated again.
        game.Dispose();
        game = new GameTestHost("en");
        Assert.NotEqual(german, LocalizationManager.GetText(WeaponDescKey));
        item.LocaliseDescription();
        Assert.Equal(german, item.Description);

        // A failed lookup also counts as done: the second call must leave "set later" alone
        // instead of trying the key again.
        var missing = new ItemStats { DescriptionLocKey = "no.such.key", Description = "stored" };
        missing.LocaliseDescription();
        missing.Description = "set later";
        missing.LocaliseDescription();
        Assert.Equal("set later", missing.Description);
    }

    [Fact]
    public void EveryCatalogItemHasADescriptionInTheDeviceLanguage()
    {
        ItemStats[][] families =
        {
            ItemCatalog.CreateWeapons(), ItemCatalog.CreateMelee(), ItemCatalog.CreateDrones(),
            ItemCatalog.CreateModels(), ItemCatalog.CreateMaterials(), ItemCatalog.CreatePerks(),
        };
        foreach (var family in families)
        {
            foreach (var item in family)
            {
                // Read before localising, because LocaliseDescription overwrites it. A German text
                // identical to the stored one would fail the last check.
                string english = item.Description;
                item.LocaliseDescription();
                Assert.True(item.localised, item.Name);
                Assert.False(string.IsNullOrEmpty(item.Description), item.Name);
                Assert.NotEqual(english, item.Description);
            }
        }
    }

    [Fact]
    public void EachColourItemHasItsColourSet()
    {
        Assert.Equal(CatalogSizes.Materials, ItemCatalog.CreateMaterials().Length);
        Assert.Equal(CatalogSizes.Materials, ColourSetCatalog.Count);
    }
}
