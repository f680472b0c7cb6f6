namespace Steelborne.Core;

/// <summary>
/// The match manager's two level tables: the reward factor and the mission reward step of levels 0 to 8.
/// Any other level gets the step 1 in both.
/// </summary>
public static class RewardSteps
{
    public const int OtherLevel = 1;

    /// <summary>Reward factor by level: 3 for levels 3 to 7, 4 for level 8, 1 otherwise.</summary>
    public static readonly IReadOnlyList<int> RewardFactors = Array.AsReadOnly(new[] { 1, 1, 1, 3, 3, 3, 3, 3, 4 });

    /// <summary>Mission reward step by level: 3 for levels 0 to 2, 4 for 3 and 4, then 5 to 8 for levels 5 to 8.</summary>
    public static readonly IReadOnlyList<int> MissionSteps = Array.AsReadOnly(new[] { 3, 3, 3, 4, 4, 5, 6, 7, 8 });

    public static int RewardFactor(int level) => At(RewardFactors, level);

    public static int MissionStep(int level) => At(MissionSteps, level);

    private static int At(IReadOnlyList<int> table, int level) =>
        level >= 0 && level < table.Count ? table[level] : OtherLevel;
}
