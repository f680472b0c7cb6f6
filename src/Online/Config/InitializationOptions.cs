/*
 * Holds the environment name, unchecked, with a default; the setter returns the same instance so
 * calls can be chained.
 */
namespace Steelborne.Online.Config;

public sealed class InitializationOptions
{
    public const string DefaultEnvironment = "production";

    public string EnvironmentName { get; private set; } = DefaultEnvironment;

    public InitializationOptions SetEnvironmentName(string name)
    {
        EnvironmentName = name;
        return this;
    }
}
