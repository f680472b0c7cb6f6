/*
 * Tests font metrics, line breaking, size fitting and markup through the public results of Text
 * and RichText. Widths for wrapping and fitting are computed from the font's own advances, so they
 * follow the font. Layout is read back directly after a property changes, with no frame in
 * between.
 */
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class TextTests
{
    [Fact]
    public void FontMetricsComeFromTheShippedFileForLatinAndCyrillic()
    {
        var f = Font.Default;
        Assert.NotNull(f.FilePath);
        Assert.True(f.Advance('W', 20) > f.Advance('i', 20) * 2);
        Assert.InRange(f.Advance('Ж', 20), 10, 25);
        Assert.InRange(f.Advance('ł', 20), 3, 12);
        Assert.Contains(0x0451, Font.CodePoints); // ё
        Assert.Contains(0x017E, Font.CodePoints); // ž
        Assert.True(Font.Bold.Advance('m', 20) > f.Advance('m', 20));
    }

    [Fact]
    public void WrapsAtWordsAndBreaksLongWords()
    {
        using var s = new UiTestScene();
        var o = s.Box("t", 0, 0, 10, 100);
        o.RemoveComponentForTest<Image>();
        var t = o.AddComponent<Text>();
        t.FontSize = 20;
        // The box is made 2.2 four-letter words wide, so two words and the space between them fit,
        // and a third does not.
        float word = t.Font.Advance('a', 20) * 4;
        ((RectTransform)o.Transform).SizeDelta = new System.Numerics.Vector2(word * 2.2f, 100);
        t.Value = "aaaa aaaa aaaa\nx";
        var lines = t.GetLines();
        Assert.Equal(3, lines.Count); // two words fit on the first line, then the line feed
        // Two words and their space make 9 characters; the space at the break is not counted on
        // either line.
        Assert.Equal(9, lines.Length[0]);
        Assert.Equal(4, lines.Length[1]);
        t.Wrap = false;
        Assert.Equal(2, t.GetLines().Count);
        // Five times as wide as a four-letter word and without a space, so it has to break inside
        // the word.
        t.Value = new string('a', 20);
        t.Wrap = true;
        Assert.True(t.GetLines().Count >= 2);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsItsRectangle()
    {
        using var s = new UiTestScene();
        var o = s.Box("t", 0, 0, 120, 40);
        o.RemoveComponentForTest<Image>();
        var t = o.AddComponent<Text>();
        t.FontSize = 40;
        t.Wrap = false;
        t.Value = "Einstellungen";
        Assert.Equal(40, t.ShownFontSize);
        t.BestFit = true;
        t.MinFontSize = 8;
        int shown = t.ShownFontSize;
        Assert.InRange(shown, 8, 39);
        Assert.True(t.GetLines().MaxWidth <= 120.5f);
        Assert.True(MeasureAt(t, shown + 1) > 120); // one size up would not fit
        t.Value = "OK"; // narrow, but a 40 px line is taller than the 40 px rectangle
        Assert.Equal(34, t.ShownFontSize);
    }

    /// <summary>
    /// Sums the advances as one unwrapped line, which matches the text under test because Wrap is
    /// off.
    /// </summary>
    private static float MeasureAt(Text t, int size)
    {
        float w = 0;
        foreach (var cp in t.CodePoints) w += Font.Default.Advance(cp, size);
        return w;
    }

    [Fact]
    public void PlainTextShowsTagsAndRichTextStylesThem()
    {
        using var s = new UiTestScene();
        var plain = s.Box("p", 0, 0, 500, 40).AddComponent<Text>();
        plain.Value = "<b>Bob</b>";
        Assert.Equal(10, plain.CodePoints.Length);

        var rich = s.Box("r", 0, 0, 500, 40).AddComponent<RichText>();
        rich.Value = "<color=#ff0000>Red</color> <b>Bold</b>";
        Assert.Equal("Red Bold".Length, rich.CodePoints.Length);
        Assert.True(rich.TryGetRunColor(0, out var c));
        Assert.Equal(Color.Red, c);
        // Index 4 is the B of Bold, past the end of the coloured run.
        Assert.False(rich.TryGetRunColor(4, out _));
        Assert.Equal(1, rich.BoldFlags[5]);
        Assert.Equal(0, rich.BoldFlags[1]);

        // A name typed by a player stays text, even inside a rich label.
        rich.Value = "Killed by " + RichText.EscapeMarkup("<b>x</b></noparse><color=red>");
        var shown = new string(System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(rich.CodePoints.ToArray(), cp => (char)cp)));
        // This check stops before the closing bracket, so the escaping may alter the text at that
        // spot; the colour tag after it must still appear as text.
        Assert.StartsWith("Killed by <b>x</b></noparse", shown);
        Assert.EndsWith("<color=red>", shown);
    }
}
