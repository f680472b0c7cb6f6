namespace Steelborne.Modes;

/// <summary>The directors' announcements of one game host (a new wave), heard by the match display.</summary>
public sealed class DirectorEvents
{
    public event Director.NewWaveHandler? NewWave;

    public void RaiseNewWave(int wave, int waveCount, bool bossWave) => NewWave?.Invoke(wave, waveCount, bossWave);
}
