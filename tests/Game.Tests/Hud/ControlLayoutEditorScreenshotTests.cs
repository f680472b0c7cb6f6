/*
 * Opens the control layout editor over a running survive match in the shared window, then selects
 * and enlarges the stick's copy. All of that happens inside one RunGame call, which returns plain
 * values, so the asserts can run after the screenshot is taken. The finally block restores the
 * time scale and loads an empty scene even when an assert fails, because the window is shared.
 */
using Steelborne.Content.Levels;
using Steelborne.Content.Match;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Shell;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The control layout editor opened over a running match in the real window, a copy selected and enlarged.</summary>
[Collection("Window")]
public sealed class ControlLayoutEditorScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_editor_shows_the_copies_the_bar_and_the_scale_slider()
    {
        // Without a window the test returns here and passes with nothing checked.
        if (!window.RequireWindow()) return;
        try
        {
            var (copies, scale, shown) = window.RunGame(h =>
            {
                Core.TestHosts.EnsureGameServices(h);
                h.Random.Seed(5);
                LevelScenes.Register(h.Scenes, MatchFurnishing.Furnish);
                MatchLaunch.StartLevel(h, 0, GameMode.Survive, autoRespawn: false);
                for (int i = 0; i < 20; i++) h.RunFrame(Frame);
                // The match starts with autoRespawn off, so the player is brought in by this
                // explicit call.
                GameManager.Instance!.RespawnPlayer();
                for (int i = 0; i < 10; i++) h.RunFrame(Frame);
                var m = Runtime.FindFirst<ControlsSettingsManager>()!;
                m.OpenEditor();
                var stick = m.controlElements.First(e => e.ppKey == "moveJoystick");
                // The selection has to come before the slider, because the scale applies to the
                // selected copy.
                EventsAgregator.RaiseControlElementSelected(stick.rectTransformMirror!, true);
                m.scaleSlider!.Value = 1.3f;
                for (int i = 0; i < 30; i++) h.RunFrame(Frame);
                return (m.controlElements.Count(e => e.rectTransformMirror!.SceneObject.ActiveInHierarchy), stick.rectTransformMirror!.Width,
                    m.editorScreen!.IsShown());
            });

            string path = window.Screenshot("controls-layout-editor.png", framesBefore: 1);
            Directory.CreateDirectory("/work/shots/g10-layout");
            File.Copy(path, "/work/shots/g10-layout/controls-layout-editor.png", overwrite: true);
            Assert.True(shown);
            Assert.True(copies >= 5, $"{copies} copies on the first page");
            // The stick's copy is 300 wide at scale 1, so 1.3 makes it 390, compared to two
            // decimals.
            Assert.Equal(300f * 1.3f, scale, 2);
            // A blank or single-coloured picture would fail the count of more than 500 distinct
            // colours.
            Assert.True(PictureCheck.Analyse(path).DistinctColours > 500, path);
        }
        finally
        {
            window.Run(h =>
            {
                GameClock.Current.TimeScale = 1f;
                WindowFixture.LoadScene(h, "EmptyAfterMatch", _ => { });
            });
        }
    }
}
