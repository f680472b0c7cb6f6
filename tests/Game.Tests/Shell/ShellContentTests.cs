/*
 * Checks the shell's built-in content without a host: the text keys in each language table, and
 * the drawn pictures. No stored images are needed: Hash tells whether two pictures have the same
 * pixels, and Coverage gives the share of a picture that is opaque.
 */
using System.Reflection;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class ShellContentTests
{
    [Fact]
    public void EveryShellTextIsTranslatedIntoAllSevenLanguages()
    {
        // Reflection picks up new keys by itself. Each public static field must hold a string, or
        // the cast below throws.
        var keys = typeof(ShellTextKeys).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.NotEmpty(keys);
        Assert.Equal(7, LocalisationTables.All.Count);
        foreach (var table in LocalisationTables.All)
        {
            foreach (var f in keys)
            {
                var key = (string)f.GetValue(null)!;
                Assert.True(table.TryGet(key, out var text, out _), $"{table.Code}: {key} missing");
                Assert.False(string.IsNullOrWhiteSpace(text), $"{table.Code}: {key} empty");
            }
            if (table.Code != "en")
            {
                // A real translation, not the English text copied.
                LocalisationTables.All[0].TryGet(ShellTextKeys.TermsBody, out var english, out _);
                // Only TermsBody is compared, and the table at index 0 has to be the English one.
                table.TryGet(ShellTextKeys.TermsBody, out var local, out _);
                Assert.NotEqual(english, local);
            }
        }
    }

    private static ulong Hash(Raster r)
    {
        // Folds in each byte by xor and multiply, so order counts, and overflow simply wraps.
        // Width and height are left out; only pixel bytes go in.
        ulong h = 1469598103934665603UL;
        foreach (var b in r.ToRgba()) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    private static double Coverage(Raster r)
    {
        var px = r.ToRgba();
        int opaque = 0;
        // Alpha is the fourth byte of each pixel, at 3, 7, 11 and so on; a value of exactly 128
        // does not count as opaque.
        for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) opaque++;
        return opaque / (double)(r.Width * r.Height);
    }

    [Fact]
    public void RankPicturesAreDistinctForEveryLevelAndBoundedBeyond()
    {
        var hashes = new HashSet<ulong>();
        // The loop includes Levels itself, so Levels + 1 pictures must differ.
        for (int level = 0; level <= RankArt.Levels; level++)
        {
            var r = RankArt.Draw(level);
            Assert.Equal(RankArt.Size, r.Width);
            Assert.InRange(Coverage(r), 0.3, 0.95);
            Assert.True(hashes.Add(Hash(r)), $"rank {level} looks like another");
        }
        // Numbers out of range are drawn as the nearest end: 99 as Levels, -5 as 0.
        Assert.Equal(Hash(RankArt.Draw(RankArt.Levels)), Hash(RankArt.Draw(99)));
        Assert.Equal(Hash(RankArt.Draw(0)), Hash(RankArt.Draw(-5)));
    }

    [Fact]
    public void EachSceneHasItsOwnOpaqueLoadingPictureAndEachNoticeItsIcon()
    {
        var hashes = new HashSet<ulong>();
        for (int i = 0; i < LoadingArt.Count; i++)
        {
            var r = LoadingArt.Draw(i);
            Assert.Equal((LoadingArt.Width, LoadingArt.Height), (r.Width, r.Height));
            Assert.Equal(1.0, Coverage(r), 3);
            Assert.True(hashes.Add(Hash(r)), $"loading picture {i} looks like another");
        }
        var icons = new HashSet<ulong>();
        foreach (var icon in Enum.GetValues<IconArt.Icon>()) Assert.True(icons.Add(Hash(IconArt.Draw(icon))), icon.ToString());
        Assert.InRange(Coverage(WordmarkArt.Draw()), 0.2, 0.8);
        Assert.InRange(Coverage(LogoArt.Draw()), 0.4, 0.9);
    }
}
