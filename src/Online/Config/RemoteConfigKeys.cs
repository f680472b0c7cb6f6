namespace Steelborne.Online.Config;

// The keys under which the back end serves the game's tuning values.
public static class RemoteConfigKeys
{
    public const string MinimumBuildNumber = "minimumBuildNumber";
    public const string ExperienceBase = "experienceBase";
    public const string ExperienceGrowth = "experienceGrowth";
    public const string SendRate = "sendRate";
    public const string SerializationRate = "serializationRate";
}
