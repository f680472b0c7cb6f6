using Steelborne.Engine.Storage;

namespace Steelborne.Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        var a = new FilePreferenceStore(_dir);
        a.SetInt("crystals", 1500);
        a.SetFloat("volume", -12.5f);
        a.SetString("nick", "Ünïcødé \"quoted\"");
        a.Save();
        var b = new FilePreferenceStore(_dir);
        Assert.Equal(1500, b.GetInt("crystals"));
        Assert.Equal(-12.5f, b.GetFloat("volume"));
        Assert.Equal("Ünïcødé \"quoted\"", b.GetString("nick"));
        Assert.False(File.Exists(b.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAsAnotherTypeGivesTheDefault(string stored)
    {
        IPreferenceStore s = new MemoryPreferenceStore();
        switch (stored)
        {
            case "int": s.SetInt("k", 3); break;
            case "float": s.SetFloat("k", 3f); break;
            default: s.SetString("k", "3"); break;
        }
        Assert.True(s.HasKey("k"));
        Assert.Equal(stored == "int" ? 3 : -1, s.GetInt("k", -1));
        Assert.Equal(stored == "float" ? 3f : -1f, s.GetFloat("k", -1f));
        Assert.Equal(stored == "string" ? "3" : "none", s.GetString("k", "none"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\":{\"t\":\"x\",\"v\":1}}")]
    [InlineData("{\"k\":{\"t\":\"i\",\"v\":\"text\"}}")]
    public void CorruptFileIsKeptAsideAndDefaultsUsed(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, FilePreferenceStore.FileName), content);
        var s = new FilePreferenceStore(_dir);
        Assert.False(s.HasKey("k"));
        Assert.NotNull(s.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));
        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, new FilePreferenceStore(_dir).GetInt("fresh"));
    }
}
