/*
 * Runs the frame loop in a real window supplied by the fixture, once to take a picture of
 * PlaceholderScene and once to count frames. Both tests return early when no window is available.
 */
using Steelborne.Engine.Hosting;
using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests.Hosting;

[Collection("Window")]
public class WindowSmokeTests(WindowFixture window)
{
    [Fact]
    public void WindowDrawsAScene()
    {
        if (!window.RequireWindow()) return;
        var placeholder = new PlaceholderScene();
        window.Run(h => h.AddSystem(placeholder));
        try
        {
            var path = window.Screenshot("window-smoke.png", framesBefore: 5);
            var summary = PictureCheck.Analyse(path);
            Assert.Equal(1280, summary.Width);
            Assert.True(summary.DistinctColours > 20, $"only {summary.DistinctColours} colours");
        }
        finally
        {
            // The fixture's host outlives this test, so the scene is removed even when an assert
            // fails.
            window.Run(h => h.RemoveSystem(placeholder));
        }
    }

    [Fact]
    public void WindowHostRunsTheSameLoop()
    {
        if (!window.RequireWindow()) return;
        long frames = window.Run(h =>
        {
            // Counting from the current value matters because the shared host may have run frames
            // before.
            long before = h.Clock.FrameCount;
            for (int i = 0; i < 3; i++) h.RunFrame(1f / 60f);
            return h.Clock.FrameCount - before;
        });
        Assert.Equal(3, frames);
    }
}
