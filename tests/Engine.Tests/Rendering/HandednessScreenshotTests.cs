/*
 * Draws three coloured boxes in a real window and measures where they land in a screenshot, to
 * show that +x goes right, +y goes up and +z goes away from the camera. The scene is loaded
 * through the window host, Screenshot writes a picture, and Centroid reads it back once per colour
 * to get a mean position and a pixel count. The window is shared through the test collection, so
 * the test ends by loading an empty scene.
 */
using System.Numerics;
using Raylib_cs;
using Color = Steelborne.Engine.Mathematics.Color;
using Material = Steelborne.Engine.Rendering.Material;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests.Rendering;

[Collection("Window")]
public class HandednessScreenshotTests(WindowFixture window)
{
    private static void Load(WindowHost h, string name, Action<Steelborne.Engine.Scenes.Scene> build) =>
        Assert.True(WindowFixture.LoadScene(h, name, build));

    /// <summary>Mean pixel position of strongly red, green or blue pixels (channel index 0, 1, 2).</summary>
    private static unsafe Vector2 Centroid(string path, int channel, out int count)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // The pixel loop steps four bytes at a time, so the image must have this layout first.
            // The data pointer is taken after the conversion because that can replace the buffer.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = (byte*)image.Data;
            double sx = 0, sy = 0;
            count = 0;
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                byte* p = px + (y * image.Width + x) * 4;
                // The modulo wraps to the other two colour channels: for blue (2) they are 0 and
                // 1. Alpha at index 3 is left out.
                int c = p[channel], o1 = p[(channel + 1) % 3], o2 = p[(channel + 2) % 3];
                // A grey pixel has equal channels, so it fails the factor of two however bright it
                // is.
                if (c > 120 && c > o1 * 2 && c > o2 * 2) { sx += x; sy += y; count++; }
            }
            return count == 0 ? Vector2.Zero : new Vector2((float)(sx / count), (float)(sy / count));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void RightUpAndForwardReachTheScreenTheRightWayRound()
    {
        if (!window.RequireWindow()) return;
        window.Run(h => Load(h, "HandednessTest", _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.backgroundColor = new Color(0.1f, 0.1f, 0.1f); });
            var sun = new SceneObject("sun");
            sun.Transform.Rotation = Quat.Euler(30f, 20f, 0f);
            sun.AddComponent<Light>();
            void Box(Vector3 at, Color c)
            {
                var o = new SceneObject("box");
                o.Transform.Position = at;
                o.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
                // Unlit keeps the box colours independent of the sun's angle, which the channel
                // test in Centroid relies on.
                o.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("m", c, ShaderKind.Unlit));
            }
            Box(new Vector3(3f, 0f, 10f), new Color(1f, 0f, 0f));   // to the right
            Box(new Vector3(0f, 2.5f, 10f), new Color(0f, 1f, 0f)); // above
            Box(new Vector3(-3f, 0f, 30f), new Color(0f, 0f, 1f));  // left and farther: smaller
        }));
        try
        {
            var path = window.Screenshot("handedness.png", framesBefore: 3);
            var red = Centroid(path, 0, out int redCount);
            var green = Centroid(path, 1, out _);
            var blue = Centroid(path, 2, out int blueCount);
            Assert.True(red.X > 700, $"red at {red}");
            Assert.True(blue.X < 640, $"blue at {blue}");
            Assert.True(green.Y < 300, $"green at {green}"); // pictures count rows from the top
            // Three times the distance shrinks the same box to about a ninth of the area, so a
            // limit of one third leaves wide slack.
            Assert.True(blueCount < redCount / 3, $"the farther box should look smaller ({blueCount} vs {redCount})");
            // The engine's own projection agrees with where the box was drawn.
            var projected = window.Run(h => Camera.Main!.WorldToScreenPoint(new Vector3(3f, 0f, 10f)));
            Assert.True(Math.Abs(projected.X - red.X) < 20, $"projected {projected}, drawn {red}");
            // WorldToScreenPoint counts y from the bottom, so it is flipped against the 720-row
            // picture before the comparison.
            Assert.True(Math.Abs((720 - projected.Y) - red.Y) < 20, $"projected {projected}, drawn {red}");
        }
        finally
        {
            window.Run(h => Load(h, "EmptyAfterHandedness", _ => { }));
        }
    }
}
