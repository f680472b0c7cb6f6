/*
 * Turns each reported unit death into results for the local player, and on the master client into
 * a team frag for the director. Killed stops once the match is over, pays experience, then
 * branches: a player's death changes frags or deaths and reaches the kill feed, while a computer
 * unit's death scores by game mode. Points go both to the host's ScoreState and to the player's
 * networked counter, so the two must be changed together.
 */
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// The per-mode kill rules of one host: scores a death for the local player (score, kills, deaths, experience,
/// the kill feed) and tells the master's director of team frags.
/// </summary>
public sealed class KillScoring : INotifyKilled
{
    private readonly GameHost host;
    private readonly ScoreState score;
    private readonly ILocalPlayer local;
    private readonly IKillOutcomes outcomes;

    public KillScoring(GameHost host, ScoreState score, ILocalPlayer local, IKillOutcomes outcomes)
    {
        this.host = host;
        this.score = score;
        this.local = local;
        this.outcomes = outcomes;
    }

    private void AddScore(int amount) => score.AddScore(amount);

    public void Killed(in UnitKill kill)
    {
        if (outcomes.IsMatchOver) return;
        int killerId = kill.KillerId;
        int localId = local.PlayerId;
        bool killerIsLocal = killerId == localId;
        bool ownUnit = kill.VictimPlayerId == localId;
        // Destroying one's own machine is a death, never a kill worth score or experience.
        bool selfKill = kill.VictimIsPlayer && killerIsLocal && ownUnit;
        var counter = local.ScoreCounter;
        // A counter that no longer exists becomes a real null, so the ?. calls below skip it while
        // the other results still apply.
        if (!counter.Exists()) counter = null;
        var client = RealtimeSystem.ClientOf(host);

        // Paid before the victim and mode checks, so computer units give experience even in modes
        // that award no score for them.
        if (killerIsLocal && !selfKill) outcomes.AddExperience(kill.KillReward);

        if (kill.VictimIsPlayer)
        {
            KillKind kind;
            if (killerIsLocal && !selfKill)
            {
                AddScore(kill.KillScore);
                counter?.AddScore(kill.KillScore);
                counter?.AddKills(1);
                // The room player's own score rises by one per frag, not by KillScore.
                if (client.InRoom && client.LocalPlayer != null) client.LocalPlayer.AddScore(1);
                kind = KillKind.MyFrag;
            }
            else if (ownUnit)
            {
                counter?.AddDeaths(1);
                kind = killerId == GlobalConstants.ComputerOwnerId || selfKill ? KillKind.Regular : KillKind.MeFragged;
            }
            else kind = KillKind.Regular;
            outcomes.ShowKillMessage(killerId, kill.VictimPlayerId, kill.VictimTeamId, kind);
            // Only the master reports, so a death seen by several clients is counted once;
            // self-kills and computer kills count too.
            if (client.IsMasterClient)
            {
                var director = ObjectFinder.GetDirector();
                if (director.Exists()) director!.OnTeamFrag(kill.VictimTeamId, 1);
            }
            return;
        }

        if (kill.VictimPlayerId != GlobalConstants.ComputerOwnerId) return;
        switch (local.Mode)
        {
            case GameMode.Defence:
            case GameMode.Training:
            case GameMode.Single:
            case GameMode.Survive:
                {
                    int points;
                    if (killerIsLocal)
                    {
                        points = kill.KillScore;
                        if (points > 0) counter?.AddKills(1);
                    }
                    else
                    {
                        if (!local.HasMachine) return;
                        // Another's kill gives half, rounded down (25 gives 12), and only while
                        // the local machine lives.
                        points = kill.KillScore / 2;
                    }
                    AddScore(points);
                    counter?.AddScore(points);
                    break;
                }
            case GameMode.CoopAssault:
                if (killerIsLocal) counter?.AddKills(1);
                break;
        }
    }
}
