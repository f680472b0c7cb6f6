/*
 * Runs one seeded match without a window, with the autopilot playing, and judges it by the wave
 * reached and the kills counted.
 */
using Steelborne.Content.Levels;
using Steelborne.Content.Match;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Matches;

public class SurvivalMatchTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_headless_survival_match_under_the_autopilot_reaches_wave_five_with_kills()
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        host.Random.Seed(1);
        host.Services.Get<SpawnerState>().autopilot = true;
        LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, 0, GameMode.Survive, autoRespawn: true);

        // Three minutes of virtual time at most; the match stops early once the fifth wave is announced.
        WaveDirector? director = null;
        for (int i = 0; i < 60 * 180; i++)
        {
            host.Step(Frame);
            // The director may be missing in the first frames, so the search repeats until it
            // succeeds and is then skipped.
            director ??= Runtime.FindFirst<WaveDirector>();
            if (director.Exists() && director!.announcedWave >= 5) break;
        }

        Assert.NotNull(director);
        Assert.True(director!.announcedWave >= 5, MatchSummary.Line());
        var counter = PlayerSpawner.GetLocalScoreCounter();
        // Deaths are not limited here: the player respawns automatically, so a run with losses
        // still passes if it has five kills.
        Assert.True(counter.Exists() && counter!.kills >= 5, MatchSummary.Line());
    }
}
