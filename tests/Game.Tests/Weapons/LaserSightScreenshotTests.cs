/*
 * Renders two guns with laser sights in a real window and checks both the picture and the line
 * data behind it. The scene supplies light, camera, ground and a wall with a collider; the guns
 * are added once it has loaded, and one of them has its sights disabled. After some frames the
 * sights are kept in locals, so that their line ends and widths can be compared after the run and
 * the screenshot.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.TestSupport;
using Steelborne.Weapons;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Laser sights in the real window: a live gun's beams stop at a wall or run to full length; a gun on show has thin ones.</summary>
[Collection("Window")]
public sealed class LaserSightScreenshotTests(WindowFixture window)
{
    private static SceneObject Gun(string name, Vector3 at)
    {
        var gun = new SceneObject(name);
        gun.Transform.Position = at;
        Block("Body", Vector3.Zero, new Vector3(0.6f, 0.5f, 1.6f), new Color(0.32f, 0.34f, 0.38f), gun);
        for (int i = 0; i < 2; i++)
        {
            var sight = new SceneObject("Sight " + i, gun);
            // Both sights sit at the front face of the body, 0.8 ahead of the gun's centre. The
            // angled one drifts about 3.1 units sideways over the 5.9 to the wall, from x -2.55 to
            // about 0.59, and so clears the wall's edge at -0.5.
            sight.Transform.LocalPosition = new Vector3(i == 0 ? -0.45f : 0.45f, 0.1f, 0.8f);
            // Left sight straight ahead into the wall, right sight angled past it into open space.
            sight.Transform.LocalRotation = Quat.Euler(0f, i == 0 ? 0f : 28f, 0f);
            sight.AddComponent<LineRenderer>(l =>
            {
                l.startWidth = 0.12f;
                l.endWidth = 0.12f;
                l.ColorGradient = new Gradient(new Color(1f, 0.1f, 0.1f), new Color(1f, 0.2f, 0.1f, 0.7f));
            });
            sight.AddComponent<LaserSightScript>(s => s.maxLength = 14f);
        }
        return gun;
    }

    [Fact]
    public void SightsDrawToTheWallOrFullLengthAndThinOnAModelOnShow()
    {
        // Without a window the test ends here and passes with nothing checked.
        if (!window.RequireWindow()) return;
        // Filled inside the callback but read after it, so the compiler needs a starting value.
        LaserSightScript[] live = [], shown = [];
        window.RunGame(h =>
        {
            Assert.True(WindowFixture.LoadScene(h, "LaserSightShot", _ =>
            {
                var sun = new SceneObject("Sun");
                sun.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
                sun.AddComponent<Light>(l => l.intensity = 1.1f);
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0.5f, 12f, -4f);
                cam.Transform.Rotation = Quat.Euler(52f, 0f, 0f);
                cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.backgroundColor = new Color(0.16f, 0.2f, 0.26f); });
                Block("Ground", new Vector3(0, -0.55f, 6f), new Vector3(30f, 0.1f, 30f), new Color(0.35f, 0.38f, 0.33f));
                var wall = Block("Wall", new Vector3(-3f, 0.5f, 9f), new Vector3(5f, 3f, 0.6f), new Color(0.6f, 0.5f, 0.35f));
                wall.AddComponent<BoxCollider>();
            }));
            var liveGun = Gun("Live gun", new Vector3(-3f, 0f, 2f));
            var showGun = Gun("Gun on show", new Vector3(4f, 0f, 2f));
            showGun.AddComponent<DisableLaserSights>().DisableAll();
            live = liveGun.GetComponentsInChildren<LaserSightScript>();
            shown = showGun.GetComponentsInChildren<LaserSightScript>();
            // Twenty frames are a third of a second, longer than the quarter second between two
            // measurements of a sight.
            for (int i = 0; i < 20; i++) h.RunFrame(1f / 60f);
        });

        var path = window.Screenshot("laser-sights.png", framesBefore: 5);
        var picture = PictureCheck.Analyse(path);
        // A blank or nearly uniform picture fails here, before the exact line checks.
        Assert.True(picture.DistinctColours > 50, $"only {picture.DistinctColours} colours in {path}");
        // The wall's near face is 5.9 units ahead of the left sight: the beam ends one unit into it.
        Assert.Equal(6.9f, live[0].GetComponent<LineRenderer>()!.GetPosition(1).Z, 0.01f);
        // Index 1 is the angled sight, which meets nothing and keeps its full maxLength.
        Assert.Equal(14f, live[1].GetComponent<LineRenderer>()!.GetPosition(1).Z, 1e-4f);
        foreach (var s in shown) Assert.Equal(0.075f, s.GetComponent<LineRenderer>()!.startWidth);
    }
}
