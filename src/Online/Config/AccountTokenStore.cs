using System.Text.Json;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Online.Config;

// The profile's anonymous accounts, one per back-end database (its server id, whatever its address), in a
// file only the user can read.
internal sealed class AccountTokenStore
{
    public const string FileName = "online-account.json";

    private readonly string? path;
    private readonly object gate = new();
    private AccountFile? file;
    // Set when an existing file could not be read: it is then never overwritten.
    private bool keepOffDisk;

    public AccountTokenStore(string? profileFolder)
    {
        path = profileFolder == null ? null : Path.Combine(profileFolder, FileName);
    }

    public string? FilePath => path;

    public StoredAccount? Find(string serverId)
    {
        lock (gate)
        {
            return Load().Accounts.TryGetValue(serverId, out var account) && account != null
                && account.Token.Length > 0 && account.AccountId.Length > 0 ? account : null;
        }
    }

    public void Store(string serverId, StoredAccount account)
    {
        lock (gate)
        {
            var loaded = Load();
            loaded.Accounts[serverId] = account;
            if (path == null || keepOffDisk)
                return;
            try
            {
                PrivateFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(loaded, OnlineFileJsonContext.Default.AccountFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Sign-in goes on with the account in memory; the next store tries the disk again.
                Log.Warning($"account file '{path}' cannot be written: {e.Message}");
            }
        }
    }

    private AccountFile Load()
    {
        if (file != null)
            return file;
        file = new AccountFile();
        if (path == null)
            return file;
        try
        {
            byte[]? bytes = PrivateFile.Read(path);
            if (bytes != null)
            {
                var read = JsonSerializer.Deserialize(bytes, OnlineFileJsonContext.Default.AccountFile);
                // Valid JSON with nulls where an account must be is as damaged as broken JSON.
                if (read?.Accounts == null)
                    throw new JsonException("the account list is missing");
                foreach (var kv in read.Accounts)
                    if (kv.Value == null || kv.Value.Token == null || kv.Value.AccountId == null)
                        throw new JsonException($"the account for '{kv.Key}' is incomplete");
                file = read;
            }
        }
        catch (JsonException e)
        {
            PrivateFile.SetAside(path, e.Message);
            file = new AccountFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"account file '{path}' cannot be read: {e.Message}; new accounts stay in memory");
            keepOffDisk = true;
        }
        return file;
    }
}
