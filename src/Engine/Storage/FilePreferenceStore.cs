using System.Text;
using System.Text.Json;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Storage;

/// <summary>
/// Preferences in one JSON file. <see cref="Save"/> only asks for a write: a background writer gathers the
/// requests and writes atomically (temporary file, flush to disk, rename over), so the frame loop never
/// waits on the disk. <see cref="Flush"/> writes what is pending and waits (quit, application pause).
/// An unreadable file, or one with bad entries, is kept aside under a name never used before; the valid
/// entries are kept. A store that can't write keeps its values in memory and says so once.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>Longest string value written to the file; a longer one stays in memory only.</summary>
    public const int MaxStoredStringLength = 1 << 20;

    private readonly object _writeGate = new();
    private readonly SemaphoreSlim _wake = new(0, int.MaxValue);
    private readonly Thread _writer;
    private readonly List<KeyValuePair<string, PreferenceValue>> _snapshot = new();
    private volatile bool _stopping;
    private bool _writeFailureReported;
    private bool _oversizeReported;
    private int _pendingRequests;

    public FilePreferenceStore(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "preferences writer" };
        _writer.Start();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable file (or one with bad entries) was kept at start-up, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Whether the last write reached the disk.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file can't be read ({e.Message}); starting from defaults.");
            return;
        }
        var loaded = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        string? problem = null;
        try
        {
            ReadOnlySpan<byte> json = bytes;
            // Editors add a byte-order mark; it is not part of the document.
            if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
            var reader = new Utf8JsonReader(json);
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out var value)) loaded[p.Name] = value;
                else problem ??= $"entry '{p.Name}' is malformed";
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            loaded.Clear();
            problem = e.Message;
        }
        lock (Gate)
        {
            foreach (var kv in loaded) Values[kv.Key] = kv.Value;
        }
        if (problem == null) return;
        QuarantinedPath = KeepAside();
        Log.Error(loaded.Count > 0
            ? $"Preferences file has bad entries ({problem}); kept {loaded.Count} valid entries, the file kept as {QuarantinedPath}."
            : $"Preferences file unreadable ({problem}); kept as {QuarantinedPath}, starting from defaults.");
        // The next write replaces the bad file with the valid entries.
        lock (Gate) IsDirty = true;
    }

    private static bool TryReadEntry(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v)
            || t.ValueKind != JsonValueKind.String)
            return false;
        switch (t.GetString())
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = new PreferenceValue(PreferenceKind.Int, i, 0f, null);
                return true;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = new PreferenceValue(PreferenceKind.Float, 0, f, null);
                return true;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = new PreferenceValue(PreferenceKind.String, 0, 0f, v.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }

    /// <summary>Copies the current file aside under a name no earlier copy has; null when that failed.</summary>
    private string? KeepAside()
    {
        string stem = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            string aside = n == 0 ? stem : stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Copy(FilePath, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken by an earlier copy: never overwrite a kept file.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences file could not be kept aside: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Asks for a write; returns at once. The writer gathers requests that arrive together.</summary>
    public override void Save()
    {
        if (_stopping) return;
        Interlocked.Increment(ref _pendingRequests);
        _wake.Release();
    }

    /// <summary>Writes whatever is not yet on disk and waits for it, including a write already in flight.</summary>
    public override void Flush() => WriteIfDirty();

    private void WriterLoop()
    {
        while (true)
        {
            _wake.Wait();
            if (_stopping) return;
            // Requests that queued up while waiting are one write.
            Interlocked.Exchange(ref _pendingRequests, 0);
            while (_wake.CurrentCount > 0 && _wake.Wait(0)) { }
            WriteIfDirty();
        }
    }

    private void WriteIfDirty()
    {
        lock (_writeGate)
        {
            byte[] bytes;
            lock (Gate)
            {
                if (!IsDirty && File.Exists(FilePath)) return;
                _snapshot.Clear();
                foreach (var kv in Values) _snapshot.Add(kv);
                IsDirty = false;
            }
            try
            {
                bytes = Serialize(_snapshot);
                string temp = FilePath + ".tmp";
                using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, FilePath, overwrite: true);
                LastWriteSucceeded = true;
                _writeFailureReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OutOfMemoryException)
            {
                LastWriteSucceeded = false;
                lock (Gate) IsDirty = true;
                if (!_writeFailureReported)
                {
                    _writeFailureReported = true;
                    Log.Error($"Preferences can't be saved ({e.Message}); they are kept for this run only.");
                }
            }
        }
    }

    private byte[] Serialize(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in entries)
            {
                if (kv.Value.Kind == PreferenceKind.String && (kv.Value.String?.Length ?? 0) > MaxStoredStringLength)
                {
                    if (!_oversizeReported)
                    {
                        _oversizeReported = true;
                        Log.Error($"Preference '{kv.Key}' is too long to save ({kv.Value.String!.Length} characters); it is kept for this run only.");
                    }
                    continue;
                }
                w.WriteStartObject(kv.Key);
                switch (kv.Value.Kind)
                {
                    case PreferenceKind.Int: w.WriteString("t", "i"); w.WriteNumber("v", kv.Value.Int); break;
                    case PreferenceKind.Float: w.WriteString("t", "f"); w.WriteNumber("v", kv.Value.Float); break;
                    default: w.WriteString("t", "s"); w.WriteString("v", kv.Value.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Writes what is pending and stops the writer.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        Flush();
        _stopping = true;
        _wake.Release();
        _writer.Join();
        _wake.Dispose();
    }
}
