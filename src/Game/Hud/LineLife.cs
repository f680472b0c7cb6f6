using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Hud;

/// <summary>The shared life of a feed line in real time: shown in full, then faded out over the fade time.</summary>
public static class LineLife
{
    /// <summary>One frame; true once the line's life is over.</summary>
    public static bool Step(ref double endTime, ref bool fading, float fadeTime, double now, CanvasGroup? group)
    {
        if (!fading)
        {
            if (now <= endTime) return false;
            fading = true;
            endTime = now + fadeTime;
        }
        if (now > endTime) return true;
        if (group.Exists()) group!.Alpha = fadeTime > 0f ? (float)((endTime - now) / fadeTime) : 0f;
        return false;
    }
}
