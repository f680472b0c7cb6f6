namespace Steelborne.Modes;

/// <summary>
/// The directors' announcements of one game host (a new wave, a mission won, the match's end), heard by the match
/// display and manager, and the director templates already reported missing.
/// </summary>
public sealed class DirectorEvents
{
    public event Director.NewWaveHandler? NewWave;

    /// <summary>The match ended for everybody: whether the given side won, and the side.</summary>
    public event Action<bool, int>? GameOver;

    /// <summary>The local side won a mission that no wave past the last announces (defence): it counts as complete.</summary>
    public event Action? MissionComplete;

    /// <summary>A director asks the match manager to run the match timer for this many seconds (0 hides it).</summary>
    public event Action<float>? MatchTimerRequested;

    /// <summary>Template names a director could not spawn, so each is logged once.</summary>
    public readonly HashSet<string> missingTemplates = new();

    public void RaiseNewWave(int wave, int waveCount, bool bossWave) => NewWave?.Invoke(wave, waveCount, bossWave);

    public void RaiseGameOver(bool won, int team) => GameOver?.Invoke(won, team);

    public void RaiseMatchTimerRequested(float seconds) => MatchTimerRequested?.Invoke(seconds);

    public void RaiseMissionComplete() => MissionComplete?.Invoke();
}
