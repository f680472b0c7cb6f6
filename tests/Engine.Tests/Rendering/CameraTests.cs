/*
 * Checks camera projection against hand-worked pixels, the way back from pixels to rays and world
 * points, and the choice of Camera.Main. The cameras render nothing; a fixed target size stands in
 * for a window. xUnit creates the class anew for each test, so each one runs with its own host.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The 800 by 600 target fixes the aspect at 4/3, on which the expected pixel values depend.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 90f)
    {
        var o = new SceneObject("cam");
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.AddComponent<Camera>(c => { c.fieldOfView = fov; c.targetSize = new Vector2(800, 600); });
    }

    [Fact]
    public void WorldToScreenPointMatchesTheHandComputedProjection()
    {
        // 90 degrees vertical: tan(45) = 1; aspect 4/3. A point (2, 1, 4) in front of a camera at the origin:
        // x = (2 / (4 * 1 * 4/3) + 1) / 2 * 800 = 550, y = (1 / 4 + 1) / 2 * 600 = 375, depth 4.
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var s = cam.WorldToScreenPoint(new Vector3(2, 1, 4));
        Assert.Equal(550f, s.X, 3);
        // Screen y grows upwards: a point above the view axis lands at 375, over the middle at
        // 300.
        Assert.Equal(375f, s.Y, 3);
        Assert.Equal(4f, s.Z, 4);

        // Turned 90 degrees right and moved: the same point relative to the camera lands on the same pixel.
        var turned = MakeCamera(new Vector3(10, 0, 0), Quat.Euler(0, 90, 0));
        // Relative to this camera the point is (4, 1, -2). After the turn, forward is +X and right
        // is -Z, which gives 2 right, 1 up and 4 deep again.
        var t = turned.WorldToScreenPoint(new Vector3(14, 1, -2));
        Assert.Equal(550f, t.X, 3);
        Assert.Equal(375f, t.Y, 3);
        Assert.Equal(4f, t.Z, 4);

        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0f); // behind the camera
    }

    [Fact]
    public void ScreenPointToRayInvertsTheProjection()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), Quat.Euler(20, 30, 0), 60f);
        var world = new Vector3(4, 1, 12);
        var s = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(s);
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        // The z of s holds the depth, without which a pixel would only fix a ray and not a point.
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(s)) < 1e-3f);
        var centre = cam.ScreenPointToRay(new Vector3(400, 300, 0));
        Assert.True(Vector3.Dot(centre.Direction, cam.Transform.Forward) > 0.99999f);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedEnabledCamera()
    {
        var plain = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // With no tagged camera around, an untagged one is accepted.
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera(Vector3.One, Quaternion.Identity);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // The tag alone is not enough: once its camera is disabled, the choice falls back to the
        // plain one.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }
}
