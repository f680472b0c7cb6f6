using System.Collections;
using System.Globalization;
using Steelborne.Content.Shell;
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>The new-level notice: its title, the rank picture of the new level, then it goes after its time.</summary>
public class NotificationPanelNewLevel : NotificationPanel
{
    public const int LevelCap = 40;
    public const string Separator = " ";

    public Image? rankImage;

    private float endTime;

    public int LevelIndex { get; private set; }

    public override void Show(string? text)
    {
        base.Show(text);
        if (messageText.Exists())
            messageText!.Value = (LocalizationManager.GetText(ShellTextKeys.NewLevelTitle) ?? "") + Separator + (text ?? "");
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        int number = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        LevelIndex = Math.Clamp(number - 1, 0, LevelCap);
        if (rankImage.Exists()) rankImage!.Sprite = ShellSprites.Rank(LevelIndex);
        if (SceneObject.ActiveInHierarchy) StartRoutine(Lifetime());
    }

    private IEnumerator Lifetime()
    {
        yield return null;
        endTime = GameClock.Current.RealTime + showDuration;
        while (GameClock.Current.RealTime < endTime) yield return null;
        Runtime.Destroy(SceneObject);
    }
}
