using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>The level list: each show hands every level button the menu's chosen mode and refreshes it.</summary>
public class UIScreenLevelsList : UIScreen
{
    public List<LevelButton> levelButtons = new();
    public SceneObject? listContent;
    /// <summary>The mode tabs above the list and, at the same index, the mark that shows the chosen one.</summary>
    public List<ChangeModeButton> modeTabs = new();
    public List<SceneObject> modeTabMarks = new();

    public override void OnShown() => Refresh();

    /// <summary>Hands the chosen mode to every button and refreshes them (also when a mode tab changes it).</summary>
    public void Refresh()
    {
        var manager = Manager.Exists() ? Manager : UIManager.Instance;
        var mode = manager.Exists() ? manager!.GetStoredGameMode() : Domain.GameMode.Single;
        for (int i = 0; i < levelButtons.Count; i++)
        {
            var button = levelButtons[i];
            if (!button.Exists()) continue;
            button.SetMode(mode);
            button.RefreshState();
        }
        for (int i = 0; i < modeTabs.Count && i < modeTabMarks.Count; i++)
        {
            if (modeTabs[i].Exists() && modeTabMarks[i].Exists()) modeTabMarks[i].SetActive(modeTabs[i].selectedMode == mode);
        }
        if (listContent.Exists()) listContent!.SetActive(true);
    }
}
