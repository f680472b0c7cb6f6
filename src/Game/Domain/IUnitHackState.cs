namespace Steelborne.Domain;

/// <summary>What a unit's replication holds of a hack: whether it is hacked, the hacker's team and the player credited.</summary>
public interface IUnitHackState
{
    void SetHacked(bool value);
    void SetHackerTeamId(int team);
    void SetHackerPlayerId(int player);
}
