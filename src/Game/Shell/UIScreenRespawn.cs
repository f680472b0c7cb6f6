using System.Globalization;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Core;

namespace Steelborne.Shell;

/// <summary>
/// The respawn screens: lives left, the team colour and hint in team matches, and only the game-over state
/// once the match is over. Listens to team changes while shown. Until it has been shown and closed once in the
/// match, it wears the deploy wording: the player has not spawned yet, so there is nothing to respawn from.
/// </summary>
public class UIScreenRespawn : UIScreen
{
    /// <summary>1 once the team hint has been seen; nothing writes it yet, so the hint shows in every team match.</summary>
    public const string TeamHintSeenKey = "sb.match.team_hint_seen";

    public Text? livesText;
    public Image? teamImage;
    public Color neutralColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color redTeamColor = new(0.9f, 0.2f, 0.15f, 1f);
    public Color blueTeamColor = new(0.2f, 0.5f, 1f, 1f);
    public SceneObject? gameOverObject;
    public SceneObject? respawnObject;
    public SceneObject? teamHintObject;
    /// <summary>Shown on the first show of the match only, and the respawn wording on every later one.</summary>
    public SceneObject[] deployWording = [];
    public SceneObject[] respawnWording = [];

    [NonSetting] public Director? director;
    [NonSetting] public bool hintSeen;

    private PlayerSpawner.TeamChangedHandler? _teamHandler;
    private bool _subscribed;
    private bool _shown;
    private bool _deployed;

    public bool ShowsDeployWording => !_deployed;

    public override void OnShow()
    {
        _shown = true;
        for (int i = 0; i < deployWording.Length; i++) SetActive(deployWording[i], !_deployed);
        for (int i = 0; i < respawnWording.Length; i++) SetActive(respawnWording[i], _deployed);
        director = ObjectFinder.GetDirector();
        hintSeen = Preferences.GetInt(TeamHintSeenKey, 0) == 1;
        SetActive(gameOverObject, false);
        if (livesText.Exists() && director.Exists()) livesText!.Value = director!.lives.ToString(CultureInfo.InvariantCulture);
        SetActive(teamHintObject, false);
        if (director.Exists() && director!.IsGameOver())
        {
            SetActive(respawnObject, false);
            SetActive(gameOverObject, true);
            return;
        }
        SetActive(respawnObject, true);
        var mode = PlayerSpawner.GetGameMode();
        if (mode is GameMode.TeamDeathmatch or GameMode.TeamAssault)
        {
            SetActive(teamHintObject, !hintSeen);
            SetTeamColour();
        }
        else if (teamImage.Exists())
        {
            teamImage!.Color = neutralColor;
        }
        _teamHandler ??= OnTeamChanged;
        PlayerSpawner.AddTeamChangedListener(_teamHandler);
        _subscribed = true;
    }

    public override void OnHide()
    {
        if (_shown) _deployed = true;
        if (!_subscribed || _teamHandler == null) return;
        PlayerSpawner.RemoveTeamChangedListener(_teamHandler);
        _subscribed = false;
    }

    protected override void OnDestroy() => OnHide();

    /// <summary>Recolours from the spawner's team id (read again, not the argument).</summary>
    public void OnTeamChanged(int teamId) => SetTeamColour();

    private void SetTeamColour()
    {
        if (teamImage.Exists()) teamImage!.Color = PlayerSpawner.GetTeamId() != 0 ? blueTeamColor : redTeamColor;
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o.Exists()) o!.SetActive(active);
    }
}
