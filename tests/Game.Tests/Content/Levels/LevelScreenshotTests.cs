/*
 * Loads a level scene in the shared test window, aims the main camera, takes a screenshot and
 * judges the picture by its count of colours and its share of dark pixels. Scene work goes through
 * window.Run, and the camera is placed only after the load has been asserted as done. The finally
 * block loads an empty scene even when an assertion fails, so the level does not stay behind in
 * the window for the tests that share it.
 */
using System.Numerics;
using Steelborne.Content.Levels;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Content.Levels;

/// <summary>Maps in the real window, seen from a free camera high over the player's corner.</summary>
[Collection("Window")]
public sealed class LevelScreenshotTests(WindowFixture window)
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_map_is_lit_with_shadows_and_shows_its_walls_and_cover(int level)
    {
        if (!window.RequireWindow()) return;
        var def = LevelMaps.ForLevel(level);
        window.Run(h =>
        {
            if (!h.Scenes.HasScene(def.SceneName)) LevelScenes.Register(h.Scenes);
            var op = h.Scenes.LoadSceneAsync(def.SceneName);
            for (int i = 0; i < 30 && !op.IsDone; i++) h.RunFrame(1f / 60f);
            Assert.True(op.IsDone);
            var cam = Camera.Main!;
            // Both offsets are fractions of the map's size, with Size.Y running along world Z: a
            // map of 100 by 100 puts the camera at (-42, 24, -46), looking at (0, 0, 5).
            var at = new Vector3(-def.Size.X * 0.42f, 24f, -def.Size.Y * 0.46f);
            cam.Transform.Position = at;
            cam.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0f, 0f, def.Size.Y * 0.05f) - at));
        });
        try
        {
            string path = window.Screenshot($"level-{level}.png", framesBefore: 10);
            bool shadows = window.Run(h => h.GetSystem<RenderSystem>().Stats.ShadowPass);
            var summary = PictureCheck.Analyse(path);
            Assert.True(shadows);
            Assert.True(summary.DistinctColours > 2000, $"only {summary.DistinctColours} colours in {path}");
            Assert.True(summary.DarkFraction < 0.25, $"{summary.DarkFraction:P0} of {path} is dark: is it lit?");
        }
        finally
        {
            window.Run(h => WindowFixture.LoadScene(h, "EmptyAfterLevel", _ => { }));
        }
    }
}
