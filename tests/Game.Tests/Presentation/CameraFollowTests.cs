using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Presentation;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>The match camera's single shake slot.</summary>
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
}
