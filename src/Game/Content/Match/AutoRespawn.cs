using Steelborne.Engine.Scenes;
using Steelborne.Multiplayer;
using Steelborne.Shell;

namespace Steelborne.Content.Match;

/// <summary>
/// Presses the respawn button for a run nobody watches (a headless match): whenever the local player has no
/// machine, or the single-player respawn screen waits over one (the sandbox makes it at once), and the match goes
/// on, it respawns after the delay a player would take.
/// </summary>
public sealed class AutoRespawn : Component
{
    public const string ObjectName = "[Launch] AutoRespawn";

    public float delay = 1.5f;

    [NonSetting] public float waited;
    [NonSetting] public int respawns;

    protected override void OnUpdate()
    {
        var manager = GameManager.Instance;
        bool waiting = !PlayerSpawner.GetLocalPlayerMachine().Exists() || manager?.CurrentScreenId == UIScreen.ScreenId.GameRespawnUIPVE;
        if (manager == null || manager.matchOver || !waiting)
        {
            waited = 0f;
            return;
        }
        // The respawn screen stops the clock of an offline match: wait in real time, as a player would.
        waited += Host.Clock.UnscaledDeltaTime;
        if (waited < delay) return;
        waited = 0f;
        respawns++;
        manager.RespawnPlayer();
    }
}
