/*
 * Turns tagged text into plain characters with a bold flag and an optional colour each. Parse
 * walks the string once, consumes the tags it knows and sends the remaining characters through
 * Add, which hands them to the base class and notes a palette index at the same position.
 * TryGetRunColor later reads that index back. The palette and the colour stack are rebuilt by each
 * Parse, so colour lookups refer to the latest parsed text.
 */
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A label whose text may carry style tags: &lt;b&gt;…&lt;/b&gt; and &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;…&lt;/color&gt;.
/// Anything inside &lt;noparse&gt;…&lt;/noparse&gt; is shown as it stands; wrap player-typed text with
/// <see cref="EscapeMarkup"/> before putting it into a rich label. Unknown tags are shown as text.
/// </summary>
public class RichText : Text
{
    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    /// <summary>
    /// Palette index per code point, or -1 for no colour of its own. It only grows, so entries at
    /// or past CodePointCount may be left from a longer text.
    /// </summary>
    private int[] _colorIndex = new int[16];
    private readonly List<Color> _palette = new();
    private readonly Stack<int> _colorStack = new();

    /// <summary>Makes a text safe to embed: it will be shown exactly as typed.</summary>
    public static string EscapeMarkup(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // A closing tag inside the text gets a zero width space before its '>', so the ordinal
        // search in Parse runs past it to the one appended here.
        return NoParseOpen + text.Replace(NoParseClose, "</noparse\u200B>", StringComparison.OrdinalIgnoreCase) + NoParseClose;
    }

    protected override void Parse(string text)
    {
        _palette.Clear();
        _colorStack.Clear();
        int boldDepth = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                if (Matches(text, i, NoParseOpen))
                {
                    // The block is copied without looking for tags, but bold and colour opened
                    // before it still apply. Without a closing tag it runs to the end of the text.
                    int end = text.IndexOf(NoParseClose, i + NoParseOpen.Length, StringComparison.OrdinalIgnoreCase);
                    int stop = end < 0 ? text.Length : end;
                    for (int j = i + NoParseOpen.Length; j < stop; j++) Add(text[j], boldDepth > 0);
                    i = end < 0 ? text.Length : end + NoParseClose.Length;
                    continue;
                }
                // An unknown tag loses nothing: in "a < b <b>x" the first '<' pairs with the '>'
                // of the bold tag, matches no tag and is added as a character, and the scan then
                // reaches the real tag one step at a time.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; i = close + 1; continue; }
                    // Depth is counted so nested bold ends with the outermost close; a surplus
                    // close is swallowed without going below zero.
                    if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; i = close + 1; continue; }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (_colorStack.Count > 0) _colorStack.Pop(); i = close + 1; continue; }
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..], out var c))
                    {
                        _palette.Add(c);
                        // The stack holds indexes, so a close brings back the enclosing colour,
                        // while the palette keeps the entry for characters already added.
                        _colorStack.Push(_palette.Count - 1);
                        i = close + 1;
                        continue;
                    }
                }
            }
            Add(ch, boldDepth > 0);
            i++;
        }
    }

    private void Add(char c, bool bold)
    {
        int index = CodePointCount;
        AddCodePoint(c, bold);
        // The base class may take a char without adding a code point; then there is no position to
        // colour.
        if (CodePointCount == index) return;
        if (_colorIndex.Length <= index) Array.Resize(ref _colorIndex, Math.Max(index + 1, _colorIndex.Length * 2));
        _colorIndex[index] = _colorStack.Count > 0 ? _colorStack.Peek() : -1;
    }

    internal override bool TryGetRunColor(int index, out Color color)
    {
        // The CodePointCount test keeps out stale entries, and false means no tag colour applies.
        if (index < _colorIndex.Length && index < CodePointCount && _colorIndex[index] >= 0)
        {
            color = _palette[_colorIndex[index]];
            return true;
        }
        color = default;
        return false;
    }

    private static bool Matches(string s, int at, string what) =>
        string.Compare(s, at, what, 0, what.Length, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>
    /// Outer whitespace and then quotes are trimmed. Hex needs exactly 6 or 8 digits, where
    /// #FF800040 gives the bytes 255, 128, 0 and 64; names ignore case. On failure the colour is
    /// left at its default.
    /// </summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        s = s.Trim().Trim('"');
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
            if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            if (s.Length == 6) color = Color.FromHex(v);
            else color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (s.ToString().ToLowerInvariant())
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "cyan": color = Color.Cyan; return true;
            case "magenta": color = Color.Magenta; return true;
            case "grey":
            case "gray": color = Color.Gray; return true;
            case "orange": color = new Color(1f, 0.55f, 0f); return true;
            default: return false;
        }
    }
}
