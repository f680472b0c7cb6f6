using System.Numerics;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>The match camera's single shake slot and its framing on narrow screens.</summary>
public sealed class CameraFollowTests : IDisposable
{
    private readonly HeadlessHost host = GameTestHost.NewHost();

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
        host.StepFrames(60);
        Assert.False(camera.shakeRunning);
        Assert.Equal(System.Numerics.Vector3.Zero, camera.shakeOffset);
    }

    [Theory]
    [InlineData(1280, 720, -12f, 2.5f)]
    [InlineData(1024, 768, -14f, 2f)]
    [InlineData(1200, 800, -12f, 2.5f)]   // exactly 1.5 is not narrow
    public void ANarrowScreenHangsTheTopDownViewFartherBackAndLeadsLess(int width, int height, float z, float lookAhead)
    {
        Device.Screen = new ScreenInfo(width, height);
        var camera = new SceneObject("Camera").AddComponent<CameraFollow>();
        Assert.Equal(new Vector3(0f, 0f, z), camera.topDownOffset);
        Assert.Equal(lookAhead, camera.lookAheadScale);
    }
}
