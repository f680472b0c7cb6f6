namespace Steelborne.Domain;

/// <summary>Computer control that a hack field can take over for a while.</summary>
public interface IUnitHackable
{
    /// <summary>
    /// The unit fights for <paramref name="hackerTeamId"/> for <paramref name="duration"/> seconds, its shots credited
    /// to <paramref name="hackerPlayerId"/>. Overlapping hacks are counted: the unit is freed when the last ends.
    /// </summary>
    void StartHack(int hackerTeamId, int hackerPlayerId, float duration);
    bool IsHacked { get; }
}
