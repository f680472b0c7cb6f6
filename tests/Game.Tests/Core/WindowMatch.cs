using System.Numerics;
using Steelborne.Content.Levels;
using Steelborne.Content.Match;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;
using Steelborne.TestSupport;
using Color = Steelborne.Engine.Mathematics.Color;

namespace Steelborne.Game.Tests.Core;

/// <summary>
/// Steps the window screenshot tests share: a survival match on the first level with the local walker respawned,
/// computer units placed in it, plain boxes for hand-built scenes, and the clean-up that leaves the window idle.
/// </summary>
public static class WindowMatch
{
    public const float Frame = 1f / 60f;

    public static void RunFrames(GameHost h, int count)
    {
        for (int i = 0; i < count; i++) h.RunFrame(Frame);
    }

    /// <summary>Starts the match, respawns the local walker and lets it settle for <paramref name="settleFrames"/>; returns the walker.</summary>
    public static SceneObject StartSurvival(GameHost h, int seed, bool autopilot = false, int settleFrames = 5)
    {
        TestHosts.EnsureGameServices(h);
        h.Random.Seed(seed);
        if (autopilot) h.Services.Get<SpawnerState>().autopilot = true;
        LevelScenes.Register(h.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(h, 0, GameMode.Survive, autoRespawn: false);
        RunFrames(h, 20);
        GameManager.Instance!.RespawnPlayer();
        RunFrames(h, settleFrames);
        return PlayerSpawner.GetLocalPlayerMachine()!;
    }

    /// <summary>A unit of the computer's team, placed as a wave would bring it.</summary>
    public static SceneObject? SpawnComputerUnit(GameHost h, string template, Vector3 at, Quaternion rotation) =>
        RealtimeSystem.ClientOf(h).InstantiateRoomObject(template, at, rotation, 0,
            [GlobalConstants.ComputerPlayerId, GlobalConstants.ComputerTeamId]);

    /// <summary>Switches the autopilot off, restores the time scale and loads an empty scene so the next test starts clean.</summary>
    public static void End(WindowFixture window, string emptyScene = "EmptyAfterMatch", Action<WindowHost>? before = null) => window.Run(h =>
    {
        before?.Invoke(h);
        if (h.Services.Find<SpawnerState>() is { } spawner) spawner.autopilot = false;
        GameClock.Current.TimeScale = 1f;
        WindowFixture.LoadScene(h, emptyScene, _ => { });
    });

    /// <summary>A plain lit box.</summary>
    public static SceneObject Block(string name, Vector3 at, Vector3 size, Color color, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(name, color));
        return o;
    }
}
