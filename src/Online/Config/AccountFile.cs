namespace Steelborne.Online.Config;

// The content of the account file: one anonymous account per back-end address.
public sealed class AccountFile
{
    public Dictionary<string, StoredAccount> Accounts { get; set; } = new();
}
