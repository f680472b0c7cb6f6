/*
 * Renders a rainy scene in the real window and compares a picture taken between lightning flashes
 * with one taken near a flash's peak. The first RunGame call builds the scene, waits for rain and
 * then for the sky light to rest at its base. The second call continues the same storm until a
 * flash is nearly full. Both pictures are then analysed for colour variety, dark area and ground
 * brightness, so the order of the two runs and screenshots matters.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;
using Steelborne.TestSupport;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>A rainy storm in the real window: once between flashes, once at the top of a lightning flash.</summary>
[Collection("Window")]
public sealed class StormScreenshotTests(WindowFixture window)
{
    [Fact]
    public void RainFallsAndALightningFlashLightsTheScene()
    {
        // Without a usable window the test ends here and passes without checking anything.
        if (!window.RequireWindow()) return;
        // Declared outside the callbacks because the second run and the final checks use the
        // objects the first run created.
        WeatherManagerStorm storm = null!;
        WeatherManager weather = null!;
        SceneObject rain = null!;
        Light sky = null!;
        window.RunGame(h =>
        {
            Assert.True(WindowFixture.LoadScene(h, "StormShot", _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0f, 3f, -9f);
                cam.Transform.Rotation = Quat.Euler(12f, 0f, 0f);
                cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.backgroundColor = new Color(0.07f, 0.08f, 0.11f); });
                Block("Ground", new Vector3(0, -0.05f, 8f), new Vector3(40f, 0.1f, 40f), new Color(0.3f, 0.33f, 0.3f));
                Block("Bunker", new Vector3(-3f, 1f, 6f), new Vector3(4f, 2f, 3f), new Color(0.55f, 0.5f, 0.42f));
                Block("Tower", new Vector3(4f, 2.5f, 10f), new Vector3(1.5f, 5f, 1.5f), new Color(0.45f, 0.48f, 0.55f));
            }));
            var sunObject = new SceneObject("Sky light");
            sunObject.Transform.Rotation = Quat.Euler(55f, -30f, 0f);
            sky = sunObject.AddComponent<Light>(l => { l.intensity = 0.35f; l.color = new Color(0.75f, 0.8f, 1f); });
            rain = WeatherObjects.Rain(null, new Vector2(18f, 16f), height: 9f, rate: 1400f);
            rain.Transform.Position = new Vector3(0f, 9f, 4f);
            // No dimming light here: the storm owns the sky light, the weather only runs the rain.
            weather = WeatherObjects.Weather(null, rain, null, period: 30f);
            storm = WeatherObjects.Storm(null, sky, period: 2f);
            // Through the clear phase in long frames, then a second of rain; the rain lasts at least 14 s more.
            int n = 0;
            while (!rain.ActiveSelf && n++ < 2000) h.RunFrame(0.25f);
            // The loop above also stops after 2000 frames, or 500 s of game time, so this
            // assertion tells real rain from a timeout.
            Assert.True(rain.ActiveSelf);
            for (int i = 0; i < 60; i++) h.RunFrame(1f / 60f);
            Assert.True(rain.ActiveSelf);
            // Wait for a pause between bursts.
            n = 0;
            while (sky.intensity != storm.BaseIntensity && n++ < 2000) h.RunFrame(1f / 60f);
        });
        // No frames run before the picture, so it shows the very state the loop stopped in;
        // further frames could already belong to the next burst.
        var dark = window.Screenshot("storm-rain.png", framesBefore: 0);
        window.RunGame(h =>
        {
            // The flash shape alone is not enough: the light itself must also stand above its
            // base. The limit of 2000 frames gives about 33 s for this to happen.
            int n = 0;
            while (!(storm.FlashShape > 0.9f && sky.intensity > storm.BaseIntensity) && n++ < 2000) h.RunFrame(1f / 60f);
            Assert.True(rain.ActiveSelf);
        });
        var flash = window.Screenshot("storm-flash.png", framesBefore: 0);

        var d = PictureCheck.Analyse(dark);
        var f = PictureCheck.Analyse(flash);
        // A blank or failed picture would have very few colours, which the comparisons below could
        // not tell apart from darkness.
        Assert.True(d.DistinctColours > 50, $"only {d.DistinctColours} colours in {dark}");
        Assert.True(f.DarkFraction < d.DarkFraction, $"flash dark {f.DarkFraction}, between flashes {d.DarkFraction}");
        // The same pixel is read in both pictures. Its three channels together must gain more than
        // 60, for example just over 20 each, so slight differences from falling rain do not count
        // as a flash.
        var groundDark = PictureCheck.ColourAt(dark, 640, 660);
        var groundLit = PictureCheck.ColourAt(flash, 640, 660);
        Assert.True(groundLit.R + groundLit.G + groundLit.B > groundDark.R + groundDark.G + groundDark.B + 60,
            $"ground {groundDark} between flashes, {groundLit} in a flash");
        Assert.True(weather.Enabled);
    }
}
