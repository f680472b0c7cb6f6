using Steelborne.Domain;

namespace Steelborne.Modes;

/// <summary>Where the kill rules' results go beyond the score: the match state, experience and the kill feed.</summary>
public interface IKillOutcomes
{
    bool IsMatchOver { get; }
    void AddExperience(int amount);
    void ShowKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillKind kind);
}
