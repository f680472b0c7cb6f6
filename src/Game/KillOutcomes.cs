using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Shell;

namespace Steelborne;

/// <summary>Carries the kill rules' results to the match manager, the wallet's experience and the kill feed.</summary>
public sealed class KillOutcomes : IKillOutcomes
{
    public bool IsMatchOver => ObjectFinder.GetGameManager() is { } match && match.Exists() && match.matchOver;

    public void AddExperience(int amount) => BatchingManager.AddExperience(amount);

    public void ShowKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillKind kind) =>
        NetworkMsgVisualizer.ShowKillMessage(killerId, deadPlayerId, deadTeamId, (KillMessage.KillKind)kind);
}
