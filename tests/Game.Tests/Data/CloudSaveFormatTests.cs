/*
 * Pins down the text format of a cloud save: an owned section, then further fields, separated by
 * bars. The owned section lists preference keys, each ended by a semicolon, and a level may carry
 * a grade after an equals sign. Build and BuildOwnedSection write from a store, Merge reads
 * entries back into one and counts those changed and refused, and Encode and Decode turn the text
 * into bytes and back into fields. The tests use in-memory stores, so no state is shared between
 * them.
 */
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Storage;

namespace Steelborne.Game.Tests.Data;

public class CloudSaveFormatTests
{
    private const string Model = OwnedItemKeys.ModelPrefix;
    private const string Weapon = OwnedItemKeys.WeaponPrefix;
    private const string Level = GlobalConstants.LevelStateKeyPrefix;

    [Fact]
    public void OwnedSectionListsPassingKeysInFamilyOrder()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Weapon + "0", 1);
        store.SetInt(Model + "3", 1);
        // The model comes first although the weapon was stored first, so order follows the key
        // family, not insertion. An empty store still gives both bars, which keeps the field
        // positions fixed.
        Assert.Equal(Model + "3;" + Weapon + "0;|1.5|42", CloudSaveFormat.Build(store, "1.5", "42"));
        Assert.Equal("|0|0", CloudSaveFormat.Build(new MemoryPreferenceStore(), "0", "0"));
    }

    [Fact]
    public void FamilyTestsAndLevelGradesDecideWhatIsWritten()
    {
        var store = new MemoryPreferenceStore();
        // The value 2 does not count as owned for a model or drone, but does for a weapon. Weapon
        // 45 is beyond the last id and is dropped even with value 1. Grade 1 is written as the
        // bare level key, grade 4 as "=4".
        store.SetInt(Model + "1", 2);
        store.SetInt(OwnedItemKeys.DronePrefix + "2", 2);
        store.SetInt(Weapon + "44", 2);
        store.SetInt(OwnedItemKeys.MaterialPrefix + "41", 1);
        store.SetInt(Level + "0", 1);
        store.SetInt(Level + "19", 4);
        store.SetInt(Weapon + "45", 1);
        string owned = CloudSaveFormat.BuildOwnedSection(store);
        Assert.Equal(Level + "0;" + Level + "19=4;" + Weapon + "44;" + OwnedItemKeys.MaterialPrefix + "41;", owned);
    }

    [Fact]
    public void RoundTripRestoresEveryLevelWithItsGrade()
    {
        var device = new MemoryPreferenceStore();
        device.SetInt(Level + "0", 6);
        device.SetInt(Level + "5", 3);
        device.SetInt(Level + "19", 1);
        device.SetInt(OwnedItemKeys.PerkPrefix + "14", 1);
        device.SetInt(OwnedItemKeys.MeleePrefix + "0", 1);
        string owned = CloudSaveFormat.BuildOwnedSection(device);

        var other = new MemoryPreferenceStore();
        // All five entries are new to an empty store, so changed is 5. Level 19 had grade 1,
        // travels as a bare key and must come back as 1.
        var (changed, refused) = CloudSaveFormat.Merge(other, owned);
        Assert.Equal(5, changed);
        Assert.Equal(0, refused);
        Assert.Equal(6, other.GetInt(Level + "0"));
        Assert.Equal(3, other.GetInt(Level + "5"));
        Assert.Equal(1, other.GetInt(Level + "19"));
        Assert.Equal(1, other.GetInt(OwnedItemKeys.PerkPrefix + "14"));
    }

    [Fact]
    public void OldFormatWithBareKeysStillReads()
    {
        var store = new MemoryPreferenceStore();
        // Level entries without a grade read as grade 1. Level 9 is accepted here, since the
        // format takes level ids up to 19.
        var (changed, _) = CloudSaveFormat.Merge(store, Model + "6;" + OwnedItemKeys.DronePrefix + "0;" + Level + "0;" + Level + "9;" + Weapon + "20;");
        Assert.Equal(5, changed);
        Assert.Equal(1, store.GetInt(Level + "9"));
        Assert.Equal(1, store.GetInt(Model + "6"));
    }

    [Fact]
    public void MergeIsAUnionThatNeverLowers()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Model + "1", 1);
        store.SetInt(Weapon + "3", 0);
        store.SetInt(Level + "2", 5);
        store.SetInt(Level + "3", 2);
        // Merge keeps the larger value: level 2 stays at 5 against 3, level 3 rises from 2 to 4,
        // and weapon 3 goes from 0 to 1.
        CloudSaveFormat.Merge(store, Model + "1;" + Weapon + "3;" + Level + "2=3;" + Level + "3=4;");
        Assert.Equal(1, store.GetInt(Model + "1"));
        Assert.Equal(1, store.GetInt(Weapon + "3"));
        Assert.Equal(5, store.GetInt(Level + "2"));
        Assert.Equal(4, store.GetInt(Level + "3"));
    }

    /// <summary>
    /// The rows cover unrelated keys, ids past the range, and numbers not in plain form, such as
    /// "03", "+1" or one with a space. Grades must lie between 1 and 6, so 0, 7 and an empty one
    /// fail, and only levels may carry a grade. The last id is too large for an int and must be
    /// refused without an overflow error.
    /// </summary>
    [Theory]
    [InlineData(GlobalConstants.TermsAcceptedKey)]
    [InlineData("sb.wallet.crystals")]
    [InlineData(Model + "15")]
    [InlineData(Model + "03")]
    [InlineData(Model + "-1")]
    [InlineData(Model + "+1")]
    [InlineData(Model + " 1")]
    [InlineData(" " + Model + "1")]
    [InlineData(Model)]
    [InlineData(Level + "20")]
    [InlineData(Level + "2=7")]
    [InlineData(Level + "2=0")]
    [InlineData(Level + "2=")]
    [InlineData(Weapon + "1=2")]
    [InlineData(Weapon + "1=1=1")]
    [InlineData("sb.owned.weapon.99999999999")]
    public void CraftedOrUnknownEntriesAreRefused(string entry)
    {
        Assert.False(CloudSaveFormat.TryParseEntry(entry, out _, out _));
        var store = new MemoryPreferenceStore();
        var (changed, refused) = CloudSaveFormat.Merge(store, entry + ";");
        Assert.Equal(0, changed);
        Assert.Equal(1, refused);
        Assert.False(store.HasKey(entry));
        // The key without its grade must be absent too: a refused "=7" for level 2 may not leave
        // level 2 stored with some other grade.
        Assert.False(store.HasKey(entry.Split('=')[0]));
    }

    [Fact]
    public void DecodeSplitsFieldsAndRefusesEmptyOrOversizedData()
    {
        Assert.Null(CloudSaveFormat.Decode(null));
        Assert.Null(CloudSaveFormat.Decode(Array.Empty<byte>()));
        // One byte over the limit, the smallest size that must be refused.
        Assert.Null(CloudSaveFormat.Decode(new byte[CloudSaveFormat.MaxTextLength + 1]));
        // The empty field between two bars is kept, so later fields hold their index, and the
        // semicolon stays inside the first field.
        Assert.Equal(new[] { "a;", "", "3", "x" }, CloudSaveFormat.Decode(CloudSaveFormat.Encode("a;||3|x")));
    }
}
