namespace Steelborne.Online.Config;

// Where the values of a fetch came from.
public enum ConfigSource
{
    Defaults,
    Cache,
    Server,
}
