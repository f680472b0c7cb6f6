using System.Runtime.InteropServices;
using Raylib_cs;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A TTF face with the code points the game's languages need (Latin-1, Latin Extended-A, Cyrillic and some
/// punctuation). Advances come from the font file itself, so measuring works the same with and without a window.
/// </summary>
public sealed class Font
{
    public const string FolderName = "Fonts";
    private const int MetricsSize = 64;

    private static readonly Lazy<Font> DefaultFont = new(() => new Font("DejaVu Sans", "DejaVuSans.ttf"));
    private static readonly Lazy<Font> BoldFont = new(() => new Font("DejaVu Sans Bold", "DejaVuSans-Bold.ttf"));
    private static int[]? _codepoints;

    private float[]? _advance; // per code point, in em
    private readonly object _lock = new();

    public Font(string name, string fileName)
    {
        Name = name;
        FileName = fileName;
    }

    public static Font Default => DefaultFont.Value;
    public static Font Bold => BoldFont.Value;

    public string Name { get; }
    public string FileName { get; }

    /// <summary>Full path of the file next to the program, or null when it is missing (the window's own font is used).</summary>
    public string? FilePath
    {
        get
        {
            var p = Path.Combine(AppContext.BaseDirectory, FolderName, FileName);
            return File.Exists(p) ? p : null;
        }
    }

    /// <summary>Ascent plus descent plus gap, per pixel of size.</summary>
    public float LineHeightFactor => 1.17f;

    /// <summary>The code points loaded from the file, ascending.</summary>
    public static int[] CodePoints => _codepoints ??= BuildCodePoints();

    public static int MaxCodePoint => CodePoints[^1];

    private static int[] BuildCodePoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c); // Latin-1 supplement, Latin Extended-A
        for (int c = 0x400; c <= 0x4FF; c++) list.Add(c); // Cyrillic
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2715 };
        list.AddRange(extra);
        list.Sort();
        return list.ToArray();
    }

    /// <summary>Horizontal advance of one code point at a pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        var adv = _advance ?? LoadMetrics();
        float em = (uint)codepoint < (uint)adv.Length ? adv[codepoint] : 0f;
        if (em <= 0f) em = codepoint == '\n' ? 0f : adv['?'];
        return em * size;
    }

    public float LineHeight(float size) => size * LineHeightFactor;

    private float[] LoadMetrics()
    {
        lock (_lock)
        {
            if (_advance != null) return _advance;
            var table = new float[MaxCodePoint + 1];
            if (!TryLoadFromFile(table)) FillApproximate(table);
            _advance = table;
            return table;
        }
    }

    private unsafe bool TryLoadFromFile(float[] table)
    {
        var path = FilePath;
        if (path == null)
        {
            Diagnostics.Log.Warning($"Font file {FileName} not found next to the program; using approximate metrics.");
            return false;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            var cps = CodePoints;
            fixed (byte* data = bytes)
            fixed (int* cp = cps)
            {
                GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes.Length, MetricsSize, cp, cps.Length, FontType.Default);
                if (glyphs == null) return false;
                for (int i = 0; i < cps.Length; i++)
                {
                    var g = glyphs[i];
                    if ((uint)g.Value < (uint)table.Length) table[g.Value] = g.AdvanceX / (float)MetricsSize;
                }
                Raylib.UnloadFontData(glyphs, cps.Length);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or BadImageFormatException or MarshalDirectiveException)
        {
            Diagnostics.Log.Warning($"Font metrics not loaded ({e.Message}); using approximate metrics.");
            return false;
        }
    }

    private static void FillApproximate(float[] table)
    {
        for (int i = 0; i < table.Length; i++) table[i] = 0.6f;
        table[' '] = 0.32f;
    }

    public override string ToString() => Name;
}
