using Steelborne.Content.Levels;
using Steelborne.Content.Match;
using Steelborne.Domain;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Multiplayer;

namespace Steelborne.Game.Tests.Matches;

public class ArenaWaveOneTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int> Arenas() => new(0, 1, 2, 3, 4, 5, 6, 7, 8);

    /// <summary>
    /// The first wave is meant to be survivable, but one seeded run can still end in a death (the fight is close and
    /// anything that draws from the host's random source shifts it), so each arena plays three seeds and must be
    /// survived on at least two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arenas))]
    public void Under_the_autopilot_the_player_survives_the_first_wave_of_every_arena(int level)
    {
        var lines = new List<string>();
        int survived = 0;
        foreach (int seed in new[] { 7, 11, 23 })
        {
            if (SurvivesWaveOne(level, seed, out string line)) survived++;
            lines.Add("seed " + seed + ": " + line);
        }
        Assert.True(survived >= 2, string.Join("; ", lines));
    }

    private static bool SurvivesWaveOne(int level, int seed, out string line)
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        host.Random.Seed(seed);
        host.Services.Get<SpawnerState>().autopilot = true;
        LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, level, GameMode.Survive, autoRespawn: true);

        // Four minutes of virtual time at most; the run stops once the second wave is announced.
        WaveDirector? director = null;
        bool meshSeen = false;
        for (int i = 0; i < 60 * 240; i++)
        {
            host.Step(Frame);
            meshSeen |= NavMesh.Data != null;
            director ??= Runtime.FindFirst<WaveDirector>();
            if (director.Exists() && director!.announcedWave >= 2) break;
        }

        Assert.Equal(0, host.HandlerExceptions);
        Assert.True(meshSeen, "the arena has no walkable mesh");
        Assert.NotNull(director);
        line = MatchSummary.Line();
        var counter = PlayerSpawner.GetLocalScoreCounter();
        return director!.announcedWave >= 2 && counter.Exists() && counter!.deaths == 0 && counter.kills >= 1;
    }

    /// <summary>One armory model of each body: light walker, hover craft, walking platform, tank and flyer.</summary>
    public static TheoryData<int> BodyModels() => new(0, 1, 4, 7, 9);

    [Theory]
    [MemberData(nameof(BodyModels))]
    public void The_player_machine_of_every_body_fights_through_the_first_wave(int model)
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        host.Random.Seed(7);
        Engine.Storage.Preferences.SetInt(Steelborne.Armory.ActiveItemKeys.PlayerModel, model);
        host.Services.Get<SpawnerState>().autopilot = true;
        LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, 0, GameMode.Survive, autoRespawn: true);

        WaveDirector? director = null;
        for (int i = 0; i < 60 * 240; i++)
        {
            host.Step(Frame);
            director ??= Runtime.FindFirst<WaveDirector>();
            if (director.Exists() && director!.announcedWave >= 2) break;
        }

        Assert.Equal(0, host.HandlerExceptions);
        Assert.Equal(Steelborne.Content.Machines.MachineNames.PlayerMachine(model), PlayerSpawner.GetLocalPlayerMachine()?.Name);
        Assert.True(director!.announcedWave >= 2, MatchSummary.Line());
        var counter = PlayerSpawner.GetLocalScoreCounter();
        // The first mission's first wave sends a single unit.
        Assert.True(counter.Exists() && counter!.deaths == 0 && counter.kills >= 1, MatchSummary.Line());
    }
}
