using System.Globalization;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Game over: won or lost, the score's crystals (once per match) and the single-player extras.</summary>
public class UIScreenGameOver : UIScreen
{
    public SceneObject? wonObject;
    public SceneObject? lostObject;
    public SceneObject? singlePlayerObject;
    public SceneObject? crystalsObject;
    public Text? crystalsText;

    [NonSetting] public bool won;

    public override void OnShow()
    {
        var manager = GameManager.Instance;
        won = manager.Exists() && manager!.won;
        // A won match counts once, however often this screen shows it.
        if (manager.Exists()) manager!.CountWin();
        SetActive(wonObject, won);
        SetActive(lostObject, !won);
        int crystals = manager.Exists() ? manager!.GrantScoreCrystals() : 0;
        SetActive(crystalsObject, crystals > 0);
        if (crystals > 0 && crystalsText.Exists()) crystalsText!.Value = crystals.ToString(CultureInfo.InvariantCulture);
        SetActive(singlePlayerObject, GameManager.IsSinglePlayerMode());
    }

    public override void OnHide() { }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o.Exists()) o!.SetActive(active);
    }
}
