/*
 * Guards constants whose values are part of stored data or of the game's rules. One test ties key
 * names to their literal texts, one collects the string constants by reflection to find blanks and
 * duplicates, and one reads defaults from an empty store and checks number limits. Changing a text
 * or value here means changing what existing installs look up.
 */
using System.Reflection;
using Steelborne.Core;
using Steelborne.Engine.Storage;

namespace Steelborne.Game.Tests.Core;

public sealed class GlobalConstantsTests
{
    // Stored preferences and player properties are found by these texts: a rename loses players' data.
    [Theory]
    [InlineData(nameof(GlobalConstants.PingPropertyKey), "sb.player.ping")]
    [InlineData(nameof(GlobalConstants.TeamPropertyKey), "sb.player.team")]
    [InlineData(nameof(GlobalConstants.TermsAcceptedKey), "sb.terms.accepted")]
    [InlineData(nameof(GlobalConstants.PlayerNameKey), "sb.player.name")]
    [InlineData(nameof(GlobalConstants.LevelStateKeyPrefix), "sb.level.state.")]
    [InlineData(nameof(GlobalConstants.NewLevelMarkerKey), "sb.level.new_marker")]
    [InlineData(nameof(GlobalConstants.NetworkVersionKey), "sb.net.version")]
    [InlineData(nameof(GlobalConstants.BestRegionKey), "sb.net.best_region")]
    [InlineData(nameof(GlobalConstants.FixedRegionKey), "sb.net.fixed_region")]
    [InlineData(nameof(GlobalConstants.RoomSortKey), "sb.lobby.room_sort")]
    [InlineData(nameof(GlobalConstants.SignInMarkerKey), "sb.games.signed_in")]
    [InlineData(nameof(GlobalConstants.DroneCapKey), "sb.ability.drone_cap")]
    [InlineData(nameof(GlobalConstants.DroneCapVariantKey), "sb.ability.drone_cap_variant")]
    public void StoredKeysKeepTheirTexts(string member, string expected) => Assert.Equal(expected, TextOf(member));

    [Fact]
    public void TextsAreDistinctAndNonEmpty()
    {
        // Reflection takes in new public string constants without a change to the test. EmptyText
        // is left out because it would fail the blank check, and is checked by itself below.
        var texts = typeof(GlobalConstants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string) && f.Name != nameof(GlobalConstants.EmptyText))
            .Select(f => (string)f.GetValue(null)!)
            .Concat(GlobalConstants.SceneLeaderboardIds)
            .Concat(GlobalConstants.SceneAchievementIds)
            .ToList();
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Compares ordinally across constants, leaderboard ids and achievement ids together, so an
        // id shared between two groups fails as well.
        Assert.Equal(texts.Count, texts.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(10, GlobalConstants.SceneLeaderboardIds.Count);
        Assert.Equal(9, GlobalConstants.SceneAchievementIds.Count);
        Assert.Equal("", GlobalConstants.EmptyText);
    }

    [Fact]
    public void StoredValuesReadTheirDefaultsOnAFreshInstall()
    {
        // A store with nothing written returns the fallback passed to it, which is what the first
        // two checks read.
        var store = new MemoryPreferenceStore();
        Assert.Equal(0, store.GetInt(GlobalConstants.TermsAcceptedKey, GlobalConstants.Zero));
        Assert.Equal("", store.GetString(GlobalConstants.PlayerNameKey, GlobalConstants.EmptyText));
        // The level number is appended as plain digits without padding, so level 12 ends in "12"
        // and level 0 in "0".
        Assert.Equal(GlobalConstants.LevelStateKeyPrefix + "12", GlobalConstants.LevelStateKey(12));
        Assert.Equal(GlobalConstants.LevelStateKeyPrefix + "0", GlobalConstants.LevelStateKey(0));
        Assert.Equal(2, (int)GlobalConstants.DroneCapValue);
        Assert.Equal(4, (int)GlobalConstants.DroneCapVariantValue);
        // Together the two checks hold the limit at -999 or above but below -998.9: damage of -999
        // does not pass it, -998.9 does.
        Assert.False(-999.0f > GlobalConstants.KeepOwnDamage);
        Assert.True(-998.9f > GlobalConstants.KeepOwnDamage);
    }

    /// <summary>
    /// Works only for public static fields; for another member GetField returns null and the test
    /// stops with an exception.
    /// </summary>
    private static string TextOf(string member) =>
        (string)typeof(GlobalConstants).GetField(member, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
}
