/*
 * Turns a JSON file of numeric settings per environment into a lookup by environment name. Load
 * reads the text and hands it to Parse, which checks the outer shape and the environment names and
 * passes each environment to ParseEnvironment. There the keys are matched against the Rules table
 * for type and range, and the two experience values are checked together through
 * ExperienceTableTop. The constructor is private, so a catalog exists only once its content has
 * passed these checks; callers then read it with TryGetValues.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Steelborne.Server.Backend;

// The remote-configuration values per environment, read from the JSON file the server ships with.
// Loading refuses the whole file on the first bad value, so a typo never reaches the players.
public sealed partial class RemoteConfigCatalog
{
    public const int ExperienceLevels = 40;

    /// <summary>
    /// Min and Max are both inclusive; IsInteger refuses fractions, though the value is still
    /// stored as a double.
    /// </summary>
    private readonly record struct Rule(string Key, bool IsInteger, double Min, double Max);

    private static readonly Rule[] Rules =
    [
        new("minimumBuildNumber", true, 0, 1_000_000),
        new("experienceBase", true, 1, 10_000_000),
        new("experienceGrowth", false, 1.0, 2.0),
        new("sendRate", true, 1, 60),
        new("serializationRate", true, 1, 60),
    ];

    private readonly Dictionary<string, Dictionary<string, double>> environments;

    private RemoteConfigCatalog(Dictionary<string, Dictionary<string, double>> environments)
    {
        this.environments = environments;
    }

    public IReadOnlyCollection<string> Environments => environments.Keys;

    /// <summary>
    /// An unknown name gives false and an empty dictionary, so the out value is never null. Names
    /// are compared ordinally, so case matters.
    /// </summary>
    public bool TryGetValues(string environment, out IReadOnlyDictionary<string, double> values)
    {
        if (environments.TryGetValue(environment, out var found))
        {
            values = found;
            return true;
        }
        values = new Dictionary<string, double>();
        return false;
    }

    public static RemoteConfigCatalog Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigException($"remote configuration '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static RemoteConfigCatalog Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            // Comments in the JSON are skipped, but trailing commas stay an error under the
            // default options.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"{source}: not valid JSON ({e.Message})");
        }

        // The elements read below are backed by the document, so names and numbers are copied out
        // before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException($"{source}: the top level must be an object with \"environments\"");
            JsonElement envs = default;
            bool haveEnvs = false;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "environments")
                    throw new RemoteConfigException($"{source}: unknown top-level entry '{property.Name}'");
                envs = property.Value;
                haveEnvs = true;
            }
            if (!haveEnvs || envs.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException($"{source}: \"environments\" must be an object of environment names");

            var result = new Dictionary<string, Dictionary<string, double>>(StringComparer.Ordinal);
            foreach (var env in envs.EnumerateObject())
            {
                if (!EnvironmentNamePattern().IsMatch(env.Name))
                    throw new RemoteConfigException($"{source}: environment name '{env.Name}' must be 1-64 letters, digits, '-' or '_'");
                // JsonDocument keeps repeated properties; without this check Add would throw an
                // ArgumentException that does not name the source.
                if (result.ContainsKey(env.Name))
                    throw new RemoteConfigException($"{source}: environment '{env.Name}' appears twice");
                result.Add(env.Name, ParseEnvironment(env.Name, env.Value, source));
            }
            if (result.Count == 0)
                throw new RemoteConfigException($"{source}: no environment is defined");
            return new RemoteConfigCatalog(result);
        }
    }

    /// <summary>
    /// Keys are optional: an empty object is accepted and yields an environment without values.
    /// </summary>
    private static Dictionary<string, double> ParseEnvironment(string env, JsonElement element, string source)
    {
        string where = $"{source}: environment '{env}'";
        if (element.ValueKind != JsonValueKind.Object)
            throw new RemoteConfigException($"{where} must be an object of values");

        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            int ruleIndex = FindRule(property.Name);
            if (ruleIndex < 0)
                throw new RemoteConfigException($"{where}: unknown key '{property.Name}' (known: {KnownKeys()})");
            var rule = Rules[ruleIndex];
            if (values.ContainsKey(rule.Key))
                throw new RemoteConfigException($"{where}: '{rule.Key}' appears twice");
            // The kind is tested first because TryGetDouble throws on an element that is not a
            // number.
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetDouble(out double value))
                throw new RemoteConfigException($"{where}: '{rule.Key}' must be a number, not {property.Value.ValueKind}");
            // 30 and 30.0 both pass here, while 30.5 is refused.
            if (rule.IsInteger && (Math.Floor(value) != value))
                throw new RemoteConfigException($"{where}: '{rule.Key}' must be a whole number, not {Format(value)}");
            // Written as a negated in-range test so that NaN would be refused as well; for
            // sendRate, 60 passes and 61 fails.
            if (!(value >= rule.Min && value <= rule.Max))
                throw new RemoteConfigException(
                    $"{where}: '{rule.Key}' is {Format(value)}, outside its sane range {Format(rule.Min)} to {Format(rule.Max)}");
            values.Add(rule.Key, value);
        }

        // Both values can be in range while the pair is not: base 1 with growth 2 sums 1 + 2 + 4
        // and so on over 40 levels to 1099511627775, above int.MaxValue. If either key is absent,
        // this step is skipped.
        if (values.TryGetValue("experienceBase", out double expBase) && values.TryGetValue("experienceGrowth", out double growth))
        {
            // The int cast loses nothing, since the rules above already required a whole number of
            // at most 10000000.
            long top = ExperienceTableTop((int)expBase, (float)growth);
            if (top > int.MaxValue)
                throw new RemoteConfigException(
                    $"{where}: experienceBase {Format(expBase)} with experienceGrowth {Format(growth)} needs {top} experience for {ExperienceLevels} levels, more than the game can count ({int.MaxValue})");
        }
        return values;
    }

    // Last threshold of the game's level table: steps grow by the factor in single precision and are truncated.
    public static long ExperienceTableTop(int experienceBase, float growth)
    {
        float step = experienceBase;
        long sum = 0;
        for (int i = 0; i < ExperienceLevels; i++)
        {
            // The cast truncates the added amount, while step keeps its fraction. Base 100 with
            // growth 1.5 adds 100, 150, 225, then 337 from 337.5, and the next step is 506.25.
            sum += (long)step;
            step *= growth;
        }
        return sum;
    }

    private static int FindRule(string key)
    {
        for (int i = 0; i < Rules.Length; i++)
            if (Rules[i].Key == key)
                return i;
        return -1;
    }

    private static string KnownKeys()
    {
        var names = new string[Rules.Length];
        for (int i = 0; i < Rules.Length; i++)
            names[i] = Rules[i].Key;
        return string.Join(", ", names);
    }

    private static string Format(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    internal static partial Regex EnvironmentNamePattern();
}
