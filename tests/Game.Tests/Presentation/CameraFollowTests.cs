/*
 * Drives a headless host to check a CameraFollow component in three situations: shaking, framing
 * chosen from the screen size, and the pull-in before obstacles. Each test builds its own scene
 * objects, steps frames where the component or the colliders need them, and then reads the
 * camera's fields and return values directly. xUnit creates a fresh instance for each test case,
 * so no shake, screen object or collider in the host carries over, and Dispose ends that case's
 * host.
 */
using System.Numerics;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>The match camera's single shake slot, its framing on narrow screens and its stop in front of walls.</summary>
public sealed class CameraFollowTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

    /// <summary>
    /// The tests create scene objects without naming a host, so the host has to be current before
    /// the first one is built.
    /// </summary>
    public CameraFollowTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AShakeOfStrengthZeroLeavesTheSlotFreeAndOneShakeRunsAtATime()
    {
        var camera = new SceneObject("Camera").AddComponent<CameraFollow>();
        host.StepFrames(1);
        camera.Shake(0f);
        Assert.False(camera.shakeRunning);
        camera.Shake(200f);   // 150 after the factor: 7 steps
        Assert.True(camera.shakeRunning);
        Assert.Equal(7, camera.shakeSteps);
        camera.Shake(40f);
        Assert.Equal(7, camera.shakeSteps);
        // The second request left the step count at 7, so it neither restarted nor replaced the
        // running shake. Sixty frames are ample for seven steps, after which the offset has to be
        // exactly zero or the camera would stay displaced.
        host.StepFrames(60);
        Assert.False(camera.shakeRunning);
        Assert.Equal(System.Numerics.Vector3.Zero, camera.shakeOffset);
    }

    /// <summary>
    /// The width divided by the height decides the case: 1280/720 is about 1.78 and counts as wide,
    /// 1024/768 is about 1.33 and counts as narrow.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -12f, 2.5f)]
    [InlineData(1024, 768, -14f, 2f)]
    [InlineData(1200, 800, -12f, 2.5f)]   // exactly 1.5 is not narrow
    public void ANarrowScreenHangsTheTopDownViewFartherBackAndLeadsLess(int width, int height, float z, float lookAhead)
    {
        // The screen is set before the component is added, because the offset and the look-ahead
        // are read back without stepping a frame.
        Device.Screen = new ScreenInfo(width, height);
        var camera = new SceneObject("Camera").AddComponent<CameraFollow>();
        Assert.Equal(new Vector3(0f, 0f, z), camera.topDownOffset);
        Assert.Equal(lookAhead, camera.lookAheadScale);
    }

    [Fact]
    public void AWallBehindTheMachineBringsTheChaseCameraInFrontOfItAndAClearWayLetsItBackOut()
    {
        var machine = new SceneObject("Machine");
        var camera = new SceneObject("Camera").AddComponent<CameraFollow>(c =>
        {
            // Bit 9 matches the wall's layer. The crate on layer 4 is outside the mask and must
            // not hold the camera.
            c.obstacleMask = 1 << 9;
            c.target = machine.Transform;
        });
        var anchor = new SceneObject("Anchor", machine);
        anchor.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        camera.anchor = anchor.Transform;
        // The camera's place: 6 m behind and 3 m above the machine; a wall stands 3 m behind it.
        var desired = new Vector3(0f, 3f, -6f);
        var wall = new SceneObject("Wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(0f, 2f, -3.5f);
        wall.Transform.LocalScale = new Vector3(10f, 4f, 1f);
        wall.AddComponent<BoxCollider>();
        var prop = new SceneObject("Crate") { Layer = 4 };
        prop.Transform.Position = new Vector3(0f, 2.3f, -1.8f);
        prop.AddComponent<BoxCollider>();
        host.StepFrames(1);

        var held = camera.KeepInFrontOfObstacles(desired, 1f / 60f);
        // The wall is centred at -3.5 and one unit deep, so its near face lies at -3. The next
        // bound, -1.6, lies behind the crate's near face at -1.3, so a camera stopped by the crate
        // would fail it.
        Assert.True(held.Z > -3f, $"camera at {held} is not in front of the wall");
        Assert.True(held.Z < -1.6f, $"camera at {held} came closer than needed");
        // On the same line from the machine's pivot, so the view still points at the machine.
        var pivot = camera.ObstaclePivot();
        Assert.Equal(new Vector3(0f, 3f * camera.obstaclePivotShare, 0f), pivot);
        // The cross product of two unit vectors has the sine of their angle as its length, so a
        // value near zero means the same line.
        Assert.True(Vector3.Cross(Vector3.Normalize(held - pivot), Vector3.Normalize(desired - pivot)).Length() < 1e-3f);

        wall.SetActive(false);
        host.StepFrames(1);
        var easing = camera.KeepInFrontOfObstacles(desired, 1f / 60f);
        Assert.True(easing.Z < held.Z && easing.Z > desired.Z, $"camera jumped back out to {easing}");
        // 120 calls of a sixtieth make two seconds of easing, which must end exactly on the
        // desired place and not merely approach it.
        for (int i = 0; i < 120; i++) easing = camera.KeepInFrontOfObstacles(desired, 1f / 60f);
        Assert.Equal(desired, easing);

        // With an empty mask the active wall is ignored, and a single call returns the desired
        // place without easing.
        camera.obstacleMask = 0;
        wall.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(desired, camera.KeepInFrontOfObstacles(desired, 1f / 60f));
    }
}
