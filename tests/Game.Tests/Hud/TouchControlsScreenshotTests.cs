/*
 * Plays a survival match in the real window while two injected fingers hold the move stick and
 * drag the look pad, then checks the stick's geometry, the look axis and one pixel of a
 * screenshot. The values are read inside the game callback and returned as a tuple, so the
 * assertions run outside it. The fingers are still down when the picture is taken and are lifted
 * in the finally block.
 */
using System.Numerics;
using Steelborne.Content.Shell;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using Steelborne.TestSupport;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The match display in the real window with the move stick and the look pad held by two injected fingers.</summary>
[Collection("Window")]
public sealed class TouchControlsScreenshotTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_match_shows_the_move_stick_held_and_the_fire_area_over_the_picture()
    {
        // Without a window the test returns early and checks nothing.
        if (!window.RequireWindow()) return;
        try
        {
            var (knob, home, radius, look) = window.RunGame(h =>
            {
                // The respawn screen fades out first; while it fades it still takes presses.
                StartSurvival(h, 5, settleFrames: 60);
                var sticks = new List<JoystickAdvanced>();
                GameManager.Instance!.GetComponentsInChildren(sticks, includeInactive: true);
                var move = sticks.First(s => s.SceneObject.Name == MatchDisplay.MoveJoystickName);
                var start = new Vector2(move.anchor!.Position.X, move.anchor.Position.Y);
                var inject = h.GetSystem<InputSystem>().Inject;
                // Both presses get a frame of their own, so they are seen before the first move.
                inject.TouchBegin(0, start).TouchBegin(1, new Vector2(900f, 450f));
                h.RunFrame(Frame);
                // The direction (0.6, 0.8) has length 1, so the tenth step puts finger 0 exactly
                // one drag radius from home, while finger 1 ends 40 pixels to the right.
                for (int i = 1; i <= 10; i++)
                {
                    inject.TouchMove(0, start + new Vector2(0.6f, 0.8f) * move.dragRadius * i / 10f)
                        .TouchMove(1, new Vector2(900f + 4f * i, 450f));
                    h.RunFrame(Frame);
                }
                return (new Vector2(move.knob!.Position.X, move.knob.Position.Y), start, move.dragRadius, VirtualAxes.GetAxis(DesktopControls.LookX));
            });

            string path = window.Screenshot("match-touch-controls.png", framesBefore: 1);
            Assert.Equal(radius, Vector2.Distance(knob, home), 1);
            Assert.True(look > 0f, $"look {look}");
            // The knob (light steel) sits up-right of home; y in the picture counts from the top.
            var size = PictureCheck.Analyse(path);
            // Screen y counts from the bottom, so it is flipped: in a picture 720 high, y 200 is
            // row 519.
            var (r, g, b) = PictureCheck.ColourAt(path, (int)knob.X, size.Height - 1 - (int)knob.Y);
            Assert.True(r > 150 && g > 150 && b > 150, $"knob pixel {r},{g},{b} in {path}");
        }
        finally
        {
            // Runs after a failed assertion too, so no held finger is left to the next test that
            // shares the window.
            End(window, before: h =>
            {
                var inject = h.GetSystem<InputSystem>().Inject;
                inject.TouchEnd(0, Vector2.Zero).TouchEnd(1, Vector2.Zero);
                h.RunFrame(Frame);
            });
        }
    }
}
