using System.Collections;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// The one fade of a canvas group's alpha that screens, popups, notices, the loading screen and the splash
/// share. Run it inside a routine with <c>yield return</c>; stopping the routine stops the fade where it is.
/// </summary>
public static class CanvasFade
{
    /// <summary>
    /// Every frame while the elapsed time is at most <paramref name="seconds"/>, alpha goes linearly from
    /// <paramref name="from"/> to <paramref name="to"/>; then it is <paramref name="to"/>. Real time by
    /// default, so a game paused by a time scale of 0 still fades its menus.
    /// </summary>
    public static IEnumerator Run(CanvasGroup? group, float from, float to, float seconds, bool realTime = true)
    {
        var clock = GameClock.Current;
        float start = Now(clock, realTime);
        while (true)
        {
            float elapsed = Now(clock, realTime) - start;
            if (elapsed > seconds) break;
            if (group != null) group.Alpha = seconds > 0f ? from + (to - from) * (elapsed / seconds) : to;
            yield return null;
        }
        if (group != null) group.Alpha = to;
    }

    public static IEnumerator In(CanvasGroup? group, float seconds) => Run(group, 0f, 1f, seconds);

    public static IEnumerator Out(CanvasGroup? group, float seconds) => Run(group, 1f, 0f, seconds);

    private static float Now(GameClock clock, bool realTime) => realTime ? clock.RealTime : clock.Time;
}
