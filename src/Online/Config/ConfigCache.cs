/*
 * Keeps fetched number values per server and environment, in memory and, given a profile folder,
 * in a JSON file. Find and Store both go through Load, which reads the file on first use and
 * answers from memory afterwards. One lock guards the loaded data and the file access. Disk errors
 * are logged and not passed on, so the cache goes on working from memory.
 */
using System.Text.Json;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Online.Config;

// The last remote values, kept in the profile so a failed fetch can still answer from them.
internal sealed class ConfigCache
{
    public const string FileName = "remote-config-cache.json";

    private readonly string? path;
    private readonly object gate = new();
    private ConfigCacheFile? file;

    public ConfigCache(string? profileFolder)
    {
        path = profileFolder == null ? null : Path.Combine(profileFolder, FileName);
    }

    /// <summary>
    /// Null means that nothing is cached for this pair. The caller gets a copy, so changing it does
    /// not touch the cache.
    /// </summary>
    public Dictionary<string, double>? Find(Uri server, string environment)
    {
        lock (gate)
        {
            return Load().Entries.TryGetValue(Key(server, environment), out var values) && values != null
                ? new Dictionary<string, double>(values, StringComparer.Ordinal)
                : null;
        }
    }

    public void Store(Uri server, string environment, Dictionary<string, double> values)
    {
        lock (gate)
        {
            var loaded = Load();
            // Memory is updated before the disk, so a failed write still leaves the new values
            // available for this run. Copying keeps later changes to the caller's dictionary out.
            loaded.Entries[Key(server, environment)] = new Dictionary<string, double>(values, StringComparer.Ordinal);
            if (path == null)
                return;
            try
            {
                PrivateFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(loaded, OnlineFileJsonContext.Default.ConfigCacheFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"configuration cache '{path}' cannot be written: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Call it with the lock held, since it sets the shared file field.
    /// </summary>
    private ConfigCacheFile Load()
    {
        if (file != null)
            return file;
        // Set before reading, so a missing or unreadable file leaves an empty cache and is not
        // read again.
        file = new ConfigCacheFile();
        if (path == null)
            return file;
        try
        {
            byte[]? bytes = PrivateFile.Read(path);
            if (bytes != null)
            {
                var read = JsonSerializer.Deserialize(bytes, OnlineFileJsonContext.Default.ConfigCacheFile);
                if (read?.Entries == null)
                    throw new JsonException("the entry list is missing");
                // One null entry rejects the whole file, and the read data replaces the empty
                // cache after this check has passed.
                foreach (var kv in read.Entries)
                    if (kv.Value == null)
                        throw new JsonException($"the entry '{kv.Key}' is empty");
                file = read;
            }
        }
        catch (JsonException e)
        {
            // Damaged content is moved out of the way and the cache starts empty.
            PrivateFile.SetAside(path, e.Message);
            file = new ConfigCacheFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"configuration cache '{path}' cannot be read: {e.Message}");
        }
        return file;
    }

    /// <summary>
    /// Uses scheme, host and port in lower case and drops any path. The environment keeps its case,
    /// so "Production" and "production" are separate entries.
    /// </summary>
    private static string Key(Uri server, string environment) =>
        server.GetLeftPart(UriPartial.Authority).ToLowerInvariant() + "/" + environment;
}
