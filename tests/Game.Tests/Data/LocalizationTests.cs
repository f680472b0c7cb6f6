/*
 * Follows texts from the language tables and the device language through LocalizationManager to
 * labels, map names and item descriptions. xUnit creates the class anew for each test, so each
 * starts with its own GameTestHost; a test that needs a certain language calls UseLanguage first,
 * which replaces that host. Manager tests either supply a few records through ManagerWith or let
 * GetInstance provide the manager. Labels start with the value "keep", which tells an untouched
 * label from one that was filled or emptied.
 */
using Steelborne.Armory;
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;

namespace Steelborne.Game.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseLanguage swaps it; Dispose then releases whichever host is current.
    /// </summary>
    private GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The old host is disposed before the new one is made, so call this before creating scene
    /// objects or asking for the manager.
    /// </summary>
    private void UseLanguage(string systemLanguage)
    {
        game.Dispose();
        game = new GameTestHost(systemLanguage);
    }

    /// <summary>A manager in the scene with a few hand-made records.</summary>
    private static void ManagerWith(params LocalizationData[] records) =>
        new SceneObject("Texts").AddComponent<LocalizationManager>(m => m.localizationDataArray = records.ToList());

    private static LocalizationData Record(string key, string en, string de, string enDesc = "", string deDesc = "") =>
        new() { key = key, en = en, de = de, en_desc = enDesc, de_desc = deDesc };

    /// <summary>
    /// Case and region are ignored, with either separator: "es_MX" gives es and "FR" gives fr.
    /// Languages without a table, and an empty string, give en.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("es_MX", "es")]
    [InlineData("FR", "fr")]
    [InlineData("it", "it")]
    [InlineData("pt-BR", "pt")]
    [InlineData("ru", "ru")]
    [InlineData("en-GB", "en")]
    [InlineData("ja", "en")]
    [InlineData("zh-Hans", "en")]
    [InlineData("xx", "en")]
    [InlineData("", "en")]
    public void DeviceLanguagePicksTheTextColumns(string systemLanguage, string expected)
    {
        UseLanguage(systemLanguage);
        Assert.Equal(expected, LocalizationManager.GetInstance().LanguageCode);
    }

    /// <summary>
    /// The first record wins for a repeated key, so "Duplikat" never shows. An empty German column
    /// is not replaced by English: the text comes back as "" but the description as null. Unknown
    /// and null keys give null without throwing.
    /// </summary>
    [Fact]
    public void GermanDeviceGetsGermanTextsWithoutFallingBackToEnglish()
    {
        UseLanguage("de");
        ManagerWith(
            Record("hello", "Hello", "Hallo", "A greeting", "Ein Gruß"),
            Record("untranslated", "Only English", "", "English note", ""),
            Record("hello", "Duplicate", "Duplikat"));

        Assert.Equal("Hallo", LocalizationManager.GetText("hello"));
        Assert.Equal("Ein Gruß", LocalizationManager.GetDescription("hello"));
        Assert.Equal("", LocalizationManager.GetText("untranslated"));
        Assert.Null(LocalizationManager.GetDescription("untranslated"));
        Assert.Null(LocalizationManager.GetText("no.such.key"));
        Assert.Null(LocalizationManager.GetDescription("no.such.key"));
        Assert.Null(LocalizationManager.GetText(null));
    }

    [Fact]
    public void EveryKeyHasARealTextInEveryLanguage()
    {
        var tables = LocalisationTables.All;
        // The order matters as well as the set, since the code below takes the first table as the
        // English reference.
        Assert.Equal(new[] { "en", "de", "es", "fr", "it", "pt", "ru" }, tables.Select(t => t.Code));
        var english = tables[0];
        foreach (var table in tables.Skip(1))
        {
            var missing = english.Keys.Where(k => !table.Contains(k)).ToList();
            var extra = table.Keys.Where(k => !english.Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{table.Code} lacks: {string.Join(", ", missing)}");
            Assert.True(extra.Count == 0, $"{table.Code} has keys English lacks: {string.Join(", ", extra)}");

            // Counts texts equal to the English ones; fewer than a tenth may match. With 400 keys,
            // 39 matches pass and 40 fail.
            int same = 0;
            foreach (var key in english.Keys)
            {
                english.TryGet(key, out var en, out var enDesc);
                table.TryGet(key, out var text, out var desc);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{table.Code}: '{key}' is empty");
                // A description must exist in both languages or in neither.
                Assert.Equal(string.IsNullOrEmpty(enDesc), string.IsNullOrEmpty(desc));
                if (text == en) same++;
            }
            // Proper names and loan words may match English, but a table is never a copy.
            Assert.True(same * 10 < english.Count, $"{table.Code}: {same} of {english.Count} texts equal the English");
        }

        // Repeated keys count once, so the records must cover as many different keys as the
        // English table has.
        var records = LocalisationTables.BuildRecords();
        Assert.Equal(english.Count, records.Select(r => r.key).Distinct().Count());
    }

    [Fact]
    public void EveryTextIsDrawableWithTheGameFont()
    {
        // Texts are walked by code point, not by char: a surrogate pair is looked up as one
        // character and advances the index by two. Testing single chars would look for glyphs of
        // half characters.
        var drawable = new HashSet<int>(Font.CodePoints);
        foreach (var table in LocalisationTables.All)
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var name, out var desc);
                foreach (var text in new[] { name, desc })
                    for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                        Assert.True(drawable.Contains(char.ConvertToUtf32(text, i)),
                            $"{table.Code} '{key}': U+{char.ConvertToUtf32(text, i):X4} has no glyph");
            }
    }

    /// <summary>
    /// Guards the link between data and texts: an item whose name or description key is missing
    /// from English fails with that key as the message. The other languages are covered through the
    /// test that compares their keys with English.
    /// </summary>
    [Fact]
    public void CatalogKeysAllHaveTexts()
    {
        var catalog = GameDataContainer.GetInstance();
        var english = LocalisationTables.All[0];
        foreach (var item in catalog.weapons.Concat(catalog.melee).Concat(catalog.drones)
                     .Concat(catalog.models).Concat(catalog.perks).Concat(catalog.materials))
        {
            Assert.True(english.Contains(item!.NameLocKey), item.NameLocKey);
            Assert.True(english.Contains(item.DescriptionLocKey), item.DescriptionLocKey);
        }
        foreach (var key in TextKeys.MapNames) Assert.True(english.Contains(key), key);
        // Every interface key the code names has its texts.
        foreach (var field in typeof(TextKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (field.IsLiteral && field.FieldType == typeof(string))
                Assert.True(english.Contains((string)field.GetValue(null)!), $"TextKeys.{field.Name} has no text");
    }

    /// <summary>
    /// The object's name serves as the text key and its tag decides whether it is filled. The tag
    /// must match as a whole but in any case: upper case is accepted, a tag with "Extra" added is
    /// not. Inactive branches are visited too.
    /// </summary>
    [Fact]
    public void LocalizeChildrenFillsTaggedLabelsIncludingInactiveOnes()
    {
        UseLanguage("de");
        ManagerWith(Record("title", "Title", "Titel"), Record("hidden", "Hidden", "Versteckt"));
        var root = new SceneObject("Panel");
        var title = Label("title", root, LocalizationManager.LocalizationTag);
        var branch = new SceneObject("Branch", root, active: false);
        var hidden = Label("hidden", branch, LocalizationManager.LocalizationTag.ToUpperInvariant());
        var longer = Label("title", root, LocalizationManager.LocalizationTag + "Extra");
        var plain = Label("title", root, "Untagged");
        // A tagged label with an unknown key is emptied, not left at "keep".
        var unknown = Label("nothing.here", root, LocalizationManager.LocalizationTag);
        var rich = Label<RichText>("title", root, LocalizationManager.LocalizationTag);

        LocalizationManager.LocalizeChildren(root);

        Assert.Equal("Titel", title.Value);
        Assert.Equal("Versteckt", hidden.Value);
        Assert.Equal("keep", longer.Value);
        Assert.Equal("keep", plain.Value);
        Assert.Equal("", unknown.Value);
        Assert.Equal("Titel", rich.Value);
    }

    /// <summary>
    /// Compares three kinds of agent, which take their text from a record, from a record per
    /// platform or from a key per platform. They do their work at start, so the labels change only
    /// once a frame has run.
    /// </summary>
    [Fact]
    public void AgentsFillTheirLabelAtStart()
    {
        UseLanguage("fr");
        var record = new LocalizationData { key = "k", en = "Name", fr = "Nom", en_desc = "Long", fr_desc = "Long texte" };
        var other = new LocalizationData { key = "ios", en = "iOS", fr = "iOS fr" };
        new SceneObject("Texts").AddComponent<LocalizationManager>(m => m.localizationDataArray = new() { record, other });

        var nameLabel = Label("a", null, "Untagged");
        nameLabel.SceneObject.AddComponent<LocalizationAgentUISimple>(a => { a.text = nameLabel; a.localizationData = record; });
        var descLabel = Label<RichText>("b", null, "Untagged");
        descLabel.SceneObject.AddComponent<LocalizationAgentUISimple>(a =>
        {
            a.richText = descLabel;
            // Selects the description column, hence "Long texte" and not "Nom" below.
            a.useLocalizationDataDescription = true;
            a.localizationData = record;
        });
        var platformLabel = Label("c", null, "Untagged");
        // The two records differ so that the result shows which was picked; under the test host it
        // is the Android one.
        platformLabel.SceneObject.AddComponent<LocalizationAgentUIMultiplePlatforms>(a =>
        {
            a.text = platformLabel;
            a.localizationDataAndroid = record;
            a.localizationDataIOS = other;
        });
        var keyLabel = Label("d", null, "Untagged");
        // No label is assigned to this agent, so it has to use the text on its own object, and it
        // finds the record by key in the manager's list.
        keyLabel.SceneObject.AddComponent<LocalizationPlatformSpecific>(a =>
        {
            a.localizationKeyAndroid = "k";
            a.localizationKeyIOS = "ios";
        });
        Assert.Equal("keep", nameLabel.Value); // nothing before start

        game.Frame();

        Assert.Equal("Nom", nameLabel.Value);
        Assert.Equal("Long texte", descLabel.Value);
        Assert.Equal("Nom", platformLabel.Value);
        Assert.Equal("Nom", keyLabel.Value);
    }

    [Fact]
    public void TranslatedNameIsCachedOnlyWhenFound()
    {
        UseLanguage("ru");
        var present = new LocalizationData { key = "p", en = "Yes", ru = "Да" };
        var absent = new LocalizationData { key = "missing" };
        ManagerWith(present);
        // Reading the property does the lookup and stores the result in the field of nearly the
        // same name, so it must be read before the field is checked. For a key the manager lacks,
        // the property gives null and the field stays "".
        Assert.Equal("Да", present.TranslatedName);
        Assert.Equal("Да", present.translatedName);
        Assert.Null(absent.TranslatedName);
        Assert.Equal("", absent.translatedName);
    }

    /// <summary>
    /// Map indices 0 to 8 have names and those just outside give null. Mode codes 0 to 4 and 11
    /// have six different labels, while 9 and 14 share one that matches none of them.
    /// </summary>
    [Fact]
    public void MapNamesAndModeLabels()
    {
        UseLanguage("it");
        Assert.Equal("Valle di Ferro", LocalizedNameTable.GetText(0));
        Assert.Equal("Cantiere Orbitale", LocalizedNameTable.GetText(8));
        Assert.Null(LocalizedNameTable.GetText(9));
        Assert.Null(LocalizedNameTable.GetText(-1));
        Assert.Equal(LocalizedNameTable.GetCodeText(9), LocalizedNameTable.GetCodeText(14));
        Assert.Equal(6, new[] { 0, 1, 2, 3, 4, 11 }.Select(LocalizedNameTable.GetCodeText).Distinct().Count());
        Assert.DoesNotContain(LocalizedNameTable.GetCodeText(9), new[] { 0, 1, 2, 3, 4, 11 }.Select(LocalizedNameTable.GetCodeText));
        // ToByte keeps the low eight bits: 257 is 256 + 1 and gives 1, while -1 has all bits set
        // and gives 255.
        Assert.Equal(1, LocalizedNameTable.ToByte(257));
        Assert.Equal(255, LocalizedNameTable.ToByte(-1));
    }

    /// <summary>
    /// Name stays English while GetLocalisedName returns the translation. LocaliseDescription
    /// overwrites Description and sets the flag, and a further call changes nothing, which the
    /// value "changed" proves by surviving.
    /// </summary>
    [Fact]
    public void ItemDescriptionIsTranslatedOnce()
    {
        UseLanguage("es");
        var weapon = GameDataContainer.GetItemStats(ArmoryManager.ItemCategory.Primary, 0)!;
        Assert.Equal("Assault Rifle", weapon.Name);
        Assert.Equal("Fusil de Asalto", weapon.GetLocalisedName());
        weapon.LocaliseDescription();
        Assert.True(weapon.localised);
        Assert.Equal("Un fusil fiable con una cadencia constante.", weapon.Description);
        weapon.Description = "changed";
        weapon.LocaliseDescription();
        Assert.Equal("changed", weapon.Description);

        // An item with only a description finds no translation, so it keeps its text and the flag
        // stays false.
        var plain = new ItemStats { Description = "As stored" };
        plain.LocaliseDescription();
        Assert.False(plain.localised);
        Assert.Equal("As stored", plain.Description);
    }

    /// <summary>
    /// The manager must outlive a scene change. If it did not, GetInstance would have to build a
    /// second one, which the identity check and the search for all managers would reveal.
    /// </summary>
    [Fact]
    public void ManagerMadeFromTheTemplateIsOneAndPersists()
    {
        UseLanguage("pt");
        var manager = LocalizationManager.GetInstance();
        Assert.Equal(LocalizationManager.ObjectName, manager.Name);
        Assert.Equal("Missões", LocalizationManager.GetText(TextKeys.ModeSingle));
        game.LoadScene("Elsewhere");
        Assert.True(manager.IsAlive);
        Assert.Same(manager, LocalizationManager.GetInstance());
        var all = new List<LocalizationManager>();
        Runtime.FindAll(all);
        Assert.Single(all);
    }

    private static Text Label(string name, SceneObject? parent, string tag) => Label<Text>(name, parent, tag);

    /// <summary>
    /// T may be RichText as well, since the constraint accepts whatever derives from Text. The key
    /// goes in as the object's name.
    /// </summary>
    private static T Label<T>(string name, SceneObject? parent, string tag) where T : Text, new()
    {
        var obj = new SceneObject(name, new RectTransform(), parent) { Tag = tag };
        return obj.AddComponent<T>(t => t.Value = "keep");
    }
}
