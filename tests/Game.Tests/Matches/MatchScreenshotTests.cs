using System.Numerics;
using Steelborne.Content.Machines;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Steelborne.TestSupport;
using Steelborne.Weapons;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Matches;

/// <summary>A running survival match in the real window: the autopiloted walker trading shots with computer units.</summary>
[Collection("Window")]
public sealed class MatchScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_running_match_shows_machines_and_shots_in_a_lit_arena()
    {
        if (!window.RequireWindow()) return;
        try
        {
            window.RunGame(h =>
            {
                var player = StartSurvival(h, 3, autopilot: true);
                // Two raiders ahead of the walker, as a wave would bring them, so the fight starts in view.
                var at = player.Transform.Position;
                foreach (var x in new[] { -4.5f, 4f })
                    SpawnComputerUnit(h, MachineNames.EnemyTier1, at + new Vector3(x, 0f, 20f), Quat.Euler(0f, 180f, 0f));
                for (int i = 0; i < 100; i++) h.RunFrame(Frame);
            });

            string path = window.Screenshot("match-running.png", framesBefore: 1);
            var (machines, shots, shadows) = window.Run(h => (
                Runtime.FindAll<CharacterStats>().Count,
                UpdateManager.GetInstance().registeredBullets.Count,
                h.GetSystem<RenderSystem>().Stats.ShadowPass));
            var summary = PictureCheck.Analyse(path);
            Assert.True(machines >= 3, $"{machines} machines");
            Assert.True(shots >= 1, "no shot in flight");
            Assert.True(shadows);
            Assert.True(summary.DistinctColours > 2000, $"only {summary.DistinctColours} colours in {path}");
            // The view looks down over asphalt and the walker's shadow, darker than a map seen from high above.
            Assert.True(summary.DarkFraction < 0.35, $"{summary.DarkFraction:P0} of {path} is dark: is it lit?");
        }
        finally
        {
            End(window, before: h =>
            {
            h.Services.Get<SpawnerState>().autopilot = false;
            });
        }
    }
}
