/*
 * Compares the same part of the view before and after Escape is pressed in a running match. The
 * game callbacks start the match and open the pause screen, and a screenshot follows each, so the
 * two pictures differ by the pause alone. The limits are relative to the first picture, which is
 * therefore checked first for having a machine in it at all.
 */
using Steelborne.Engine.Input;
using Steelborne.Engine.Timing;
using Steelborne.Shell;
using Steelborne.TestSupport;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Matches;

/// <summary>The pause screen of a single-player match in the real window: the frozen match still shows the player's machine.</summary>
[Collection("Window")]
public sealed class PauseScreenshotTests(WindowFixture window)
{
    [Fact]
    public void The_paused_match_still_shows_the_players_machine_in_the_middle_of_the_view()
    {
        if (!window.RequireWindow()) return;
        try
        {
            window.Run(h =>
            {
                StartSurvival(h, 3);
                RunFrames(h, 30);
            });
            string running = window.Screenshot("pause-before.png", framesBefore: 1);
            var screen = window.Run(h =>
            {
                var input = h.GetSystem<InputSystem>();
                // The key stays down for one whole frame before its release, so that a frame sees
                // the press.
                input.Inject.KeyDown(Key.Escape);
                RunFrames(h, 1);
                input.Inject.KeyUp(Key.Escape);
                RunFrames(h, 30); // the fade-in runs in real frames
                return (GameManager.Instance!.CurrentScreenId, GameClock.Current.TimeScale);
            });
            string paused = window.Screenshot("pause-shown.png", framesBefore: 1);
            // A time scale of exactly zero shows that the match is frozen and not merely covered
            // by a screen.
            Assert.Equal((UIScreen.ScreenId.GamePauseUI, 0f), screen);

            // The walker stands in the middle of the lower half, behind nothing of the HUD.
            var before = PictureCheck.Region(running, 590, 360, 100, 200);
            var after = PictureCheck.Region(paused, 590, 360, 100, 200);
            Assert.True(before.DistinctColours > 200, $"no machine in the running view ({before.DistinctColours} colours in {running})");
            // With 300 colours before, more than 100 must remain, which leaves room for the
            // dimming to merge some shades.
            Assert.True(after.DistinctColours > before.DistinctColours / 3,
                $"the machine is gone under the pause screen: {after.DistinctColours} colours there, {before.DistinctColours} before ({paused})");
            // A mean luminance of 100 before must stay above 55.
            Assert.True(after.MeanLuminance > before.MeanLuminance * 0.55,
                $"the paused view is too dark to read: {after.MeanLuminance:F0} against {before.MeanLuminance:F0}");
        }
        finally
        {
            End(window);
        }
    }
}
