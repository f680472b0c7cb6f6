/*
 * Exercises the preference stores, mainly the file-backed one, through typed values, damaged
 * files, concurrent reading and failed writes. Most tests write through one store, dispose it and
 * open a second on the same folder, so the second sees only what reached the disk. Others plant a
 * file first and check which entries load and where the damaged text is kept. Every test works in
 * its own temporary folder, which is removed afterwards.
 */
using Steelborne.Engine.Storage;

namespace Steelborne.Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run at the same time out of each other's files. The name
    /// alone creates nothing, so tests that plant a file make the folder first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory tests never create the folder, and deleting a missing one would throw.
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
        a.Dispose();
        var b = new FilePreferenceStore(_dir);
        Assert.Equal(1500, b.GetInt("crystals"));
        Assert.Equal(-12.5f, b.GetFloat("volume"));
        Assert.Equal("Ünïcødé \"quoted\"", b.GetString("nick"));
        // A leftover temporary file would mean that the write never got as far as its rename.
        Assert.False(File.Exists(b.FilePath + ".tmp"));
    }

    /// <summary>
    /// Each value is read through all three getters, and only the one matching its stored type may
    /// return it. Even the string "3" isn't parsed into a number: GetInt returns the default of -1.
    /// </summary>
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

    /// <summary>
    /// The cases go from outside in: text that isn't JSON, a root that isn't an object, an unknown
    /// type tag, and a known tag with a value of the wrong kind. In each, no entry can be used.
    /// </summary>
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
        // The kept copy must match the planted text exactly, so nothing of the user's data is lost
        // when the store later writes a new file.
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));
        s.SetInt("fresh", 1);
        s.Save();
        s.Dispose();
        Assert.Equal(1, new FilePreferenceStore(_dir).GetInt("fresh"));
    }

    private string PrefsFile => Path.Combine(_dir, FilePreferenceStore.FileName);

    /// <summary>
    /// The bad entry stands before the good one in some cases and after it in others, so loading
    /// must carry on past a failure. In the last case 99999999999 is valid JSON but exceeds the int
    /// maximum of 2147483647, which makes the entry bad rather than truncated.
    /// </summary>
    [Theory]
    [InlineData("{\"good\":{\"t\":\"i\",\"v\":7},\"bad\":{\"t\":\"x\",\"v\":1}}")]
    [InlineData("{\"bad\":{\"t\":\"i\",\"v\":\"text\"},\"good\":{\"t\":\"i\",\"v\":7}}")]
    [InlineData("{\"bad\":3,\"good\":{\"t\":\"i\",\"v\":7}}")]
    [InlineData("{\"good\":{\"t\":\"i\",\"v\":7},\"bad\":{\"t\":\"i\",\"v\":99999999999}}")]
    public void OneBadEntryKeepsTheValidOnesAndTheFileAside(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, content);
        var s = new FilePreferenceStore(_dir);
        Assert.Equal(7, s.GetInt("good"));
        Assert.False(s.HasKey("bad"));
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));
        s.Dispose();
        // The rewritten file holds the valid entries only and reads cleanly.
        var again = new FilePreferenceStore(_dir);
        Assert.Equal(7, again.GetInt("good"));
        Assert.Null(again.QuarantinedPath);
        again.Dispose();
    }

    [Fact]
    public void AByteOrderMarkIsNotCorruption()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"k\":{\"t\":\"s\",\"v\":\"ok\"}}")]);
        using var s = new FilePreferenceStore(_dir);
        Assert.Equal("ok", s.GetString("k"));
        Assert.Null(s.QuarantinedPath);
    }

    [Fact]
    public void AKeptCopyIsNeverOverwritten()
    {
        Directory.CreateDirectory(_dir);
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each round plants a new broken file at the same path, so the store needs a different
            // name for every copy it puts aside.
            File.WriteAllText(PrefsFile, "broken " + i);
            using var s = new FilePreferenceStore(_dir);
            kept.Add(s.QuarantinedPath!);
        }
        Assert.Equal(3, kept.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.Equal("broken " + i, File.ReadAllText(kept[i]));
    }

    [Fact]
    public async Task ABurstOfSavesEndsWithTheLastValueAndTheFileIsNeverHalfWritten()
    {
        var s = new FilePreferenceStore(_dir);
        // The 64 KiB of padding makes each write long enough for a reader to have a real chance of
        // meeting a partial file.
        s.SetString("pad", new string('x', 64 * 1024));
        s.Save();
        // The file must exist before the reader starts, since its first read would otherwise
        // throw.
        s.Flush();
        using var stop = new CancellationTokenSource();
        int reads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // Every read sees a whole document: the old one or the new one, never a part.
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
                Assert.True(doc.RootElement.TryGetProperty("pad", out _));
                Interlocked.Increment(ref reads);
            }
        });
        while (Volatile.Read(ref reads) == 0 && !reader.IsCompleted) Thread.Yield();
        // The wait above ends once one read has succeeded or the reader has failed, so the saves
        // overlap with a running reader and a failure can't hang the test.
        for (int i = 0; i <= 500; i++)
        {
            s.SetInt("counter", i);
            s.Save();
        }
        // Disposing before the reader is stopped keeps it reading while the last pending write
        // finishes.
        s.Dispose();
        stop.Cancel();
        // Awaiting rethrows a parse error or failed assertion from the reader task, which would
        // otherwise go unnoticed.
        await reader;
        Assert.True(reads > 0);
        using var back = new FilePreferenceStore(_dir);
        Assert.Equal(500, back.GetInt("counter"));
    }

    [Fact]
    public void AWriteStillPendingAtQuitCompletes()
    {
        var s = new FilePreferenceStore(_dir);
        s.SetInt("last", 42);
        s.Save();
        // There is no Flush between Save and Dispose, so Dispose itself has to wait for the write.
        s.Dispose();
        using var back = new FilePreferenceStore(_dir);
        Assert.Equal(42, back.GetInt("last"));
    }

    [Fact]
    public void AWriteKilledHalfwayLeavesTheLastWholeFile()
    {
        // A kill between the temporary write and the rename leaves a partial temporary file beside the old one.
        var s = new FilePreferenceStore(_dir);
        s.SetInt("kept", 1);
        // Save was not called either: Dispose writes changes that are still unsaved.
        s.Dispose();
        File.WriteAllText(PrefsFile + ".tmp", "{\"kept\":{\"t\":\"i\",");
        using var back = new FilePreferenceStore(_dir);
        Assert.Equal(1, back.GetInt("kept"));
        Assert.Null(back.QuarantinedPath);
    }

    [Fact]
    public void AStoreThatCantWriteKeepsItsValuesAndSaysSoOnce()
    {
        Directory.CreateDirectory(PrefsFile); // a folder where the file should be
        var errors = new List<string>();
        // Log.Written also carries unrelated messages, so only those with this prefix count. The
        // lock protects the list in case a message is raised on another thread.
        void Seen(Steelborne.Engine.Diagnostics.LogLevel level, string message)
        {
            if (message.StartsWith("Preferences can't be saved", StringComparison.Ordinal)) lock (errors) errors.Add(message);
        }
        Steelborne.Engine.Diagnostics.Log.Written += Seen;
        try
        {
            var s = new FilePreferenceStore(_dir);
            s.SetInt("k", 5);
            s.Flush();
            s.Flush();
            s.Save();
            // Two flushes, a save and this dispose give the store several occasions to fail, but
            // only one message may come of them.
            s.Dispose();
            Assert.False(s.LastWriteSucceeded);
            Assert.Equal(5, s.GetInt("k"));
            Assert.Single(errors);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and hear other
            // tests' messages.
            Steelborne.Engine.Diagnostics.Log.Written -= Seen;
        }
    }

    [Fact]
    public void AnOversizedValueStaysInMemoryAndTheRestIsSaved()
    {
        var s = new FilePreferenceStore(_dir);
        // One character over the limit is the smallest length that must be left out of the file.
        s.SetString("huge", new string('h', FilePreferenceStore.MaxStoredStringLength + 1));
        s.SetInt("small", 3);
        s.Dispose();
        // Leaving out the oversized value doesn't count as a failed write.
        Assert.True(s.LastWriteSucceeded);
        Assert.Equal(FilePreferenceStore.MaxStoredStringLength + 1, s.GetString("huge").Length);
        using var back = new FilePreferenceStore(_dir);
        Assert.Equal(3, back.GetInt("small"));
        Assert.False(back.HasKey("huge"));
    }
}
