namespace Steelborne.Online.Config;

public sealed class OnlineServicesOptions(string environment = OnlineServicesOptions.DefaultEnvironment)
{
    public const string DefaultEnvironment = "production";

    // The configuration environment whose values the services serve.
    public string Environment { get; } = environment;
}
