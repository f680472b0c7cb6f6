namespace Steelborne.Multiplayer;

/// <summary>
/// What the replication agent asks the scene's match manager: whether the match has ended, after which kills
/// are no longer scored.
/// </summary>
public interface IMatchStatus
{
    bool IsMatchOver { get; }
}
