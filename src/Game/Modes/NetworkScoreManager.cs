using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// The score bars of an online player-versus-player match: red and blue team scores against the score limit in a
/// team deathmatch (the local team's bar on top), the local player's frags in a deathmatch, where it also finds the
/// leader and reports the leader's frags to the director. It keeps the room's player count that the health and
/// damage rules of computer units read. The count belongs to the running host and goes back to 1 at every match
/// start and in offline mode, so a single-player match after an online one does not keep the online room's size.
/// </summary>
public class NetworkScoreManager : Component
{
    /// <summary>Shown between a value and the score limit.</summary>
    public const string Separator = " / ";

    public float refreshInterval = 0.15f;
    public Slider? redSlider;
    public Slider? blueSlider;
    public Slider? ownSlider;
    public Text? redText;
    public Text? blueText;
    public Text? ownText;
    public int leaderTeamId;
    public int maxScore;
    public int gameMaxScore;

    [NonSetting] public Transform? redBar;
    [NonSetting] public Transform? blueBar;
    [NonSetting] public bool isTeamDeathmatch;
    [NonSetting] public bool isDeathmatch;
    [NonSetting] public bool setUp;
    [NonSetting] public bool polling;
    [NonSetting] public float nextRefreshTime;
    [NonSetting] public Director? director;
    [NonSetting] public int ownTeamId;
    [NonSetting] public int lastOwnTeamId;
    [NonSetting] public int redScore, blueScore;
    [NonSetting] public int lastRedScore = 999, lastBlueScore = 999;
    [NonSetting] public int ownFrags;
    [NonSetting] public int lastOwnFrags = 999;
    [NonSetting] public int lastMaxScore;

    private ILocalPlayer? local;
    private ScoreCounterRegistry? registry;

    private static ScoreCounterRegistry Registry => HostServices.Current.Get<ScoreCounterRegistry>();

    /// <summary>The room's player count as last seen; 1 until the first refresh of an online match.</summary>
    public static int GetPlayerCount() => Registry.playerCount;

    /// <summary>The bars saw this many players in the room.</summary>
    public static void SetPlayerCount(int count) => Registry.playerCount = Math.Max(1, count);

    public static void ResetPlayerCount() => Registry.playerCount = 1;

    protected override void OnEnable()
    {
        local = Host.Services.Find<ILocalPlayer>();
        registry = Service<ScoreCounterRegistry>();
        if (!RealtimeSystem.ClientOf(Host).OfflineMode) StartPollRoutine();
        redBar = redSlider.Exists() ? redSlider!.Transform : null;
        blueBar = blueSlider.Exists() ? blueSlider!.Transform : null;
        Show(redSlider, false);
        Show(blueSlider, false);
        Show(ownSlider, false);
    }

    protected override void OnDisable() => polling = false;

    /// <summary>Polls on this component's update in real time (no routine object per match).</summary>
    public void StartPollRoutine()
    {
        polling = true;
        setUp = false;
        nextRefreshTime = Host.Clock.RealTime + refreshInterval;
    }

    protected override void OnUpdate()
    {
        if (!polling) return;
        float now = Host.Clock.RealTime;
        if (now <= nextRefreshTime) return;
        if (!setUp) SetUp();
        Refresh();
        nextRefreshTime = now + refreshInterval;
    }

    /// <summary>
    /// Reads the mode and the limit once. A joining client may get the master's director a little after its display
    /// starts: the versus bars then wait, hidden, for it instead of showing a limit of 0 and no scores for the match.
    /// </summary>
    private void SetUp()
    {
        var mode = local?.Mode ?? GameMode.Survive;
        bool versus = mode is GameMode.TeamDeathmatch or GameMode.Deathmatch;
        if (!director.Exists()) director = ObjectFinder.GetDirector();
        if (!director.Exists() && versus) return;
        setUp = true;
        isTeamDeathmatch = mode == GameMode.TeamDeathmatch;
        isDeathmatch = mode == GameMode.Deathmatch;
        gameMaxScore = director.Exists() ? director!.ComputeMaxGameScore() : 0;
        if (isTeamDeathmatch)
        {
            Show(redSlider, true);
            Show(blueSlider, true);
            if (redSlider.Exists()) redSlider!.MaxValue = gameMaxScore;
            if (blueSlider.Exists()) blueSlider!.MaxValue = gameMaxScore;
        }
        else if (isDeathmatch)
        {
            ownTeamId = local?.TeamId ?? 0;
            Show(ownSlider, true);
            if (ownSlider.Exists()) ownSlider!.MaxValue = gameMaxScore;
        }
    }

    public void Refresh()
    {
        var list = (registry ??= Service<ScoreCounterRegistry>()).counters;
        registry.playerCount = Math.Max(1, list.Count);
        if (isTeamDeathmatch) RefreshTeams();
        else if (isDeathmatch) RefreshFrags(list);
    }

    private void RefreshTeams()
    {
        if (director.Exists())
        {
            redScore = director!.teamRedScore;
            blueScore = director.teamBlueScore;
        }
        ownTeamId = local?.TeamId ?? 0;
        bool redChanged = redScore != lastRedScore, blueChanged = blueScore != lastBlueScore;
        if (redChanged) ShowValue(redSlider, redText, redScore);
        if (blueChanged) ShowValue(blueSlider, blueText, blueScore);
        if (!redChanged && !blueChanged && ownTeamId == lastOwnTeamId) return;
        if (ownTeamId != lastOwnTeamId)
        {
            var ownBar = ownTeamId != 0 ? blueBar : redBar;
            if (ownBar.Exists()) ownBar!.SetAsFirstSibling();
        }
        lastRedScore = redScore;
        lastBlueScore = blueScore;
        lastOwnTeamId = ownTeamId;
    }

    private void RefreshFrags(List<NetworkScoreCounter> list)
    {
        ownFrags = 0;
        maxScore = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            if (c.playerId == ownTeamId) ownFrags = c.kills;
            // Strictly more: the first counter with the most frags leads.
            if (c.kills > maxScore)
            {
                leaderTeamId = c.playerId;
                maxScore = c.kills;
            }
        }
        if (maxScore == lastMaxScore && ownFrags == lastOwnFrags) return;
        if (ownFrags != lastOwnFrags) ShowValue(ownSlider, ownText, ownFrags);
        if (!director.Exists()) director = ObjectFinder.GetDirector();
        else director!.OnPlayerScore(leaderTeamId, maxScore);
        lastMaxScore = maxScore;
        lastOwnFrags = ownFrags;
    }

    private void ShowValue(Slider? slider, Text? text, int value)
    {
        if (slider.Exists()) slider!.Value = value;
        if (text.Exists()) text!.Value = value + Separator + gameMaxScore;
    }

    private static void Show(Slider? slider, bool on)
    {
        if (slider.Exists()) slider!.SceneObject.SetActive(on);
    }
}
