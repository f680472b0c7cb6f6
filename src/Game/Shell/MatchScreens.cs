using System.Collections;
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Shell;

/// <summary>
/// What the player sees of a match: which screen, popup, notice or flash appears when the match controller
/// (<see cref="GameManager"/>) reports that something happened, and the match timer's text. It decides no
/// rule of the match; it reads the manager's scene references when it shows something.
/// </summary>
public sealed class MatchScreens
{
    private readonly GameManager _manager;
    private int _writtenMinutes = -1;
    private int _writtenSeconds = -1;

    public MatchScreens(GameManager manager) => _manager = manager ?? throw new ArgumentNullException(nameof(manager));

    /// <summary>The first screen: the online respawn screen, else the tutorial while it is pending, else the offline respawn screen.</summary>
    public void MatchStarted(bool localGame, bool tutorialPending)
    {
        if (!localGame)
        {
            _manager.ShowScreen(Id.GameRespawnUI);
            SetHintObjectActive(false);
        }
        else
        {
            _manager.ShowScreen(tutorialPending ? Id.GameTutorialUI : Id.GameRespawnUIPVE);
        }
    }

    public void MatchOver() => _manager.ShowScreen(Id.GameOverUI);

    /// <summary>A single-player life was lost and lives remain.</summary>
    public void LifeLost() => _manager.ShowScreen(Id.GameRespawnUIPVE);

    /// <summary>An online death: the respawn screen comes a second later, unless the match ended meanwhile.</summary>
    public void RespawnLater() => _manager.StartRoutine(ShowScreenDelayed(Id.GameRespawnUI));

    public void Respawned() => _manager.ShowScreen(Id.GameMainUI);

    public void NotEnoughCrystals() => _manager.ShowScreen(Id.GameGetCrystalsUI);

    public void Refilled() => _manager.ShowScreen(Id.GameMainUI);

    /// <summary>A first completion: a screen of its own in a single mission, a notice otherwise.</summary>
    public void MissionComplete(bool singleMission)
    {
        if (singleMission) _manager.ShowScreen(Id.GameMissionCompleteUI);
        else NotificationsManager.Show(NotificationKind.MissionComplete, "");
    }

    public void Wave(string text, bool boss) => NotificationsManager.Show(boss ? NotificationKind.WaveBoss : NotificationKind.Wave, text);

    /// <summary>
    /// The back key pauses from the main match screen (when the scene has a pause screen) and otherwise goes to
    /// the home screen; open popups stay open.
    /// </summary>
    public void Back()
    {
        if (_manager.CurrentScreenId == Id.GameMainUI && HasScreen(Id.GamePauseUI)) _manager.ShowScreen(Id.GamePauseUI);
        else _manager.ShowHomeScreen();
        _manager.StartRoutine(_manager.InputCooldownRoutine());
    }

    private bool HasScreen(Id id)
    {
        var screens = _manager.Screens;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].Exists() && screens[i].screenId == id) return true;
        return false;
    }

    public IEnumerator ShowScreenDelayed(Id id)
    {
        float start = GameClock.Current.RealTime;
        while (GameClock.Current.RealTime - start < GameManager.DelayedScreenSeconds) yield return null;
        if (!_manager.matchOver) _manager.ShowScreen(id);
    }

    public void OpenSettings()
    {
        var popup = _manager.settingsPopup;
        if (!popup.Exists() || popup!.IsShown()) return;
        popup.Localise();
        popup.Show();
    }

    public void Flash(int kind)
    {
        if (_manager.screenFlash.Exists()) _manager.screenFlash!.Flash(kind);
        if (kind == GameManager.FlashRefill) PlayAlertSound();
    }

    public void PlayAlertSound()
    {
        if (SettingsManager.EffectsSoundOn && _manager.alertSound.Exists()) _manager.alertSound!.Play();
    }

    public void SetHintObjectActive(bool active)
    {
        if (_manager.hintObject.Exists()) _manager.hintObject!.SetActive(active);
    }

    public void SetTimerShown(bool shown)
    {
        if (_manager.timerPanel.Exists()) _manager.timerPanel!.SetActive(shown);
    }

    // Only a changed value makes a new text, so a running clock makes one short string a second.
    public void WriteTimer(int minutes, int seconds)
    {
        var text = _manager.timerText;
        if (!text.Exists() || (minutes == _writtenMinutes && seconds == _writtenSeconds)) return;
        _writtenMinutes = minutes;
        _writtenSeconds = seconds;
        text!.Value = string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
    }
}
