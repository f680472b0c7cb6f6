/*
 * Stores line breaks in three parallel arrays and fills them by word wrap. Layout clears the
 * instance it is given and calls Add for each line, so one instance can be reused; entries from
 * Count on are stale. The space or line feed where a line breaks belongs to no line, and an empty
 * text still gives one line of width 0.
 */
namespace Steelborne.Engine.Ui;

/// <summary>Line breaks of a laid-out text: start and length in code points and the width in pixels of the layout size.</summary>
internal sealed class TextLines
{
    public int[] Start = new int[4];
    public int[] Length = new int[4];
    public float[] Width = new float[4];
    public int Count;
    public float MaxWidth;

    public void Clear()
    {
        Count = 0;
        MaxWidth = 0;
    }

    public void Add(int start, int length, float width)
    {
        // The arrays grow together, so checking one length is enough.
        if (Count == Start.Length)
        {
            Array.Resize(ref Start, Count * 2);
            Array.Resize(ref Length, Count * 2);
            Array.Resize(ref Width, Count * 2);
        }
        Start[Count] = start;
        Length[Count] = length;
        Width[Count] = width;
        Count++;
        if (width > MaxWidth) MaxWidth = width;
    }

    /// <summary>Greedy word wrap; a word longer than the width is broken between letters.</summary>
    public static void Layout(TextLines lines, ReadOnlySpan<int> cps, ReadOnlySpan<byte> bold, float size, float maxWidth, bool wrap)
    {
        lines.Clear();
        var regular = Font.Default;
        var boldFont = Font.Bold;
        // A lastSpace of -1 means the current line has no space to break at.
        int lineStart = 0, lastSpace = -1;
        float x = 0, widthAtSpace = 0;
        for (int i = 0; i < cps.Length; i++)
        {
            int c = cps[i];
            if (c == '\n')
            {
                lines.Add(lineStart, i - lineStart, x);
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            var font = bold.Length > i && bold[i] != 0 ? boldFont : regular;
            float a = font.Advance(c, size);
            // The 0.01 absorbs float error when the text fits exactly. A space does not start a
            // wrap and may hang over the edge. Requiring i > lineStart leaves at least one code
            // point on each wrapped line, even at width 0.
            if (wrap && c != ' ' && x + a > maxWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // With advances of 10 and a width of 40, "ab cd" overflows at "d": the line
                    // "ab" is stored with width 20, and "c" is measured again as the start of the
                    // next.
                    lines.Add(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    x = 0;
                    for (int j = lineStart; j < i; j++)
                        x += (bold.Length > j && bold[j] != 0 ? boldFont : regular).Advance(cps[j], size);
                }
                else
                {
                    lines.Add(lineStart, i - lineStart, x);
                    lineStart = i;
                    x = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
            }
            x += a;
        }
        lines.Add(lineStart, cps.Length - lineStart, x);
    }
}
