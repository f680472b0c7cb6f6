using System.Collections;
using System.Numerics;
using Steelborne.Data;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Shell;

/// <summary>
/// A row notice: waits while a popup or a window over the match is open (a row would cover its content), then fades
/// in over one eighth of its life, holds six eighths, folds its height away, and goes. A window that opens while the
/// row shows hides it and stops its clock until the window closes.
/// </summary>
public class NotificationPanelRow : NotificationPanel
{
    private float stepTime;
    private float phaseEnd;
    private float phaseStart;
    private float width;
    private Vector2 shownSize;
    private Vector2 collapsedSize;

    public override void Show(string? text)
    {
        base.Show(text);
        LocalizationManager.LocalizeChildren(SceneObject);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        stepTime = showDuration * 0.125f;
        if (messageText.Exists()) messageText!.Value = text ?? "";
        if (rectTransform != null)
        {
            width = rectTransform.Rect.Width;
            shownSize = rectTransform.SizeDelta;
        }
        collapsedSize = new Vector2(width, 0f);
        if (SceneObject.ActiveInHierarchy) StartRoutine(RowRoutine());
    }

    private IEnumerator RowRoutine()
    {
        while (Held()) yield return null;
        yield return Wait.Frames(3);

        yield return CanvasFade.In(canvasGroup, stepTime);

        phaseEnd = GameClock.Current.RealTime + stepTime * 6f;
        while (GameClock.Current.RealTime < phaseEnd)
        {
            yield return null;
            HoldBehindWindow();
        }

        phaseStart = GameClock.Current.RealTime;
        phaseEnd = phaseStart + stepTime;
        while (true)
        {
            HoldBehindWindow();
            float left = phaseEnd - GameClock.Current.RealTime;
            float t = stepTime > 0f ? Math.Clamp(1f - left / stepTime, 0f, 1f) : 1f;
            if (rectTransform != null) rectTransform.SizeDelta = shownSize + (collapsedSize - shownSize) * t;
            if (t >= 1f) break;
            yield return null;
        }
        Runtime.Destroy(SceneObject);
    }

    private static bool Held()
    {
        var manager = UIManager.Instance;
        return manager.Exists() && (manager!.OpenPopups.Count > 0 || manager.CurrentScreen is { holdsNotices: true });
    }

    /// <summary>While a window covers the match the row is hidden and its phase end moves on with the clock.</summary>
    private void HoldBehindWindow()
    {
        var manager = UIManager.Instance;
        bool held = manager.Exists() && manager!.CurrentScreen is { holdsNotices: true };
        if (held)
        {
            phaseEnd += GameClock.Current.UnscaledDeltaTime;
            phaseStart += GameClock.Current.UnscaledDeltaTime;
        }
        if (canvasGroup != null) canvasGroup.Alpha = held ? 0f : 1f;
    }
}
