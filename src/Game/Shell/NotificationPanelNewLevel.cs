/*
 * Fills a freshly made panel and then runs its life. Show sets the title, opacity and rank picture
 * at once, then starts Lifetime, a routine that scales the panel up and destroys its object after
 * showDuration seconds of real time.
 */
using System.Collections;
using System.Globalization;
using Steelborne.Data;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>The new-level notice: its title, the rank picture of the new level, then it goes after its time.</summary>
public class NotificationPanelNewLevel : NotificationPanel
{
    public const int LevelCap = 40;
    public const string Separator = " ";
    public const string AnimatorState = "NewLevel";
    public const float PopSeconds = 0.25f;
    public const float PopScale = 0.85f;

    public Image? rankImage;

    private float endTime;
    private Animator? _animator;

    public int LevelIndex { get; private set; }

    public override void Show(string? text)
    {
        // The base call comes first because it fetches canvasGroup, which is used below.
        base.Show(text);
        if (messageText.Exists())
            messageText!.Value = (LocalizationManager.GetText(ShellTextKeys.NewLevelTitle) ?? "") + Separator + (text ?? "");
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        _animator = GetComponent<Animator>();
        int number = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        // Levels count from 1 and pictures from 0: "5" gives 4, "60" is held at 40, and text that
        // is no number gives 0.
        LevelIndex = Math.Clamp(number - 1, 0, LevelCap);
        if (rankImage.Exists()) rankImage!.Sprite = Service<IShellPictures>().Rank(LevelIndex);
        if (SceneObject.ActiveInHierarchy) StartRoutine(Lifetime());
        if (_animator != null) _animator.Play(AnimatorState, 0, 0f);
    }

    private IEnumerator Lifetime()
    {
        yield return null;
        float start = GameClock.Current.RealTime;
        endTime = start + showDuration;
        while (GameClock.Current.RealTime < endTime)
        {
            // A short pop as the panel arrives.
            float t = Math.Clamp((GameClock.Current.RealTime - start) / PopSeconds, 0f, 1f);
            // Eases out, fast first and slow at the end: the scale is 0.85 at t = 0, 0.9625 at t =
            // 0.5 and 1 at t = 1.
            float s = PopScale + (1f - PopScale) * (1f - (1f - t) * (1f - t));
            Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            yield return null;
        }
        Runtime.Destroy(SceneObject);
    }
}
