/*
 * Arms two computer walkers with different weapons, lets them fight the autopiloted player and
 * checks that something fired and that the picture is rich in colours. Scenes supplies the weapon
 * pairs and the length of each run; the test registers a machine for each weapon, spawns it in a
 * survival match and counts shots while the frames run. The match is ended even when an assertion
 * fails, since the window is shared with other tests.
 */
using System.Numerics;
using Steelborne.Content.Machines;
using Steelborne.Content.Models;
using Steelborne.Content.Weapons;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Steelborne.TestSupport;
using Steelborne.Weapons;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Beams and missiles in a running match in the real window: computer units armed with them attack the autopiloted walker.</summary>
[Collection("Window")]
public sealed class GuidedBeamScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each row holds the picture's name, the left and right weapon ids and the number of frames:
    /// 150 frames are 2.5 s, 62 about one second.
    /// </summary>
    public static TheoryData<string, int, int, int> Scenes() => new()
    {
        { "beam-sticky.png", BeamWeapons.LaserBeam, BeamWeapons.TeslaCoil, 150 },
        // Early, while the first salvo is still on its way.
        { "missile-trails.png", GuidedWeapons.HomingMissiles, GuidedWeapons.SwarmMissiles, 62 },
        { "beam-laser-rail.png", BeamWeapons.HeavyLaser, LineShotWeapons.HeavyRailgun, 150 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ComputerUnitsWithTheseWeaponsFightInALitArena(string file, int left, int right, int frames)
    {
        if (!window.RequireWindow()) return;
        try
        {
            int beams = 0, missiles = 0, lines = 0;
            window.RunGame(h =>
            {
                var player = StartSurvival(h, 5, autopilot: true);
                var at = player.Transform.Position;
                // The units stand 4.5 to either side and 18 ahead of the player. The yaw of 180 +
                // 2x gives 171 and 189 degrees, which turns both slightly inward.
                foreach (var (id, x) in new[] { (left, -4.5f), (right, 4.5f) })
                {
                    // The weapon id is part of the name, so the two machines register separately,
                    // and registration must come before the spawn by that name.
                    string name = FamilyWeapons.RegisterArmedMachine("Range.Unit" + id, MachineBody.Walker, MachinePalette.Red(), 4000f, 0f, id,
                        GlobalConstants.DefaultPrimaryId);
                    SpawnComputerUnit(h, name, at + new Vector3(x, 0f, 18f), Quat.Euler(0f, 180f + x * 2f, 0f));
                }
                for (int i = 0; i < frames; i++)
                {
                    h.RunFrame(Frame);
                    // Shots can be short-lived, so the highest count over the run is kept; the
                    // last frame alone might show none.
                    beams = Math.Max(beams, Runtime.FindAll<Bullet>().Count(b => b is BeamSticky or BeamLightning or BeamLaser && b.SceneObject.ActiveInHierarchy));
                    missiles = Math.Max(missiles, Runtime.FindAll<BulletHomingMissile>().Count(m => m.flying));
                    lines = Math.Max(lines, Runtime.FindAll<BulletRailgun>().Count);
                }
            });

            string path = window.Screenshot(file, framesBefore: 1);
            var summary = PictureCheck.Analyse(path);
            Assert.True(summary.DistinctColours > 2000, $"only {summary.DistinctColours} colours in {path}");
            // One shot of one kind is enough, because a row need not contain beams, missiles and
            // rail shots together.
            Assert.True(beams + missiles + lines > 0, "none of the weapons fired");
        }
        finally
        {
            // Autopilot is switched off before the match ends so that the setting does not carry
            // over.
            End(window, before: h =>
            {
            h.Services.Get<SpawnerState>().autopilot = false;
            });
        }
    }
}
