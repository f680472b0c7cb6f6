/*
 * Copies the mission's crystal reward from the game manager into the label on each show; with no
 * manager or no label, nothing is written.
 */
using System.Globalization;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Mission complete: shows the crystals the first completion paid.</summary>
public class UIScreenMissionComplete : UIScreen
{
    public Text? rewardText;

    public override void OnShow()
    {
        var manager = GameManager.Instance;
        if (rewardText.Exists() && manager.Exists())
            rewardText!.Value = manager!.missionCrystalReward.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnHide() { }
}
