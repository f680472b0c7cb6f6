/*
 * Scans the C# sources under src/Game as text and reports uses of a higher layer. For a file,
 * Violations finds its namespace, looks up its layer with LayerOf, and compares it with the layer
 * of each name that UsedNamespaces extracts. One test runs this over the real tree; the other
 * feeds short sources to the same scanner to show that it sees an edge, or rightly ignores one.
 */
using System.Text.RegularExpressions;

namespace Steelborne.Game.Tests.Architecture;

/// <summary>
/// The game's namespaces form layers, and a file may only use its own layer or lower ones. The test reads
/// the sources, so an edge added anywhere (a using directive or a qualified name) fails here with its file.
/// </summary>
public partial class LayeringTests
{
    // Longest prefix wins. Lower numbers are lower layers.
    public static readonly (string Prefix, int Layer, string Name)[] Layers =
    [
        ("Steelborne.Domain", 0, "domain"),
        ("Steelborne.Core", 0, "domain"),
        ("Steelborne.Machines", 1, "gameplay"),
        ("Steelborne.Weapons", 1, "gameplay"),
        ("Steelborne.Modes", 1, "gameplay"),
        ("Steelborne.Multiplayer", 2, "multiplayer"),
        ("Steelborne.Armory", 3, "progress"),
        ("Steelborne.Data", 3, "progress"),
        ("Steelborne.Presentation", 3, "progress"),
        ("Steelborne.Multiplayer.Lobby", 4, "shell"),
        ("Steelborne.Shell", 4, "shell"),
        ("Steelborne.Hud", 4, "shell"),
        ("Steelborne.Content", 5, "content"),
        // The entry point and the composition root see everything.
        ("Steelborne", 6, "root"),
    ];

    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z0-9_.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Captures the target of plain, global, static and alias usings, so a using static of
    /// Steelborne.Content.Shell.ShellUi yields the whole name, type included.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:[A-Za-z0-9_]+\s*=\s*)?(Steelborne(?:\.[A-Za-z0-9_]+)*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// The last segment is matched but not captured: Steelborne.Data.X.Y() yields
    /// Steelborne.Data.X. The lookbehind stops a match from starting in the middle of a longer
    /// name.
    /// </summary>
    [GeneratedRegex(@"(?<![A-Za-z0-9_.""])(Steelborne\.[A-Z][A-Za-z0-9_]*(?:\.[A-Z][A-Za-z0-9_]*)*)\.[A-Za-z_]")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// Null means that no layer rule applies, and Violations skips such names.
    /// Steelborne.Multiplayer.Lobby gives 4, since its prefix is longer than Steelborne.Multiplayer
    /// (2) and Steelborne (6), which match too.
    /// </summary>
    public static (int Layer, string Name)? LayerOf(string ns)
    {
        // Must come before the table: the bare Steelborne entry would otherwise put the engine in
        // layer 6, and lower game files that use it would fail.
        if (ns.StartsWith("Steelborne.Engine", StringComparison.Ordinal) || ns.StartsWith("Steelborne.Online", StringComparison.Ordinal)
            || ns.StartsWith("Steelborne.Server", StringComparison.Ordinal))
            return null; // the game's own platform, below every game layer
        (string Prefix, int Layer, string Name)? best = null;
        // The added dot keeps a prefix to whole segments: Steelborne.DataX would not match
        // Steelborne.Data and would fall to the root entry.
        foreach (var l in Layers)
            if ((ns == l.Prefix || ns.StartsWith(l.Prefix + ".", StringComparison.Ordinal)) && (best == null || l.Prefix.Length > best.Value.Prefix.Length))
                best = l;
        return best is { } b ? (b.Layer, b.Name) : null;
    }

    /// <summary>The namespaces a source text uses, as written in using directives and qualified names.</summary>
    public static IEnumerable<string> UsedNamespaces(string source)
    {
        foreach (Match m in UsingLine().Matches(source)) yield return m.Groups[1].Value;
        var code = StripCommentsAndStrings(source);
        // The layer table matches by prefix, so a qualified type name classifies like its namespace.
        foreach (Match m in QualifiedName().Matches(code)) yield return m.Groups[1].Value;
    }

    public static IEnumerable<string> Violations(string file, string source)
    {
        var nsMatch = NamespaceLine().Match(source);
        if (!nsMatch.Success) yield break;
        string own = nsMatch.Groups[1].Value;
        // Content files and files without a layer are passed over, whatever they use.
        if (own.StartsWith("Steelborne.Content", StringComparison.Ordinal) || LayerOf(own) is not { } from) yield break;
        foreach (var used in UsedNamespaces(source).Distinct())
        {
            if (LayerOf(used) is not { } to) continue;
            // Equal layers may use each other: Steelborne.Data and Steelborne.Armory are both 3.
            // Steelborne.Machines (1) using Steelborne.Shell (4) is reported.
            if (to.Layer > from.Layer || (to.Name == "content" && from.Name != "root"))
                yield return $"{file}: {own} ({from.Name}) uses {used} ({to.Name})";
        }
    }

    /// <summary>
    /// The leftmost match wins, so // inside a string goes with the string and a quote inside a
    /// comment goes with the comment. Singleline lets a block comment span lines. The space left
    /// behind keeps neighbouring tokens apart.
    /// </summary>
    private static string StripCommentsAndStrings(string s) =>
        Regex.Replace(s, @"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\])*""", " ", RegexOptions.Singleline);

    private static string GameSourceFolder()
    {
        // The tests run from a build folder, so this climbs to the folder that holds the solution
        // file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Steelborne.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Game");
    }

    [Fact]
    public void NoGameNamespaceUsesAHigherLayer()
    {
        string root = GameSourceFolder();
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file);
            if (rel.StartsWith("bin", StringComparison.Ordinal) || rel.StartsWith("obj", StringComparison.Ordinal)) continue;
            problems.AddRange(Violations(rel, File.ReadAllText(file)));
        }
        Assert.True(problems.Count == 0, "Edges against the layers:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("namespace Steelborne.Machines;\nusing Steelborne.Shell;\n", true)]
    [InlineData("namespace Steelborne.Shell;\nusing Steelborne.Machines;\n", false)]
    [InlineData("namespace Steelborne.Modes;\nclass A { void F() { Steelborne.Data.X.Y(); } }\n", true)]
    [InlineData("namespace Steelborne.Modes;\nclass A { string s = \"Steelborne.Data.X\"; } // Steelborne.Shell.Y\n", false)]
    [InlineData("namespace Steelborne.Shell;\nusing static Steelborne.Content.Shell.ShellUi;\n", true)]
    [InlineData("namespace Steelborne.Content.Shell;\nusing Steelborne.Shell;\n", false)]
    [InlineData("namespace Steelborne;\nusing Steelborne.Content.Shell;\n", false)]
    [InlineData("namespace Steelborne.Multiplayer;\nusing Steelborne.Multiplayer.Lobby;\n", true)]
    [InlineData("namespace Steelborne.Core;\nusing Steelborne.Engine.Scenes;\n", false)]
    public void TheScannerSeesEveryKindOfEdge(string source, bool forbidden) =>
        Assert.Equal(forbidden, Violations("f.cs", source).Any());
}
