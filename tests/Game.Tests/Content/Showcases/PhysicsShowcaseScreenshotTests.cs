/*
 * Draws the physics showcase in a real window and judges the saved picture and the render counters
 * by loose thresholds, since exact pixels are not compared. The window is shared with the other
 * tests of the collection, so the scene is replaced at the end.
 */
using Steelborne.Engine.Hosting;
using Steelborne.Content.Showcases;
using Steelborne.Engine.Physics.Debug;
using Steelborne.Engine.Rendering;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Content.Showcases;

[Collection("Window")]
public class PhysicsShowcaseScreenshotTests(WindowFixture window)
{
    private static void Load(WindowHost h, string name, Action<Steelborne.Engine.Scenes.Scene> build) =>
        Assert.True(WindowFixture.LoadScene(h, name, build));

    [Fact]
    public void Physics_showcase_draws_boxes_agents_rays_and_the_debug_lines()
    {
        // Without a window the test ends here and counts as passed.
        if (!window.RequireWindow()) return;
        window.Run(h => Load(h, "PhysicsShowcaseTest", s => PhysicsShowcase.Build(s, debugDraw: true)));
        try
        {
            string path = window.Screenshot("physics-showcase.png", framesBefore: 150);
            var stats = window.Run(h => (h.GetSystem<RenderSystem>().Stats.RibbonSegments, h.GetSystem<RenderSystem>().Stats.Instances));
            var summary = PictureCheck.Analyse(path);
            Assert.True(summary.DistinctColours > 300, $"only {summary.DistinctColours} colours");
            Assert.True(summary.DarkFraction < 0.5);
            // Debug lines are drawn as ribbons, so a low count means they are missing.
            Assert.True(stats.RibbonSegments > 100, $"{stats.RibbonSegments} ribbon segments: debug lines missing?");
            Assert.True(stats.Instances > 20);
        }
        finally
        {
            window.Run(h =>
            {
                // The switch is static and would outlast the scene, so it is reset even after a
                // failure.
                PhysicsDebugDraw.DrawingEnabled = false;
                Load(h, "EmptyAfterPhysicsShowcase", _ => { });
            });
        }
    }
}
