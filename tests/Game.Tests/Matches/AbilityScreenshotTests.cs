/*
 * Plays a survival match in a real window, uses two of the walker's abilities and checks both the
 * game state and a screenshot. The order matters: the drones are launched and given time to take
 * their places, the strike comes last, and the picture and the state are taken while it is still
 * running. The window is shared through the fixture, so the match is ended whatever the outcome.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Steelborne.TestSupport;
using Steelborne.Weapons;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Matches;

/// <summary>The walker's abilities in the real window: two escorting drones, then the melee strike with its blade.</summary>
[Collection("Window")]
public sealed class AbilityScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Drones_escort_the_walker_and_its_melee_blade_shows_in_the_strike()
    {
        // Without a window the test returns early and counts as passed.
        if (!window.RequireWindow()) return;
        try
        {
            window.RunGame(h =>
            {
                StartSurvival(h, 5);
                var abilities = PlayerSpawner.GetLocalPlayerMachine()!.GetComponent<AbilitiesManager>()!;
                var drone = (ShooterSpecialDrone)abilities.GetAbility(1)!;
                // Removes the wait between launches, so the second one 40 frames later is
                // accepted.
                drone.regularCooldownTime = 0f;
                abilities.ActivateAbility(1, -1);
                for (int i = 0; i < 40; i++) h.RunFrame(Frame);
                abilities.ActivateAbility(1, -1);
                // 150 frames are 2.5 s, time for both drones to be held by the formation.
                for (int i = 0; i < 150; i++) h.RunFrame(Frame);
                abilities.ActivateAbility(3, 6);
                // Stops about 0.23 s into the strike, while the blade is out; many more frames
                // could miss it.
                for (int i = 0; i < 14; i++) h.RunFrame(Frame);
            });

            string path = window.Screenshot("abilities-drones-melee.png", framesBefore: 1);
            var (drones, held, bladeShown) = window.Run(h =>
            {
                var machine = PlayerSpawner.GetLocalPlayerMachine()!;
                var melee = (ShooterSpecialMelee)machine.GetComponent<AbilitiesManager>()!.GetAbility(3)!;
                return (Runtime.FindAll<DroneSelfDestrucor>().Count,
                    machine.GetComponent<ComponentFinder>()!.GetDroneFormationHelper()!.HeldCount(),
                    melee.meleeModel != null && melee.meleeModel.ActiveInHierarchy);
            });
            Assert.Equal(2, drones);
            Assert.Equal(2, held);
            Assert.True(bladeShown);
            // Catches a blank or nearly plain picture, which the state checks above would not
            // notice.
            Assert.True(PictureCheck.Analyse(path).DistinctColours > 2000, $"a flat picture in {path}");
        }
        finally
        {
            End(window, "EmptyAfterAbilities");
        }
    }
}
