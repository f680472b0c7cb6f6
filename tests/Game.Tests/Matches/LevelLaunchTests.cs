/*
 * Checks how a match is opened straight from a level number. The first two tests exercise the
 * argument parser alone and need no host. The other two make a host current, launch through
 * MatchLaunch or through GameSetup.Install, and then step frames by hand until the expected object
 * appears, because the launch does not finish within the call that starts it.
 */
using Steelborne.Content.Machines;
using Steelborne.Content.Match;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Matches;

public class LevelLaunchTests
{
    [Theory]
    [InlineData(new[] { "--level", "3" }, 3, GameMode.Survive)]
    [InlineData(new[] { "--level", "19", "--mode", "defence" }, 19, GameMode.Defence)]
    [InlineData(new[] { "--mode", "survival", "--level", "0" }, 0, GameMode.Survive)]
    public void Level_and_mode_are_read(string[] args, int level, GameMode mode)
    {
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(level, o.Level);
        Assert.Equal(mode, o.LevelMode);
    }

    /// <summary>
    /// Level 9 is refused with no mode given, although 19 is accepted above with defence, so a
    /// level number cannot be judged by its size alone.
    /// </summary>
    [Theory]
    [InlineData("--level", "9")]
    [InlineData("--level", "x")]
    [InlineData("--level")]
    [InlineData("--mode", "deathmatch")]
    [InlineData("--level", "1", "--showcase", "render")]
    public void Bad_level_options_are_refused(params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_launched_level_is_an_offline_match_with_its_manager_spawner_director_and_a_respawned_walker()
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        Steelborne.Content.Levels.LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        MatchLaunch.StartLevel(host, 2, GameMode.Survive, autoRespawn: true);
        // Waits at most 240 frames, four virtual seconds. A timeout just ends the loop, and the
        // Exists assertion below then names the missing walker.
        for (int i = 0; i < 60 * 4 && !PlayerSpawner.GetLocalPlayerMachine().Exists(); i++) host.Step(1f / 60f);

        Assert.Equal(SceneLoader.LevelSceneName(2), host.Scenes.ActiveSceneName);
        Assert.True(RealtimeSystem.ClientOf(host).OfflineMode);
        Assert.Equal(GameMode.Survive, PlayerSpawner.GetGameMode());
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(Runtime.FindFirst<Director>());
        var machine = PlayerSpawner.GetLocalPlayerMachine();
        Assert.True(machine.Exists(), "the walker was not respawned");
        Assert.StartsWith(Resources.LoadByNetworkName(MachineNames.PlayerWalker)!.Name, machine!.Name, StringComparison.Ordinal);
        Assert.Matches(@"^waves \d+, kills 0, deaths 0, result running$", MatchSummary.Line());
    }

    [Fact]
    public void A_direct_start_on_a_fresh_profile_opens_the_first_level_as_the_menu_would_so_its_mission_can_complete()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        // The GUID gives a folder name that no earlier run has used, which is what makes the
        // profile fresh.
        string profile = Path.Combine(Path.GetTempPath(), "sb-direct-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(LaunchOptions.TryParse(["--level", "0", "--headless", "--profile", profile], out var options, out var error), error);
            GameSetup.Install(host, options);
            for (int i = 0; i < 60 && GameManager.Instance == null; i++) host.Step(1f / 60f);

            Assert.Equal(1, Preferences.GetInt(Steelborne.Core.GlobalConstants.LevelStateKey(0)));
            Assert.Equal(1, GameManager.Instance!.levelState);
        }
        finally
        {
            // Directory.Delete throws on a missing folder, hence the check. The host is declared
            // outside the try, so it is disposed after this cleanup.
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }
}
