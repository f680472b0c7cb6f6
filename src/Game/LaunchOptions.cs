/*
 * Turns the argument array into a typed set of options, or into one error message for the first
 * thing found wrong. TryParse walks the arguments once, taking the value of an option from the
 * argument after it, and then checks the combinations that can't go together. The properties have
 * private setters, so after parsing the object is read-only to callers. Options that were not
 * given keep their defaults, with null meaning "not asked for" where no default exists. Parsing
 * only records choices; acting on them is left to the caller.
 */
using System.Globalization;
using Steelborne.Domain;

namespace Steelborne;

/// <summary>The game's command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// This text repeats names, defaults and ranges that TryParse and the property initialisers
    /// hold separately, so a change to an option has to be made in both places.
    /// </summary>
    public const string Usage =
        """
        Usage: Steelborne [options]
          --headless         run without a window, sound or GPU
          --frames N         quit after N frames
          --seconds S        quit after S seconds
          --screenshot FILE  save the last drawn frame as PNG at exit (window only)
          --profile DIR      profile folder for preferences and logs
          --width W          window width in pixels (default 1280)
          --height H         window height in pixels (default 720)
          --fail-sign-in     make every games-service sign-in fail (to play the failure path)
          --showcase KIND    open an engine showcase instead of the game: render or physics
          --seed N           seed the host's random source (a headless run then repeats exactly)
          --report-startup   print one line with the time from process start to the fully shown menu
          --autopilot        put the player's machine under computer control
          --level N          start single-player level N (0-8, 19 for training) straight away
          --mode MODE        the mode of --level: survival (default), defence, training or demo
          --sandbox          open the sandbox: a local map with survival waves and no rewards
          --help             show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit was asked for; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Profile { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Help { get; private set; }
    public bool FailSignIn { get; private set; }
    public string? Showcase { get; private set; }
    public int? Seed { get; private set; }
    public bool ReportStartup { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>The single-player level to start instead of the menu.</summary>
    public int? Level { get; private set; }
    /// <summary>
    /// Set independently of Level: "--level 3" alone gives Survive, and "--mode defence" alone is
    /// accepted and leaves Level null.
    /// </summary>
    public GameMode LevelMode { get; private set; } = GameMode.Survive;
    /// <summary>Open the sandbox instead of the menu.</summary>
    public bool Sandbox { get; private set; }

    /// <summary>
    /// The Create option makes the system's local data folder if it is missing, where otherwise an
    /// empty path could come back. The two subfolders are only appended to the path here, not
    /// created.
    /// </summary>
    public static string DefaultProfileFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Steelborne", "default");

    public string ProfileFolder => Profile ?? DefaultProfileFolder;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        // Assigned before any parsing, so on failure the caller still gets an object, holding
        // whatever was read before the error.
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. At the
            // end of the array it returns null, which every caller rejects through its own check.
            // The value is taken whatever it looks like: "--profile --headless" uses "--headless"
            // as the folder.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            // Matching is exact and case-sensitive. A repeated option overwrites the earlier
            // value, and --help does not end the parse, so a bad option after it still fails.
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--help": case "-h": options.Help = true; break;
                case "--fail-sign-in": options.FailSignIn = true; break;
                case "--report-startup": options.ReportStartup = true; break;
                case "--autopilot": options.Autopilot = true; break;
                case "--sandbox": options.Sandbox = true; break;
                case "--showcase":
                    var kind = Next();
                    if (kind is not ("render" or "physics")) { error = "--showcase needs render or physics."; return false; }
                    options.Showcase = kind; break;
                case "--seed":
                    // A leading sign is allowed, so -5 is a valid seed; a missing value parses as
                    // null and fails.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number."; return false; }
                    options.Seed = seed; break;
                case "--level":
                    // Digits only, and the number must also be listed in SceneLoader.LevelIndices.
                    // The message spells that list out, so the two must change together.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || Array.IndexOf(Shell.SceneLoader.LevelIndices, level) < 0)
                    { error = "--level needs a level number: 0 to 8, or 19 for training."; return false; }
                    options.Level = level; break;
                case "--mode":
                    switch (Next())
                    {
                        case "survival": options.LevelMode = GameMode.Survive; break;
                        case "defence": options.LevelMode = GameMode.Defence; break;
                        case "training": options.LevelMode = GameMode.Training; break;
                        case "demo": options.LevelMode = GameMode.Demo; break;
                        // Also reached when the value is missing, since Next then returns null.
                        default: error = "--mode needs survival, defence, training or demo."; return false;
                    }
                    break;
                case "--frames":
                    // The style already refuses signs, so the comparison is there for 0. Numbers
                    // beyond the int range fail to parse.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0)
                    { error = "--frames needs a positive whole number."; return false; }
                    options.Frames = f; break;
                case "--seconds":
                    // Accepts fractions and exponents in the invariant culture: "2.5" is 2.5 and
                    // "1e2" is 100 on every machine. A number too large for a float, such as 1e39,
                    // parses to infinity and is refused here.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0 || float.IsInfinity(s))
                    { error = "--seconds needs a positive number."; return false; }
                    options.Seconds = s; break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name."; return false; }
                    options.Screenshot = shot; break;
                case "--profile":
                    var p = Next();
                    if (string.IsNullOrWhiteSpace(p)) { error = "--profile needs a folder."; return false; }
                    options.Profile = p; break;
                case "--width":
                    // Both bounds are inclusive: 320 and 16384 pass, 319 fails.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w < 320 || w > 16384)
                    { error = "--width needs a number of pixels from 320 to 16384."; return false; }
                    options.Width = w; break;
                case "--height":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h < 240 || h > 16384)
                    { error = "--height needs a number of pixels from 240 to 16384."; return false; }
                    options.Height = h; break;
                default:
                    error = $"Unknown option '{a}'.";
                    return false;
            }
        }
        // The combinations are checked after the loop so that the order of the arguments doesn't
        // matter. Level, showcase and sandbox each choose what opens in place of the menu, so at
        // most one may be given.
        if (options.Level.HasValue && options.Showcase != null)
        {
            error = "--level and --showcase can't be used together.";
            return false;
        }
        if (options.Sandbox && (options.Level.HasValue || options.Showcase != null))
        {
            error = "--sandbox can't be used with --level or --showcase.";
            return false;
        }
        // A screenshot saves a drawn frame, and a headless run draws none.
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window; it can't be used with --headless.";
            return false;
        }
        return true;
    }
}
