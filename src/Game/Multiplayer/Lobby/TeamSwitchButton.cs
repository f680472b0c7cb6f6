using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Modes;
using Steelborne.Presentation;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>
/// Match display button that moves the local player to the other side when the own side leads.
/// Shown only in team matches that are still running; tinted in the colour of the side it leads to.
/// </summary>
public sealed class TeamSwitchButton : Component
{
    public const float CooldownSeconds = 1f;

    public Button? teamSwitchButton;
    public int switchPlayerCountDifferenceThreshold = 1;
    public Color redColor = new(0.85f, 0.2f, 0.2f, 1f);
    public Color blueColor = new(0.2f, 0.4f, 0.9f, 1f);

    private Image? buttonImage;
    private PlayerSpawner? spawner;
    private Director? director;
    private bool coolingDown;
    private Button? boundButton;
    private PlayerSpawner.TeamChangedHandler? teamChangedHandler;
    private Action? clickHandler;

    public bool IsCoolingDown => coolingDown;

    protected override void OnCreate()
    {
        teamChangedHandler = OnTeamChanged;
        clickHandler = OnSwitchClicked;
        boundButton = teamSwitchButton;
        boundButton?.OnClick.AddListener(clickHandler);
    }

    protected override void OnEnable()
    {
        buttonImage = GetComponent<Image>();
        StartRoutine(VisibilityRoutine());
        PlayerSpawner.AddTeamChangedListener(teamChangedHandler!);
    }

    protected override void OnDisable()
    {
        PlayerSpawner.RemoveTeamChangedListener(teamChangedHandler!);
        StopAllRoutines();
        coolingDown = false;
    }

    protected override void OnDestroy()
    {
        if (boundButton != null && clickHandler != null) boundButton.OnClick.RemoveListener(clickHandler);
        boundButton = null;
    }

    public void SwitchTeam()
    {
        FindSpawner();
        if (!spawner.Exists() || coolingDown) return;
        spawner!.BalanceTeams(switchPlayerCountDifferenceThreshold);
        StartRoutine(CooldownRoutine());
    }

    private void FindSpawner()
    {
        // A gone spawner is looked for again. The locator caches its scan from the spawner's own creation,
        // before the spawner is findable, so the spawner's registry is asked when the locator has none.
        if (spawner.Exists()) return;
        spawner = ObjectFinder.GetPlayerSpawner();
        if (!spawner.Exists()) spawner = PlayerSpawner.GetInstance();
    }

    public void OnSwitchClicked()
    {
        SwitchTeam();
        SoundsContainer.PlayClick();
    }

    public void OnTeamChanged(int newTeamId) => ApplyTint(newTeamId);

    private void ApplyTint(int teamId)
    {
        if (buttonImage.Exists()) buttonImage!.Color = teamId != 0 ? redColor : blueColor;
    }

    private IEnumerator VisibilityRoutine()
    {
        yield return null;
        if (!PlayerSpawner.IsTeamMode())
        {
            SceneObject.SetActive(false);
            yield break;
        }
        FindSpawner();
        if (!director.Exists()) director = ObjectFinder.GetDirector();
        if (director.Exists() && director!.gameOver)
        {
            SceneObject.SetActive(false);
            yield break;
        }
        yield return null;
        yield return null;
        ApplyTint(PlayerSpawner.GetTeamId());
    }

    private IEnumerator CooldownRoutine()
    {
        coolingDown = true;
        float remaining = CooldownSeconds;
        while (remaining > 0f)
        {
            remaining -= Host.Clock.DeltaTime;
            yield return null;
        }
        coolingDown = false;
    }
}
