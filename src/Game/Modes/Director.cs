using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Modes;

/// <summary>
/// Mode director of a match, created by the master client after the scene starts.
/// Placeholder: only the state the match manager reads, the new-wave event and the two client-side
/// announcements exist yet (as plain calls, not yet remote procedures); the mode directors, their
/// routines, stream and the network side come with the modes' own work.
/// </summary>
public class Director : Component
{
    public delegate void NewWaveHandler(int wave, int waveCount, bool bossWave);

    /// <summary>Lives of the local player in the single-player modes, the current one included.</summary>
    public int lives = 2;
    /// <summary>Seconds of the restart countdown when no countdown value is known.</summary>
    public int defaultRestartDelay = 10;
    public int waveNum;
    /// <summary>Waves of the mission; 0 means open-ended.</summary>
    public int maxWaveNum;
    public bool bossWave;
    /// <summary>The match has ended.</summary>
    public bool gameOver;
    [NonSetting] public int announcedWave;

    private DirectorEvents? events;

    public static void AddNewWaveListener(NewWaveHandler handler) => HostServices.Current.Get<DirectorEvents>().NewWave += handler;
    public static void RemoveNewWaveListener(NewWaveHandler handler) => HostServices.Current.Get<DirectorEvents>().NewWave -= handler;

    public bool IsGameOver() => gameOver;
    public void SetLives(int value) => lives = value;

    /// <summary>Stores the progress reached in the mode; nothing in the base director.</summary>
    public virtual void SaveModeProgress() { }

    /// <summary>A machine of <paramref name="teamId"/> was killed; called on the master client only. Empty here.</summary>
    public virtual void OnTeamFrag(int teamId, int amount)
    {
    }

    /// <summary>The match ended for everybody: the given side won (flag set) or lost.</summary>
    public void GameOverRPC(bool won, int team) => (events ??= Service<DirectorEvents>()).RaiseGameOver(won, team);

    /// <summary>A new wave was announced: shown on this client, and the pools' idle copies go.</summary>
    public void DisplayNewWaweRPC(int wave, int waveCount, bool boss)
    {
        announcedWave = wave;
        waveNum = wave;
        maxWaveNum = waveCount;
        bossWave = boss;
        (events ??= Service<DirectorEvents>()).RaiseNewWave(wave, waveCount, boss);
        ObjectPool.DestroyAllIdle();
    }
}
