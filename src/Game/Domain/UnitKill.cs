namespace Steelborne.Domain;

/// <summary>One unit's death as the kill rules hear it.</summary>
public readonly record struct UnitKill(int KillerId, int VictimPlayerId, int VictimTeamId, bool VictimIsPlayer, int KillScore, int KillReward);
