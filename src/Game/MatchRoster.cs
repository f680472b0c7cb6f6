using Steelborne.Domain;
using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne;

/// <summary>The spawner's versus flag and local team and the score counters' player count, for the machines' health rules.</summary>
public sealed class MatchRoster(SpawnerState spawner, ScoreCounterRegistry counters) : IMatchRoster
{
    public int PlayerCount => Math.Max(1, counters.counters.Count);
    public bool VersusMode => spawner.pvpMode;
    public int LocalTeamId => spawner.teamId;

    public int GetLevelOfCharacter(int playerId)
    {
        var list = counters.counters;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive && list[i].playerId == playerId) return list[i].level;
        return 0;
    }
}
