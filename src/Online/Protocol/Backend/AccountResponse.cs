/*
 * Carries an account id alone, without the token that AccountCreatedResponse adds.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class AccountResponse
{
    public string AccountId { get; set; } = "";
}
