namespace Steelborne.Modes;

/// <summary>The directors' announcements of one game host (a new wave, the match's end), heard by the match display and manager.</summary>
public sealed class DirectorEvents
{
    public event Director.NewWaveHandler? NewWave;

    /// <summary>The match ended for everybody: whether the given side won, and the side.</summary>
    public event Action<bool, int>? GameOver;

    public void RaiseNewWave(int wave, int waveCount, bool bossWave) => NewWave?.Invoke(wave, waveCount, bossWave);

    public void RaiseGameOver(bool won, int team) => GameOver?.Invoke(won, team);
}
