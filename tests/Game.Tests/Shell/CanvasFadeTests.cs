using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>The shared canvas-group fade against the manual clock (50 ms frames).</summary>
public sealed class CanvasFadeTests : IDisposable
{
    private readonly ShellTestHost _t = new();
    private readonly CanvasGroup _group;

    public CanvasFadeTests() => _group = ShellTestHost.Rect("Faded").AddComponent<CanvasGroup>();

    public void Dispose() => _t.Dispose();

    [Theory]
    // from, to, seconds, time scale, real time, frames, alpha then
    [InlineData(0f, 1f, 0.2f, 1f, true, 2, 0.5f)]
    [InlineData(0f, 1f, 0.2f, 1f, true, 5, 1f)]
    [InlineData(1f, 0f, 0.2f, 1f, true, 2, 0.5f)]
    [InlineData(1f, 0f, 0.2f, 1f, true, 5, 0f)]
    [InlineData(0f, 1f, 0.2f, 0f, true, 2, 0.5f)] // a paused game still fades on real time
    [InlineData(1f, 0f, 0.2f, 0f, false, 10, 1f)] // a scaled fade waits while paused
    [InlineData(1f, 0f, 0.2f, 0.5f, false, 4, 0.5f)]
    [InlineData(0f, 1f, 0f, 1f, true, 1, 1f)]
    public void AlphaFollowsTheClockAndEndsOnTheTarget(float from, float to, float seconds, float timeScale, bool realTime, int frames, float alpha)
    {
        _t.Host.Clock.TimeScale = timeScale;
        _group.StartRoutine(CanvasFade.Run(_group, from, to, seconds, realTime));
        _t.Frame(frames);
        Assert.InRange(_group.Alpha, alpha - 0.05f, alpha + 0.05f);
    }

    [Fact]
    public void AFadeStoppedForTheOtherOneNoLongerTouchesTheAlpha()
    {
        _group.StartRoutine(CanvasFade.In(_group, 0.4f));
        _t.Frame(2);
        Assert.InRange(_group.Alpha, 0.2f, 0.3f);
        _group.StopAllRoutines();
        _group.StartRoutine(CanvasFade.Out(_group, 0.2f));
        _t.Frame(2);
        Assert.InRange(_group.Alpha, 0.45f, 0.55f);
        _t.Frame(10);
        Assert.Equal(0f, _group.Alpha);
    }
}
