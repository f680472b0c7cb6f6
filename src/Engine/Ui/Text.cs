/*
 * Turns a string into code points, breaks them into lines and answers questions about size, line
 * origins and caret positions. Setters mostly just mark state as stale: clearing _parsed makes
 * EnsureParsed run Parse again, and _linesDirty makes GetLines lay the text out again at the next
 * read. Readers therefore go through CodePoints, BoldFlags and GetLines rather than the fields
 * behind them. A subclass can replace Parse, which has to fill the buffers through AddCodePoint,
 * and can colour single code points through TryGetRunColor.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Layout;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A plain text label: every character is shown as it stands (use it for anything a player typed).
/// The string is converted to code points and laid out only when it, the size or the width changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [Setting] private string _text = "";
    [Setting] private int _fontSize = 24;
    [Setting] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Setting] private bool _wrap = true;
    [Setting] private float _lineSpacing = 1f;
    [Setting] private bool _bold;
    [Setting] private bool _bestFit;
    [Setting] private int _minFontSize = 10;

    /// <summary>
    /// Valid up to _cpCount. The array grows but does not shrink, so entries past the count may be
    /// left from an earlier text.
    /// </summary>
    private int[] _cps = new int[16];
    /// <summary>
    /// Stays empty until something bold is added; a missing entry means the regular face, so
    /// readers check the length before indexing.
    /// </summary>
    private byte[] _boldFlags = Array.Empty<byte>();
    private int _cpCount;
    private bool _parsed;
    private readonly TextLines _lines = new();
    /// <summary>
    /// The width the stored lines were made for; -1 before the first layout, -2 when the width had
    /// no influence on them.
    /// </summary>
    private float _linesWidth = -1f;
    private float _linesHeight = -1f;
    private int _linesSize = -1;
    private int _shownSize = -1;
    private bool _linesDirty = true;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            _parsed = false;
            _linesDirty = true;
            SetLayoutDirty();
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = Math.Max(1, value);
            _linesDirty = true;
            SetLayoutDirty();
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        // Needs no new layout, because LineOrigin applies the alignment to the stored lines on
        // each call.
        set => _alignment = value;
    }

    /// <summary>Break lines at the rectangle's width (otherwise lines only break at line feeds).</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap == value) return;
            _wrap = value;
            _linesDirty = true;
            SetLayoutDirty();
        }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value; SetLayoutDirty(); }
    }

    /// <summary>Draws the whole label in the bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value) return;
            _bold = value;
            // The flags of a bold label are written while parsing, so the text has to be parsed
            // again and not just laid out.
            _parsed = false;
            _linesDirty = true;
            SetLayoutDirty();
        }
    }

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { _bestFit = value; _linesDirty = true; }
    }

    public int MinFontSize
    {
        get => _minFontSize;
        set { _minFontSize = Math.Max(1, value); _linesDirty = true; }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or smaller with <see cref="BestFit"/>.</summary>
    public int ShownFontSize
    {
        // GetLines comes first because the best-fit size is a result of the layout.
        get { GetLines(); return _shownSize > 0 ? _shownSize : _fontSize; }
    }

    public Font Font => _bold ? Font.Bold : Font.Default;

    /// <summary>Line height at the shown size.</summary>
    public float LineHeight => LineHeightAt(_shownSize > 0 ? _shownSize : _fontSize);

    /// <summary>
    /// Uses the regular face for bold text too, so the line pitch does not change with the face.
    /// </summary>
    private float LineHeightAt(int size) => Font.Default.LineHeight(size) * _lineSpacing;

    internal ReadOnlySpan<int> CodePoints
    {
        get { EnsureParsed(); return new ReadOnlySpan<int>(_cps, 0, _cpCount); }
    }

    internal ReadOnlySpan<byte> BoldFlags
    {
        // The array can be shorter than the text (nothing bold yet) or longer (left from a longer
        // text), so the smaller length counts.
        get { EnsureParsed(); return new ReadOnlySpan<byte>(_boldFlags, 0, Math.Min(_boldFlags.Length, _cpCount)); }
    }

    /// <summary>Colour of one code point (rich text overrides it).</summary>
    internal virtual bool TryGetRunColor(int index, out Color color)
    {
        color = default;
        return false;
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        // AddCodePoint appends at this count, so it has to be zero before Parse runs.
        _cpCount = 0;
        Parse(_text);
        // Runs after Parse, so it overrides the flags that Parse set for single code points.
        if (_bold)
        {
            EnsureBold(_cpCount);
            for (int i = 0; i < _cpCount; i++) _boldFlags[i] = 1;
        }
        _parsed = true;
    }

    /// <summary>Turns the string into code points; rich text reads its tags here.</summary>
    protected virtual void Parse(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair becomes one code point, so indices here can differ from string
            // indices: a letter, an emoji outside the basic plane and another letter are four
            // chars but three code points. A lone surrogate is passed on as it is.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            AddCodePoint(cp, false);
        }
    }

    protected void AddCodePoint(int cp, bool bold)
    {
        // Dropping carriage returns makes CR LF a single line break; it also shifts later indices
        // against the string.
        if (cp == '\r') return;
        if (cp == '\t') cp = ' ';
        if (_cpCount == _cps.Length) Array.Resize(ref _cps, _cps.Length * 2);
        // Once the array exists, regular code points write their 0 too, which overwrites flags
        // left by an earlier text.
        if (bold || _boldFlags.Length > 0)
        {
            EnsureBold(_cpCount + 1);
            _boldFlags[_cpCount] = bold ? (byte)1 : (byte)0;
        }
        _cps[_cpCount++] = cp;
    }

    protected int CodePointCount => _cpCount;

    private void EnsureBold(int n)
    {
        if (_boldFlags.Length >= n) return;
        // New entries are zero, so code points added before the first bold one count as regular.
        var b = new byte[Math.Max(n, Math.Max(16, _boldFlags.Length * 2))];
        _boldFlags.CopyTo(b, 0);
        _boldFlags = b;
    }

    /// <summary>Lines for the current rectangle width.</summary>
    internal TextLines GetLines()
    {
        // Without a RectTransform the area is practically unlimited, so lines break at line feeds.
        var r = Transform is RectTransform rt ? rt.Rect : new Rect(0, 0, float.MaxValue, float.MaxValue);
        EnsureParsed();
        bool widthMatters = _wrap || _bestFit;
        // Lays out again just for what can change the result: a resize matters to wrapping or best
        // fit, and the height to best fit alone. Comparing _linesSize also catches a font size
        // that changed without its setter.
        if (_linesDirty || _linesSize != _fontSize || (widthMatters && _linesWidth != r.Width) || (!widthMatters && _linesWidth != -2f)
            || (_bestFit && _linesHeight != r.Height))
        {
            int size = _fontSize;
            TextLines.Layout(_lines, CodePoints, BoldFlags, size, r.Width, _wrap);
            if (_bestFit)
            {
                // A minimum above the font size must not enlarge the text: with size 8 and minimum
                // 10 it stays 8.
                int min = Math.Min(_minFontSize, _fontSize);
                // Each step repeats the whole layout, because a smaller size can also change the
                // line breaks. Three lines of 30 in a height of 60 total 90, so the loop goes on
                // until the total is at most 60.5. At the minimum it stops even if the text still
                // overflows.
                while (size > min && (_lines.Count * LineHeightAt(size) > r.Height + 0.5f || _lines.MaxWidth > r.Width + 0.5f))
                {
                    size--;
                    TextLines.Layout(_lines, CodePoints, BoldFlags, size, r.Width, _wrap);
                }
            }
            _shownSize = size;
            _linesWidth = widthMatters ? r.Width : -2f;
            _linesHeight = r.Height;
            _linesSize = _fontSize;
            _linesDirty = false;
        }
        return _lines;
    }

    /// <summary>Width in layout units of the text on one line per line feed.</summary>
    public float MeasureUnwrappedWidth()
    {
        EnsureParsed();
        var cps = CodePoints;
        var bold = BoldFlags;
        // Measured at FontSize and not at the best-fit size, so the preferred width does not
        // depend on the rectangle that layout hands out.
        float w = 0, x = 0;
        for (int i = 0; i < cps.Length; i++)
        {
            if (cps[i] == '\n') { w = MathF.Max(w, x); x = 0; continue; }
            x += (bold.Length > i && bold[i] != 0 ? Font.Bold : Font.Default).Advance(cps[i], _fontSize);
        }
        return MathF.Max(w, x);
    }

    /// <summary>Height in layout units at the rectangle's current width.</summary>
    public float MeasureHeight() => GetLines().Count * LineHeight;

    /// <summary>Top-left of a line inside the rectangle (local units), after alignment.</summary>
    internal Vector2 LineOrigin(TextLines lines, int line)
    {
        var r = RectTransform.Rect;
        // Y points up, so lines step down from the top. Three lines of 20 centred on 0 have a
        // total of 60 and start at 30, 10 and -10.
        float total = lines.Count * LineHeight;
        float top = _alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.Center.Y + total * 0.5f,
            _ => r.YMin + total,
        };
        float w = lines.Width[line];
        float x = _alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.XMin,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.Center.X - w * 0.5f,
            _ => r.XMax - w,
        };
        return new Vector2(x, top - line * LineHeight);
    }

    /// <summary>Local position (x at the caret, y at the line's middle) of the caret before code point <paramref name="index"/>.</summary>
    public Vector2 GetCaretLocalPosition(int index)
    {
        var lines = GetLines();
        var cps = CodePoints;
        var bold = BoldFlags;
        index = Math.Clamp(index, 0, cps.Length);
        // Ends as the last line that starts at or before the index, so an index at the start of a
        // wrapped line belongs to that line and not to the end of the one above.
        int line = 0;
        for (int l = 0; l < lines.Count; l++)
            if (index >= lines.Start[l]) line = l;
        var o = LineOrigin(lines, line);
        float x = o.X;
        int size = ShownFontSize;
        // Stops at the line's length, so a caret before the space or line feed where the line
        // broke sits at the line's end.
        for (int i = lines.Start[line]; i < index && i < lines.Start[line] + lines.Length[line]; i++)
            x += (bold.Length > i && bold[i] != 0 ? Font.Bold : Font.Default).Advance(cps[i], size);
        return new Vector2(x, o.Y - LineHeight * 0.5f);
    }

    /// <summary>
    /// Nothing is prepared here; the preferred sizes are measured when they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => MeasureUnwrappedWidth();
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    /// <summary>
    /// Depends on the rectangle's current width when wrapping, so the width has to be settled
    /// before this is read.
    /// </summary>
    public float PreferredHeight => MeasureHeight();
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    internal override void Draw(UiRenderer renderer, in DrawItem item) => renderer.DrawText(this, item);
}
