/*
 * Plays a survival match in a real window, places two allied walkers with different colour sets in
 * front of the player, and checks the outcome twice: by the material objects on their painted
 * renderers and by the pixels of a screenshot. Scene work runs inside the window's callbacks, and
 * the walkers built in the first one are handed to the later ones. The screenshot comes before the
 * projection of the walkers' positions, which tells the pixel search where to look. The match is
 * ended in a finally block, so a failed assertion still leaves the window ready for other tests.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Effects;
using Steelborne.Content.Machines;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;
using Steelborne.Shell;
using Steelborne.TestSupport;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>
/// A match in the real window with allied walkers in two colour sets beside the player's shielded walker, the
/// lock-on reticle and the display's buttons.
/// </summary>
[Collection("Window")]
public sealed class ColourSetScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// These ids travel as the third instantiation value of a walker and later fetch the expected
    /// material from the collection, so both uses must agree.
    /// </summary>
    private const int Crimson = 5;
    private const int Cobalt = 6;

    [Fact]
    public void Two_colour_sets_and_the_reticle_in_a_running_match()
    {
        // With no window available the test returns here and passes without checking anything.
        if (!window.RequireWindow()) return;
        try
        {
            var (left, right) = window.RunGame<(SceneObject, SceneObject)>(h =>
            {
                var player = StartSurvival(h, 5);
                var at = player.Transform.Position;
                // The height is removed before normalising, so that the distances of 13 and 17
                // below are measured along the ground even if the walker is tilted.
                var forward = Vector3.Normalize(player.Transform.Forward with { Y = 0f });
                // Both inputs are perpendicular unit vectors, so the result has length one. For a
                // forward of (0, 0, 1) it is (1, 0, 0), which puts the first walker 3.2 units to
                // one side and the second as far to the other.
                var side = Vector3.Cross(Vector3.UnitY, forward);
                var facing = Quat.LookRotation(-forward);
                // Two allied walkers ahead, as the team spawner brings them: owner, team and colour set.
                var client = RealtimeSystem.ClientOf(h);
                var a = client.InstantiateRoomObject(MachineNames.EnemyTier1, at + forward * 13f - side * 3.2f, facing, 0,
                    [GlobalConstants.ComputerPlayerId, PlayerSpawner.GetTeamId(), Crimson])!;
                var b = client.InstantiateRoomObject(MachineNames.EnemyTier1, at + forward * 13f + side * 3.2f, facing, 0,
                    [GlobalConstants.ComputerPlayerId, PlayerSpawner.GetTeamId(), Cobalt])!;
                // The reticle on the ground between them, as a charging ability shows it.
                var spot = new SceneObject("ReticleSpot");
                spot.Transform.Position = at + forward * 17f;
                var reticle = ReticleTemplates.Create(spot, 5f);
                reticle.SceneObject.SetActive(true);
                // The display's buttons in mid-recharge.
                var ability = ObjectFinder.GetSpecialWeaponButtons()!.First(b => b.GetSlotIndex() == 2);
                ability.SetChargesText("2");
                ability.StartCooldown(4f);
                // Sixty frames make one second, a quarter of the four-second recharge, so the
                // button is still recharging in the picture.
                for (int i = 0; i < 60; i++) h.RunFrame(Frame);
                return (a, b);
            });

            string path = window.Screenshot("colour-sets.png", framesBefore: 1);
            // A missing force field, an inactive one and an empty one all give false here, so the
            // assertion below covers the three cases.
            bool shielded = window.Run(h => PlayerSpawner.GetLocalPlayerMachine()!.GetComponentInChildren<Steelborne.Weapons.ForceFieldNetworked>() is { } f
                && f.SceneObject.ActiveInHierarchy && f.shieldLevel > 0f);
            Assert.True(shielded, "the player's walker shows no shield");
            var (leftMaterials, rightMaterials, crimson, cobalt, leftPoint, rightPoint, height) = window.Run(h =>
            {
                var cam = ObjectFinder.GetMainCamera()!;
                // The point is raised 1.7 units from the walker's origin so that the search looks
                // at its body and not at the ground.
                Vector3 Chest(SceneObject o) => o.Transform.Position + new Vector3(0f, 1.7f, 0f);
                return (Painted(left), Painted(right), MaterialCollectionManager.GetMeshMaterial(Crimson)!, MaterialCollectionManager.GetMeshMaterial(Cobalt)!,
                    cam.WorldToScreenPoint(Chest(left)), cam.WorldToScreenPoint(Chest(right)), cam.PixelHeight);
            });
            Assert.All(leftMaterials, m => Assert.Same(crimson, m));
            Assert.All(rightMaterials, m => Assert.Same(cobalt, m));
            // Assert.All passes on an empty array, so this line makes sure that the left walker
            // had painted renderers to compare.
            Assert.NotEmpty(leftMaterials);

            var summary = PictureCheck.Analyse(path);
            // A blank or barely drawn picture would have few colours, which this catches before
            // single pixels are judged.
            Assert.True(summary.DistinctColours > 2000, $"only {summary.DistinctColours} colours in {path}");
            // The dominant channel has to lead by more than 40: (150, 90, 80) counts as crimson,
            // (120, 90, 80) does not.
            Assert.True(Near(path, leftPoint, height, c => c.R > c.G + 40 && c.R > c.B + 40), $"no crimson near {leftPoint} in {path}");
            Assert.True(Near(path, rightPoint, height, c => c.B > c.R + 40), $"no cobalt near {rightPoint} in {path}");
        }
        finally
        {
            End(window, "EmptyAfterColourSets");
        }
    }

    /// <summary>
    /// The renderers come from the manager's own list, so unpainted parts are left out. Shared
    /// materials are read because the caller compares object identity with the collection's
    /// materials.
    /// </summary>
    private static Material?[] Painted(SceneObject machine) =>
        machine.GetComponent<MaterialManager>()!.renderingObjects.Select(r => r.myRend!.SharedMaterial).ToArray();

    /// <summary>Whether a pixel within 20 pixels of the projected point matches.</summary>
    private static bool Near(string path, Vector3 screen, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        // Screen points count upwards from the bottom and picture rows downwards from the top:
        // with a height of 720, a point at 500 lies in row 220.
        int cx = (int)screen.X, cy = height - (int)screen.Y;
        for (int dy = -20; dy <= 20; dy += 2)
        for (int dx = -20; dx <= 20; dx += 2)
        {
            // The clamp keeps the lookup inside a picture of 1280 by 720; a point beyond the edge
            // is judged by border pixels. Steps of two give at most 441 lookups.
            int x = Math.Clamp(cx + dx, 0, 1279), y = Math.Clamp(cy + dy, 0, 719);
            var c = PictureCheck.ColourAt(path, x, y);
            if (match((c.R, c.G, c.B))) return true;
        }
        return false;
    }
}
