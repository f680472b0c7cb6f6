/*
 * Pairs the account number used in queries with the id clients see.
 */
namespace Steelborne.Server.Backend;

internal readonly record struct AccountIdentity(long Id, string PublicId);
