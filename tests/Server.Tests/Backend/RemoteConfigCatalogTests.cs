/*
 * Pins down which remote configuration documents the catalog accepts and how it reports the ones
 * it refuses. Most tests hand JSON text straight to Parse, with Doc wrapping a set of values as
 * the production environment. The others load the shipped file and start a whole BackendService on
 * a bad one, to show that a refusal also stops the server from coming up.
 */
using Steelborne.Server.Backend;

namespace Steelborne.Server.Tests.Backend;

public class RemoteConfigCatalogTests
{
    private const string Good = """{"minimumBuildNumber": 89, "experienceBase": 5000, "experienceGrowth": 1.08, "sendRate": 16, "serializationRate": 12}""";

    /// <summary>
    /// The argument is pasted in as raw JSON, so a row can supply something that is not an object,
    /// such as "[]".
    /// </summary>
    private static string Doc(string environment) => "{\"environments\": {\"production\": " + environment + "}}";

    [Fact]
    public void ShippedFileHoldsTheGameDefaults()
    {
        // Uses the path that default options resolve to, so changing a value in the shipped file
        // means changing the numbers here.
        var catalog = RemoteConfigCatalog.Load(new BackendOptions().ResolveConfigFile());
        Assert.True(catalog.TryGetValues("production", out var values));
        Assert.Equal(89, values["minimumBuildNumber"]);
        Assert.Equal(5000, values["experienceBase"]);
        Assert.Equal(1.08, values["experienceGrowth"], 6);
        Assert.Equal(16, values["sendRate"]);
        Assert.Equal(12, values["serializationRate"]);
        Assert.False(catalog.TryGetValues("staging", out _));
    }

    /// <summary>
    /// Each second argument is only a fragment of the message, so wording around it may change
    /// freely. The "sendrate" row shows that keys are case-sensitive, and the "5000" row that a
    /// number in quotes is not converted.
    /// </summary>
    [Theory]
    [InlineData("""{"sendRate": 0}""", "'sendRate' is 0, outside its sane range 1 to 60")]
    [InlineData("""{"sendRate": 500}""", "'sendRate' is 500")]
    [InlineData("""{"serializationRate": -3}""", "'serializationRate' is -3")]
    [InlineData("""{"experienceGrowth": 0.9}""", "'experienceGrowth' is 0.9")]
    [InlineData("""{"minimumBuildNumber": 89.5}""", "'minimumBuildNumber' must be a whole number")]
    [InlineData("""{"experienceBase": "5000"}""", "'experienceBase' must be a number")]
    [InlineData("""{"sendrate": 16}""", "unknown key 'sendrate'")]
    [InlineData("""{"sendRate": 16, "sendRate": 20}""", "'sendRate' appears twice")]
    [InlineData("""{"experienceBase": 1000000, "experienceGrowth": 1.5}""", "more than the game can count")]
    [InlineData("[]", "must be an object of values")]
    public void BadValuesAreRefusedWithTheKeyAndReason(string environment, string expected)
    {
        // The second argument to Parse names the source, and the message must open with it so that
        // an operator knows which file to correct.
        var error = Assert.Throws<RemoteConfigException>(() => RemoteConfigCatalog.Parse(Doc(environment), "test.json"));
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("test.json: ", error.Message);
    }

    /// <summary>
    /// These break the structure around the values, so only the exception type is checked, not its
    /// text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("""{"environments": {}}""")]
    [InlineData("""{"environments": {"bad name!": {}}}""")]
    [InlineData("""{"environments": {"production": {}}, "extra": 1}""")]
    public void BadDocumentsAreRefused(string json)
    {
        Assert.Throws<RemoteConfigException>(() => RemoteConfigCatalog.Parse(json, "test.json"));
    }

    [Fact]
    public void EnvironmentWithoutSomeKeysIsAllowed()
    {
        var catalog = RemoteConfigCatalog.Parse(Doc("""{"sendRate": 20}"""), "test.json");
        Assert.True(catalog.TryGetValues("production", out var values));
        // One key in, one value out: absent keys are not filled in with defaults, so a reader of
        // the values must cope with missing ones.
        Assert.Single(values);
        Assert.NotNull(RemoteConfigCatalog.Parse(Doc(Good), "test.json"));
    }

    [Fact]
    public void ServerDoesNotStartOnABadFile()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sb-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "config.json");
        File.WriteAllText(file, Doc("""{"sendRate": 1000}"""));
        // Constructing the service with a bad file does not throw; the file is judged in Start,
        // which is why only that call is inside Assert.Throws.
        using var service = new BackendService(new BackendOptions { ConfigFile = file, Log = _ => { } });
        var error = Assert.Throws<RemoteConfigException>(() => service.Start(System.Net.IPAddress.Loopback, 0, folder));
        Assert.Contains("'sendRate' is 1000", error.Message);
        // A failed Start must not leave the service marked as running.
        Assert.False(service.IsRunning);
        Directory.Delete(folder, true);
    }
}
