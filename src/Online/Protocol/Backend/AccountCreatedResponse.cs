/*
 * Returns a new account's id and token, as JSON "accountId" and "token".
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class AccountCreatedResponse
{
    public string AccountId { get; set; } = "";
    public string Token { get; set; } = "";
}
