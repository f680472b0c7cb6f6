/*
 * Holds an account's id and token; both start empty, not null.
 */
namespace Steelborne.Online.Config;

public sealed class StoredAccount
{
    public string AccountId { get; set; } = "";
    public string Token { get; set; } = "";
}
