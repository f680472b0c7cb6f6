/*
 * Chooses whether a read may use the cache; ReadCacheOrNetwork is the default.
 */
namespace Steelborne.Online.GamesService;

public enum DataSource
{
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}
