using System.Text;
using System.Text.Json;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Storage;

/// <summary>
/// Preferences in one JSON file. Saves atomically (temporary file, flush to disk, rename over); a file
/// that can't be read is moved aside with a timestamp and the store starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    public FilePreferenceStore(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved at start-up, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            var loaded = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var e = p.Value;
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v))
                    throw new FormatException($"entry '{p.Name}' is malformed");
                loaded[p.Name] = t.GetString() switch
                {
                    "i" => new PreferenceValue(PreferenceKind.Int, v.GetInt32(), 0f, null),
                    "f" => new PreferenceValue(PreferenceKind.Float, 0, v.GetSingle(), null),
                    "s" => new PreferenceValue(PreferenceKind.String, 0, 0f, v.GetString() ?? ""),
                    _ => throw new FormatException($"entry '{p.Name}' has an unknown type"),
                };
            }
            lock (Gate)
            {
                foreach (var kv in loaded) Values[kv.Key] = kv.Value;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            string aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                QuarantinedPath = aside;
            }
            catch (IOException) { }
            Log.Error($"Preferences file unreadable ({e.Message}); kept as {aside}, starting from defaults.");
        }
    }

    public override void Save()
    {
        byte[] bytes;
        lock (Gate)
        {
            bytes = Serialize();
            IsDirty = false;
        }
        string temp = FilePath + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in Values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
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
}
