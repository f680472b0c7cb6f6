/*
 * Tests the sandbox option and then runs one scenario twice, in the sandbox and in an ordinary
 * level on the same map. Most checks compare a condition with the sandbox parameter, so the level
 * run serves as the control and must give the opposite result. The steps depend on each other: the
 * scene loads, the player respawns and is hit, and then a computer unit has to appear before its
 * reward and health bar can be examined.
 */
using Steelborne.Content.Match;
using Steelborne.Content.Modes;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Matches;

public class SandboxTests
{
    [Fact]
    public void Sandbox_option_is_read_and_refused_beside_a_level()
    {
        Assert.True(LaunchOptions.TryParse(["--sandbox"], out var o, out var error), error);
        Assert.True(o.Sandbox);
        Assert.False(LaunchOptions.TryParse(["--sandbox", "--level", "2"], out _, out error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sandbox_makes_everything_locally_and_gives_no_rewards_or_floating_bars(bool sandbox)
    {
        using var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        Steelborne.Content.Levels.LevelScenes.Register(host.Scenes, MatchFurnishing.Furnish);
        SandboxScene.Register(host.Scenes, MatchFurnishing.Furnish);
        if (sandbox) MatchLaunch.StartSandbox(host, autoRespawn: false);
        else MatchLaunch.StartLevel(host, SandboxScene.MapLevel, GameMode.Survive, autoRespawn: false);
        string scene = sandbox ? SandboxScene.SceneName : SceneLoader.LevelSceneName(SandboxScene.MapLevel);
        for (int i = 0; i < 30 && host.Scenes.ActiveSceneName != scene; i++) host.Step(1f / 60f);
        host.Step(1f / 60f);

        Assert.Equal(sandbox, ObjectFinder.IsSpecialScene());
        // The machine is there from the scene's start, before anyone presses respawn.
        Assert.Equal(sandbox, PlayerSpawner.GetLocalPlayerMachine().Exists());
        var director = Runtime.FindFirst<Director>();
        Assert.NotNull(director);
        // A view id of zero marks a director made locally; in the level it must have a nonzero
        // one.
        Assert.Equal(sandbox, director!.GetComponent<NetView>()!.ViewId == 0);

        host.Step(1f / 60f);
        host.Step(1f / 60f);
        // Called in both runs. The level has no machine until now, while the sandbox must still
        // have one afterwards.
        GameManager.Instance!.RespawnPlayer();
        var machine = PlayerSpawner.GetLocalPlayerMachine();
        Assert.True(machine.Exists());
        Assert.True(machine!.GetComponent<NetworkAgent>()!.IsLocallyControlled());
        host.Step(1f / 60f);
        // A hit on the player's own machine flashes the screen in a level, not in the sandbox.
        var kinds = new List<int>();
        // Kept in a variable so that the same delegate can be removed again; the listeners are
        // registered on the class, not on this machine.
        CharacterStats.StatusChangedHandler heard = k => kinds.Add(k);
        CharacterStats.AddStatusChangedListener(heard);
        machine.GetComponent<CharacterStats>()!.ChangeHealth(-10f);
        CharacterStats.RemoveStatusChangedListener(heard);
        Assert.Equal(sandbox, !kinds.Contains(1));

        CharacterStats? unit = null;
        // Allows 40 virtual seconds for the first computer unit. Characters of level zero are
        // passed over, as the reward check needs a real unit.
        for (int i = 0; i < 60 * 40 && unit == null; i++)
        {
            host.Step(1f / 60f);
            foreach (var c in host.Services.Get<CharacterRegistry>().characters)
                if (c.Exists() && c.ownerId == GlobalConstants.ComputerOwnerId && c.GetComponent<CharacterStats>() is { level: > 0 } s) unit = s;
        }
        Assert.NotNull(unit);
        host.Step(1f / 60f);
        Assert.Equal(sandbox, unit!.GetKillReward() == 0);
        // This also holds when the unit has no health bar at all.
        Assert.Equal(sandbox, unit.HealthBar is not HealthSliderHover);
    }
}
