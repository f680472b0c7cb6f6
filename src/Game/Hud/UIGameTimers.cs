using System.Collections;
using System.Globalization;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Modes;
using Steelborne.Shell;

namespace Steelborne.Hud;

/// <summary>
/// The two waits of an online match on the display: the respawn wait after the local machine is destroyed (a
/// cooldown with the respawn button locked, then a 5 s forced-respawn stage that respawns the player unasked),
/// and the restart countdown after game over. No forced respawn happens once the match is over.
/// </summary>
public class UIGameTimers : Component
{
    public const float ForcedRespawnSeconds = 5f;
    /// <summary>The restart countdown's "nothing shown yet" value.</summary>
    public const int NothingShown = 99;

    public Slider? cooldownSlider;
    public Slider? forcedRespawnCooldownSlider;
    public Button? respawnButton;
    public SceneObject? gameRestartCountDownPanel;
    public Text? gameRestartCountDownTimer;

    [NonSetting] public float cooldownElapsed;
    [NonSetting] public float cooldownFill;
    [NonSetting] public float restartTimeLeft;
    [NonSetting] public int restartShown = NothingShown;
    [NonSetting] public bool forcedRespawnRunning;
    [NonSetting] public RoutineHandle? forcedRespawnRoutine;
    /// <summary>Seconds of the last respawn cooldown asked for; negative until one is asked for.</summary>
    [NonSetting] public float lastRespawnCooldown = -1f;
    /// <summary>Seconds of the last restart countdown shown; negative until one is shown.</summary>
    [NonSetting] public float lastRestartCountdown = -1f;
    [NonSetting] public int respawnCooldownCalls;
    /// <summary>Forced respawns this display performed.</summary>
    [NonSetting] public int forcedRespawns;

    protected override void OnEnable()
    {
        if (gameRestartCountDownPanel != null) gameRestartCountDownPanel.SetActive(false);
        SetForcedSliderShown(false);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        forcedRespawnRunning = false;
        forcedRespawnRoutine = null;
    }

    /// <summary>Starts the respawn wait: a locked cooldown of <paramref name="seconds"/> (none for 0 or less), then the forced stage.</summary>
    public virtual void StartRespawnCooldown(float seconds)
    {
        lastRespawnCooldown = seconds;
        respawnCooldownCalls++;
        SetForcedSliderShown(false);
        if (seconds > 0f)
        {
            StartRoutine(RespawnCooldownRoutine(seconds));
            return;
        }
        SetButtonLocked(false);
        if (cooldownSlider != null)
        {
            cooldownSlider.Value = 1f;
            cooldownSlider.Enabled = false;
        }
        StartForcedStage();
    }

    /// <summary>Shows the restart panel counting the seconds down; nothing for 0 or less. Any forced respawn stops.</summary>
    public virtual void StartRestartCountdown(float seconds)
    {
        if (!(seconds > 0f)) return;
        lastRestartCountdown = seconds;
        StopForcedStage();
        SetForcedSliderShown(false);
        StartRoutine(RestartCountdownRoutine(seconds));
    }

    /// <summary>Stops the running forced-respawn stage of the enabled display, if any (the player respawned by the button).</summary>
    public static void StopCountdown()
    {
        var timers = ObjectFinder.GetGameTimers();
        if (timers != null && timers.IsActiveAndEnabled) timers.StopForcedStage();
    }

    public void StopForcedStage()
    {
        if (forcedRespawnRunning && forcedRespawnRoutine != null) StopRoutine(forcedRespawnRoutine);
        forcedRespawnRunning = false;
        forcedRespawnRoutine = null;
    }

    private void StartForcedStage()
    {
        StopForcedStage();
        forcedRespawnRoutine = StartRoutine(ForcedRespawnRoutine(ForcedRespawnSeconds));
    }

    private IEnumerator RespawnCooldownRoutine(float length)
    {
        cooldownElapsed = 0f;
        cooldownFill = 0f;
        SetButtonLocked(true);
        if (cooldownSlider != null)
        {
            cooldownSlider.Value = 0f;
            cooldownSlider.Enabled = true;
        }
        while (cooldownFill < 1f)
        {
            yield return null;
            float dt = GameClock.Current.DeltaTime;
            cooldownElapsed += dt;
            cooldownFill += (cooldownElapsed / length - cooldownFill) * Math.Clamp(dt * 100f, 0f, 1f);
            if (cooldownSlider != null) cooldownSlider.Value = cooldownFill;
        }
        SetButtonLocked(false);
        if (cooldownSlider != null) cooldownSlider.Enabled = false;
        StartForcedStage();
    }

    private IEnumerator ForcedRespawnRoutine(float length)
    {
        if (length < 0.001f) yield break;
        forcedRespawnRunning = true;
        SetForcedSliderShown(true);
        if (forcedRespawnCooldownSlider != null)
        {
            forcedRespawnCooldownSlider.Value = 0f;
            forcedRespawnCooldownSlider.Enabled = true;
        }
        float timer = 0f;
        while (timer < length)
        {
            yield return null;
            timer += GameClock.Current.DeltaTime;
            if (forcedRespawnCooldownSlider != null) forcedRespawnCooldownSlider.Value = Math.Min(timer / length, 1f);
        }
        if (forcedRespawnCooldownSlider != null) forcedRespawnCooldownSlider.Enabled = false;
        forcedRespawnRunning = false;
        forcedRespawnRoutine = null;
        // The restart countdown may have begun meanwhile: nobody respawns into a match that is over.
        var manager = GameManager.Instance;
        if (manager == null || manager.matchOver || MatchIsOver()) yield break;
        forcedRespawns++;
        manager.RespawnPlayer();
    }

    private static bool MatchIsOver()
    {
        var director = ObjectFinder.GetDirector();
        return director != null && director.IsGameOver();
    }

    private IEnumerator RestartCountdownRoutine(float length)
    {
        if (gameRestartCountDownPanel != null)
        {
            LocalizationManager.LocalizeChildren(gameRestartCountDownPanel);
            gameRestartCountDownPanel.SetActive(true);
        }
        restartTimeLeft = length;
        restartShown = NothingShown;
        while (restartTimeLeft > 0f)
        {
            yield return null;
            restartTimeLeft -= GameClock.Current.DeltaTime;
            int s = (int)restartTimeLeft;
            if (s != restartShown)
            {
                restartShown = s;
                if (gameRestartCountDownTimer != null) gameRestartCountDownTimer.Value = s.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void SetButtonLocked(bool locked)
    {
        if (respawnButton != null) respawnButton.Interactable = !locked;
    }

    private void SetForcedSliderShown(bool shown)
    {
        if (forcedRespawnCooldownSlider != null) forcedRespawnCooldownSlider.SceneObject.SetActive(shown);
    }
}
