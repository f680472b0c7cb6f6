namespace Steelborne.Online.GamesService;

public enum ConflictResolutionStrategy
{
    // Of versions written against the same base, the one with the longest total played time wins.
    UseLongestPlaytime,
}
