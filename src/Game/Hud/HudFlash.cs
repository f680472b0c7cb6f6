using System.Collections;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>The display's button flash: the image shows, its canvas group fades from 1 to 0 in scaled time, then it hides.</summary>
public static class HudFlash
{
    public static IEnumerator Routine(Image image, float duration, GameClock clock)
    {
        var o = image.SceneObject;
        o.SetActive(true);
        var group = o.GetComponent<CanvasGroup>();
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (group.Exists()) group.Alpha = (duration - elapsed) / duration;
            elapsed += clock.DeltaTime;
            yield return null;
        }
        if (o.Exists()) o.SetActive(false);
    }
}
