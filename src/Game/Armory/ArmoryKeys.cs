using System.Globalization;

namespace Steelborne.Armory;

/// <summary>
/// The armory's other stored keys: the current equipment set, and the twins under which earlier releases
/// kept the active items, the per-set items and the owned flags.
/// </summary>
public static class ArmoryKeys
{
    public const string CurrentSet = "sb.armory.current_set";
    /// <summary>Earlier releases wrote every armory key with this in front.</summary>
    public const string LegacyPrefix = "legacy.";

    public static string SetKey(string activeKey, int set) => activeKey + set.ToString(CultureInfo.InvariantCulture);

    public static string Legacy(string key) => LegacyPrefix + key;
}
