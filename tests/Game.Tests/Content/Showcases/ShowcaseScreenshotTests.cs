/*
 * Draws the main showcase twice in the shared window, with and without shadows, and checks picture
 * statistics and render counters each time. Each screenshot comes before the counters are read, as
 * they describe frames already drawn. The finally block restores what other window tests rely on.
 */
using Steelborne.Content.Showcases;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Content.Showcases;

[Collection("Window")]
public class ShowcaseScreenshotTests(WindowFixture window)
{
    private static void Load(WindowHost h, string name, Action<Steelborne.Engine.Scenes.Scene> build) =>
        Assert.True(WindowFixture.LoadScene(h, name, build));

    [Fact]
    public void ShowcaseIsLitAndShowsItsEffects()
    {
        // Without a window nothing is drawn and the test ends as passed.
        if (!window.RequireWindow()) return;
        window.Run(h => Load(h, "ShowcaseTest", s => Showcase.Build(s, new ShowcaseOptions { Music = false })));
        try
        {
            string withShadows = window.Screenshot("showcase.png", framesBefore: 20);
            // The counters are read inside Run and handed out as plain values, so the assertions
            // do not touch the live render system.
            var stats = window.Run(h =>
            {
                var s = h.GetSystem<RenderSystem>().Stats;
                return (s.ShadowPass, s.Instances, s.RibbonSegments, s.Particles);
            });
            var summary = PictureCheck.Analyse(withShadows);
            Assert.True(summary.DistinctColours > 2000, $"only {summary.DistinctColours} colours");
            Assert.True(summary.DarkFraction < 0.5, "the scene is mostly dark: is it lit?");
            Assert.True(stats.ShadowPass);
            Assert.True(stats.Instances > 40);
            Assert.True(stats.RibbonSegments > 5); // the beam and the trail
            Assert.True(stats.Particles > 10);    // the explosion

            window.Run(h => h.GetSystem<RenderSystem>().ShadowsEnabled = false);
            // Two frames pass after the switch, so picture and counters come from frames without
            // shadows.
            string flat = window.Screenshot("showcase-no-shadows.png", framesBefore: 2);
            Assert.False(window.Run(h => h.GetSystem<RenderSystem>().Stats.ShadowPass));
            Assert.True(PictureCheck.Analyse(flat).DistinctColours > 2000);
        }
        finally
        {
            window.Run(h =>
            {
                // The setting belongs to the render system and not to the scene, so loading an
                // empty scene would not bring shadows back.
                h.GetSystem<RenderSystem>().ShadowsEnabled = true;
                Load(h, "EmptyAfterShowcase", _ => { });
            });
        }
    }
}
