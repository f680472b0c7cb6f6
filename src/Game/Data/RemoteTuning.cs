
namespace Steelborne.Data;

/// <summary>
/// The remote tuning values and the configuration link one host owns. The static members of
/// <see cref="LightManager"/> forward here, so two hosts never see each other's values.
/// </summary>
public sealed class RemoteTuning
{
    public int MinimumBuildNumber { get; set; } = LightManager.DefaultMinimumBuildNumber;
    public int ExperienceBase { get; set; } = LightManager.DefaultExperienceBase;
    public float ExperienceGrowth { get; set; } = LightManager.DefaultExperienceGrowth;
    public int SendRate { get; set; } = LightManager.DefaultSendRate;
    public int SerializationRate { get; set; } = LightManager.DefaultSerializationRate;

    /// <summary>Set by the menu when it shows the update notice; once per host.</summary>
    public bool UpdateNoticeShown { get; set; }

    /// <summary>The online configuration; the game's start-up points it at the real client.</summary>
    public IRemoteConfigBackend? Backend { get; set; }

    /// <summary>Takes the send and serialisation rates; without one they go to the host's realtime client.</summary>
    public Action<int, int>? ApplyNetworkRates { get; set; }
}
