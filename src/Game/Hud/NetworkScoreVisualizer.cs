using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;

namespace Steelborne.Hud;

/// <summary>
/// The score table of an online match: every player's position, rank, level, name, score, frags and deaths, best
/// score first, in one panel or, in team matches, one panel per team. It rebuilds on a real-time interval while
/// shown, and only when the player count, a score or kill sum or a team size changed. Offline it hides itself.
/// </summary>
public class NetworkScoreVisualizer : Component
{
    public NetworkScoreVisualizerPanel? allPlayersPanel;
    public NetworkScoreVisualizerPanel? firstTeamPanel;
    public NetworkScoreVisualizerPanel? secondTeamPanel;
    public float refreshInterval = 0.15f;

    [NonSetting] public bool showTeams;
    [NonSetting] public float nextRefreshTime;
    [NonSetting] public List<ScoreTableRow> rows = new();
    [NonSetting] public int counterCount, scoreSum, killSum, redCount, blueCount;
    [NonSetting] public int lastCounterCount, lastScoreSum, lastKillSum, lastRedCount, lastBlueCount;
    [NonSetting] public bool refreshing;

    private int waitFrames;

    protected override void OnEnable()
    {
        if (RealtimeSystem.ClientOf(Host).OfflineMode)
        {
            SceneObject.SetActive(false);
            return;
        }
        StartRefreshRoutine();
    }

    protected override void OnDisable() => refreshing = false;

    /// <summary>Runs on this component's update: one frame's wait, the panels' choice, then a refresh per interval.</summary>
    public void StartRefreshRoutine()
    {
        refreshing = true;
        waitFrames = 1;
    }

    protected override void OnUpdate()
    {
        if (!refreshing) return;
        float now = Host.Clock.RealTime;
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (waitFrames == 0)
        {
            waitFrames = -1;
            showTeams = PlayerSpawner.IsTeamMode();
            SetActive(allPlayersPanel, !showTeams);
            SetActive(firstTeamPanel, showTeams);
            SetActive(secondTeamPanel, showTeams);
            Refresh();
            nextRefreshTime = now + refreshInterval;
            return;
        }
        if (now <= nextRefreshTime) return;
        Refresh();
        nextRefreshTime = now + refreshInterval;
    }

    public void Refresh()
    {
        var counters = NetworkScoreCounter.allCounters;
        counterCount = counters.Count;
        scoreSum = killSum = redCount = blueCount = 0;
        for (int i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            scoreSum += c.score;
            killSum += c.kills;
            if (!showTeams) continue;
            if (c.teamId == 0) redCount++;
            else if (c.teamId == 1) blueCount++;
        }
        if (counterCount == lastCounterCount && scoreSum == lastScoreSum && killSum == lastKillSum
            && redCount == lastRedCount && blueCount == lastBlueCount) return;
        lastCounterCount = counterCount;
        lastScoreSum = scoreSum;
        lastKillSum = killSum;
        lastRedCount = redCount;
        lastBlueCount = blueCount;
        rows.Clear();
        for (int i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            rows.Add(new ScoreTableRow(c.playerId, c.teamId, c.nickName, c.score, c.kills, c.deaths, c.level));
        }
        rows.Sort();
        if (showTeams)
        {
            firstTeamPanel?.Refresh(rows);
            secondTeamPanel?.Refresh(rows);
        }
        else allPlayersPanel?.Refresh(rows);
    }

    private static void SetActive(NetworkScoreVisualizerPanel? panel, bool on)
    {
        if (panel != null && panel.IsAlive) panel.SceneObject.SetActive(on);
    }
}
